/*
 * Checks how InputManager turns a pointer into a stick, touch phases and taps, with most cases run
 * once with the mouse and once with a finger. Down, MoveTo and Up of InputScene feed the scripted
 * source and then step the world one frame, so an assertion reads the answers for the frame just
 * run. Distances are given in R, a fifth of the 1080 pixel width or 216 pixels, which is the drag
 * that deflects the stick fully. Tests with two fingers, a cancel or keys use the script directly
 * and must step the world themselves.
 */
using System.Numerics;
using Engine.Input;

namespace Game.Tests.Input;

public sealed class CombinedInputTests
{
    private const float R = InputScene.Radius;
    private static readonly Vector2 Start = InputScene.Street;

    /// <summary>
    /// Gives each row to the mouse and to the finger. A drag shorter than one radius is passed on
    /// as it is, and a longer one is scaled to length 1: (0.8, 0.8) has length 1.13, so it becomes
    /// 0.70711 on both axes.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> Drags()
    {
        // Drag in radii (fifths of the screen width) → stick.
        (float, float, float, float)[] rows =
        [
            (1f, 0f, 1f, 0f),
            (2f, 0f, 1f, 0f),
            (0.5f, 0f, 0.5f, 0f),
            (-0.5f, -0.25f, -0.5f, -0.25f),
            (0f, 3f, 0f, 1f),
            (1f, 1f, 0.70711f, 0.70711f),
            (0.8f, 0.8f, 0.70711f, 0.70711f),
        ];
        var data = new TheoryData<bool, float, float, float, float>();
        foreach (var finger in new[] { false, true })
        {
            foreach (var (dx, dy, x, y) in rows) data.Add(finger, dx, dy, x, y);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Drags))]
    public void ADragDeflectsTheStickByItsShareOfAFifthOfTheScreen(bool finger, float dx, float dy, float x, float y)
    {
        var scene = new InputScene(finger);

        scene.Drag(Start, Start + new Vector2(dx, dy) * R);
        // The pointer rests for three more frames, during which the stick must hold its value.
        scene.Step(3);

        var stick = scene.Manager.GetDPad();
        Assert.Equal(x, stick.X, 4);
        Assert.Equal(y, stick.Y, 4);
        // Leaves a little room for float rounding when a long drag is scaled to length 1.
        Assert.True(stick.Length() <= 1.0001f);
        Assert.True(scene.Manager.GetTouch());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheOriginTrailsTheFingerByOneFifthOfTheScreen(bool finger)
    {
        var scene = new InputScene(finger);
        // The origin is pulled along one radius behind the finger, so at 2R it lies at 1R. Coming
        // back to 1.5R then leaves 0.5R between them.
        scene.Drag(Start, Start + new Vector2(2f * R, 0f));
        Assert.Equal(new Vector2(1f, 0f), scene.Manager.GetDPad());

        // Had the origin stayed where the drag began, coming back half a radius would still read full right.
        scene.MoveTo(Start + new Vector2(1.5f * R, 0f));

        Assert.Equal(0.5f, scene.Manager.GetDPad().X, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LettingGoCentresTheStickAndTheNextPressStartsAfresh(bool finger)
    {
        var scene = new InputScene(finger);
        scene.Drag(Start, Start + new Vector2(R, 0f));

        scene.Up();
        Assert.Equal(Vector2.Zero, scene.Manager.GetDPad());

        // Two radii left of the first press. Had the old origin survived, this press would read
        // full left at once instead of zero.
        var elsewhere = Start - new Vector2(2f * R, 0f);
        scene.Down(elsewhere);
        scene.Step(2);
        Assert.Equal(Vector2.Zero, scene.Manager.GetDPad());

        scene.MoveTo(elsewhere + new Vector2(0f, 0.5f * R));
        Assert.Equal(new Vector2(0f, 0.5f), scene.Manager.GetDPad());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressIsReportedAsBeganThenHeldThenEnded(bool finger)
    {
        var scene = new InputScene(finger);
        var manager = scene.Manager;

        scene.Down(Start);
        // Began holds only for the frame of the press; the next move already reads as held.
        Assert.True(manager.GetTouchBegan());

        scene.MoveTo(Start + new Vector2(10f, 0f));
        Assert.False(manager.GetTouchBegan());
        Assert.True(manager.GetTouch());
        Assert.False(manager.GetTouchEnd());

        scene.Up();
        Assert.False(manager.GetTouch());
        Assert.True(manager.GetTouchEnd());

        // The end lasts one frame as well, and after it all three answers are false.
        scene.Step();
        Assert.False(manager.GetTouchBegan());
        Assert.False(manager.GetTouch());
        Assert.False(manager.GetTouchEnd());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressThatBeginsOnTheInterfaceIsNotTheStreets(bool finger)
    {
        var scene = new InputScene(finger);

        scene.Down(InputScene.OnInterface);
        Assert.False(scene.Manager.GetTouchBegan());
        // The pointer stays on the strip here, so this shows that a press begun there is still not
        // reported as held on later frames.
        scene.MoveTo(InputScene.OnInterface + new Vector2(20f, 0f));
        Assert.False(scene.Manager.GetTouch());
    }

    /// <summary>
    /// One press can report two ends: the first when the pointer slides onto the interface and the
    /// second at the release. Code that acts on GetTouchEnd has to cope with both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SlidingOntoTheInterfaceEndsTheTouchOnceAndTheReleaseEndsItAgain(bool finger)
    {
        var scene = new InputScene(finger);
        var manager = scene.Manager;
        scene.Down(Start);
        Assert.True(manager.GetTouchBegan());

        scene.MoveTo(InputScene.OnInterface);
        Assert.False(manager.GetTouch());
        Assert.True(manager.GetTouchEnd());

        scene.MoveTo(InputScene.OnInterface + new Vector2(30f, 0f));
        // Moving on along the interface does not repeat the end.
        Assert.False(manager.GetTouchEnd());

        scene.Up();
        Assert.True(manager.GetTouchEnd());
    }

    [Fact]
    public void ACancelledFingerEndsTheTouch()
    {
        var scene = new InputScene(finger: true);
        scene.Drag(Start, Start + new Vector2(R, 0f));
        Assert.True(scene.Manager.GetTouch());

        // 3 is the id InputScene gives its finger, so the cancel hits the finger that is dragging.
        scene.Script.FingerCancel(3);
        scene.Step();

        Assert.False(scene.Manager.GetTouch());
        Assert.True(scene.Manager.GetTouchEnd());
    }

    [Fact]
    public void OnlyTheFirstFingerSteers()
    {
        var scene = new InputScene();
        scene.Script.FingerDown(1, Start);
        scene.Step();
        scene.Script.FingerDown(2, Start + new Vector2(0f, 300f));
        scene.Step();

        // FingerDown on a finger that is already down moves it. The second finger goes a full
        // radius to the right while the first rests, and the stick stays at zero.
        scene.Script.FingerDown(2, Start + new Vector2(R, 300f));
        scene.Step();
        Assert.Equal(Vector2.Zero, scene.Manager.GetDPad());

        scene.Script.FingerDown(1, Start + new Vector2(0f, -R));
        scene.Step();
        Assert.Equal(new Vector2(0f, -1f), scene.Manager.GetDPad());
    }

    /// <summary>
    /// The limit is 1080 / 20 = 54 pixels, so a drag of 40 is still a tap and one of 80 is not.
    /// </summary>
    [Theory]
    // A long drag first leaves the last position far from where the tap lands.
    [InlineData(false, 0f, true)]
    [InlineData(true, 0f, true)]
    [InlineData(false, 40f, true)]
    [InlineData(true, 40f, true)]
    [InlineData(false, 80f, false)]
    [InlineData(true, 80f, false)]
    public void ATapIsAReleaseAfterADragOfAtMostOneTwentiethOfTheWidth(bool finger, float drag, bool tap)
    {
        var scene = new InputScene(finger);
        scene.Drag(Start, Start + new Vector2(2f * R, R));
        scene.Up();
        scene.Step();

        // Lands at (540, 500), while the long drag ended at (972, 1016). A tap measured from that
        // old position would be refused even without any drag.
        var spot = Start - new Vector2(0f, 300f);
        scene.Down(spot);
        if (drag > 0f) scene.MoveTo(spot + new Vector2(drag, 0f));
        scene.Up();

        Assert.Equal(tap, scene.Manager.GetTap());
    }

    [Fact]
    public void WithoutAPointerTheArrowKeysSteerNoFasterThanAFullDrag()
    {
        var scene = new InputScene();
        scene.Script.KeyDown(Key.Right);
        // A full second passes before the stick is read, so the test checks the value it settles
        // at and not how quickly it gets there.
        scene.Step(60);
        Assert.Equal(new Vector2(1f, 0f), scene.Manager.GetDPad());

        scene.Script.KeyDown(Key.Up);
        // Two keys together would give (1, 1) with length 1.41, so the result is scaled to 0.70711
        // on each axis.
        scene.Step(60);
        var stick = scene.Manager.GetDPad();
        Assert.Equal(0.70711f, stick.X, 4);
        Assert.Equal(0.70711f, stick.Y, 4);

        scene.Script.KeyUp(Key.Right);
        scene.Script.KeyUp(Key.Up);
        // One frame after both keys are released the stick must be exactly zero, with no glide
        // back.
        scene.Step();
        Assert.Equal(Vector2.Zero, scene.Manager.GetDPad());
    }

    [Fact]
    public void TheManagerAnswersAsTheScenesOneInputUntilItIsDestroyed()
    {
        var scene = new InputScene();

        Assert.Same(scene.Manager, InputManager.Instance);

        scene.World.Destroy(scene.Manager.Owner);
        // Runs a frame after the destruction, which also shows, through AssertNoFault below, that
        // the world carries on without its input manager.
        scene.Step();
        Assert.Throws<InvalidOperationException>(() => InputManager.Instance);
        scene.AssertNoFault();
    }
}
