using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.Tweening;

/// <summary>
/// One traffic cone of the sorting puzzle: its colour, the stack it last rested on, and its
/// little motions, each kept and played again from where the cone stands, so a move makes no
/// new tweens.
/// </summary>
public sealed class TrafficCone : Behaviour
{
    public const float AnimationSeconds = 0.5f;

    /// <summary>The colour, set on the template.</summary>
    public int typeID;

    /// <summary>The placing motion in progress, or none.</summary>
    public Routine? puttingRoutine;

    private Vector3 _startScale = Vector3.One;
    private bool _scaleTaken;
    private Tween? _shake;
    private Tween? _twist;
    private Tween? _swell;
    private Tween? _hop;
    private Tween? _hopSwell;

    /// <summary>The stack the cone was last placed on.</summary>
    public ConeStack? originStack { get; set; }

    /// <summary>The cone is on its way onto a stack.</summary>
    public bool IsMoving => puttingRoutine is { IsRunning: true };

    protected override void OnStart() => TakeStartScale();

    /// <summary>A shake of its size and a twist: no room there.</summary>
    public void PlayFailAnimation()
    {
        Restart();
        _shake = _shake.Replayed() ?? Transform.Shake(TransformChannel.Scale, AnimationSeconds, 0.5f, vibrato: 1, randomness: 0f, fadeOut: true);
        _twist = _twist.Replayed() ?? Transform.Shake(TransformChannel.Rotation, AnimationSeconds, new Vector3(0f, 15f, 0f), vibrato: 1, randomness: 90f, fadeOut: true);
    }

    /// <summary>A swell as it is set down.</summary>
    public void PlaySuccessAnimation()
    {
        Restart();
        Transform.LocalScale = _startScale;
        _swell = _swell.Replayed() ?? Transform.Punch(TransformChannel.Scale, _startScale * 0.5f, AnimationSeconds, vibrato: 1, elasticity: 0f);
    }

    /// <summary>A hop and a swell when its stack is done.</summary>
    public void PlayFinishAnimation()
    {
        Restart();
        Transform.LocalScale = _startScale;
        _hop = _hop.Replayed() ?? Transform.Punch(TransformChannel.Position, new Vector3(0f, 0.1f, 0f), AnimationSeconds, vibrato: 1, elasticity: 0f);
        _hopSwell = _hopSwell.Replayed() ?? Transform.Punch(TransformChannel.Scale, _startScale * 0.3f, AnimationSeconds, vibrato: 1, elasticity: 0f);
    }

    // Whatever motion is under way stops where it is; the kept ones wait to be played again.
    private void Restart()
    {
        TakeStartScale();
        _shake.Hold();
        _twist.Hold();
        _swell.Hold();
        _hop.Hold();
        _hopSwell.Hold();
    }

    // Taken once, before any animation has changed it.
    private void TakeStartScale()
    {
        if (_scaleTaken) return;
        _scaleTaken = true;
        _startScale = Transform.LocalScale;
    }
}
