namespace Engine.Raylib;

/// <summary>One frame's drawing time by phase, in stopwatch ticks: the shadow map, the 3D cameras, the overlay.</summary>
public readonly record struct RenderPhases(long ShadowTicks, long SceneTicks, long OverlayTicks)
{
    public long TotalTicks => ShadowTicks + SceneTicks + OverlayTicks;
}
