namespace Engine.Raylib;

/// <summary>
/// Sorts a surface into its <see cref="DrawPass"/>. Drawing solids nearest first lets the depth
/// test skip what they hide, but two surfaces at the same depth show whichever drew last, so
/// anything that may lie flat on another keeps its place in the scene's order: an opaque
/// surface that casts no shadow (a patch of paint, dirt or grass over a pavement, the markings
/// on the road, the ground under everything) or one given a render order of its own.
/// </summary>
internal static class DrawPasses
{
    public static DrawPass Of(bool transparent, bool castsShadows, int renderOrder)
    {
        if (transparent) return DrawPass.Transparent;
        return castsShadows && renderOrder == 0 ? DrawPass.Solid : DrawPass.Overlay;
    }
}
