namespace Engine.Raylib;

/// <summary>One window frame as the frame log records it; times in stopwatch ticks.</summary>
public readonly record struct FrameTiming(
    long Frame,
    long TotalTicks,
    long LogicTicks,
    RenderPhases Render,
    long EndTicks,
    long AllocatedBytes,
    int DrawCalls,
    int ShadowDrawCalls,
    TimeSpan Cpu);
