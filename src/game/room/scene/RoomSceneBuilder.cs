using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// Builds the player's room under a root (the controller's <c>roomParent</c>): the room with
/// its furniture, a toy model for every decoration of the room's lists at its place, the
/// street model, the character, the camera with its moves and the sparkles, and hooks them
/// into the <see cref="RoomManager"/> as its presentation.
/// </summary>
public static class RoomSceneBuilder
{
    public const float CharacterScale = 1.6f;
    public const float CameraFieldOfView = 55f;
    public const float WallModelScale = 1.3f;

    /// <summary>
    /// Builds the room for <paramref name="room"/> under <paramref name="root"/> (a new root
    /// "Room" when none is given). Item lists the room already has keep their entries; an item
    /// without an object gets one, and an object without a model gets the model of its place.
    /// </summary>
    public static RoomSceneParts Build(World world, RoomManager room, SceneObject? root = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(room);
        root ??= new SceneObject("Room", world);
        var rootTransform = root.Transform;

        AddLight(rootTransform);
        RoomShellBuilder.Build(rootTransform);
        var mockUp = StreetMockUpBuilder.Build(rootTransform, RoomLayout.MockUpCentre);

        var holder = room.itemsHolder;
        if (holder is null)
        {
            holder = RoomParts.Node(rootTransform, "Room items", Vector3.Zero);
            room.itemsHolder = holder;
        }
        RoomCatalog.Fill(room, holder);
        PlaceItems(room, rootTransform, holder);
        RoomBoxBuilder.GiveBoxes(room, rootTransform);

        var camera = AddCamera(rootTransform, room, out var rig);
        var character = RoomCharacter.Build(world, rootTransform, RoomLayout.CharacterPosition, RoomLayout.CharacterYaw, CharacterScale);
        var particle1 = AddSparkles(rootTransform, "Item pop sparkles 1");
        var particle2 = AddSparkles(rootTransform, "Item pop sparkles 2");

        var presenter = root.AddComponent<RoomPresenter>();
        presenter.room = room;
        presenter.cameraRig = rig;
        presenter.dov = character;
        presenter.speechAnchor = RoomCharacter.SpeechAnchor(character);
        presenter.itemPopUpParticle1 = particle1;
        presenter.itemPopUpParticle2 = particle2;

        room.Presenter = presenter;
        room.eggMainCamera = camera;
        room.dov = character;
        // The resting pose is known from the start, so a reset before the room's start-up has somewhere to go.
        rig.RecordDefaults();

        return new RoomSceneParts
        {
            Root = root,
            Camera = camera,
            CameraRig = rig,
            Presenter = presenter,
            Character = character,
            MockUp = mockUp,
            ItemsHolder = holder,
            PopParticle1 = particle1,
            PopParticle2 = particle2,
        };
    }

    /// <summary>
    /// Puts every item of the room's lists at its place and gives it a model. The egg lists
    /// (common, then rare, then epic) share the places, and so does the upgrade list on its
    /// own; only one scheme is ever on show.
    /// </summary>
    private static void PlaceItems(RoomManager room, Transform root, Transform holder)
    {
        var eggPlaces = new int[3];
        foreach (var category in new[] { ItemCategory.Common, ItemCategory.Rare, ItemCategory.Epic })
        {
            PlaceList(room.ItemsOf(category), category, root, holder, eggPlaces);
        }
        // The upgrade items go in the order of the default upgrade order, so each pair stands side by side.
        var rank = UpgradeOrderRank();
        var mixed = room.allMixedItems.OrderBy(item => rank.GetValueOrDefault(item.id, int.MaxValue)).ToList();
        PlaceList(mixed, ItemCategory.Mixed, root, holder, new int[3]);
    }

    private static Dictionary<int, int> UpgradeOrderRank()
    {
        var rank = new Dictionary<int, int>();
        foreach (var piece in FirebaseController.DefaultRoomItemUpgradeOrder.Split('/', '.'))
        {
            if (int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) rank.TryAdd(id, rank.Count);
        }
        return rank;
    }

    private static void PlaceList(List<RoomItem> items, ItemCategory category, Transform root, Transform holder, int[] used)
    {
        foreach (var item in items)
        {
            var location = item.locationType;
            var placeIndex = Math.Clamp((int)location, 0, 2);
            var slots = RoomLayout.SlotsOf(location);
            var index = used[placeIndex]++;
            if (index == slots.Count)
            {
                GameLog.Warning("The room has more " + category + " items " + location + " than places; some share a place.");
            }
            var go = item.go;
            if (go is null || go.IsDestroyed)
            {
                go = new SceneObject(category + " " + item.id.ToString(CultureInfo.InvariantCulture), holder.Owner.World);
                go.Transform.SetParent(holder, worldPositionStays: false);
                go.SetActive(false);
                item.go = go;
            }
            go.Transform.Position = root.TransformPoint(slots[index % slots.Count]);
            if (go.GetComponentInChildren<MeshRenderer>(includeInactive: true) is null)
            {
                var model = RoomItemModels.Build(go.Transform, location, index);
                item.name ??= RoomItemModels.TitleOf(location, index);
                // The wall is seen from further away than the shelves and the desk.
                if (location == LocationType.onRightWall) model.LocalScale = new Vector3(WallModelScale);
            }
        }
    }

    private static void AddLight(Transform root)
    {
        var sun = RoomParts.Node(root, "Room light", Vector3.Zero, new Vector3(52f, 28f, 0f));
        var light = sun.Owner.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.85f;
        light.ShadowStrength = 0.35f;
    }

    private static Camera AddCamera(Transform root, RoomManager room, out RoomCameraRig rig)
    {
        var node = RoomParts.Node(root, "Room camera", RoomLayout.CameraPosition, RoomLayout.CameraEuler);
        // Tagged as the main camera and drawn after the street's, over it, so it is the one on screen while the room is shown.
        node.Owner.Tag = Camera.MainCameraTag;
        var camera = node.Owner.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.Depth = 1f;
        camera.NearClip = 0.1f;
        camera.FarClip = 200f;
        camera.ClearColor = RoomScenePalette.Cream;
        rig = node.Owner.AddComponent<RoomCameraRig>();
        rig.room = room;
        return camera;
    }

    private static ParticleEmitter AddSparkles(Transform root, string name)
    {
        var node = RoomParts.Node(root, name, new Vector3(0f, 3f, 0f));
        var emitter = node.Owner.AddComponent<ParticleEmitter>();
        emitter.Loop = false;
        emitter.Duration = 0.1f;
        emitter.EmissionRate = 0f;
        emitter.BurstOnPlay = 45;
        emitter.MaxParticles = 60;
        emitter.Shape = EmitterShape.Cone;
        emitter.ConeAngle = 55f;
        emitter.Radius = 0.3f;
        emitter.StartLifetime = new ValueRange(0.5f, 1f);
        emitter.StartSpeed = new ValueRange(1.5f, 4f);
        emitter.StartSize = new ValueRange(0.08f, 0.2f);
        emitter.StartColor = new Color(1f, 0.9f, 0.35f);
        emitter.EndTint = new Color(1f, 0.55f, 0.8f, 0f);
        emitter.EndSizeFactor = 0.3f;
        emitter.GravityModifier = 0.25f;
        return emitter;
    }
}
