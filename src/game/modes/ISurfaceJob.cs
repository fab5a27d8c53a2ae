using System.Numerics;

/// <summary>
/// A job scored by how much of a surface the player has done (cleaning, mowing, a graffiti
/// layer). The counter by the energy bar shows its progress and the hint points at
/// the nearest part left when the player stops getting anywhere.
/// </summary>
public interface ISurfaceJob
{
    /// <summary>How far the job is, 0..1, from where play began (0) to the share that finishes it (1).</summary>
    float SurfaceProgress { get; }

    /// <summary>The part still to do nearest to the player's tool, in world space; false when none is left or known.</summary>
    bool TryFindNearestRemaining(out Vector3 spot);

    /// <summary>
    /// <paramref name="share"/> measured from <paramref name="start"/> (0) to <paramref name="finish"/> (1);
    /// a job that began at or past its finish share is 0 until it is <paramref name="done"/>.
    /// </summary>
    static float Progress(float share, float start, float finish, bool done)
    {
        start = MathF.Max(0f, start);
        if (finish <= start) return done ? 1f : 0f;
        return Math.Clamp((share - start) / (finish - start), 0f, 1f);
    }
}
