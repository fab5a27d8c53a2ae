using System.Numerics;
using Engine.Scene;
using Engine.Tweening;

/// <summary>
/// The holder of the chosen items inside a box. When the box opens it leaves the box, and each
/// item rises, grows and turns: one item in egg mode, the two items of a pair side by side in
/// upgrade mode.
/// </summary>
public sealed class BoxItemActor : Behaviour
{
    private const float RiseHeight = 2f;
    private const float RiseSeconds = 0.3f;
    private const float GrowSeconds = 2f;
    private const float TurnSeconds = 4f;
    private const int TurnLoops = 100;
    private const float SwayDegrees = 45f;

    /// <summary>Hides the holder's own stand-in mesh, so only the items show.</summary>
    public void HidePlaceholder()
    {
        var renderer = GetComponent<Engine.Rendering.MeshRenderer>();
        if (renderer is not null) renderer.Enabled = false;
    }

    public void BoxOpened()
    {
        Transform.SetParent(null, worldPositionStays: true);
        var upgradeMode = FirebaseController.upgradeMode == 1;
        var factor = upgradeMode ? 2f : 3f;
        if (Transform.ChildCount > 0)
        {
            Lift(Transform.GetChild(0), upgradeMode ? -2f : 0f, factor, RoomManager.lastlyUnlockedItem1360);
        }
        if (upgradeMode && Transform.ChildCount > 1)
        {
            Lift(Transform.GetChild(1), 2f, factor, RoomManager.lastlyUnlockedItem2360);
        }
    }

    private void Lift(Transform item, float sideways, float factor, AnimationType turn)
    {
        var local = item.LocalPosition;
        item.LocalPosition = new Vector3(local.X + sideways, local.Y, 0.5f);
        var rise = Transform.Position.Y + RiseHeight;
        if (turn == AnimationType.rotate45)
        {
            // The sway centre comes from the item's current turn as the box handed it over.
            var q = item.Rotation.Y;
            item.Rotation = Engine.Scene.EulerAngles.ToQuaternion(new Vector3(0f, q - SwayDegrees, 0f));
            Rise(item, rise, factor);
            item.RotateTo(new Vector3(0f, q + SwayDegrees, 0f), TurnSeconds)
                .WithEasing(Easing.Linear).Looping(TurnLoops, LoopMode.Yoyo);
        }
        else
        {
            item.Rotation = Quaternion.Identity;
            Rise(item, rise, factor);
            item.RotateTo(new Vector3(0f, 360f, 0f), TurnSeconds, RotationPath.FullTurns)
                .WithEasing(Easing.Linear).Looping(TurnLoops, LoopMode.Restart);
        }
    }

    private static void Rise(Transform item, float height, float factor)
    {
        item.MoveAxisTo(MoveAxis.Y, height, RiseSeconds);
        item.ScaleTo(factor, GrowSeconds);
    }
}
