/*
 * Checks dragging, limits, inertia and clipping of a ScrollView on a horizontal strip. The
 * constructor builds the same view for each test; the tests then script a drag and step the world,
 * or set the content position directly, and read where the content ended up.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollViewTests
{
    private readonly UiFixture _ui = new();
    private readonly ScrollView _scroll;
    private readonly RectTransform _content;
    private readonly Image _farPage;

    // A 400 × 400 window at the screen centre over a strip of three 400-wide pages.
    public ScrollViewTests()
    {
        var view = _ui.Box("view", new Vector2(540, 960), new Vector2(400, 400));
        view.Owner.AddComponent<ClipRect>();
        _content = RectTransform.Create("content", view.Rect);
        // Anchor and pivot are both at the left middle, so position 0 lines the strip's left edge
        // up with the window's, and scrolling onwards makes X negative.
        _content.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        _content.Pivot = new Vector2(0f, 0.5f);
        _content.SizeDelta = new Vector2(1200, 400);
        _farPage = _ui.Box("page 3", new Vector2(1000, 200), new Vector2(400, 400), _content);
        _scroll = view.Owner.AddComponent<ScrollView>();
        _scroll.Content = _content;
        _scroll.Vertical = false;
        // Without inertia the content stops where the finger leaves it, so exact positions can be
        // compared.
        _scroll.Inertia = false;
    }

    [Fact]
    public void TheContentFollowsTheFingerAlongTheAllowedAxisOnly()
    {
        _ui.Script.Drag(new Vector2(540, 960), new Vector2(440, 1000), frames: 5);
        // The extra frames let the release be processed after the five of the drag; the 40 units
        // of upward movement are dropped because Vertical is off.
        _ui.Step(7);
        Assert.Equal(new Vector2(-100, 0), _content.AnchoredPosition);
        Assert.False(_scroll.IsDragging);
    }

    [Fact]
    public void TheContentNeverUncoversTheWindow()
    {
        _ui.Script.Drag(new Vector2(540, 960), new Vector2(700, 960), frames: 4);
        _ui.Step(6);
        Assert.Equal(Vector2.Zero, _content.AnchoredPosition);

        _scroll.SetContentPosition(new Vector2(-5000, 0));
        // The far limit is window width less content width: 400 - 1200 = -800.
        Assert.Equal(new Vector2(-800, 0), _content.AnchoredPosition);
    }

    [Fact]
    public void AfterAFlingTheContentGlidesOnAndComesToRest()
    {
        _scroll.Inertia = true;
        _ui.Script.Drag(new Vector2(600, 960), new Vector2(500, 960), frames: 4);
        _ui.Step(6);
        var released = _content.AnchoredPosition.X;
        Assert.True(_scroll.Velocity.X < 0f);
        // Five seconds of frames are enough for the glide to die out to exactly zero velocity.
        _ui.Step(300);
        Assert.True(_content.AnchoredPosition.X < released);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void PagesOutsideTheWindowAreNotHit()
    {
        Assert.Null(_ui.HitAt(new Vector2(1100, 960)));
        _scroll.SetContentPosition(new Vector2(-800, 0));
        // Page 3 is centred 1000 along the strip, and the window starts at x 340, so scrolling by
        // -800 puts it at 340 - 800 + 1000 = 540.
        Assert.Same(_farPage, _ui.HitAt(new Vector2(540, 960)));
    }
}
