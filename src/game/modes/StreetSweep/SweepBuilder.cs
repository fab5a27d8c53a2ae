using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// Builds a street's sweep from its catalogue entry: under "Sweep", a row of old and new grass
/// for each free part of every grass stretch (front-yard paths, driveways and a lawn left to
/// mow are left out), and a row of new footway slabs over a run of cracked ones for every
/// footway stretch. Rows run from the stretch's far end towards the street's start, so the
/// line that sweeps them comes from the overview camera's side. The pieces are laid when the
/// street is played; the template holds the rows' objects, their planes and the cracked runs.
/// </summary>
public sealed class SweepBuilder
{
    /// <summary>Old grass keeps this far from a yard path or a lawn to mow.</summary>
    public const float PathMargin = 0.6f;

    /// <summary>Grass starts this far from the sidewalk, clear of the hedges and fences.</summary>
    public const float HedgeGap = 1.0f;

    /// <summary>A free part of a yard shorter than this gets no old grass.</summary>
    public const float ShortestGrass = 1.5f;

    public const float YardStripWidth = 1.6f;
    public const float ParkStripWidth = 2.4f;

    private const float GrassLift = 0.014f;
    private const float CrackedLift = 0.012f;
    private const float SlabLift = 0.016f;
    private const float PlaneDepth = 0.1f;
    private const float LineRunUp = 1.5f;

    private readonly SweepPieces _pieces = new();

    /// <summary>The street's sweep, or none when its entry sweeps nothing.</summary>
    public StreetSweep? Build(SceneObject street, StreetEntry entry, StreetYards yards, IReadOnlyList<GameMode> modes)
    {
        ArgumentNullException.ThrowIfNull(street);
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(yards);
        ArgumentNullException.ThrowIfNull(modes);
        if (entry.Sweep.IsEmpty) return null;
        var root = StreetBuilder.Child(street, "Sweep", Vector3.Zero);
        var sweep = root.AddComponent<StreetSweep>();
        var near = float.MaxValue;
        var far = float.MinValue;

        foreach (var stretch in entry.Sweep.Grass)
        {
            var width = entry.Look.ParkSide == stretch.Side ? ParkStripWidth : YardStripWidth;
            var x = StreetLayout.LawnInnerX(stretch.Side) + stretch.Side * (HedgeGap + width / 2f);
            var (oldPiece, newPiece) = _pieces.Grass(width);
            foreach (var (from, to) in yards.FreeStretches(stretch.Side, stretch.From, stretch.To, PathMargin, LawnsToMow(modes, stretch.Side)))
            {
                // Whole pieces stretched to fill the stretch: few of them (each is a draw), none too short.
                var length = to - from;
                if (length < ShortestGrass) continue;
                var count = Math.Max(1, (int)MathF.Round(length / SweepPieces.GrassLength));
                var pieceScale = length / (count * SweepPieces.GrassLength);
                var start = from;
                var end = to;
                var row = Row(root, "Grass", new Vector3(x, StreetLayout.LawnTop + GrassLift, end - SweepPieces.GrassLength * pieceScale / 2f));
                var strip = row.AddComponent<GrassCuteMode>();
                strip.shaderPlane = Plane(row);
                strip.oldGrassPrefab = oldPiece;
                strip.newGrassPrefab = newPiece;
                strip.grassCount = count;
                strip.footWayScale = pieceScale;
                sweep.grassStrips.Add(strip);
                sweep.sprays.Add(_pieces.Spray(root, "Grass spray", new Vector3(x, StreetLayout.LawnTop + 0.05f, 0f), width, grass: true));
                near = MathF.Min(near, start);
                far = MathF.Max(far, end);
            }
        }

        foreach (var stretch in entry.Sweep.FootWay)
        {
            if (!Fit(stretch.From, stretch.To, SweepPieces.SlabSize, out var count, out var start)) continue;
            var end = start + count * SweepPieces.SlabSize;
            var x = StreetLayout.SidewalkCenterX(stretch.Side);
            var row = Row(root, "Footway", new Vector3(x, StreetLayout.SidewalkTop + SlabLift, end - SweepPieces.SlabSize / 2f));
            var strip = row.AddComponent<FootWayMaker>();
            strip.shaderPlane = Plane(row);
            strip.footWayPrefab = _pieces.Slab();
            strip.footWayCount = count;
            sweep.footWays.Add(strip);
            sweep.sprays.Add(_pieces.Spray(root, "Footway spray", new Vector3(x, StreetLayout.SidewalkTop + 0.05f, 0f), SweepPieces.SlabSize, grass: false));
            var cracked = StreetBuilder.MeshObject(root, "Cracked footway", _pieces.CrackedRun(count), _pieces.Cracked(), new Vector3(x, StreetLayout.SidewalkTop + CrackedLift, start));
            cracked.GetComponent<MeshRenderer>()!.CastShadows = false;
            sweep.oldFootWays.Add(cracked);
            near = MathF.Min(near, start);
            far = MathF.Max(far, end);
        }

        if (!sweep.HasWork)
        {
            root.Destroy();
            return null;
        }
        sweep.fromZ = near - LineRunUp;
        sweep.toZ = far + LineRunUp;
        return sweep;
    }

    // Whole pieces that fit in [from, to], centred in it.
    private static bool Fit(float from, float to, float pieceLength, out int count, out float start)
    {
        count = (int)MathF.Floor((to - from) / pieceLength + 1e-4f);
        start = from + ((to - from) - count * pieceLength) / 2f;
        return count >= 1;
    }

    private static SceneObject Row(SceneObject root, string name, Vector3 position)
    {
        var row = StreetBuilder.Child(root, name, position);
        // Facing the street's start: the rows are laid from their far end towards the near one.
        row.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        return row;
    }

    private static Transform Plane(SceneObject row)
    {
        var plane = StreetBuilder.Child(row, "Clip plane", Vector3.Zero);
        plane.Transform.LocalScale = new Vector3(1f, 1f, PlaneDepth);
        return plane.Transform;
    }

    private static IEnumerable<(float From, float To)> LawnsToMow(IReadOnlyList<GameMode> modes, int side)
    {
        foreach (var mode in modes)
        {
            if (mode is not LawnMowingMode lawn) continue;
            var box = lawn.boundsBox;
            if (MathF.Sign(box.Center.X) != side) continue;
            yield return (box.Center.Z - box.Extents.Z, box.Center.Z + box.Extents.Z);
        }
    }
}
