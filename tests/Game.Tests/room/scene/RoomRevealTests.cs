/*
 * Follows the reveal of newly won items: the camera flies from its resting place to the item, the
 * item pops in under a burst of sparkles, and the camera returns and reports back. The tests walk
 * along that timeline with runs of fixed length, so a change to the presenter's timing moves the
 * moments they check. Most call the presenter directly after shrinking the item with
 * PrepareForPop; the egg test goes through buying and claiming instead.
 */
using System.Numerics;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Room.Scene;

public sealed class RoomRevealTests : IDisposable
{
    private readonly RoomScene _scene = new();
    private readonly RoomSceneParts _parts;

    public RoomRevealTests()
    {
        _parts = RoomSceneBuilder.Build(_scene.World, _scene.Room);
        _scene.Enter();
        _scene.Run(0.1f);
    }

    public void Dispose() => _scene.Dispose();

    private Transform Camera => _parts.Camera.Transform;

    [Theory]
    [InlineData(LocationType.onShelf)]
    [InlineData(LocationType.onDesk)]
    [InlineData(LocationType.onRightWall)]
    public void TheFlightGoesToTheItemPopsItInAndEndsWhereItStarted(LocationType location)
    {
        var item = _scene.Room.commonItems.First(candidate => candidate.locationType == location);
        // Read before the reveal starts, because the presenter is handed the size the item has to
        // end up with.
        var size = PrepareForPop(item);
        var home = Camera.LocalPosition;
        var homeRotation = Camera.LocalRotation;
        var revealed = 0;

        _parts.Presenter.RevealItems(item, null, [size], () => revealed++);
        // The flight takes 1.5 s, and the extra frame makes sure its last step has been applied
        // before the position is compared.
        _scene.Run(1.5f + RoomScene.Frame);
        var itemPosition = item.go!.Transform.Position;
        // The goal depends on the kind of place, the item's world position and its local height,
        // so it is worked out from the placed item and not from a constant.
        var goal = RevealSetup.CameraTarget(location, itemPosition, item.go.Transform.LocalPosition.Y);
        Assert.True(Vector3.Distance(goal, Camera.Position) < 0.15f, "the camera has arrived in front of the item");
        Assert.True(Vector3.Dot(Camera.Forward, Vector3.Normalize(itemPosition - Camera.Position)) > 0.999f, "and faces it");
        Assert.False(_scene.Room.freeLook);

        _scene.Run(0.1f);
        Assert.True(_parts.PopParticle1.ParticleCount > 0, "sparkles burst at the item");
        _scene.Run(0.25f);
        // About 1.85 s in, the scale overshoots its final value. The callback count must still be
        // zero here, as the camera has yet to fly home.
        Assert.True(item.go.Transform.LocalScale.X > size.X + 0.15f, "the item pops past its size");
        Assert.Equal(0, revealed);

        _scene.Run(2.2f);
        Assert.Equal(1, revealed);
        Assert.True(Vector3.Distance(home, Camera.LocalPosition) < 1e-3f);
        Assert.True(Quaternion.Dot(homeRotation, Camera.LocalRotation) > 0.99999f);
        // Compared exactly, unlike the camera: an overshoot that ended merely near the size would
        // leave the item slightly wrong for good.
        Assert.Equal(size, item.go.Transform.LocalScale);
        Assert.False(_parts.CameraRig.camLookAtItem);
        Assert.False(_parts.Presenter.IsRevealing);
    }

    [Fact]
    public void BothItemsOfAnUpgradePairPopInAndTheRoomIsToldOnce()
    {
        var first = _scene.Room.allMixedItems.First(item => item.id == 12);
        var second = _scene.Room.allMixedItems.First(item => item.id == 14);
        // The sizes are matched to the items by position, first then second, as the last two
        // checks show.
        var sizes = new[] { PrepareForPop(first), PrepareForPop(second) };
        var revealed = 0;

        _parts.Presenter.RevealItems(first, second, sizes, () => revealed++);
        _scene.Run(1.5f + RoomScene.Frame);
        var middle = (first.go!.Transform.Position + second.go!.Transform.Position) / 2f;
        Assert.True(Vector3.Dot(Camera.Forward, Vector3.Normalize(middle - Camera.Position)) > 0.999f, "the camera faces the pair's middle");

        _scene.Run(0.1f);
        Assert.True(_parts.PopParticle2.ParticleCount > 0, "the second item has its own sparkles");
        _scene.Run(2.5f);

        Assert.Equal(1, revealed);
        Assert.Equal(sizes[0], first.go.Transform.LocalScale);
        Assert.Equal(sizes[1], second.go.Transform.LocalScale);
    }

    [Fact]
    public void AClaimedEggItemIsFlownToAndTheCharacterCheersWhenTheCameraIsHome()
    {
        _scene.Gold = 1000;
        _scene.Room.OnCommonEggBuyBtnClick();
        _scene.OpenAndClaim();
        Assert.False(_scene.Room.freeLook);
        Assert.True(_parts.CameraRig.camLookAtItem);

        // Long enough for the whole reveal, yet short enough to catch the cheer that starts at its
        // end. A cheer is back in idle within 1.5 s, so a much longer run would miss it.
        _scene.Run(3.6f);

        Assert.True(_scene.Room.freeLook);
        Assert.True(_scene.Room.tapToStartButton!.Owner.ActiveSelf);
        Assert.Equal(RoomCharacter.JoyState, _parts.Character.CurrentStateName);
        var claimed = _scene.Room.GetRoomItem(ItemCategory.Common, _scene.Room.lastlyUnlockedItemID1)!;
        Assert.True(claimed.go!.ActiveSelf);
        Assert.Equal(Vector3.One, claimed.go.Transform.LocalScale);
    }

    [Fact]
    public void AResetDuringARevealLeavesTheCameraHomeAndNeverReportsBack()
    {
        var item = _scene.Room.commonItems[0];
        var size = PrepareForPop(item);
        var revealed = 0;
        _parts.Presenter.RevealItems(item, null, [size], () => revealed++);
        // Stops after the camera's arrival at 1.5 s and before the return, so the reset interrupts
        // a reveal in full swing.
        _scene.Run(1.7f);

        _scene.Room.ResetCameraTransform();
        // Brings the total to 4.7 s, past the roughly 4 s in which an undisturbed reveal has
        // reported back, so a callback that survived the reset would be counted.
        _scene.Run(3f);

        Assert.Equal(0, revealed);
        Assert.Equal(RoomLayout.CameraPosition, Camera.LocalPosition);
        Assert.False(_parts.CameraRig.camLookAtItem);
    }

    /// <summary>
    /// Puts an item into the state a reveal starts from, active but scaled to nothing, and returns
    /// its former scale. The scale has to be read before it is zeroed, or the reveal would grow the
    /// item to zero.
    /// </summary>
    private static Vector3 PrepareForPop(RoomItem item)
    {
        var size = item.go!.Transform.LocalScale;
        item.go.Transform.LocalScale = Vector3.Zero;
        item.go.SetActive(true);
        return size;
    }
}
