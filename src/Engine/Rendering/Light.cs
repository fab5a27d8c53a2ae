using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A light on a scene object. A directional light shines along its object's forward axis;
/// a point light shines from the object's position out to <see cref="Range"/>.
/// </summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light, in world units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Whether the light casts shadows; weak machines switch this off.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>How dark shadows are, 0 (none) to 1 (only ambient light).</summary>
    public float ShadowStrength { get; set; } = 0.6f;

    protected internal override void OnEnable()
    {
        if (World is { } world) RenderScene.Of(world).Add(this);
    }

    protected internal override void OnDisable()
    {
        if (World is { } world) RenderScene.Of(world).Remove(this);
    }
}
