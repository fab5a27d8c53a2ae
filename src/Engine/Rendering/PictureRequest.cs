namespace Engine.Rendering;

/// <summary>
/// A picture asked of a camera: drawn into <see cref="Target"/> over <see cref="Bands"/> rendered
/// frames, one band of the picture's rows a frame, so a large picture never doubles a frame's
/// drawing. <see cref="Band"/> is the band the next frame draws.
/// </summary>
public readonly record struct PictureRequest(Camera Camera, RenderTarget? Target, int Band, int Bands)
{
    /// <summary>True when the next frame draws the picture's last band: the picture is whole after it.</summary>
    public bool IsLastBand => Band >= Bands - 1;

    /// <summary>The rows the next band covers in a picture <paramref name="height"/> rows tall: the first row and how many.</summary>
    public (int First, int Count) Rows(int height)
    {
        var first = (int)((long)height * Band / Bands);
        var end = (int)((long)height * (Band + 1) / Bands);
        return (first, end - first);
    }

    /// <summary>The same picture at its next band.</summary>
    public PictureRequest Next() => this with { Band = Band + 1 };
}
