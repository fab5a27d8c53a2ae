using Engine.Scene;

/// <summary>
/// A camera set-up: what to frame and from where. Every mode, level and screen carries one and
/// hands it to <see cref="GameCameraController.ChangeMode"/>. Each copy of a level owns its own
/// record, with <see cref="Target"/> pointing into the copy.
/// </summary>
public sealed class GameCameraData : ICloneOnInstantiate
{
    public Transform? Target;
    public float Distance;
    public float Height;
    public float Strafe;
    public float PanAngle;
    public float TiltAngle;

    /// <summary>How long a blend to this set-up takes.</summary>
    public float BlendSeconds = GameCamera.DefaultBlendSeconds;

    public object CloneForInstance(CloneMap map)
    {
        var copy = (GameCameraData)MemberwiseClone();
        if (Target is not null) copy.Target = map.Map(Target);
        return copy;
    }
}
