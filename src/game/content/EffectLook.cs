using System.Numerics;
using Engine.Particles;
using Engine.Rendering;

/// <summary>
/// How one of a tool's particle effects flies: the emitter settings a model gives its jets,
/// splashes, puffs and chips. What a look leaves out keeps the emitter's own default, so a look
/// reads as the few numbers that make the effect what it is.
/// </summary>
/// <param name="Speed">Start speed, units per second.</param>
/// <param name="Lifetime">Start lifetime, seconds.</param>
/// <param name="Size">Start size, units.</param>
/// <param name="Rate">Particles a second while playing (0 for an effect that only bursts).</param>
/// <param name="MaxParticles">The most alive at once.</param>
/// <param name="ConeAngle">Spread of a cone, degrees.</param>
/// <param name="Radius">Radius of the cone's mouth or of the sphere the particles start in.</param>
public sealed record EffectLook(ValueRange Speed, ValueRange Lifetime, ValueRange Size, float Rate, int MaxParticles, float ConeAngle = 25f, float Radius = 0.1f)
{
    public EmitterShape Shape { get; init; } = EmitterShape.Cone;

    /// <summary>The size of a box emitter's box.</summary>
    public Vector3 BoxSize { get; init; } = Vector3.One;

    /// <summary>How much a particle has grown (or shrunk) by the end of its life.</summary>
    public float EndSizeFactor { get; init; } = 1f;

    /// <summary>Share of gravity the particles fall with.</summary>
    public float Gravity { get; init; }

    public Color StartColor { get; init; } = Color.White;

    /// <summary>The tint a particle fades to by the end of its life.</summary>
    public Color EndTint { get; init; } = Color.White;

    /// <summary>Each particle starts turned at random (chips, leaves, twigs).</summary>
    public bool RandomRotation { get; init; }

    /// <summary>Gives <paramref name="emitter"/> this look.</summary>
    public void ApplyTo(ParticleEmitter emitter)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        emitter.Shape = Shape;
        emitter.ConeAngle = ConeAngle;
        emitter.Radius = Radius;
        emitter.BoxSize = BoxSize;
        emitter.StartSpeed = Speed;
        emitter.StartLifetime = Lifetime;
        emitter.StartSize = Size;
        emitter.StartColor = StartColor;
        emitter.EndTint = EndTint;
        emitter.EndSizeFactor = EndSizeFactor;
        emitter.GravityModifier = Gravity;
        emitter.RandomRotation = RandomRotation;
        emitter.EmissionRate = Rate;
        emitter.MaxParticles = MaxParticles;
    }
}
