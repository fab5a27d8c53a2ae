/*
 * Checks how PreviewArguments sorts a command line into values, flags and bare words, and when it
 * marks the line wrong. Unknown or surplus words are caught while reading, but numbers only when
 * asked for, so the tests call the number getters before checking Wrong.
 */
using PreviewKit;

namespace PreviewKit.Tests;

public class PreviewArgumentsTests
{
    private static readonly string[] Values = ["--out", "--street", "--width", "--height"];
    private static readonly string[] Flags = ["--sloppy"];

    [Fact]
    public void A_full_line_gives_every_value_flag_and_word()
    {
        // "-3" is taken as the value of --street, and 12 and 40 stay in order although options
        // stand between them. No --height is given, so 960 comes from the fallback.
        var line = PreviewArguments.Read(["12", "--out", "pictures", "--sloppy", "--street", "-3", "--width", "320", "40"], "usage", Values, Flags, words: 5);

        Assert.False(line.Wrong);
        Assert.Equal("pictures", line.Text("--out", "fallback"));
        Assert.Equal(-3, line.Number("--street", 5));
        Assert.True(line.Flag("--sloppy"));
        Assert.Equal((320, 960), line.WindowSize(540, 960));
        Assert.Equal([12, 40], line.WordNumbers());
    }

    [Theory]
    [InlineData("--out")] // a value option with nothing after it
    [InlineData("--colour", "red")] // an option the tool does not know
    [InlineData("--width", "0")] // a window needs a positive size
    [InlineData("--height", "tall")]
    [InlineData("a", "b", "c")] // more bare words than the tool takes
    public void A_line_the_tool_cannot_read_is_wrong(params string[] args)
    {
        var line = PreviewArguments.Read(args, "usage", Values, Flags, words: 2);
        // Called for its effect on Wrong: "0" and "tall" are stored unparsed by Read and rejected
        // here.
        line.WindowSize(540, 960);

        Assert.True(line.Wrong);
    }

    [Fact]
    public void An_unreadable_number_falls_back_and_marks_the_line_wrong()
    {
        var line = PreviewArguments.Read(["--street", "five"], "usage", Values);

        Assert.Equal(5, line.Number("--street", 5));
        Assert.True(line.Wrong);
    }
}
