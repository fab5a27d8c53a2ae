namespace Engine.UI;

/// <summary>Where content sits in its box: texts in their rectangle, children in a layout group.</summary>
public enum BoxAlignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
