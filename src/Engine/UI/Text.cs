using System.Globalization;

namespace Engine.UI;

/// <summary>
/// A label. Sizes are in canvas units. With <see cref="Wrap"/> lines break at spaces to fit the
/// rectangle's width; explicit line breaks always count. Texts do not catch the pointer unless
/// asked to, so captions over the street never swallow a touch.
/// <para>
/// A figure that changes every frame (a counter running up) is written with
/// <see cref="SetNumber"/> or <see cref="SetText"/>: the characters go into a buffer the label
/// keeps, so no string is made until someone reads <see cref="Content"/>.
/// </para>
/// </summary>
public sealed class Text : Graphic
{
    private const int LongestNumberText = 64;

    private string _content = "";
    private char[] _buffer = [];
    private int _bufferLength;
    private bool _inBuffer;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Content
    {
        get
        {
            if (_inBuffer)
            {
                _content = new string(_buffer, 0, _bufferLength);
                _inBuffer = false;
            }
            return _content;
        }
        set
        {
            value ??= "";
            if (!_inBuffer && string.Equals(_content, value, StringComparison.Ordinal)) return;
            _content = value;
            _inBuffer = false;
            Revision++;
        }
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Chars => _inBuffer ? _buffer.AsSpan(0, _bufferLength) : _content.AsSpan();

    /// <summary>Goes up whenever the characters change, so a renderer can keep its layout until then.</summary>
    public int Revision { get; private set; }

    public float FontSize { get; set; } = 48f;

    public BoxAlignment Alignment { get; set; } = BoxAlignment.MiddleCenter;

    public bool Bold { get; set; }

    public bool Wrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Shows <paramref name="characters"/>, copied into the label's own buffer.</summary>
    public void SetText(ReadOnlySpan<char> characters)
    {
        if (characters.SequenceEqual(Chars)) return;
        if (_buffer.Length < characters.Length) _buffer = new char[Math.Max(characters.Length, LongestNumberText)];
        characters.CopyTo(_buffer);
        _bufferLength = characters.Length;
        _inBuffer = true;
        Revision++;
    }

    /// <summary>
    /// Shows <paramref name="prefix"/> followed by <paramref name="value"/> in the invariant
    /// culture (<paramref name="format"/> as for <see cref="long.ToString(string)"/>), without a string per change.
    /// </summary>
    public void SetNumber(long value, string? prefix = null, string? format = null)
    {
        Span<char> scratch = stackalloc char[LongestNumberText];
        var length = 0;
        if (prefix is not null)
        {
            if (prefix.Length > LongestNumberText / 2) prefix = prefix[..(LongestNumberText / 2)];
            prefix.AsSpan().CopyTo(scratch);
            length = prefix.Length;
        }
        value.TryFormat(scratch[length..], out var written, format, CultureInfo.InvariantCulture);
        SetText(scratch[..(length + written)]);
    }
}
