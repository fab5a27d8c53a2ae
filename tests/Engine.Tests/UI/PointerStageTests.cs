/*
 * Checks which element a point hits and which calls the pointer then brings about. Some tests ask
 * the fixture or a draw list for the hit directly; others queue pointer moves, presses and
 * releases on the fixture's script, step the world so that the stage handles them, and read the
 * calls, clicks or tints that result. The script has to be filled before the step that is to see
 * it. Recorder and TapRecorder note calls as text, so that their order can be compared too.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PointerStageTests
{
    private readonly UiFixture _ui = new();

    /// <summary>
    /// Handles drags and hovering as well as taps, and notes the horizontal delta of a drag so that
    /// the movement per frame can be checked.
    /// </summary>
    private sealed class Recorder : Component, IUiPressHandler, IUiReleaseHandler, IUiClickHandler,
        IUiDragStartHandler, IUiDragHandler, IUiDragEndHandler, IUiHoverEnterHandler, IUiHoverExitHandler
    {
        public List<string> Calls { get; } = new();
        public void OnUiPress(UiPointer pointer) => Calls.Add("press");
        public void OnUiRelease(UiPointer pointer) => Calls.Add("release");
        public void OnUiClick(UiPointer pointer) => Calls.Add("click");
        public void OnUiDragStart(UiPointer pointer) => Calls.Add("drag-start");
        public void OnUiDrag(UiPointer pointer) => Calls.Add($"drag {pointer.Delta.X}");
        public void OnUiDragEnd(UiPointer pointer) => Calls.Add("drag-end");
        public void OnUiHoverEnter(UiPointer pointer) => Calls.Add("enter");
        public void OnUiHoverExit(UiPointer pointer) => Calls.Add("exit");
    }

    /// <summary>
    /// Has no drag handlers on purpose: a drag that starts on it has to look for one further up its
    /// parents.
    /// </summary>
    private sealed class TapRecorder : Component, IUiPressHandler, IUiReleaseHandler, IUiClickHandler
    {
        public List<string> Calls { get; } = new();
        public void OnUiPress(UiPointer pointer) => Calls.Add("press");
        public void OnUiRelease(UiPointer pointer) => Calls.Add("release");
        public void OnUiClick(UiPointer pointer) => Calls.Add("click");
    }

    [Fact]
    public void TheLaterSiblingIsOnTopUnlessItIsNoRaycastTarget()
    {
        var below = _ui.Box("below", new Vector2(500, 500), new Vector2(200, 200));
        var above = _ui.Box("above", new Vector2(550, 500), new Vector2(200, 200));
        // The boxes span x 400 to 600 and 450 to 650, so both cover 500 while 420 lies in the
        // lower one alone.
        Assert.Same(above, _ui.HitAt(new Vector2(500, 500)));
        Assert.Same(below, _ui.HitAt(new Vector2(420, 500)));
        Assert.Null(_ui.HitAt(new Vector2(900, 900)));

        above.RaycastTarget = false;
        Assert.Same(below, _ui.HitAt(new Vector2(500, 500)));
        above.Enabled = false;
        below.Owner.SetActive(false);
        Assert.Null(_ui.HitAt(new Vector2(500, 500)));
    }

    [Fact]
    public void TheHigherSortOrderIsHitFirstWhateverTheCreationOrder()
    {
        // The front canvas is made before the back one, so creation order alone would put the
        // wrong box on top.
        var front = _ui.AddCanvas("front", sortOrder: 5);
        var back = _ui.AddCanvas("back", sortOrder: 1);
        var frontBox = _ui.Box("front box", new Vector2(500, 500), new Vector2(100, 100), front.Rect);
        _ui.Box("back box", new Vector2(500, 500), new Vector2(100, 100), back.Rect);
        _ui.Box("base box", new Vector2(500, 500), new Vector2(100, 100));
        Assert.Same(frontBox, _ui.HitAt(new Vector2(500, 500)));
    }

    /// <summary>
    /// The pointer passes when the group does not block raycasts, or when its alpha is 0 and it is
    /// not interactable. Either half of the second condition is not enough: an invisible but
    /// interactable group and a faint inert one both keep the hit.
    /// </summary>
    [Theory]
    [InlineData(1f, true, true, false)]
    [InlineData(1f, true, false, true)]
    [InlineData(0f, false, true, true)]
    [InlineData(0f, true, true, false)]
    [InlineData(0.3f, false, true, false)]
    public void ACanvasGroupLetsThePointerThroughWhenItStopsBlockingOrIsHiddenAndOff(float alpha, bool interactable, bool blocks, bool passes)
    {
        var below = _ui.Box("below", new Vector2(500, 500), new Vector2(200, 200));
        var panel = RectTransform.Create("panel", _ui.Canvas.Rect);
        panel.FillParent();
        var group = panel.Owner.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.Interactable = interactable;
        group.BlocksRaycasts = blocks;
        var above = _ui.Box("above", new Vector2(500, 500), new Vector2(200, 200), panel);

        Assert.Same(passes ? below : above, _ui.HitAt(new Vector2(500, 500)));
    }

    [Fact]
    public void NestedGroupsMultiplyTheirAlphaAndCombineTheirFlags()
    {
        var below = _ui.Box("below", new Vector2(500, 500), new Vector2(200, 200));
        var outer = RectTransform.Create("outer", _ui.Canvas.Rect);
        outer.FillParent();
        var outerGroup = outer.Owner.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        outerGroup.Interactable = false;
        var inner = RectTransform.Create("inner", outer);
        inner.FillParent();
        var innerGroup = inner.Owner.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var above = _ui.Box("above", new Vector2(500, 500), new Vector2(200, 200), inner);

        var list = new UiDrawList();
        list.Build(_ui.World, 1080, 1920);
        var item = list.Items.Single(i => i.Graphic == above);
        // The alphas multiply to 0.5 × 0.5 = 0.25. The inner group's own flag is left alone, so
        // the item is made inert by the outer group; it can still be hit, which stops the pointer
        // from reaching what lies below.
        Assert.Equal(0.25f, item.Alpha);
        Assert.False(item.Interactable);
        Assert.Same(above, list.Raycast(new Vector2(500, 500)));

        // The combined alpha is now 0 and the outer group is still not interactable, so together
        // the two groups let the pointer through to the lower box.
        innerGroup.Alpha = 0f;
        Assert.Same(below, _ui.HitAt(new Vector2(500, 500)));
    }

    [Fact]
    public void APointerOverAnElementIsOverUI()
    {
        _ui.Box("panel", new Vector2(500, 500), new Vector2(200, 200));
        _ui.Script.MoveTo(new Vector2(500, 500));
        _ui.Step();
        Assert.True(_ui.World.Input.IsPointerOverUI);

        // The press lands outside the panel and is not released, so finger 0 is still down when it
        // moves onto the panel below. The answer follows where the finger is now, not where it was
        // pressed.
        _ui.Script.Press(new Vector2(900, 1500));
        _ui.Step();
        Assert.False(_ui.World.Input.IsPointerOverUI);
        Assert.False(_ui.World.Input.IsFingerOverUI(0));

        _ui.Script.MoveTo(new Vector2(520, 480));
        _ui.Step();
        Assert.True(_ui.World.Input.IsPointerOverUI);
        Assert.True(_ui.World.Input.IsFingerOverUI(0));
        Assert.True(_ui.Stage.IsOverUI(0));
    }

    /// <summary>
    /// Names of the place pressed, the place released and the buttons clicked; an empty last name
    /// means no click.
    /// </summary>
    [Theory]
    [InlineData("a", "a", "a")]
    [InlineData("a", "b", "")]
    [InlineData("a", "none", "")]
    [InlineData("none", "a", "")]
    public void AClickNeedsThePressAndTheReleaseOnTheSameButton(string pressOn, string releaseOn, string clicked)
    {
        var places = new Dictionary<string, Vector2> { ["a"] = new(200, 200), ["b"] = new(600, 200), ["none"] = new(900, 1500) };
        var clicks = new List<string>();
        foreach (var name in new[] { "a", "b" })
        {
            var button = _ui.Box(name, places[name], new Vector2(150, 150)).Owner.AddComponent<Button>();
            // A foreach variable is new in each round, so a listener adds the name of its own
            // button.
            button.Clicked.AddListener(() => clicks.Add(name));
        }
        // Press, move and release fall on different frames, so the pointer has reached the second
        // place before it is let go.
        _ui.Script.Press(places[pressOn]).MoveTo(places[releaseOn], atFrame: 2).Release(atFrame: 3);
        _ui.Step(4);
        // Joining the names also catches a double click, which would read "aa".
        Assert.Equal(clicked, string.Concat(clicks));
    }

    [Fact]
    public void AButtonDarkensWhilePressedAndANonInteractableGroupSilencesIt()
    {
        var image = _ui.Box("button", new Vector2(300, 300), new Vector2(150, 150));
        var button = image.Owner.AddComponent<Button>();
        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);

        _ui.Script.Press(new Vector2(300, 300));
        _ui.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, image.Tint);
        _ui.Script.Release();
        _ui.Step();
        // The click and the return to the normal tint are both in place after the single step that
        // sees the release.
        Assert.Equal((1, button.NormalTint), (clicks, image.Tint));

        // The group sits on the canvas, above the button, and is added after the button has
        // already worked, so the button must notice a change in its parents. A click made from
        // code is refused as well and returns false.
        var group = _ui.Canvas.Owner.AddComponent<CanvasGroup>();
        group.Interactable = false;
        _ui.Script.Tap(new Vector2(300, 300));
        _ui.Step(2);
        Assert.Equal(1, clicks);
        Assert.Equal(button.DisabledTint, image.Tint);
        Assert.False(button.Click());
    }

    [Fact]
    public void APressAndReleaseArrivingInTheSameFrameStillClickTheButton()
    {
        var button = _ui.Box("button", new Vector2(300, 300), new Vector2(150, 150)).Owner.AddComponent<Button>();
        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);

        // Both edges arrive in frame 2, so no frame begins with the button held. The click must
        // come from the pair of events, not from comparing the pointer's state between frames.
        _ui.Script.Press(new Vector2(300, 300), atFrame: 2).Release(atFrame: 2);
        _ui.Step(3);

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void ADragOnAParentTakesThePressFromTheButtonUnderIt()
    {
        var pager = RectTransform.Create("pager", _ui.Canvas.Rect);
        pager.FillParent();
        var pagerRecorder = pager.Owner.AddComponent<Recorder>();
        var button = _ui.Box("button", new Vector2(500, 500), new Vector2(300, 300), pager);
        var buttonRecorder = button.Owner.AddComponent<TapRecorder>();

        // Moves 60 units in three frames, 20 in each, and stays within the button, which spans 350
        // to 650. The missing click is therefore due to the drag and not to leaving the button.
        _ui.Script.Drag(new Vector2(500, 500), new Vector2(560, 500), frames: 3);
        _ui.Step(5);

        // The button gets its release when the pager takes over, but no click. The pager gets no
        // press of its own, and its three deltas add up to the full 60.
        Assert.Equal(["press", "release"], buttonRecorder.Calls);
        Assert.Equal(["enter", "drag-start", "drag 20", "drag 20", "drag 20", "drag-end"], pagerRecorder.Calls);
    }

    [Fact]
    public void TheHoveringMouseEntersAndExitsElements()
    {
        var recorder = _ui.Box("panel", new Vector2(500, 500), new Vector2(200, 200)).Owner.AddComponent<Recorder>();
        _ui.Script.MoveTo(new Vector2(500, 500));
        _ui.Step();
        // A move within the panel, which spans 400 to 600, must not bring a second enter or an
        // exit.
        _ui.Script.MoveTo(new Vector2(520, 500));
        _ui.Step();
        _ui.Script.MoveTo(new Vector2(900, 900));
        _ui.Step();
        Assert.Equal(["enter", "exit"], recorder.Calls);
    }

    [Fact]
    public void ACopiedButtonHasItsOwnClickEvent()
    {
        var template = SceneObject.CreateTemplate("template");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        var original = template.AddComponent<Button>();
        // The listener does nothing but be counted: a copy that shared or took over the listeners
        // would show 1 instead of 0.
        original.Clicked.AddListener(() => { });

        var copy = _ui.World.Instantiate(template, _ui.Canvas.Transform).GetComponent<Button>()!;
        // With a shared event, a listener added to one button would also run for clicks on the
        // other.
        Assert.NotSame(original.Clicked, copy.Clicked);
        Assert.Equal(0, copy.Clicked.ListenerCount);
    }
}
