using System.Globalization;

namespace Brisk.Internal.Http;

/// <summary>What of a request may be written to the log: a body's first few hundred characters, an address without its secrets.</summary>
public static class LogText
{
    /// <summary>The most of any body a log line carries.</summary>
    public const int MaxBodyCharacters = 300;

    /// <summary>The first <see cref="MaxBodyCharacters"/> characters, with the full length when cut.</summary>
    public static string Clip(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length <= MaxBodyCharacters) return text;
        var cut = MaxBodyCharacters;
        // Never split a surrogate pair.
        if (char.IsHighSurrogate(text[cut - 1])) cut--;
        return text[..cut] + "… (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
    }

    /// <summary>
    /// An address as it may be logged: scheme, host, port and path. User name, password and
    /// the query's values are left out ("?token=…"), as is the fragment.
    /// </summary>
    public static string Address(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return "(an address that does not parse)";
        return Address(uri);
    }

    public static string Address(Uri uri)
    {
        var shown = uri.GetComponents(UriComponents.Scheme | UriComponents.Host | UriComponents.Port | UriComponents.Path, UriFormat.UriEscaped);
        if (uri.Query.Length <= 1) return shown;
        var names = uri.Query[1..].Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(static pair => pair.Split('=', 2)[0] + "=…");
        return shown + "?" + string.Join("&", names);
    }
}
