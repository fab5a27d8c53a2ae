using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The burst of golden sparkles over a surface the player has just finished, with the
/// completion ding. One emitter per mode, made the first time it is needed.
/// </summary>
public static class SurfaceSparkle
{
    public const string ObjectName = "Finish Sparkle";

    /// <summary>Bursts sparkles at <paramref name="position"/>, spread over about <paramref name="radius"/> units.</summary>
    public static ParticleEmitter Burst(SceneObject owner, Vector3 position, float radius)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var emitter = owner.Transform.Find(ObjectName)?.Owner.GetComponent<ParticleEmitter>() ?? Make(owner);
        emitter.Transform.Position = position + new Vector3(0f, 0.4f, 0f);
        emitter.Radius = Math.Clamp(radius, 0.5f, 8f);
        emitter.Play();
        return emitter;
    }

    private static ParticleEmitter Make(SceneObject owner)
    {
        var node = new SceneObject(ObjectName);
        node.Transform.SetParent(owner.Transform, worldPositionStays: false);
        var emitter = node.AddComponent<ParticleEmitter>();
        emitter.Loop = false;
        emitter.Duration = 0.1f;
        emitter.EmissionRate = 0f;
        emitter.BurstOnPlay = 70;
        emitter.MaxParticles = 90;
        emitter.Shape = EmitterShape.Cone;
        emitter.ConeAngle = 70f;
        emitter.StartLifetime = new ValueRange(0.6f, 1.3f);
        emitter.StartSpeed = new ValueRange(2f, 5.5f);
        emitter.StartSize = new ValueRange(0.12f, 0.3f);
        emitter.StartColor = new Color(1f, 0.92f, 0.4f);
        emitter.EndTint = new Color(1f, 1f, 1f, 0f);
        emitter.EndSizeFactor = 0.2f;
        emitter.GravityModifier = 0.6f;
        emitter.Transform.Rotation = Quaternion.Identity;
        return emitter;
    }
}
