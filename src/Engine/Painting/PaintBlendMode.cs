namespace Engine.Painting;

/// <summary>How a stamp mixes its colour into the pixels under it.</summary>
public enum PaintBlendMode
{
    /// <summary>Colour over what is there, weighted by the paint's alpha; alpha only grows (spray paint, graffiti).</summary>
    AlphaBlend,

    /// <summary>Every channel, alpha included, moves toward the paint's (masks: dirt washed off, grass cut).</summary>
    Replace,
}
