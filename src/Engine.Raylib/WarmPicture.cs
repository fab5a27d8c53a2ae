namespace Engine.Raylib;

/// <summary>
/// What a warm-up draw samples. The software renderer's machine code depends on a sampled
/// picture's format, filter, wrap and whether its sides are powers of two, not on its pixels,
/// so one small picture stands for every picture of its kind.
/// </summary>
internal enum WarmPicture
{
    /// <summary>Nothing sampled (the plain white picture, which the untextured variants skip).</summary>
    None,

    /// <summary>A picture of the game's whose sides are powers of two.</summary>
    PowerOfTwo,

    /// <summary>A picture of the game's of any other size.</summary>
    OtherSize,

    /// <summary>A camera's picture (a render target's colour).</summary>
    CameraPicture,
}
