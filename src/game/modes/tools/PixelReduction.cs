using Engine.Painting;

/// <summary>Reduces a read-back square mask of <paramref name="width"/> x <paramref name="width"/> pixels to a done-ratio.</summary>
public delegate float PixelReduction(ReadOnlySpan<Rgba32> pixels, int width);
