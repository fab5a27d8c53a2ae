using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Tweening;

internal static class TweenFixtures
{
    /// <summary>Steps the world through <paramref name="seconds"/> of real time in exact binary steps.</summary>
    public static void Run(this World world, float seconds, float step = 0.125f) =>
        world.RunFrames((int)MathF.Round(seconds / step), step);
}

/// <summary>A plain colour holder, not on any scene object.</summary>
internal sealed class Swatch : IColorTarget
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>A colour target that lives on a scene object, like an image.</summary>
internal sealed class TintedPart : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}
