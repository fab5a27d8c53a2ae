using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;

/// <summary>What <see cref="RoomSceneBuilder"/> made: the room's root and the pieces the game and its interface talk to.</summary>
public sealed class RoomSceneParts
{
    public required SceneObject Root { get; init; }
    public required Camera Camera { get; init; }
    public required RoomCameraRig CameraRig { get; init; }
    public required RoomPresenter Presenter { get; init; }
    public required Animator Character { get; init; }
    public required Transform MockUp { get; init; }
    public required Transform ItemsHolder { get; init; }
    public required ParticleEmitter PopParticle1 { get; init; }
    public required ParticleEmitter PopParticle2 { get; init; }
}
