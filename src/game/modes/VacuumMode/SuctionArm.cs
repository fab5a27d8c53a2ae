using System.Numerics;
using Engine.Scene;

/// <summary>
/// The sweeper's boom: a stretched box from its mount on the sweeper to the top of the suction
/// head's pipe, laid again after everything moved each frame, so the arm reaches wherever the
/// player took the head.
/// </summary>
public sealed class SuctionArm : Behaviour
{
    public Transform? mount;

    /// <summary>The point the boom reaches to (the top of the head's pipe).</summary>
    public Transform? reach;

    public float thickness = 0.14f;

    protected override void OnLateUpdate() => Lay();

    protected override void OnStart() => Lay();

    public void Lay()
    {
        if (mount is null || reach is null) return;
        var from = mount.Position;
        var to = reach.Position;
        var along = to - from;
        var length = along.Length();
        if (length < 1e-4f) return;
        Transform.Position = (from + to) * 0.5f;
        Transform.Rotation = Transform.LookRotation(along / length, Vector3.UnitY);
        Transform.LocalScale = new Vector3(thickness, thickness, length);
    }
}
