namespace Engine.UI;

/// <summary>The width of a run of characters in a backend's font, for laying out texts.</summary>
public interface ITextMeasure
{
    /// <summary>Width of <c>text[start..start+length]</c>.</summary>
    float Measure(ReadOnlySpan<char> text, int start, int length);
}
