/*
 * Checks what the tablet offers on each page for a given group of streets. Tests add street
 * templates, write the group as dotted IDs into the controller and call SetTabletUI with a page
 * number, then read the accepted ID, icons, flags, gold and address. Page 0 holds the street with
 * the highest score and the other two follow in group order. Streets must be added before the page
 * is set, because scores and icons come from their modes.
 */
using Engine.Randomness;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Core;
using static GameModeType;

namespace Game.Tests.UI.Tablet;

/// <summary>What each page of the tablet offers: which street, its icons, its gold, its picture and its address.</summary>
public sealed class TabletPageTests : IDisposable
{
    private readonly TabletScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private TabletScript Tablet => _scene.Tablet;

    // Three streets 1000, 1001, 1002 with the given numbers of modes.
    private void AddGroup(int first, int second, int third)
    {
        // Each count takes that many kinds from the front, so 0 gives a street without modes and 5
        // is the limit. Crosswalk and curb are left out because they have scoring or icon rules of
        // their own.
        GameModeType[] kinds = [Cleaning, Vacuum, LawnMowing, Sorting, Graffiti];
        _scene.AddStreet(1000, kinds[..first]);
        _scene.AddStreet(1001, kinds[..second]);
        _scene.AddStreet(1002, kinds[..third]);
        _scene.Controller.optionalThreeLevelWithDots = ["1000.1001.1002"];
    }

    [Theory]
    [InlineData(1, 3, 2, 1)]
    [InlineData(2, 2, 1, 0)] // the earlier of equals stays the best
    [InlineData(1, 2, 2, 1)]
    [InlineData(1, 2, 3, 2)]
    [InlineData(0, 0, 0, 0)] // nothing scores: the first
    public void TheBestStreetHasTheMostModes(int first, int second, int third, int best)
    {
        AddGroup(first, second, third);

        // The result is a position in the list passed in, not a street ID.
        Assert.Equal(best, Tablet.PickTheBestLevel([1000, 1001, 1002]));
    }

    /// <summary>
    /// The smallest int is included because it has no positive counterpart: Math.Abs throws on it,
    /// and a plain negation leaves it negative.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    public void ADamagedNegativeLevelPositionStillOffersStreets(int stored)
    {
        AddGroup(1, 3, 2);
        // Both groups hold the same three streets, so the check on the offered ID does not depend
        // on which group a damaged index leads to.
        _scene.Controller.optionalThreeLevelWithDots = ["1000.1001.1002", "1002.1001.1000"];
        Preferences.Store.SetInt(PrefKeys.CurrentLevelIndex, stored);

        Tablet.SetTabletUI(1);

        Assert.Contains(Tablet.acceptedLevelID, new[] { 1000, 1001, 1002 });
        // The stored value must have been replaced as well, by one that is a valid index into the
        // levels, here 0 to 2.
        Assert.InRange(Preferences.Store.GetInt(PrefKeys.CurrentLevelIndex), 0, _scene.Controller.levels.Count - 1);
    }

    [Fact]
    public void ACurbJobWithNothingToPaintNeitherScoresNorShowsAnIcon()
    {
        _scene.AddStreetWithCurb(1000, CurbPaintType.None, Cleaning, Vacuum);
        _scene.AddStreetWithCurb(1001, CurbPaintType.LeftSide, Cleaning, Vacuum);
        _scene.AddStreet(1002, Cleaning, Vacuum, LawnMowing);

        // 2 + (3 − 1 counted) against 3 and 3: the painted curb's street is the first of the threes.
        Assert.Equal(1, Tablet.PickTheBestLevel([1000, 1001, 1002]));

        // 1002 and 1001 both score 3, and 1002 now comes first in the group, so it takes page 0.
        // That puts 1000, the street with the empty curb job, on page 1.
        _scene.Controller.optionalThreeLevelWithDots = ["1000.1002.1001"];
        Tablet.SetTabletUI(1);
        Assert.Equal(1000, Tablet.acceptedLevelID);
        Assert.False(Tablet.CurbExists);
        // The curb mode is at the front of the list, so a count of 2 shows that it was passed over
        // without using up a slot.
        Assert.Equal(2, Tablet.iconIndex);
        Assert.Equal(Icons(Cleaning, Vacuum), ShownIcons());
    }

    [Fact]
    public void TheBestStreetIsOfferedFirstForAVideoAndTheOthersFollowInGroupOrderForFree()
    {
        AddGroup(1, 3, 2);

        Tablet.SetTabletUI(0);
        // With 1, 3 and 2 modes the middle street moves to the front, and 1000 and 1002 keep their
        // order.
        Assert.Equal((1001, 1000, 1002), (Tablet.OptionalLevelID1, Tablet.OptionalLevelID2, Tablet.OptionalLevelID3));
        Assert.Contains(Tablet.acceptedLevelID, new[] { 1000, 1001, 1002 });
        // Only one accept button is active at a time: the rewarded one on page 0 and the free one
        // on the pages after it.
        Assert.True(Tablet.acceptLevelRewardedBtn!.Owner.ActiveSelf);
        Assert.False(Tablet.acceptLevelBtn!.Owner.ActiveSelf);

        Tablet.SetTabletUI(1);
        Assert.Equal(1000, Tablet.acceptedLevelID);
        Assert.False(Tablet.acceptLevelRewardedBtn.Owner.ActiveSelf);
        Assert.True(Tablet.acceptLevelBtn.Owner.ActiveSelf);

        Tablet.SetTabletUI(2);
        Assert.Equal(1002, Tablet.acceptedLevelID);
        Assert.Contains("acceptedLevelID --> 1002", _scene.Flow.LogLines);

        // Not a page: the offer stays as it was.
        Tablet.SetTabletUI(3);
        Assert.Equal(1002, Tablet.acceptedLevelID);
    }

    [Fact]
    public void TheCrosswalkGetsNoIconAndPaysNothing()
    {
        FirebaseController.threeStarReward = 200;
        // The crosswalk stands second so that skipping it would leave a visible gap. The icons
        // after it must move up, and the four modes that count pay 4 × 200 = 800.
        _scene.AddStreet(1000, Cleaning, CrosswalkPainting, RoadRepair, LinePainting, Graffiti);
        _scene.AddStreet(1001, Cleaning);
        _scene.AddStreet(1002, Cleaning);
        _scene.Controller.optionalThreeLevelWithDots = ["1000.1001.1002"];

        Tablet.SetTabletUI(0);

        Assert.Equal(Icons(Cleaning, RoadRepair, LinePainting, Graffiti), ShownIcons());
        Assert.Equal(4, Tablet.iconIndex);
        Assert.Equal(800, Tablet.rewardOnLevelAccept);
        Assert.Equal("800", Tablet.rewardOnLevelAcceptTxt!.Content);
        Assert.True(Tablet.CleaningExists && Tablet.RoadExists && Tablet.LineExists && Tablet.GraffitiExists);
        Assert.False(Tablet.VacuumExists || Tablet.CurbExists);
    }

    [Fact]
    public void TurningToAPageWithFewerJobsHidesTheIconsOfThePreviousOneAndClearsItsFlags()
    {
        // Page 0 gets 1001 with five jobs and page 1 gets 1000 with one. Turning the page must
        // therefore hide four slots, clear flags such as GraffitiExists and bring the gold down to
        // a single reward.
        AddGroup(1, 5, 2);

        Tablet.SetTabletUI(0);
        Assert.Equal(5, ShownIcons().Count);
        Tablet.SetTabletUI(1);

        Assert.Equal(Icons(Cleaning), ShownIcons());
        Assert.False(Tablet.GraffitiExists);
        Assert.Equal(FirebaseController.threeStarReward, Tablet.rewardOnLevelAccept);
    }

    [Theory]
    [InlineData(0, 1001)]
    [InlineData(1, 1004)]
    [InlineData(2, 1001)] // the groups wrap with the level index
    public void TheGroupFollowsTheLevelIndexAndSkipsPiecesThatAreNoNumbers(int levelIndex, int best)
    {
        foreach (var id in new[] { 1000, 1002, 1003, 1005 }) _scene.AddStreet(id, Cleaning);
        _scene.AddStreet(1001, Cleaning, Vacuum);
        _scene.AddStreet(1004, Cleaning, Vacuum);
        // The "x" is dropped, which leaves three IDs, while " 1004 " still counts despite its
        // spaces. With two groups, index 2 wraps to 2 % 2 = 0 and picks the first group again,
        // whose best is 1001.
        _scene.Controller.optionalThreeLevelWithDots = ["1000.x.1001.1002", "1003. 1004 .1005"];
        _scene.Controller.currentLevelIndex = levelIndex;

        Tablet.SetTabletUI(0);

        Assert.Equal(3, Tablet.optionalThreeLevelIDs.Count);
        Assert.Equal(best, Tablet.acceptedLevelID);
    }

    [Fact]
    public void WithoutAnyGroupTheTabletSaysSoAndOffersNothing()
    {
        _scene.AddStreet(1000, Cleaning);

        Tablet.CustomStart();
        Tablet.SetTabletUI(0);

        // An ID of 0 means that no street is on offer; the missing groups are reported in the log
        // instead of throwing.
        Assert.Equal(0, Tablet.acceptedLevelID);
        Assert.Empty(ShownIcons());
        Assert.Contains(_scene.Flow.LogLines, line => line.Contains("no street groups", StringComparison.Ordinal));
    }

    [Fact]
    public void AStreetWithoutAPictureShowsTheDefaultOneAndAStreetWithOneShowsItsOwn()
    {
        var own = new Sprite(new Texture(8, 8, "street 1001"));
        AddGroup(1, 3, 2);
        // AddGroup adds the streets in ID order, so index 1 is 1001.
        _scene.Controller.levels[1].GetComponent<Level>()!.levelTabletSS = own;

        // This call alone has to sort the streets onto their pages and fill all three pictures, as
        // SetTabletUI is not called here.
        Tablet.SetAddressTexts();

        // Pages 0, 1, 2 hold 1001 (best), 1000 and 1002.
        Assert.Same(own.Texture, Tablet.level1SS!.Texture);
        Assert.Same(Tablet.defaultLevelSS!.Texture, Tablet.level2SS!.Texture);
        Assert.Same(Tablet.defaultLevelSS.Texture, Tablet.level3SS!.Texture);
        // A slot showing the default picture must not keep a render target as well.
        Assert.Null(Tablet.level2SS.RenderTarget);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void EveryPageGetsADifferentStreetName(int seed)
    {
        // A fixed seed makes the draw repeatable, and several seeds cover different orders. There
        // are exactly as many names as pages, so a repeated name would mean another is missing
        // from the sorted list.
        GameRandom.Reseed(seed);
        AddGroup(1, 1, 1);
        Tablet.streetNames = ["Terra", "Joyce", "Point"];

        Tablet.SetAddressTexts();

        Assert.Equal(["Joyce Street", "Point Street", "Terra Street"], Tablet.addresses.Order());
        Tablet.SetTabletUI(2);
        Assert.Equal(Tablet.addresses[2], Tablet.addressTxt!.Content);
    }

    /// <summary>
    /// The last word is compared without regard to case, so "Baker street" stays as it is.
    /// "Broadway" merely ends in the letters "way", which is not a separate word, so it still gets
    /// "Street". A blank name becomes "Street" with no space in front.
    /// </summary>
    [Theory]
    [InlineData("Terra", "Terra Street")]
    [InlineData("Hamilton Drive", "Hamilton Drive")]
    [InlineData("Sigley Road", "Sigley Road")]
    [InlineData("Baker street", "Baker street")]
    [InlineData("Broadway", "Broadway Street")]
    [InlineData("  ", "Street")]
    public void ANameThatAlreadyEndsInAStreetWordTakesNoStreetAfterIt(string name, string address)
    {
        Assert.Equal(address, TabletScript.AddressOf(name));
    }

    [Fact]
    public void TheTabletStartsWithTheNamesOfTheGameAndParkedOutOfSight()
    {
        AddGroup(1, 1, 1);

        Tablet.CustomStart();

        Assert.Equal(15, Tablet.streetNames.Length);
        Assert.Equal("Amethyst Drive", Tablet.streetNames[0]);
        // The draw is random and unseeded here, so the check is only that each address comes from
        // the list.
        Assert.All(Tablet.addresses, address => Assert.Contains(address, Tablet.streetNames.Select(TabletScript.AddressOf)));
        // CustomStart leaves the tablet one backgroundX to the side and fully transparent;
        // bringing it in is a separate step.
        Assert.Equal(new(Tablet.backgroundX, 0f), _scene.BodyPosition);
        Assert.Equal(0f, Tablet.canvasGroup!.Alpha);
    }

    /// <summary>
    /// Looks the sprites up in the same dictionary the tablet was built with, so expected and shown
    /// icons can be compared directly.
    /// </summary>
    private static List<Sprite> Icons(params GameModeType[] kinds) => [.. kinds.Select(kind => TabletScene.Icons[kind])];

    /// <summary>
    /// Stops at the first inactive slot, so icons must fill the slots from the front; one placed
    /// after a gap would be missing from this list.
    /// </summary>
    private List<Sprite> ShownIcons() => [.. Tablet.modeIcons.TakeWhile(slot => slot.Owner.ActiveSelf).Select(slot => slot.Sprite!)];
}
