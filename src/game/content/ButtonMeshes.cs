using System.Numerics;
using Engine.Rendering;

/// <summary>
/// The mode buttons' looks: a round token with a "play" arrow while the mode waits, and a green
/// token with a tick once it is done. The token's axis is its local y and its faces lie in the
/// local x–z plane with z as "up" on the face: the button object is tipped back a quarter turn,
/// so the face looks at the overview camera and the idle spin about local z turns it like a coin
/// on a turntable.
/// </summary>
public static class ButtonMeshes
{
    public const float Radius = 1.1f;
    public const float Thickness = 0.32f;

    /// <summary>The tip that makes the token face the camera; the button object's local rotation.</summary>
    public static readonly Vector3 FacingEulerAngles = new(-90f, 0f, 0f);

    private static readonly Mesh Disc = MeshShapes.Cylinder(1f, 1f, 24, baseAtOrigin: false, "button disc");
    private static readonly Mesh UnitCube = MeshShapes.Box(Vector3.One, "unit cube");

    /// <summary>The box a press has to land in, in the button's local space (a little larger than the token).</summary>
    public static Vector3 ColliderSize => new(Radius * 2.3f, Thickness * 3f, Radius * 2.3f);

    /// <summary>The icon's square on the face, a little inside the face's rim.</summary>
    public const float IconSize = 1.25f;

    /// <summary>How far in front of the face's centre the icon lies, along the token's axis.</summary>
    public const float IconLift = Thickness / 2f + 0.035f;

    public static Mesh Waiting() => Token(StreetPalette.ButtonRim, StreetPalette.ButtonFace, PlayArrow, "button");

    public static Mesh Completed() => Token(StreetPalette.ButtonDoneRim, StreetPalette.ButtonDone, Tick, "button completed");

    /// <summary>A job's waiting token: its own colour round a pale face its icon is laid on.</summary>
    public static Mesh Waiting(Color tint, string name) => Token(tint, StreetPalette.ButtonIconFace, (_, _) => { }, name);

    /// <summary>A job's done token: a green rim round its icon's face, and a tick badge at the top.</summary>
    public static Mesh Completed(string name) => Token(StreetPalette.ButtonDoneRim, StreetPalette.ButtonIconFace, TickBadge, name);

    private static Mesh Token(Color rim, Color face, Action<SceneryMesh, float> symbol, string name)
    {
        var mesh = new SceneryMesh();
        mesh.Add(Disc, Matrix4x4.CreateScale(Radius, Thickness, Radius), rim);
        mesh.Add(Disc, Matrix4x4.CreateScale(Radius * 0.82f, Thickness + 0.04f, Radius * 0.82f), face);
        symbol(mesh, 1f);
        symbol(mesh, -1f);
        return mesh.ToMesh(name);
    }

    // The face's symbol stands proud of the face on the side y = sign.
    private static void PlayArrow(SceneryMesh mesh, float sign)
    {
        var y = sign * (Thickness / 2f + 0.05f);
        var profile = new[] { new Vector2(-0.32f, -0.45f), new Vector2(0.5f, 0f), new Vector2(-0.32f, 0.45f) };
        var arrow = MeshShapes.Extrude(profile, 0.06f, "arrow");
        // The profile lies in x–y; turn it into the face's x–z plane (z up on the face).
        var placement = Matrix4x4.CreateTranslation(0.08f, 0f, -0.03f) * Matrix4x4.CreateRotationX(sign * MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, y, 0f);
        mesh.Add(arrow, placement, StreetPalette.PaintWhite);
    }

    // A small green disc with a tick, standing proud of the rim's top on the face side only.
    private static void TickBadge(SceneryMesh mesh, float sign)
    {
        if (sign < 0f) return;
        const float badge = 0.42f;
        var centre = new Vector3(0.62f, Thickness / 2f + 0.07f, 0.62f);
        mesh.Add(Disc, Matrix4x4.CreateScale(badge, 0.08f, badge) * Matrix4x4.CreateTranslation(centre), StreetPalette.ButtonDone);
        var lift = Matrix4x4.CreateScale(0.42f, 1f, 0.42f) * Matrix4x4.CreateTranslation(centre + new Vector3(0f, 0.02f, 0f));
        var shortArm = Matrix4x4.CreateScale(0.22f, 0.08f, 0.55f) * Matrix4x4.CreateRotationY(-MathF.PI / 4f) * Matrix4x4.CreateTranslation(-0.3f, 0f, -0.12f) * lift;
        var longArm = Matrix4x4.CreateScale(0.22f, 0.08f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0.12f, 0f, 0.05f) * lift;
        mesh.Add(UnitCube, shortArm, StreetPalette.PaintWhite);
        mesh.Add(UnitCube, longArm, StreetPalette.PaintWhite);
    }

    private static void Tick(SceneryMesh mesh, float sign)
    {
        var y = sign * (Thickness / 2f + 0.05f);
        var lift = Matrix4x4.CreateTranslation(0f, y, 0f);
        var shortArm = Matrix4x4.CreateScale(0.22f, 0.08f, 0.55f) * Matrix4x4.CreateRotationY(-MathF.PI / 4f) * Matrix4x4.CreateTranslation(-0.3f, 0f, -0.12f) * lift;
        var longArm = Matrix4x4.CreateScale(0.22f, 0.08f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0.12f, 0f, 0.05f) * lift;
        mesh.Add(UnitCube, shortArm, StreetPalette.PaintWhite);
        mesh.Add(UnitCube, longArm, StreetPalette.PaintWhite);
    }

}
