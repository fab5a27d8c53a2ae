using System.Numerics;
using System.Text;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Measures and draws runs of characters in a raylib font through one UTF-8 buffer it keeps,
/// so laying out and drawing a text that changes every frame makes no garbage.
/// </summary>
internal sealed unsafe class RaylibTextMeasure : ITextMeasure
{
    private byte[] _utf8 = new byte[256];
    private Font _font;
    private float _fontSize;
    private float _spacing;

    /// <summary>The font and size <see cref="Measure"/> uses from now on.</summary>
    public void Use(Font font, float fontSize, float spacing)
    {
        _font = font;
        _fontSize = fontSize;
        _spacing = spacing;
    }

    public float Measure(ReadOnlySpan<char> text, int start, int length)
    {
        if (length == 0) return 0f;
        Encode(text.Slice(start, length));
        fixed (byte* bytes = _utf8) return RL.MeasureTextEx(_font, (sbyte*)bytes, _fontSize, _spacing).X;
    }

    public void Draw(Font font, ReadOnlySpan<char> line, Vector2 position, Vector2 origin, float rotation, float fontSize, float spacing, Color tint)
    {
        Encode(line);
        fixed (byte* bytes = _utf8) RL.DrawTextPro(font, (sbyte*)bytes, position, origin, rotation, fontSize, spacing, tint);
    }

    // Null-terminated, as raylib reads it.
    private void Encode(ReadOnlySpan<char> characters)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(characters.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var written = Encoding.UTF8.GetBytes(characters, _utf8);
        _utf8[written] = 0;
    }
}
