using System.Numerics;
using Engine.Rendering;

/// <summary>
/// The puzzle's models, drawn in vertex colours: a traffic cone on its square rubber foot with
/// two white reflective bands, the ghost cone (one colour, for a see-through material) and the
/// flat ring each stack stands on.
/// </summary>
internal static class ConeModels
{
    public const float FootSize = 0.5f;
    public const float FootHeight = 0.05f;
    public const float BodyHeight = 0.72f;
    public const float BottomRadius = 0.2f;
    public const float TopRadius = 0.035f;
    public const float Height = FootHeight + BodyHeight;

    private static readonly Color FootColor = Color.FromHex("#2E3136");
    private static readonly Color BandColor = Color.FromHex("#F4F6F8");

    // Bands of the body from its foot up, as shares of its height: colour, white, colour, white, colour.
    private static readonly float[] BandEdges = [0f, 0.3f, 0.42f, 0.56f, 0.66f, 1f];

    public static Mesh Cone(Color body, string name)
    {
        var mesh = new SceneryMesh();
        mesh.Box(new Vector3(0f, FootHeight / 2f, 0f), new Vector3(FootSize, FootHeight, FootSize), FootColor);
        // A low collar where the body meets the foot.
        mesh.Cylinder(new Vector3(0f, FootHeight, 0f), BottomRadius + 0.03f, 0.03f, body);
        for (var i = 0; i + 1 < BandEdges.Length; i++)
        {
            var from = BandEdges[i];
            var to = BandEdges[i + 1];
            var shape = MeshShapes.Cone(RadiusAt(from), RadiusAt(to), (to - from) * BodyHeight, 14, baseAtOrigin: true);
            mesh.Add(shape, Matrix4x4.CreateTranslation(0f, FootHeight + from * BodyHeight, 0f), i % 2 == 0 ? body : BandColor);
        }
        return mesh.ToMesh(name);
    }

    public static Mesh Ghost()
    {
        var mesh = new SceneryMesh();
        mesh.Box(new Vector3(0f, FootHeight / 2f, 0f), new Vector3(FootSize, FootHeight, FootSize), Color.White);
        mesh.Add(MeshShapes.Cone(BottomRadius, TopRadius, BodyHeight, 14, baseAtOrigin: true), Matrix4x4.CreateTranslation(0f, FootHeight, 0f), Color.White);
        return mesh.ToMesh("ghost cone");
    }

    /// <summary>A flat ring lying on the ground, facing up.</summary>
    public static Mesh Ring(float inner, float outer, int segments = 40)
    {
        var builder = new MeshBuilder();
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
            builder.AddVertex(new Vector3(cos * inner, 0f, sin * inner), Vector3.UnitY, new Vector2((float)i / segments, 0f));
            builder.AddVertex(new Vector3(cos * outer, 0f, sin * outer), Vector3.UnitY, new Vector2((float)i / segments, 1f));
        }
        for (var i = 0; i < segments; i++)
        {
            var a = i * 2;
            builder.AddTriangleOriented(a, a + 1, a + 3);
            builder.AddTriangleOriented(a, a + 3, a + 2);
        }
        return builder.ToMesh("stack ring");
    }

    private static float RadiusAt(float share) => BottomRadius + (TopRadius - BottomRadius) * share;
}
