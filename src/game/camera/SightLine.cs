using System.Numerics;
using Engine.Rendering;

/// <summary>
/// Whether a box stands between the camera and the player's tool, and how quickly something that
/// does fades out of the way and back. Plain arithmetic, no allocation: it runs for every faded
/// object every frame.
/// </summary>
public static class SightLine
{
    /// <summary>How see-through an object in the way becomes (its alpha).</summary>
    public const float HiddenAlpha = 0.3f;

    /// <summary>Alpha change per second, fading out and back in.</summary>
    public const float FadeRate = 3.5f;

    /// <summary>How far above the tool's pivot its body is looked at as well (a washer, a nozzle on its arm).</summary>
    public const float ToolHeight = 0.6f;

    /// <summary>Whether the segment from the eye to the tool, or to the top of the tool's body, passes through <paramref name="box"/>.</summary>
    public static bool Hides(Vector3 eye, Vector3 tool, Bounds box) =>
        Crosses(eye, tool, box) || Crosses(eye, tool + new Vector3(0f, ToolHeight, 0f), box);

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> meets the box (the slab test).</summary>
    public static bool Crosses(Vector3 from, Vector3 to, Bounds box)
    {
        var enter = 0f;
        var leave = 1f;
        var min = box.Min;
        var max = box.Max;
        return Slab(from.X, to.X - from.X, min.X, max.X, ref enter, ref leave)
            && Slab(from.Y, to.Y - from.Y, min.Y, max.Y, ref enter, ref leave)
            && Slab(from.Z, to.Z - from.Z, min.Z, max.Z, ref enter, ref leave);
    }

    /// <summary>The alpha one frame later, moving towards <see cref="HiddenAlpha"/> while in the way and back to 1 when not.</summary>
    public static float NextAlpha(float alpha, bool inTheWay, float deltaTime)
    {
        var goal = inTheWay ? HiddenAlpha : 1f;
        var step = FadeRate * MathF.Max(deltaTime, 0f);
        return alpha < goal ? MathF.Min(goal, alpha + step) : MathF.Max(goal, alpha - step);
    }

    private static bool Slab(float start, float delta, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-6f) return start >= min && start <= max;
        var a = (min - start) / delta;
        var b = (max - start) / delta;
        if (a > b) (a, b) = (b, a);
        enter = MathF.Max(enter, a);
        leave = MathF.Min(leave, b);
        return enter <= leave;
    }
}
