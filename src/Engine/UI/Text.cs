namespace Engine.UI;

/// <summary>
/// A label. Sizes are in canvas units. With <see cref="Wrap"/> lines break at spaces to fit the
/// rectangle's width; explicit line breaks always count. Texts do not catch the pointer unless
/// asked to, so captions over the street never swallow a touch.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";

    public Text()
    {
        RaycastTarget = false;
    }

    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    public float FontSize { get; set; } = 48f;

    public BoxAlignment Alignment { get; set; } = BoxAlignment.MiddleCenter;

    public bool Bold { get; set; }

    public bool Wrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;
}
