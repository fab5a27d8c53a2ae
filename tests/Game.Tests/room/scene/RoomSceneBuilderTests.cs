/*
 * Checks what the scene builder puts into the room: a model and a place for the items of the egg
 * scheme and of the upgrade scheme, and the gift box that an egg comes in. Most tests let the
 * builder fill empty item lists, while one adds its own items first to see what is kept. Places
 * are compared with the slots and bounds in RoomLayout. The box test goes on to enter the room,
 * buy an egg and tap the box.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Room.Scene;

public sealed class RoomSceneBuilderTests : IDisposable
{
    private readonly RoomScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void EveryCatalogueItemHasAHiddenModelInTheRoomAndNoTwoOfOneSchemeShareAPlace()
    {
        var parts = RoomSceneBuilder.Build(_scene.World, _scene.Room);

        // Common, rare and epic items can stand in the room together, so they are checked as one
        // scheme. The mixed items form the other, and a place used in both schemes is no clash
        // here.
        var eggItems = _scene.Room.commonItems.Concat(_scene.Room.rareItems).Concat(_scene.Room.epicItems).ToList();
        Assert.Equal(RoomCatalog.Common.Count + RoomCatalog.Rare.Count + RoomCatalog.Epic.Count, eggItems.Count);
        Assert.Equal(RoomCatalog.Mixed.Count, _scene.Room.allMixedItems.Count);
        foreach (var scheme in new[] { eggItems, _scene.Room.allMixedItems })
        {
            foreach (var item in scheme)
            {
                var go = item.go!;
                Assert.False(go.ActiveSelf, go.Name + " is hidden until unlocked");
                // Inactive objects have to be searched too, because the models are still hidden at
                // this point.
                Assert.NotNull(go.GetComponentInChildren<MeshRenderer>(includeInactive: true));
                // Named after its model, for the card that shows it rising from its box.
                Assert.False(string.IsNullOrWhiteSpace(item.name), go.Name + " has a name");
                // The bounds in RoomLayout are relative to the room's root, so the world position
                // is converted before it is compared.
                var p = parts.Root.Transform.InverseTransformPoint(go.Transform.Position);
                Assert.InRange(p.X, -RoomLayout.FloorHalfWidth, RoomLayout.RightWallX);
                Assert.InRange(p.Z, RoomLayout.FloorFront, RoomLayout.BackWallZ);
            }
            var places = scheme.Select(item => item.go!.Transform.Position).ToList();
            Assert.Equal(places.Count, places.Distinct().Count());
        }
    }

    [Fact]
    public void ItemsTheSceneListedKeepTheirOwnModelAndItemsWithoutAnObjectGetOne()
    {
        var own = new SceneObject("Own lamp");
        own.AddComponent<MeshFilter>().Mesh = MeshShapes.Box(Vector3.One);
        own.AddComponent<MeshRenderer>();
        own.SetActive(false);
        // Both items go in before the build. They have different kinds of place, so each is the
        // first of its kind and gets slot 0.
        _scene.Room.commonItems.Add(new RoomItem { id = 1, locationType = LocationType.onDesk, go = own });
        _scene.Room.commonItems.Add(new RoomItem { id = 2, locationType = LocationType.onShelf });

        RoomSceneBuilder.Build(_scene.World, _scene.Room);

        // A single renderer shows that the builder added no second model beneath the object that
        // came with one.
        Assert.Single(own.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        Assert.Equal(RoomLayout.DeskSlots[0], own.Transform.Position);
        var made = _scene.Room.commonItems[1].go!;
        Assert.Equal(RoomLayout.ShelfSlots[0], made.Transform.Position);
        Assert.NotNull(made.GetComponentInChildren<MeshRenderer>(includeInactive: true));
        // A list that already holds items is not topped up from the catalogue.
        Assert.Equal(2, _scene.Room.commonItems.Count);
    }

    [Fact]
    public void BothItemsOfEachDefaultUpgradePairStandSideBySideInOnePlace()
    {
        RoomSceneBuilder.Build(_scene.World, _scene.Room);

        foreach (var group in FirebaseController.DefaultRoomItemUpgradeOrder.Split('/'))
        {
            // Groups are split at slashes and ids at dots, so a group written 12.14 gives the ids
            // 12 and 14.
            var ids = group.Split('.').Select(int.Parse).ToArray();
            var first = _scene.Room.GetRoomItem(ItemCategory.Mixed, ids[0])!;
            var second = _scene.Room.GetRoomItem(ItemCategory.Mixed, ids[1])!;
            Assert.Equal(first.locationType, second.locationType);
            Assert.True(Vector3.Distance(first.go!.Transform.Position, second.go!.Transform.Position) < 2f, group + " stand together");
        }
    }

    [Fact]
    public void AnEggComesInAGiftBoxInFrontOfTheCameraWhoseLidFliesOffWhenTapped()
    {
        RoomSceneBuilder.Build(_scene.World, _scene.Room);
        _scene.Enter();

        _scene.Room.OnRareEggBuyBtnClick();
        var box = _scene.Room.currentBox!;
        Assert.Equal("Rare box", box.Owner.Name);
        Assert.Equal(RoomBoxBuilder.BoxSpot, box.Transform.Position);
        // The lid is found by the names of its parents, so renaming either object in the box
        // builder breaks this lookup.
        var lid = box.Transform.Find("Box")!.Find("Lid")!;
        var closed = lid.LocalPosition;

        // Gives the box time to finish growing, since it takes its opening tap after that.
        _scene.Run(1.1f);
        _scene.Tap();
        _scene.Run(0.6f);

        Assert.Equal(SurpriseBoxActor.RevealState, box.GetComponent<Engine.Animation.Animator>()!.CurrentStateName);
        Assert.True(lid.LocalPosition.Y > closed.Y + 1f, "the lid is flying off");
    }
}
