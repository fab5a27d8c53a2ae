/*
 * Checks that the force field gives particles a sideways motion around its vertical axis only when
 * its rotation attraction is above zero. A seeded emitter releases one batch of 20, with its
 * steady emission off, and the batch is measured after 20 steps, well inside its 5 s lifetime.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Scene;

namespace Game.Tests.Modes.CurbPainting;

public sealed class SprayForceFieldTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(8f, true)]
    public void TheFieldTurnsTheMistAroundItsAxisOnlyWhileItsAttractionIsOn(float attraction, bool swirls)
    {
        var world = new World().MakeCurrent();
        var emitter = new SceneObject("Spray").AddComponent<ParticleEmitter>();
        emitter.Shape = EmitterShape.Sphere;
        emitter.Radius = 0.3f;
        emitter.StartSpeed = 1f;
        emitter.StartLifetime = 5f;
        emitter.EmissionRate = 0f;
        emitter.Seed = 3;
        var field = new SceneObject("Field").AddComponent<SprayForceField>();
        field.particles = emitter;
        field.rotationAttraction = attraction;
        field.radius = 5f;
        world.Step(1f / 60f);
        emitter.Emit(20);

        for (var i = 0; i < 20; i++) world.Step(1f / 60f);

        // Crossing the unit outward direction with the horizontal velocity leaves only the
        // tangential speed, so plain outward flight adds nothing. Particles almost on the axis
        // have no usable direction and are skipped.
        var turning = 0f;
        foreach (var particle in emitter.Particles)
        {
            var radial = particle.Position with { Y = 0f };
            if (radial.LengthSquared() < 1e-6f) continue;
            turning += MathF.Abs(Vector3.Cross(Vector3.Normalize(radial), particle.Velocity with { Y = 0f }).Y);
        }
        Assert.Equal(swirls, turning / emitter.ParticleCount > 0.5f);
    }
}
