/*
 * Checks how the tablet's pager turns a swipe, an arrow click or a direct call into a page. Most
 * tests use a full tablet with three offered streets, where real pointer drags and simulated time
 * move the content; Settle brings it to a known page first. The tests on direction settings and
 * mismatched marks need unusual set-ups, so BarePager builds a small pager for them outside the
 * tablet and they call SetUp themselves. Pager, Content and the sizes are looked up on each use.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Core;
using static GameModeType;

namespace Game.Tests.UI.Tablet;

/// <summary>The tablet's pager under the finger: quick flicks turn a page, anything else settles on the nearest one.</summary>
public sealed class ScrollSnapRectTests : IDisposable
{
    private readonly TabletScene _scene = new();

    public ScrollSnapRectTests()
    {
        _scene.AddStreet(1000, Cleaning);
        _scene.AddStreet(1001, Cleaning, Vacuum);
        _scene.AddStreet(1002, LawnMowing);
        // The dotted text names the three streets offered together. It is set before StartTablet
        // so that the pager starts with three pages.
        _scene.Controller.optionalThreeLevelWithDots = ["1000.1001.1002"];
        _scene.StartTablet();
    }

    public void Dispose() => _scene.Dispose();

    private ScrollSnapRect Pager => _scene.Pager;

    private RectTransform Content => Pager.Owner.GetComponent<ScrollView>()!.Content!;

    private float PageWidth => RectTransform.Of(Pager.Owner).LocalRect.Width;

    private Vector2 PagerCentre => RectTransform.Of(Pager.Owner).GetScreenRect().Center;

    /// <summary>
    /// A short, quick swipe turns one page; any other release goes to the page nearest to where the
    /// content was let go. The first and last page hold at the ends.
    /// </summary>
    [Theory]
    [InlineData(1, -150f, 12, 2)] // quick and far enough: one page on
    [InlineData(1, 150f, 12, 0)] // and back
    [InlineData(1, -150f, 30, 1)] // too slow: the nearest page
    [InlineData(1, -60f, 12, 1)] // too short: the nearest page
    [InlineData(1, -500f, 30, 2)] // slow but past half a page: the nearest page is the next one
    [InlineData(0, 150f, 12, 0)] // no page before the first
    [InlineData(2, -150f, 12, 2)] // nor after the last
    public void AReleaseTurnsByTheSpeedAndLengthOfTheSwipe(int startPage, float distance, int frames, int expectedPage)
    {
        // Keeps the cases meaningful: 150 must be less than half a page, or the nearest page alone
        // would explain the turn and the speed would not be tested.
        Assert.True(PageWidth > 2f * 150f);
        Settle(startPage);

        _scene.Pointer.Drag(PagerCentre, PagerCentre + new Vector2(distance, 0f), frames);
        _scene.Run(2f);

        Assert.Equal(expectedPage, Pager.CurrentPage);
        // Compared exactly, so the glide must finish by setting the page's position, not merely
        // come close to it.
        Assert.Equal(Pager.PagePosition(expectedPage), Content.AnchoredPosition);
        Assert.False(Pager.IsMoving);
        // The tablet follows the page.
        int[] offered = [1001, 1000, 1002];
        // The tablet offers street 1001 first, although 1000 leads the configured text, so page 0
        // stands on 1001 and page 1 on 1000.
        Assert.Equal(offered[expectedPage], _scene.Tablet.acceptedLevelID);
        // The button for accepting by a rewarded video belongs to the first page alone.
        Assert.Equal(expectedPage == 0, _scene.Tablet.acceptLevelRewardedBtn!.Owner.ActiveSelf);
    }

    [Fact]
    public void PagesLieSideBySideOneViewWideAndTheMarksFollowTheNearestPage()
    {
        Assert.Equal(3, Pager.PageCount);
        Assert.True(Pager.IsHorizontal);
        // Moving to a later page shifts the content left, so page 2 lies at minus two page widths.
        Assert.Equal(new Vector2(-2f * PageWidth, 0f), Pager.PagePosition(2));
        var marks = Pager.pageSelectionIcons!;
        Assert.Same(Pager.selectedPage, Mark(0));

        Pager.LerpToPage(2);
        _scene.Run(2f);

        Assert.Same(Pager.selectedPage, Mark(2));
        Assert.Same(Pager.unselectedPage, Mark(0));
        Assert.Same(Pager.unselectedPage, Mark(1));
        Assert.Equal(3, marks.Transform.ChildCount);

        Sprite? Mark(int i) => marks.Transform.GetChild(i).Owner.GetComponent<Image>()!.Sprite;
    }

    /// <summary>
    /// CurrentPage and the back arrow are checked with no time run after a click, so both must
    /// change as the turn begins, not when the glide ends.
    /// </summary>
    [Fact]
    public void TheArrowsTurnPagesAndThereIsNoBackArrowOnTheFirstPage()
    {
        var previous = Pager.prevButton!;
        Assert.False(previous.ActiveSelf);

        Assert.True(Pager.nextButton!.GetComponent<Button>()!.Click());
        Assert.Equal(1, Pager.CurrentPage);
        Assert.True(previous.ActiveSelf);

        previous.GetComponent<Button>()!.Click();
        Assert.Equal(0, Pager.CurrentPage);
        Assert.False(previous.ActiveSelf);
    }

    /// <summary>
    /// With pages 0 to 2, a request for 7 ends on 2 and one for -1 on 0, without an exception.
    /// </summary>
    [Fact]
    public void OutOfRangePagesAreClamped()
    {
        Pager.LerpToPage(7);
        Assert.Equal(2, Pager.CurrentPage);
        Pager.LerpToPage(-1);
        Assert.Equal(0, Pager.CurrentPage);
    }

    /// <summary>
    /// After one frame the glide to page 2 is still near its start. The drag must end it there, and
    /// while the finger stays down no new glide may begin, even during the half second of waiting.
    /// </summary>
    [Fact]
    public void ADragStopsTheGlideWhereTheFingerHoldsIt()
    {
        Pager.LerpToPage(2);
        _scene.World.Step(FlowScene.Frame);

        _scene.Pointer.Drag(PagerCentre, PagerCentre + new Vector2(-40f, 0f), frames: 20, release: false);
        _scene.Run(0.5f);

        Assert.False(Pager.IsMoving);
        Assert.NotEqual(Pager.PagePosition(2), Content.AnchoredPosition);
        _scene.Pointer.Release();
        _scene.Run(2f);
        // Which page it settles on is left open; what counts is that the content comes to rest
        // exactly on a page.
        Assert.Equal(Pager.PagePosition(Pager.CurrentPage), Content.AnchoredPosition);
    }

    /// <summary>
    /// Direction is clear when exactly one flag is set. With both or neither the pager takes
    /// horizontal and logs a warning, so a warning is expected just when the flags are equal.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void AnUnclearDirectionIsTakenAsHorizontalAndSaidSo(bool horizontal, bool vertical, bool expectHorizontal)
    {
        var (pager, _) = BarePager(horizontal, vertical, marks: 3);

        pager.SetUp();

        Assert.Equal(expectHorizontal, pager.IsHorizontal);
        var warned = _scene.Flow.LogLines.Contains("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
        Assert.Equal(horizontal == vertical, warned);
    }

    /// <summary>
    /// Two marks for three pages cannot show the selection, so the pager logs this and leaves both
    /// sprites unset, also after a page turn, where indexing by page could otherwise run past the
    /// marks.
    /// </summary>
    [Fact]
    public void MarksThatDoNotMatchThePagesAreLeftAlone()
    {
        var (pager, marks) = BarePager(horizontal: true, vertical: false, marks: 2);

        pager.SetUp();
        pager.LerpToPage(1);

        Assert.Contains("Different count of pages and selection icons - will not show page selection", _scene.Flow.LogLines);
        Assert.All(marks, mark => Assert.Null(mark.Sprite));
    }

    // A 300 × 200 pager of three pages with the given page marks, outside any tablet.
    private (ScrollSnapRect Pager, List<Image> Marks) BarePager(bool horizontal, bool vertical, int marks)
    {
        var canvas = new SceneObject("Bare canvas").AddComponent<Canvas>();
        var view = RectTransform.Create("View", canvas.Rect);
        view.SizeDelta = new Vector2(300f, 200f);
        var content = RectTransform.Create("Content", view);
        // The pages get no position here; placing them is left to SetUp, which the caller runs
        // after choosing its flags and marks.
        for (var i = 0; i < 3; i++) RectTransform.Create("Page", content);
        var scroll = view.Owner.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        var pager = view.Owner.AddComponent<ScrollSnapRect>();
        pager.selectedPage = TabletArt.SelectedDot;
        pager.unselectedPage = TabletArt.UnselectedDot;
        pager.pageSelectionIcons = RectTransform.Create("Marks", canvas.Rect);
        var images = new List<Image>();
        for (var i = 0; i < marks; i++) images.Add(Graphic.Create<Image>("Mark", pager.pageSelectionIcons));
        return (pager, images);
    }

    /// <summary>
    /// Brings the pager to rest on a start page and verifies it, so that a failure here is not
    /// mistaken for a wrong reaction to the swipe.
    /// </summary>
    private void Settle(int page)
    {
        Pager.LerpToPage(page);
        _scene.Run(2f);
        Assert.Equal(Pager.PagePosition(page), Content.AnchoredPosition);
    }
}
