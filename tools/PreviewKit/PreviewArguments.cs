using System.Globalization;

namespace PreviewKit;

/// <summary>
/// The few kinds of words a preview tool takes: "--name value" options, "--flag" switches and
/// bare words in order. Anything unknown or unreadable marks the line wrong, and the tool
/// prints its usage instead of guessing.
/// </summary>
public sealed class PreviewArguments
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _flags = new(StringComparer.Ordinal);
    private readonly List<string> _words = new();
    private readonly string _usage;

    private PreviewArguments(string usage) => _usage = usage;

    /// <summary>True once anything on the line could not be read.</summary>
    public bool Wrong { get; private set; }

    /// <summary>Reads <paramref name="args"/>: <paramref name="values"/> take the word after them, <paramref name="flags"/> stand alone, and up to <paramref name="words"/> bare words are kept.</summary>
    public static PreviewArguments Read(string[] args, string usage, string[]? values = null, string[]? flags = null, int words = 0)
    {
        var read = new PreviewArguments(usage);
        for (var i = 0; i < args.Length; i++)
        {
            var word = args[i];
            if (values is not null && values.Contains(word) && i + 1 < args.Length) read._values[word] = args[++i];
            else if (flags is not null && flags.Contains(word)) read._flags.Add(word);
            else if (!word.StartsWith("--", StringComparison.Ordinal) && read._words.Count < words) read._words.Add(word);
            else read.Wrong = true;
        }
        return read;
    }

    public string Text(string name, string fallback) => _values.GetValueOrDefault(name, fallback);

    public string? Text(string name) => _values.GetValueOrDefault(name);

    public bool Flag(string name) => _flags.Contains(name);

    /// <summary>A whole number given after <paramref name="name"/>, at least <paramref name="least"/>.</summary>
    public int Number(string name, int fallback, int least = int.MinValue) =>
        _values.TryGetValue(name, out var text) ? Parse(text, fallback, least) : fallback;

    /// <summary>The window size from "--width" and "--height"; each must be positive.</summary>
    public (int Width, int Height) WindowSize(int width, int height) => (Number("--width", width, 1), Number("--height", height, 1));

    public IReadOnlyList<string> Words => _words;

    public string Word(int index, string fallback) => index < _words.Count ? _words[index] : fallback;

    public int WordNumber(int index, int fallback, int least = int.MinValue) => index < _words.Count ? Parse(_words[index], fallback, least) : fallback;

    /// <summary>The bare words as whole numbers; any other word marks the line wrong.</summary>
    public IReadOnlyList<int> WordNumbers() => _words.Select(word => Parse(word, 0, int.MinValue)).ToList();

    /// <summary>Prints the usage line and gives the exit code for a wrong command line.</summary>
    public int ShowUsage()
    {
        Console.Error.WriteLine(_usage);
        return 2;
    }

    private int Parse(string text, int fallback, int least)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && number >= least) return number;
        Wrong = true;
        return fallback;
    }
}
