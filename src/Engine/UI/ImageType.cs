namespace Engine.UI;

public enum ImageType
{
    /// <summary>The whole picture (or colour) over the rectangle.</summary>
    Simple,
    /// <summary>Only <see cref="Image.FillAmount"/> of it, cut by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
