/*
 * Checks how a particle emitter creates, moves and removes particles. MakeEmitter builds an
 * emitter that gives off nothing by itself, and each test switches on just the behaviour it needs.
 * Emit and the burst on Play add particles at once, while rate, ageing and gravity need world
 * steps of one sixtieth of a second.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Particles;

public sealed class ParticleEmitterTests
{
    private const float Frame = 1 / 60f;
    private readonly World _world = new World().MakeCurrent();

    private static ParticleEmitter MakeEmitter(Action<ParticleEmitter>? setup = null)
    {
        // The object names no world and so relies on the one made current by the _world field.
        var emitter = new SceneObject("fx").AddComponent<ParticleEmitter>();
        emitter.StartLifetime = 1f;
        emitter.EmissionRate = 0f;
        // Runs after the defaults above, so a test's own values win over them.
        setup?.Invoke(emitter);
        return emitter;
    }

    [Fact]
    public void EmitAddsParticlesUpToTheLimitEvenWhenStopped()
    {
        var emitter = MakeEmitter(e => e.MaxParticles = 5);
        emitter.Emit(3);
        Assert.Equal(3, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
        // Only two of these ten fit under the limit of 5.
        emitter.Emit(10);
        Assert.Equal(5, emitter.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetime()
    {
        var emitter = MakeEmitter(e => e.StartLifetime = 0.5f);
        emitter.Emit(4);
        // A life of 0.5 seconds is 30 frames. The particles must live through 29; the check for
        // their end comes after 31, so rounding in the summed time can't decide it.
        for (var i = 0; i < 29; i++) _world.Step(Frame);
        Assert.Equal(4, emitter.ParticleCount);
        _world.Step(Frame);
        _world.Step(Frame);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void RateEmissionRunsWhilePlayingAndEmittingOnly()
    {
        var emitter = MakeEmitter(e =>
        {
            e.EmissionRate = 30f;
            // The test runs for 1.5 seconds, so with this lifetime no particle dies and the count
            // changes only through emission.
            e.StartLifetime = 10f;
        });
        emitter.Play();
        for (var i = 0; i < 60; i++) _world.Step(Frame);
        // 30 a second for one second gives 30, with one either way for rounding at the ends.
        Assert.InRange(emitter.ParticleCount, 29, 31);

        emitter.EmissionEnabled = false;
        // Half a second of emission would have added about 15 more.
        for (var i = 0; i < 30; i++) _world.Step(Frame);
        Assert.InRange(emitter.ParticleCount, 29, 31);
        Assert.True(emitter.IsPlaying);

        emitter.Stop();
        Assert.False(emitter.IsPlaying);
        // A plain stop leaves living particles alone; clear: true removes them.
        Assert.InRange(emitter.ParticleCount, 29, 31);
        emitter.Stop(clear: true);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void BurstOnPlayAndStartValuesApply()
    {
        var emitter = MakeEmitter(e =>
        {
            e.BurstOnPlay = 6;
            e.StartColor = Color.Green;
            e.StartSize = new ValueRange(0.2f, 0.4f);
        });
        emitter.Play();
        // No step has run yet, so the burst must come from Play itself.
        Assert.Equal(6, emitter.ParticleCount);
        foreach (var particle in emitter.Particles)
        {
            Assert.Equal(Color.Green, particle.Color);
            Assert.InRange(particle.Size, 0.2f, 0.4f);
        }
    }

    [Fact]
    public void NonLoopingEffectStopsAfterItsDurationAndLastParticle()
    {
        var emitter = MakeEmitter(e =>
        {
            e.Loop = false;
            e.Duration = 0.5f;
            e.EmissionRate = 20f;
            e.StartLifetime = 0.25f;
        });
        emitter.Play();
        // These 30 frames use up the 0.5 second duration, but the last particles were born near
        // its end and keep the effect playing. They live 0.25 seconds, 15 frames, so 20 more
        // frames outlast them.
        for (var i = 0; i < 30; i++) _world.Step(Frame);
        Assert.True(emitter.IsPlaying);
        Assert.False(emitter.IsEmitting);
        for (var i = 0; i < 20; i++) _world.Step(Frame);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void GravityPullsParticlesDownAndTheyStartInWorldSpace()
    {
        var emitter = MakeEmitter(e =>
        {
            e.Shape = EmitterShape.Point;
            // With a point shape and no speed, gravity is the only thing that moves the particle,
            // so X must stay at 5.
            e.StartSpeed = 0f;
            e.GravityModifier = 1f;
        });
        emitter.Transform.Position = new Vector3(5f, 2f, 0f);
        emitter.Emit(1);
        Assert.Equal(new Vector3(5f, 2f, 0f), emitter.Particles[0].Position);
        for (var i = 0; i < 30; i++) _world.Step(Frame);
        // Half a second of fall must cover more than 1 unit; at 9.81 units per second squared it
        // would be about 1.2.
        Assert.True(emitter.Particles[0].Position.Y < 1f);
        Assert.Equal(5f, emitter.Particles[0].Position.X, 4);
    }

    [Theory]
    [InlineData(EmitterShape.Cone)]
    [InlineData(EmitterShape.Sphere)]
    [InlineData(EmitterShape.Box)]
    public void ShapesStartParticlesInsideThemAtTheStartSpeed(EmitterShape shape)
    {
        var emitter = MakeEmitter(e =>
        {
            e.Shape = shape;
            e.Radius = 0.5f;
            e.BoxSize = Vector3.One;
            e.StartSpeed = 3f;
            e.MaxParticles = 100;
        });
        emitter.Emit(100);
        foreach (var particle in emitter.Particles)
        {
            // The far corner of a unit box lies sqrt(0.75), about 0.866, from its centre; the
            // shapes of radius 0.5 get the same, looser bound.
            Assert.True(particle.Position.Length() <= 0.87f);
            Assert.Equal(3f, particle.Velocity.Length(), 3);
            // A sphere sends particles out in all directions, so only the cone and the box have to
            // send them forward along Z.
            if (shape != EmitterShape.Sphere) Assert.True(particle.Velocity.Z > 0f);
        }
    }

    [Fact]
    public void AClonedEmitterStartsEmptyWithItsOwnStore()
    {
        var template = SceneObject.CreateTemplate("fx");
        var original = template.AddComponent<ParticleEmitter>();
        var copy = _world.Instantiate(template).GetComponent<ParticleEmitter>()!;
        // Emitting from the copy alone would raise the template's count too if they shared one
        // particle store.
        copy.Emit(3);
        Assert.Equal(0, original.ParticleCount);
        Assert.Equal(3, copy.ParticleCount);
    }
}
