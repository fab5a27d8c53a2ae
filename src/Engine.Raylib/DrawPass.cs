namespace Engine.Raylib;

/// <summary>Which part of a camera's drawing a surface belongs to; they draw in this order.</summary>
internal enum DrawPass
{
    /// <summary>Opaque solids, drawn nearest first.</summary>
    Solid,

    /// <summary>Opaque surfaces laid over others (the ground, road markings, job patches), in the scene's order.</summary>
    Overlay,

    /// <summary>Alpha-blended surfaces, by render order and then farthest first.</summary>
    Transparent,
}
