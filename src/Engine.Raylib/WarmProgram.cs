namespace Engine.Raylib;

/// <summary>The kinds of program a frame draws with, as the program warm-up names them.</summary>
internal enum WarmProgram
{
    /// <summary>A plain lit surface drawn on its own (<see cref="LitPrograms"/>, single draws).</summary>
    Single,

    /// <summary>Copies of a plain lit surface in one instanced draw.</summary>
    Batch,

    /// <summary>Lawns and clipped strips.</summary>
    Surfaces,

    /// <summary>The spray can's sloshing paint.</summary>
    Liquid,

    /// <summary>A shadow caster drawn on its own into the sun's depth picture.</summary>
    Depth,

    /// <summary>Shadow casters drawn as copies into the sun's depth picture.</summary>
    DepthBatch,

    /// <summary>raylib's own program, as the interface draws with it: no depth test.</summary>
    Flat,

    /// <summary>raylib's own program, as billboard particles draw with it: depth tested, not written.</summary>
    Billboard,
}
