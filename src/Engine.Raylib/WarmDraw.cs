namespace Engine.Raylib;

/// <summary>
/// One combination the warm-up draws: a program, what it samples, whether depth is written,
/// whether the mesh carries vertex colours (another vertex layout) and whether it goes into a
/// camera's picture instead of the screen (another framebuffer format).
/// </summary>
internal readonly record struct WarmDraw(
    WarmProgram Program,
    bool Textured,
    bool Shadowed,
    WarmPicture Picture,
    bool DepthWrite,
    bool Coloured,
    bool IntoPicture);
