/*
 * Feeds texts to RemoteTextParsers and checks which pieces survive and which texts are refused.
 * The integer lists drop pieces that do not parse and fail when none is left, while an upgrade
 * order is refused whole for a single bad group. Each test gets its own LogCapture, disposed
 * afterwards, so a warning count belongs to that test.
 */
namespace Game.Tests.Core;

public sealed class RemoteTextParsersTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// In the third row the blanks are trimmed, +8 reads as 8 and the empty piece after the last
    /// comma is dropped. In the fourth, 99999999999 exceeds the int range and is skipped without
    /// failing the text.
    /// </summary>
    [Theory]
    [InlineData("5,10", new[] { 5, 10 })]
    [InlineData("7,x,9", new[] { 7, 9 })]
    [InlineData(" 1003 , -4,+8,", new[] { 1003, -4, 8 })]
    [InlineData("99999999999,3", new[] { 3 })]
    public void LevelOrderKeepsTheIntegerPiecesInOrder(string text, int[] expected)
    {
        Assert.True(RemoteTextParsers.TryParseLevelOrder(text, out var order));
        Assert.Equal(expected, order);
    }

    /// <summary>
    /// A null or empty text is refused silently, but a text that has content and yields no integer
    /// logs one warning.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("x,y", true)]
    [InlineData(",,", true)]
    public void ALevelOrderWithNoIntegerIsRefused(string? text, bool logged)
    {
        Assert.False(RemoteTextParsers.TryParseLevelOrder(text, out _));
        Assert.Equal(logged ? 1 : 0, _log.Warnings.Count);
    }

    /// <summary>
    /// Each piece is divided by 100, so 60.x.30.5 loses its x and gives 0.6, 0.3 and 0.05. Four
    /// positions are accepted as well as three.
    /// </summary>
    [Theory]
    [InlineData("50.40.10", new[] { 0.5f, 0.4f, 0.1f })]
    [InlineData("60.x.30.5", new[] { 0.6f, 0.3f, 0.05f })]
    [InlineData("70.50.20.10", new[] { 0.7f, 0.5f, 0.2f, 0.1f })]
    public void StarPositionsArePercentsSplitAtDots(string text, float[] expected)
    {
        Assert.True(RemoteTextParsers.TryParseStarPositions(text, out var positions));
        Assert.Equal(expected, positions);
    }

    /// <summary>
    /// What counts is the numbers left, not the pieces: 50.x.10 and NaN.40.10 have three pieces but
    /// only two usable numbers.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("50.40")]
    [InlineData("50.x.10")]
    [InlineData("NaN.40.10")]
    public void FewerThanThreeStarPositionsAreRefused(string? text)
    {
        Assert.False(RemoteTextParsers.TryParseStarPositions(text, out _));
    }

    [Fact]
    public void LevelGroupsKeepEmptyPieces()
    {
        // The double slash yields an empty group, so the group after it keeps its index of 2.
        Assert.True(RemoteTextParsers.TrySplitLevelGroups("1000.1001.1002//1003.1004.1005", out var groups));
        Assert.Equal(["1000.1001.1002", "", "1003.1004.1005"], groups);
        Assert.False(RemoteTextParsers.TrySplitLevelGroups("", out _));
    }

    [Fact]
    public void TheUpgradeOrderGivesTheGroupsAndTheMixedItemTokens()
    {
        Assert.True(RemoteTextParsers.TryParseUpgradeOrder("12.14/20.21", out var groups));
        Assert.Equal(["12.14", "20.21"], groups);
        Assert.True(RemoteTextParsers.TryBuildMixedItemIds("12.14/20.21", out var mixed));
        // Every token stands between underscores of its own, so a search for _2_ cannot match
        // inside 12 or 21.
        Assert.Equal("_12__14__20__21_", mixed);
    }

    [Theory]
    [InlineData("")]
    [InlineData("12.14/20")]
    [InlineData("12.14/")]
    [InlineData("12")]
    public void AnUpgradeOrderWithAGroupWithoutADotIsRefusedWhole(string text)
    {
        Assert.False(RemoteTextParsers.TryParseUpgradeOrder(text, out _));
        Assert.False(RemoteTextParsers.TryBuildMixedItemIds(text, out var mixed));
        Assert.Equal("", mixed);
    }

    /// <summary>
    /// A dropped price moves the later ones forward: in the second row 300 goes from index 2 to
    /// index 1.
    /// </summary>
    [Theory]
    [InlineData("150.200.300", new[] { 150, 200, 300 })]
    [InlineData("150.x.300", new[] { 150, 300 })]
    public void PricesAreTheIntegerPiecesInOrder(string text, int[] expected)
    {
        Assert.True(RemoteTextParsers.TryParsePriceList(text, out var prices));
        Assert.Equal(expected, prices);
    }

    [Theory]
    [InlineData("")]
    [InlineData("free")]
    public void APriceListWithNoPriceIsRefused(string text)
    {
        Assert.False(RemoteTextParsers.TryParsePriceList(text, out _));
    }
}
