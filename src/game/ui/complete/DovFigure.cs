using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The street worker who cheers the player on: a round toy figure in overalls and a hard
/// hat, facing −z (towards the street camera), with an animator of its own. Its states are
/// "Empty" (stands still), "Idle" (breathes), "GettingMoney" (reaches out for the coins) and
/// "Happy" (jumps for joy), each reached by the trigger of the same name from any state.
/// </summary>
public static class DovFigure
{
    public const string HandName = "Hand";

    private static readonly Color Skin = new(0.98f, 0.80f, 0.66f);
    private static readonly Color Overalls = new(0.22f, 0.44f, 0.78f);
    private static readonly Color Shirt = new(1f, 0.55f, 0.2f);
    private static readonly Color HardHat = new(1f, 0.80f, 0.15f);
    private static readonly Color Boots = new(0.30f, 0.24f, 0.20f);

    /// <summary>Builds the figure under <paramref name="parent"/> (or at the root) and returns its root.</summary>
    public static SceneObject Build(World world, Transform? parent = null)
    {
        var root = BuildBody(world, parent);
        root.AddComponent<Animator>().Controller = BuildController();
        return root;
    }

    /// <summary>
    /// The figure's meshes without an animator, for a scene that gives it moves of its own:
    /// a root "dov" with "Body", and under it the arms "Arm L" and "Arm R" (pivots at the
    /// shoulders, hanging along −y) and the head parts.
    /// </summary>
    public static SceneObject BuildBody(World world, Transform? parent = null)
    {
        var root = new SceneObject("dov", world);
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
        var body = Node("Body", root.Transform, new Vector3(0f, 0f, 0f));
        Part(body, "Legs", MeshShapes.Box(0.5f, 0.5f, 0.32f), Overalls, new Vector3(0f, 0.35f, 0f));
        Part(body, "Boot L", MeshShapes.Box(0.2f, 0.12f, 0.34f), Boots, new Vector3(-0.13f, 0.06f, -0.03f));
        Part(body, "Boot R", MeshShapes.Box(0.2f, 0.12f, 0.34f), Boots, new Vector3(0.13f, 0.06f, -0.03f));
        Part(body, "Torso", MeshShapes.Cylinder(0.3f, 0.55f, 20), Shirt, new Vector3(0f, 0.85f, 0f));
        Part(body, "Bib", MeshShapes.Box(0.36f, 0.3f, 0.05f), Overalls, new Vector3(0f, 0.8f, -0.29f));
        Part(body, "Head", MeshShapes.Sphere(0.27f, 20, 14), Skin, new Vector3(0f, 1.38f, 0f));
        Part(body, "Eye L", MeshShapes.Sphere(0.035f, 8, 6), Boots, new Vector3(-0.09f, 1.42f, -0.245f));
        Part(body, "Eye R", MeshShapes.Sphere(0.035f, 8, 6), Boots, new Vector3(0.09f, 1.42f, -0.245f));
        Part(body, "Hat", MeshShapes.Cone(0.3f, 0.22f, 0.16f, 20, baseAtOrigin: true), HardHat, new Vector3(0f, 1.55f, 0f));
        Part(body, "Brim", MeshShapes.Cylinder(0.36f, 0.03f, 20), HardHat, new Vector3(0f, 1.56f, -0.02f));

        var leftArm = Node("Arm L", body, new Vector3(-0.36f, 1.05f, 0f));
        Part(leftArm, "Sleeve", MeshShapes.Box(0.14f, 0.5f, 0.14f), Shirt, new Vector3(0f, -0.22f, 0f));
        Part(leftArm, "Palm", MeshShapes.Sphere(0.08f, 10, 8), Skin, new Vector3(0f, -0.5f, 0f));
        var rightArm = Node("Arm R", body, new Vector3(0.36f, 1.05f, 0f));
        Part(rightArm, "Sleeve", MeshShapes.Box(0.14f, 0.5f, 0.14f), Shirt, new Vector3(0f, -0.22f, 0f));
        Part(rightArm, "Palm", MeshShapes.Sphere(0.08f, 10, 8), Skin, new Vector3(0f, -0.5f, 0f));
        Node(HandName, rightArm, new Vector3(0f, -0.5f, 0f));
        return root;
    }

    /// <summary>The point on the figure's right hand where the coin flight ends.</summary>
    public static SceneObject Hand(SceneObject figure) =>
        figure.Transform.Find("Body")!.Find("Arm R")!.Find(HandName)!.Owner;

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("dov").AddTrigger("Idle").AddTrigger("GettingMoney").AddTrigger("Happy");
        var empty = controller.AddState("Empty");
        var idle = controller.AddState("Idle", IdleClip());
        var money = controller.AddState("GettingMoney", MoneyClip());
        var happy = controller.AddState("Happy", HappyClip());
        controller.DefaultState = empty;
        controller.AddAnyStateTransition(idle).When("Idle").Blend(0.2f);
        controller.AddAnyStateTransition(money).When("GettingMoney").Blend(0.2f);
        controller.AddAnyStateTransition(happy).When("Happy").Blend(0.2f);
        return controller;
    }

    private static AnimationClip IdleClip()
    {
        var clip = new AnimationClip("idle", loop: true);
        clip.Track("Body", AnimatedProperty.LocalScale).AddKey(0f, Vector3.One).AddKey(0.9f, new Vector3(1.03f, 0.97f, 1.03f)).AddKey(1.8f, Vector3.One);
        clip.Track("Body/Arm L", AnimatedProperty.LocalRotation).AddKey(0f, new Vector3(0f, 0f, -8f)).AddKey(0.9f, new Vector3(0f, 0f, -12f)).AddKey(1.8f, new Vector3(0f, 0f, -8f));
        clip.Track("Body/Arm R", AnimatedProperty.LocalRotation).AddKey(0f, new Vector3(0f, 0f, 8f)).AddKey(0.9f, new Vector3(0f, 0f, 12f)).AddKey(1.8f, new Vector3(0f, 0f, 8f));
        return clip;
    }

    private static AnimationClip MoneyClip()
    {
        // The right hand comes forward, palm up, and stays out for the coins.
        var clip = new AnimationClip("getting money", loop: false);
        clip.Track("Body/Arm R", AnimatedProperty.LocalRotation).AddKey(0f, new Vector3(0f, 0f, 8f)).AddKey(0.35f, new Vector3(-80f, 0f, 10f)).AddKey(2f, new Vector3(-75f, 0f, 10f));
        clip.Track("Body/Arm L", AnimatedProperty.LocalRotation).AddKey(0f, new Vector3(0f, 0f, -8f)).AddKey(0.35f, new Vector3(-30f, 0f, -20f)).AddKey(2f, new Vector3(-30f, 0f, -20f));
        return clip;
    }

    private static AnimationClip HappyClip()
    {
        var clip = new AnimationClip("happy", loop: true);
        clip.Track("Body", AnimatedProperty.LocalPosition).AddKey(0f, Vector3.Zero).AddKey(0.25f, new Vector3(0f, 0.35f, 0f)).AddKey(0.5f, Vector3.Zero).AddKey(0.8f, Vector3.Zero);
        clip.Track("Body/Arm L", AnimatedProperty.LocalRotation).AddKey(0f, new Vector3(0f, 0f, -150f)).AddKey(0.25f, new Vector3(0f, 0f, -170f)).AddKey(0.8f, new Vector3(0f, 0f, -150f));
        clip.Track("Body/Arm R", AnimatedProperty.LocalRotation).AddKey(0f, new Vector3(0f, 0f, 150f)).AddKey(0.25f, new Vector3(0f, 0f, 170f)).AddKey(0.8f, new Vector3(0f, 0f, 150f));
        return clip;
    }

    private static Transform Node(string name, Transform parent, Vector3 position)
    {
        var node = new SceneObject(name, parent.Owner.World);
        node.Transform.SetParent(parent, worldPositionStays: false);
        node.Transform.LocalPosition = position;
        return node.Transform;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position)
    {
        var part = Node(name, parent, position).Owner;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = Material.FromColor(color, name);
    }
}
