/*
 * Checks that Text.SetNumber shows a number with optional prefix and format, without allocating on
 * repeated updates, and that numbers and strings can replace each other. Results are read both as
 * characters and as a string, which have to agree.
 */
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextNumberTests
{
    [Theory]
    [InlineData(0L, null, null, "0")]
    [InlineData(-45L, "+", null, "+-45")]
    [InlineData(1234567L, null, "N0", "1,234,567")]
    [InlineData(long.MinValue, "Close in ", null, "Close in -9223372036854775808")]
    public void ANumberShowsAsItsInvariantText(long value, string? prefix, string? format, string expected)
    {
        var text = Label();
        text.SetNumber(value, prefix, format);

        Assert.Equal(expected, text.Chars.ToString());
        Assert.Equal(expected, text.Content);
    }

    [Fact]
    public void ACounterRunningUpMakesNoStringsAndMovesTheRevisionOnlyOnChange()
    {
        var text = Label();
        text.SetNumber(1, "+");
        var revision = text.Revision;
        text.SetNumber(1, "+");
        Assert.Equal(revision, text.Revision);

        // This first run takes the one-off allocations and already reaches three digits, so the
        // measured run needs no longer text.
        for (var i = 2; i < 250; i++) text.SetNumber(i, "+");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 250; i < 500; i++) text.SetNumber(i, "+");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 248 changes before the measurement and 250 during it make 498; the repeated 1 adds none.
        Assert.Equal(revision + 498, text.Revision);
        Assert.Equal("+499", text.Content);
        // A string set after a number takes over, and the number after it again.
        text.Content = "done";
        Assert.Equal("done", text.Chars.ToString());
        text.SetNumber(7);
        Assert.Equal("7", text.Content);
    }

    private static Text Label() => new SceneObject("label", new World()).AddComponent<Text>();
}
