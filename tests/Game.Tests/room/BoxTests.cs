/*
 * Follows a room box from purchase through growing, tapping and reveal to the claim, with a new
 * RoomScene for each test. The tests move time forward themselves, so each wait decides in which
 * phase the next tap or check lands. One test covers which taps count and the haptics they play;
 * the other installs a template box with an animator and an item holder to check the movement and
 * the clean-up.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Room;

public sealed class BoxTests : IDisposable
{
    private readonly RoomScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void ATapBeforeTheBoxHasGrownIsIgnoredAndOnlyTheFirstTapAfterOpensIt()
    {
        _scene.Enter();
        _scene.Room.OnCommonEggBuyBtnClick();
        var box = _scene.Room.currentBox!;

        _scene.Run(0.5f);
        _scene.Tap();
        Assert.False(box.IsOpening);
        Assert.False(box.canBeOpened);
        Assert.True(box.Transform.LocalScale.X < 1f, "still growing");

        // Together with the first wait this makes 1.1 s, by which time the box has finished
        // growing.
        _scene.Run(0.6f);
        Assert.True(box.canBeOpened);
        _scene.Tap();
        Assert.True(box.IsOpening);
        Assert.False(box.canBeOpened);
        Assert.Equal(new[] { HapticKind.LightImpact }, _scene.Haptics.Played);
        Assert.False(_scene.Room.boxSeq!.IsActive);

        _scene.Run(0.5f);
        _scene.Tap();
        // Skipping the LightImpact of the opening tap must leave one Success; a haptic from the
        // tap made during the opening would break Single.
        Assert.Equal(HapticKind.Success, Assert.Single(_scene.Haptics.Played.Skip(1)));
        Assert.False(_scene.Room.claimButton!.Owner.ActiveSelf);

        _scene.Run(2.5f);
        Assert.False(box.IsOpening);
        Assert.True(_scene.Room.claimButton.Owner.ActiveSelf);
    }

    [Fact]
    public void OpeningPlaysTheRevealLiftsTheItemAndSlidesTheBoxAway()
    {
        var template = SceneObject.CreateTemplate("Common box");
        var boxTemplate = template.AddComponent<BoxController>();
        var animator = template.AddComponent<Animator>();
        var controller = new AnimatorController();
        controller.AddState("Idle");
        controller.AddState("Reveal");
        animator.Controller = controller;
        boxTemplate.box = template.AddComponent<SurpriseBoxActor>();
        var holder = SceneObject.CreateTemplate("Holder");
        holder.Transform.SetParent(template.Transform, false);
        boxTemplate.boxItem = holder.AddComponent<BoxItemActor>();
        // The template has to be in place before the purchase, because the box is copied from it
        // then.
        _scene.Room.commonBoxPrefab = boxTemplate;
        _scene.Enter();

        _scene.Room.OnCommonEggBuyBtnClick();
        var box = _scene.Room.currentBox!;
        Assert.NotSame(boxTemplate, box);
        var item = box.boxItem!.Transform.GetChild(0);
        Assert.Equal(new Vector3(0.2f), item.LocalScale);
        Assert.True(item.Owner.ActiveSelf);
        var start = box.Transform.Position;

        _scene.OpenBox();

        Assert.True(box.GetComponent<Animator>()!.IsInState("Reveal"));
        // The holder leaves the box before the slide, so the item stays behind and its height is
        // compared with the holder's.
        Assert.Null(box.boxItem.Transform.Parent);
        Assert.Equal(3f, item.LocalScale.X, 3);
        Assert.Equal(0.5f, item.LocalPosition.Z, 3);
        Assert.Equal(box.boxItem.Transform.Position.Y + 2f, item.Position.Y, 3);
        Assert.Equal(start + new Vector3(-12f, 0f, 2f), box.Transform.Position);

        _scene.Room.claimButton!.Click();
        _scene.World.Step(RoomScene.Frame);
        Assert.True(box.IsDestroyed);
        // No longer a child of the box, the holder has to be destroyed in its own right.
        Assert.True(box.boxItem.IsDestroyed);
    }
}
