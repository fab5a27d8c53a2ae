/*
 * Checks how an EffectLook turns into a particle emitter's settings. One test applies a look to a
 * new emitter and compares it with an untouched one; the other goes through ToolParts, which makes
 * a named point under the tool's root and puts the effect on it.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;

namespace Game.Tests.Content;

public sealed class EffectLookTests
{
    [Fact]
    public void WhatALookLeavesOutKeepsTheEmittersOwnDefault()
    {
        // The untouched emitter is the reference, so the defaults are not repeated here and may
        // change without breaking the test.
        var untouched = new ParticleEmitter();
        var given = new ParticleEmitter();

        new EffectLook(Speed: new(1f, 2f), Lifetime: 0.5f, Size: new(0.1f, 0.2f), Rate: 30f, MaxParticles: 12).ApplyTo(given);

        Assert.Equal(untouched.Shape, given.Shape);
        Assert.Equal(untouched.ConeAngle, given.ConeAngle);
        Assert.Equal(untouched.Radius, given.Radius);
        Assert.Equal(untouched.BoxSize, given.BoxSize);
        Assert.Equal(untouched.StartColor, given.StartColor);
        Assert.Equal(untouched.EndTint, given.EndTint);
        Assert.Equal(untouched.EndSizeFactor, given.EndSizeFactor);
        Assert.Equal(untouched.GravityModifier, given.GravityModifier);
        Assert.Equal(untouched.RandomRotation, given.RandomRotation);
        Assert.Equal(untouched.RenderMode, given.RenderMode);
        // The look's single lifetime of 0.5 arrives as a range whose two ends are both 0.5.
        Assert.Equal((new ValueRange(1f, 2f), new ValueRange(0.5f, 0.5f), new ValueRange(0.1f, 0.2f), 30f, 12),
            (given.StartSpeed, given.StartLifetime, given.StartSize, given.EmissionRate, given.MaxParticles));
    }

    [Fact]
    public void AToolsEffectDrawsItsBitsInTheirMaterialOnThePointItStartsFrom()
    {
        var world = new Engine.Scene.World().MakeCurrent();
        var parts = new ToolParts(new Engine.Scene.SceneObject("Tool", world));
        var bit = MeshShapes.Box(Vector3.One, "bit");
        var material = Material.FromColor(Color.White, "Bits");

        var point = parts.Point("Spout", new Vector3(0f, 1f, 0f), Vector3.UnitY, Vector3.UnitZ);
        var effect = ToolParts.Effect(point, new EffectLook(1f, 1f, 0.1f, 10f, 8) { Gravity = 0.5f }, bit, material);

        // The effect sits on the point itself, not on a child, so it takes the point's position
        // and direction.
        Assert.Same(point, effect.Owner);
        Assert.Same(parts.Root.Transform, point.Transform.Parent);
        Assert.True(Vector3.Distance(Vector3.UnitY, point.Transform.Forward) < 1e-5f);
        Assert.Equal((ParticleRenderMode.Mesh, bit, material, 0.5f), (effect.RenderMode, effect.Mesh, effect.Material, effect.GravityModifier));
    }
}
