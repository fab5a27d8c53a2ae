using System.Numerics;
using Engine.Scene;
using Engine.Tweening;

/// <summary>The light sweep across a button: its object slides from its start spot by <see cref="travel"/> and waits there until reset.</summary>
public sealed class ShineSweep : Behaviour
{
    /// <summary>How far the sweep slides, in the button's local units.</summary>
    public Vector3 travel = new(400f, 0f, 0f);

    private Vector3 _start;
    private bool _startKnown;

    public int PlayCount { get; private set; }

    public void Play(float seconds)
    {
        RememberStart();
        Transform.KillTweens();
        Transform.LocalPosition = _start;
        Transform.MoveLocalTo(_start + travel, seconds).UseRealTime();
        PlayCount++;
    }

    public void ResetLocation()
    {
        RememberStart();
        Transform.KillTweens();
        Transform.LocalPosition = _start;
    }

    protected override void OnCreate() => RememberStart();

    private void RememberStart()
    {
        if (_startKnown) return;
        _start = Transform.LocalPosition;
        _startKnown = true;
    }
}
