using System.Numerics;
using Engine.Raylib;
using Engine.Scene;
using Engine.Storage;
using PreviewKit;

// Builds the player's room in a real window and saves PNGs from the room camera: the empty
// room, every item unlocked (egg and upgrade schemes), an item popping in mid-reveal, the
// camera turned to both ends of its drag, the character pointing and the dive into the street
// model.
//   RoomPreview [output folder] [width] [height]
namespace RoomPreview;

public static class Program
{
    public static int Main(string[] args)
    {
        if (FolderAndSize.Read(args, "RoomPreview", "room-preview") is not { } place) return 2;
        var (output, width, height) = place;

        Preferences.Store = new MemoryPreferenceStore();
        var world = new World().MakeCurrent();
        var room = new SceneObject("Room manager", world).AddComponent<RoomManager>();
        // The default upgrade order, "a.b/c.d/…", as the controller would hand it to the room.
        room.itemIDList = FirebaseController.DefaultRoomItemUpgradeOrder.Split('/');
        room.mixedItemActiveItemIDs = string.Concat(room.itemIDList.Select(pair => "_" + pair.Replace(".", "__", StringComparison.Ordinal) + "_"));
        var parts = RoomSceneBuilder.Build(world, room);
        var shot = new PendingShot(output);
        var preview = new PreviewScript(world, room, parts, shot);

        // The room has no interface of its own here: only the 3D room is drawn.
        using var window = PreviewWindow.Open(new RaylibHostOptions { Width = width, Height = height, Title = "Curbside room preview", StopWhen = preview.Advance }, drawUi: false);
        if (window is null) return 1;
        window.Run(world, _ => shot.SaveIfAsked());
        Console.WriteLine($"Saved {shot.Saved} pictures to {output}.");
        return shot.Saved > 0 ? 0 : 1;
    }
}

/// <summary>Puts the room into one state after another and takes a picture of each after its wait (in game seconds).</summary>
internal sealed class PreviewScript(World world, RoomManager room, RoomSceneParts parts, PendingShot shot)
{
    private readonly List<(string Name, Action Enter, float Wait)> _states = new();
    private int _state = -1;
    private double _shootAt = double.MaxValue;
    private bool _done;
    private bool _asked;

    public bool Advance()
    {
        if (_states.Count == 0) Plan();
        if (_done) return true;
        if (shot.Name is not null) return false;
        if (_state >= 0 && !_asked)
        {
            if (world.Clock.Time < _shootAt) return false;
            // Take the picture in the next drawn frame.
            shot.Ask(_states[_state].Name);
            _asked = true;
            return false;
        }
        _state++;
        if (_state >= _states.Count)
        {
            _done = true;
            return true;
        }
        _states[_state].Enter();
        _asked = false;
        _shootAt = world.Clock.Time + _states[_state].Wait;
        return false;
    }

    private void Plan()
    {
        _states.Add(("1-empty", () => Own(false, false), 0.3f));
        _states.Add(("2-all-eggs", () => Own(true, false), 0.3f));
        _states.Add(("3-all-upgrades", () => Own(false, true), 0.3f));
        _states.Add(("4-look-left", () => Look(RoomCameraRig.MinYaw, RoomCameraRig.MaxPitch), 0.2f));
        _states.Add(("5-look-right", () => Look(RoomCameraRig.MaxYaw, RoomCameraRig.MinPitch), 0.2f));
        _states.Add(("6-reveal-shelf", () => Reveal(ItemCategory.Common, 11), 1.7f));
        _states.Add(("7-reveal-desk", () => Reveal(ItemCategory.Epic, 1), 1.75f));
        _states.Add(("8-reveal-wall", () => Reveal(ItemCategory.Rare, 7), 1.65f));
        _states.Add(("9-after-reveal", () => { }, 2.5f));
        _states.Add(("9b-reveal-pair", () => RevealPair(20, 21), 1.75f));
        _states.Add(("9c-box", () =>
        {
            Own(false, false);
            room.OnCommonEggBuyBtnClick();
        }, 1.3f));
        _states.Add(("9d-box-open", () => room.currentBox?.OnBoxOpened(), 2f));
        _states.Add(("9e-claimed", () => room.OnClickClaimBtn(), 1.8f));
        _states.Add(("9f-home", () => { }, 2.5f));
        _states.Add(("10-walk-pointing", () => parts.Presenter.WalkIntoStreet(() => { }), 1.45f));
        _states.Add(("11-into-mock-up", () => parts.CameraRig.DiveIntoMockUp(), 1.6f));
    }

    private void Own(bool eggs, bool upgrades)
    {
        parts.Presenter.ResetCamera();
        var store = Preferences.Store;
        FirebaseController.upgradeMode = upgrades ? 1 : 0;
        foreach (var category in new[] { ItemCategory.Common, ItemCategory.Rare, ItemCategory.Epic })
        {
            var text = eggs ? string.Concat(room.ItemsOf(category).Select(item => "_" + item.id + "_")) : "";
            store.SetString(PurchasedItems.Key(category), text);
        }
        store.SetString(PurchasedItems.Key(ItemCategory.Mixed), upgrades ? room.mixedItemActiveItemIDs : "");
        // Hide the other scheme's items, which this scheme's update leaves alone.
        foreach (var category in new[] { ItemCategory.Common, ItemCategory.Rare, ItemCategory.Epic, ItemCategory.Mixed })
        {
            foreach (var item in room.ItemsOf(category)) item.go?.SetActive(false);
        }
        room.UpdateUnlockedItemList();
    }

    private void Look(float yaw, float pitch)
    {
        Own(true, false);
        parts.Camera.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
    }

    private void RevealPair(int first, int second)
    {
        Own(false, true);
        var one = room.GetRoomItem(ItemCategory.Mixed, first)!;
        var two = room.GetRoomItem(ItemCategory.Mixed, second)!;
        var scales = new[] { one.go!.Transform.LocalScale, two.go!.Transform.LocalScale };
        one.go.Transform.LocalScale = Vector3.Zero;
        two.go.Transform.LocalScale = Vector3.Zero;
        parts.Presenter.RevealItems(one, two, scales, room.AfterReveal);
    }

    private void Reveal(ItemCategory category, int id)
    {
        Own(true, false);
        var item = room.GetRoomItem(category, id)!;
        var scale = item.go!.Transform.LocalScale;
        item.go.Transform.LocalScale = Vector3.Zero;
        parts.Presenter.RevealItems(item, null, [scale], room.AfterReveal);
    }
}
