using System.Numerics;
using Engine.Particles;
using Engine.Scene;

/// <summary>
/// Pulls the spray mist into a tight swirl around the field's up axis, so the paint seems to
/// land on the curb rather than drift off. The swirl's strength is <see cref="rotationAttraction"/>
/// (0 lets the particles fly free).
/// </summary>
public sealed class SprayForceField : Behaviour
{
    /// <summary>The particles the field works on.</summary>
    public ParticleEmitter? particles;

    /// <summary>How strongly particles are turned into the swirl, per second (0: not at all).</summary>
    public float rotationAttraction = 6f;

    /// <summary>Only particles nearer than this to the field's axis feel it.</summary>
    public float radius = 0.8f;

    /// <summary>Speed of the swirl around the axis, world units per second.</summary>
    public float swirlSpeed = 1.5f;

    /// <summary>Share of the swirl speed spent pulling in toward the axis.</summary>
    public float inwardPull = 0.6f;

    protected override void OnLateUpdate()
    {
        if (particles is null || rotationAttraction <= 0f) return;
        var dt = World!.Clock.DeltaTime;
        if (dt <= 0f) return;
        var blend = Math.Clamp(rotationAttraction * dt, 0f, 1f);
        var centre = Transform.Position;
        var axis = Transform.Up;
        var radiusSquared = radius * radius;
        var steer = particles.ParticlesToSteer;
        for (var i = 0; i < steer.Length; i++)
        {
            ref var particle = ref steer[i];
            var offset = particle.Position - centre;
            var radial = offset - axis * Vector3.Dot(offset, axis);
            var distanceSquared = radial.LengthSquared();
            if (distanceSquared > radiusSquared || distanceSquared < 1e-8f) continue;
            var outward = radial / MathF.Sqrt(distanceSquared);
            var around = Vector3.Cross(axis, outward);
            var along = axis * Vector3.Dot(particle.Velocity, axis);
            var goal = along + (around - outward * inwardPull) * swirlSpeed;
            particle.Velocity = Vector3.Lerp(particle.Velocity, goal, blend);
        }
    }
}
