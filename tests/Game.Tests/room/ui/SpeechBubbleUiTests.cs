/*
 * Runs the room's speech bubble inside a built room scene and checks where it sits, how it is
 * sized and how long it lives. A test places the character's head in the world, starts the bubble
 * with a set of lines, steps the world's clock and then reads the screen rectangles and scales of
 * the bubble's parts. The bubble follows the head from frame to frame, so a moved head shows only
 * after a step. Times are added up from the start call: full size by 0.65 s, still full at 2.55 s,
 * gone by 3.55 s.
 */
using System.Numerics;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Room.UI;

/// <summary>
/// xUnit builds a new instance for each test, so each one gets its own scene, and it does not run
/// tests of one collection side by side.
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public sealed class SpeechBubbleUiTests : IDisposable
{
    private readonly RoomUiScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private RoomSpeechBubble Bubble => _scene.Ui.SpeechBubble;

    /// <summary>
    /// Projects a world point with the scene's own camera and screen size, so expected positions
    /// come from the same view the interface is built for. The depth is dropped.
    /// </summary>
    private Vector2 OnScreen(Vector3 point)
    {
        var screen = _scene.Camera.WorldToScreenPoint(point, RoomUiScene.ScreenWidth, RoomUiScene.ScreenHeight);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Allows half a pixel, because projection and layout reach the same point through different
    /// float arithmetic.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The camera looks along +z from the origin, so x = -2 lies left of the middle and the bubble
    /// must open to the right, while x = 2 must open to the left.
    /// </summary>
    [Theory]
    [InlineData(-2f, -1f, false)]
    [InlineData(2f, -1f, true)]
    public void TheBubbleRisesFromTheHeadAndFollowsItOpeningTowardsTheMiddle(float x, float y, bool opensLeft)
    {
        _scene.Head = new Vector3(x, y, 10f);
        Bubble.StartCloudActivatedProcess(RoomManager.SpeechLines);
        _scene.Step();

        AssertNear(OnScreen(_scene.Head), Bubble.parent!.GetScreenRect().Center);
        Assert.Equal(opensLeft, Bubble.OpensLeft);
        // The first puff must lie on the side the bubble opens to, so the flag is checked against
        // the real layout as well.
        var firstPuff = Bubble.cloud1!.GetScreenRect().Center;
        Assert.Equal(opensLeft, firstPuff.X < OnScreen(_scene.Head).X);
        Assert.Contains(Bubble.dovFeedbackText!.Content, RoomManager.SpeechLines);

        // The character turns its head: the bubble goes with it on the next frame.
        _scene.Head += new Vector3(0.4f, 0.6f, 1f);
        _scene.Step();
        AssertNear(OnScreen(_scene.Head), Bubble.parent.GetScreenRect().Center);
    }

    [Fact]
    public void TheLongestLineIsSetSmallerInsideTheCloudAndATooLongOneGetsALargerCloud()
    {
        var longest = RoomManager.SpeechLines.MaxBy(line => line.Length)!;
        Bubble.StartCloudActivatedProcess([longest]);
        // By 0.7 s the growth is over, so the rectangles below are those of the full-sized cloud
        // and not of a half-grown one.
        _scene.Run(0.7f);

        var text = Bubble.dovFeedbackText!;
        Assert.True(text.FontSize < SpeechBubbleFit.LargestFontSize);
        var cloud = Bubble.cloud4!.GetScreenRect();
        var box = Bubble.dovFeedbackTextParent!.GetScreenRect();
        // The intersection equals the box only when the text box lies wholly inside the cloud.
        Assert.Equal(box, box.Intersect(cloud));
        var laidOutCloud = cloud.Size;

        Bubble.DeactivateCloudsAndTextImmediatelly();
        // Three copies of the longest line do not fit at the smallest size, so the cloud has to
        // scale as well.
        Bubble.StartCloudActivatedProcess([string.Join(' ', Enumerable.Repeat(longest, 3))]);
        _scene.Run(0.7f);
        Assert.Equal(SpeechBubbleFit.SmallestFontSize, text.FontSize);
        Assert.True(Bubble.cloud4.GetScreenRect().Width > laidOutCloud.X);
        // The text box is 380 wide as laid out and must widen by the same factor as the cloud: a
        // scale of 1.2 would give 456. The last argument compares to one decimal place.
        Assert.Equal(Bubble.Layout.CloudScale * 380f, Bubble.dovFeedbackTextParent.SizeDelta.X, 1);

        // The next short line has the cloud back at its laid-out size.
        Bubble.DeactivateCloudsAndTextImmediatelly();
        Bubble.StartCloudActivatedProcess([RoomManager.SpeechLines[2]]);
        _scene.Run(0.7f);
        Assert.Equal(SpeechBubbleFit.LargestFontSize, text.FontSize);
        Assert.Equal(laidOutCloud, Bubble.cloud4.GetScreenRect().Size);
    }

    [Theory]
    [InlineData(-3.2f, 5f)]
    [InlineData(3.2f, 5f)]
    [InlineData(3.5f, -4f)]
    public void NearAnEdgeTheWholeCloudStaysOnScreen(float x, float y)
    {
        _scene.Head = new Vector3(x, y, 10f);
        Bubble.StartCloudActivatedProcess(RoomManager.SpeechLines);
        _scene.Run(0.7f);

        var cloud = Bubble.cloud4!.GetScreenRect();
        // X is the cloud's near edge, so capping it at the screen width less the cloud's width
        // keeps the far edge on screen too.
        Assert.InRange(cloud.X, 0f, RoomUiScene.ScreenWidth - cloud.Width);
        Assert.InRange(cloud.Y, 0f, RoomUiScene.ScreenHeight - cloud.Height);
    }

    [Fact]
    public void AHeadBehindTheCameraHidesTheBubbleUntilItIsInViewAgain()
    {
        // The camera is at z = 0, so z = -5 is behind it. The bubble is hidden through its group's
        // alpha while its run goes on, which is why moving the head back into view shows it again
        // without another start call.
        _scene.Head = new Vector3(0f, 0f, -5f);
        Bubble.StartCloudActivatedProcess(RoomManager.SpeechLines);
        _scene.Step();
        var group = Bubble.parent!.Owner.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);

        _scene.Head = new Vector3(-1f, 0f, 5f);
        _scene.Step();
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void TheBubbleGrowsHoldsTwoSecondsAndShrinksAway()
    {
        // Has to be read before the start call, which sets the scale to zero at once, before any
        // frame has run.
        var laidOut = Bubble.cloud4!.Transform.LocalScale;
        Bubble.StartCloudActivatedProcess(RoomManager.SpeechLines);
        Assert.Equal(Vector3.Zero, Bubble.cloud4.Transform.LocalScale);

        _scene.Run(0.65f);
        Assert.Equal(laidOut, Bubble.cloud4.Transform.LocalScale);
        Assert.Equal(Vector3.One, Bubble.dovFeedbackTextParent!.Transform.LocalScale);

        // Makes 2.55 s since the start: the growth and nearly all of the two-second hold.
        _scene.Run(1.9f);
        Assert.True(Bubble.IsShowing);
        Assert.Equal(laidOut, Bubble.cloud4.Transform.LocalScale);

        // Makes 3.55 s, past the hold and the shrinking.
        _scene.Run(1f);
        Assert.False(Bubble.IsShowing);
        Assert.Equal(Vector3.Zero, Bubble.cloud1!.Transform.LocalScale);
    }

    [Fact]
    public void ABubbleHiddenBeforeTheRoomWasEverOnStillGrowsToItsFullSize()
    {
        // Needs a scene of its own, as the shared one is built with the room on. It is disposed
        // before the shared one, so the saved state is put back in reverse order.
        using var scene = new RoomUiScene(roomOff: true);
        var bubble = scene.Ui.SpeechBubble;
        var laidOut = bubble.cloud4!.Transform.LocalScale;
        // The street starts first and tidies the room's bubble away while the room is off.
        bubble.DeactivateCloudsAndTextImmediatelly();

        scene.RoomRoot.SetActive(true);
        bubble.StartCloudActivatedProcess(RoomManager.SpeechLines);
        scene.Run(0.65f);

        // Guards the two checks below: if the laid-out scale were zero, they would also pass for a
        // bubble that never appears.
        Assert.NotEqual(Vector3.Zero, laidOut);
        Assert.Equal(laidOut, bubble.cloud4.Transform.LocalScale);
        // The target scale has to come from the layout. Taken after the early hiding, it would be
        // zero and the cloud would grow to nothing.
        Assert.Equal(laidOut, bubble.cloud4TargetScale);
    }

    [Fact]
    public void ABubbleHiddenAtOnceAndShownAgainGetsItsFullTime()
    {
        Bubble.StartCloudActivatedProcess(RoomManager.SpeechLines);
        _scene.Run(1.5f);
        Bubble.DeactivateCloudsAndTextImmediatelly();
        Assert.False(Bubble.IsShowing);

        Bubble.StartCloudActivatedProcess(RoomManager.SpeechLines);
        // The first bubble would have begun to shrink here.
        _scene.Run(1.5f);

        // The second bubble is 1.5 s old and still in its hold, whereas timing carried over from
        // the first would stand at 3 s.
        Assert.True(Bubble.IsShowing);
        Assert.Equal(Bubble.cloud4TargetScale, Bubble.cloud4!.Transform.LocalScale);
    }

    [Fact]
    public void ARoomSwitchedOffMidSentenceComesBackWithoutAHalfGrownBubble()
    {
        Bubble.StartCloudActivatedProcess(RoomManager.SpeechLines);
        // Growth takes up to 0.65 s, so the room goes off while the puffs are only partly grown.
        _scene.Run(0.3f);

        _scene.RoomRoot.SetActive(false);
        _scene.Step();
        _scene.RoomRoot.SetActive(true);
        _scene.Run(3f);

        Assert.False(Bubble.IsShowing);
        Assert.Equal(Vector3.Zero, Bubble.cloud1!.Transform.LocalScale);
    }

    [Fact]
    public void AFollowingBubbleOverAnOpenShopAllocatesNothingPerFrame()
    {
        _scene.Gold = 320;
        _scene.Draw = 30;
        _scene.Shop.ShowPanel();
        _scene.Head = new Vector3(-1f, 0f, 10f);
        Bubble.StartCloudActivatedProcess(RoomManager.SpeechLines);
        // Lets the growth finish and one-time allocations happen before the baseline is read.
        _scene.Run(0.7f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Sixty frames are one second, which ends at 1.7 s, within the hold. The head moves from x
        // = -1 to -0.41, so the bubble has a new place to take on each frame.
        for (var i = 0; i < 60; i++)
        {
            _scene.Head = new Vector3(-1f + i * 0.01f, 0f, 10f);
            _scene.Step();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
