using System.Numerics;
using Engine.Painting;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// Puts a tool model's parts together under one object, each placed in that object's frame: the
/// drawn bodies with their materials, the empty points the tool works from (a nozzle, a blade, a
/// boom's mount), the particle effects and the paint brush. The washer, the mower, the spray
/// can, the sweeper and the road-repair crew are all built through it, so their parts are set up
/// one way.
/// </summary>
public sealed class ToolParts
{
    public ToolParts(SceneObject root)
    {
        Root = root ?? throw new ArgumentNullException(nameof(root));
    }

    /// <summary>A new tool object <paramref name="name"/> under <paramref name="parent"/> at <paramref name="position"/> (the parent's frame), to build on.</summary>
    public static ToolParts Under(SceneObject parent, string name, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return new ToolParts(StreetBuilder.Child(parent, name, position));
    }

    /// <summary>The object the parts go under.</summary>
    public SceneObject Root { get; }

    /// <summary>An empty point of the tool, unturned.</summary>
    public SceneObject Point(string name, Vector3 position) => StreetBuilder.Child(Root, name, position);

    /// <summary>An empty point of the tool, its forward axis along <paramref name="facing"/> (in the tool's frame).</summary>
    public SceneObject Point(string name, Vector3 position, Vector3 facing, Vector3 up)
    {
        var point = Point(name, position);
        point.Transform.LocalRotation = Transform.LookRotation(facing, up);
        return point;
    }

    /// <summary>A drawn part: <paramref name="mesh"/> in <paramref name="material"/>; <paramref name="castsShadows"/> off for a small or see-through part.</summary>
    public SceneObject Body(string name, Mesh mesh, Material material, Vector3 position, bool castsShadows = true)
    {
        var part = StreetBuilder.MeshObject(Root, name, mesh, material, position);
        if (!castsShadows) part.GetComponent<MeshRenderer>()!.CastShadows = false;
        return part;
    }

    /// <summary>A particle effect on <paramref name="on"/> (one of the tool's points): particles of <paramref name="particle"/> in <paramref name="material"/>, flying as <paramref name="look"/> says.</summary>
    public static ParticleEmitter Effect(SceneObject on, EffectLook look, Mesh particle, Material material)
    {
        ArgumentNullException.ThrowIfNull(on);
        ArgumentNullException.ThrowIfNull(look);
        var emitter = on.AddComponent<ParticleEmitter>();
        look.ApplyTo(emitter);
        emitter.RenderMode = ParticleRenderMode.Mesh;
        emitter.Mesh = particle;
        emitter.Material = material;
        return emitter;
    }

    /// <summary>A particle effect of flat bits facing the camera, drawn plain (a machine's paint mist, its smoke and grit), on <paramref name="on"/>.</summary>
    public static ParticleEmitter Effect(SceneObject on, EffectLook look)
    {
        ArgumentNullException.ThrowIfNull(on);
        ArgumentNullException.ThrowIfNull(look);
        var emitter = on.AddComponent<ParticleEmitter>();
        look.ApplyTo(emitter);
        return emitter;
    }

    /// <summary>The paint brush the tool paints its mask with: replacing what is there unless told to blend.</summary>
    public PaintSphere Brush(float radius, float hardness, Color color, PaintBlendMode blend = PaintBlendMode.Replace)
    {
        var brush = Root.AddComponent<PaintSphere>();
        brush.Radius = radius;
        brush.Hardness = hardness;
        brush.Color = color;
        brush.BlendMode = blend;
        return brush;
    }
}
