using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using static RoomParts;
using P = RoomScenePalette;

/// <summary>
/// The gift boxes an egg or an upgrade comes in, as templates for the room: a box in the
/// category's colours with a ribbon and a lid that flies off in the "Reveal" state, and the
/// holder the room puts the chosen items in. The boxes appear in front of the room camera's
/// resting pose.
/// </summary>
public static class RoomBoxBuilder
{
    public const string ClosedState = "Closed";

    /// <summary>Where a box stands in the room root's space: on the floor in the middle of the resting camera's view, with room above it for the items to rise.</summary>
    public static readonly Vector3 BoxSpot = new(1.2f, 0f, -0.9f);

    /// <summary>The box turns a little towards the resting camera.</summary>
    public const float BoxYaw = 33f;

    /// <summary>Gives the room a template for each box it lacks; <paramref name="root"/> is the room root the boxes are placed for.</summary>
    public static void GiveBoxes(RoomManager room, Transform root)
    {
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(root);
        var spot = root.TransformPoint(BoxSpot);
        room.commonBoxPrefab ??= Build("Common box", P.Green, P.Yellow, spot);
        room.rareBoxPrefab ??= Build("Rare box", P.Blue, P.Pink, spot);
        room.epicBoxPrefab ??= Build("Epic box", P.Purple, P.Gold, spot);
    }

    /// <summary>A box template in <paramref name="body"/> with a <paramref name="ribbon"/>, standing at <paramref name="worldPosition"/>.</summary>
    public static BoxController Build(string name, Color body, Color ribbon, Vector3 worldPosition)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Transform.LocalPosition = worldPosition;
        root.Transform.LocalEulerAngles = new Vector3(0f, BoxYaw, 0f);
        var box = Node(root.Transform, "Box", Vector3.Zero);
        Box(box, new Vector3(1.4f, 1.1f, 1.4f), body, new Vector3(0f, 0.55f, 0f), name: "Body");
        Box(box, new Vector3(0.26f, 1.12f, 1.42f), ribbon, new Vector3(0f, 0.55f, 0f), name: "Ribbon");
        Box(box, new Vector3(1.42f, 1.12f, 0.26f), ribbon, new Vector3(0f, 0.55f, 0f), name: "Ribbon");
        var lid = Node(box, "Lid", new Vector3(0f, 1.1f, 0f));
        Box(lid, new Vector3(1.55f, 0.3f, 1.55f), body, new Vector3(0f, 0.15f, 0f), name: "Lid");
        Box(lid, new Vector3(0.28f, 0.32f, 1.57f), ribbon, new Vector3(0f, 0.15f, 0f), name: "Ribbon");
        Box(lid, new Vector3(1.57f, 0.32f, 0.28f), ribbon, new Vector3(0f, 0.15f, 0f), name: "Ribbon");
        Blob(lid, 0.22f, new Vector3(1.4f, 0.8f, 0.7f), ribbon, new Vector3(-0.2f, 0.42f, 0f), "Bow");
        Blob(lid, 0.22f, new Vector3(1.4f, 0.8f, 0.7f), ribbon, new Vector3(0.2f, 0.42f, 0f), "Bow");

        var holder = Node(root.Transform, "Box item", new Vector3(0f, 0.6f, 0f));
        holder.Owner.AddComponent<MeshFilter>().Mesh = MeshShapes.Sphere(0.2f, 10, 8, "placeholder");
        holder.Owner.AddComponent<MeshRenderer>().SharedMaterial = MaterialOf(P.White);
        var itemActor = holder.Owner.AddComponent<BoxItemActor>();

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        var actor = root.AddComponent<SurpriseBoxActor>();
        var controller = root.AddComponent<BoxController>();
        controller.box = actor;
        controller.boxItem = itemActor;
        return controller;
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("gift box");
        controller.AddState(ClosedState);
        controller.AddState(SurpriseBoxActor.RevealState, RevealClip());
        return controller;
    }

    private static AnimationClip RevealClip()
    {
        // The box squashes, the lid jumps off backwards with a spin, and the box settles.
        var clip = new AnimationClip("gift box reveal", loop: false);
        clip.Track("Box", AnimatedProperty.LocalScale).AddKey(0f, Vector3.One).AddKey(0.12f, new Vector3(1.15f, 0.8f, 1.15f))
            .AddKey(0.3f, new Vector3(0.92f, 1.12f, 0.92f)).AddKey(0.5f, Vector3.One);
        clip.Track("Box/Lid", AnimatedProperty.LocalPosition).AddKey(0f, new Vector3(0f, 1.1f, 0f)).AddKey(0.12f, new Vector3(0f, 1.05f, 0f))
            .AddKey(0.45f, new Vector3(0f, 3.2f, 1.2f)).AddKey(0.9f, new Vector3(0f, -0.2f, 3.2f));
        clip.Track("Box/Lid", AnimatedProperty.LocalRotation).AddKey(0f, Vector3.Zero).AddKey(0.12f, Vector3.Zero)
            .AddKey(0.9f, new Vector3(-160f, 30f, 0f));
        return clip;
    }
}
