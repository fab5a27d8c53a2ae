using Engine.Scene;
using Engine.UI;

/// <summary>
/// What the tablet needs of a street without its template: its picture of its own, whether
/// there is anything to draw a picture of, and its jobs in play order with whether each has
/// work to do. Taken from the built template, so it says exactly what the street will hold.
/// </summary>
public sealed record StreetCard(int ID, Sprite? OwnPicture, bool HasScenery, IReadOnlyList<StreetCardJob> Jobs)
{
    /// <summary>The tablet's ranking of a street: one point per job with work to do (an empty mode slot counts too).</summary>
    public int WorkCount { get; init; }

    /// <summary>The card of a built street template, its jobs judged by <paramref name="kinds"/>.</summary>
    public static StreetCard Of(Level level, JobKindRegistry kinds)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(kinds);
        var jobs = new List<StreetCardJob>(level.Modes.Count);
        var work = 0;
        foreach (var mode in level.Modes)
        {
            if (mode is null)
            {
                work++;
                continue;
            }
            var hasWork = kinds.Find(mode.gameModeType) is not { } kind || kind.HasWork(mode);
            if (hasWork) work++;
            jobs.Add(new StreetCardJob(mode.gameModeType, hasWork));
        }
        return new StreetCard(level.ID, level.levelTabletSS, HasMeshes(level.Owner.Transform), jobs) { WorkCount = work };
    }

    private static bool HasMeshes(Transform transform)
    {
        if (transform.Owner.GetComponent<Engine.Rendering.MeshRenderer>() is not null) return true;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (HasMeshes(children[i])) return true;
        }
        return false;
    }
}
