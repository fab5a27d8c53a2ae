using System.Numerics;
using Engine.Scene;

/// <summary>
/// The path of the chase camera's glide from one view to the next. The point the camera looks at
/// slides from the old view's look point to the new one (both on the street), the view turns the
/// short way from the old orientation to the new one, and the camera keeps that sliding point in
/// the middle of the picture from a distance that changes from the old one to the new one (backing
/// off early, closing in late). A
/// long glide or a wide turn also lifts the camera on an arc, so it passes high over the houses
/// and trees instead of sweeping past them close up. The glide eases in and out.
/// </summary>
public static class CameraGlide
{
    /// <summary>Rise at the middle of the glide per unit the look point travels.</summary>
    public const float ArcPerUnit = 0.3f;

    /// <summary>Rise at the middle of the glide for a half turn of the view.</summary>
    public const float ArcPerHalfTurn = 16f;

    /// <summary>The highest the arc lifts the camera over the straight way.</summary>
    public const float MaxArc = 24f;

    /// <summary>The share of the way covered after <paramref name="progress"/> (0..1) of the time: slow at both ends.</summary>
    public static float Ease(float progress)
    {
        var t = Math.Clamp(progress, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>How far the arc lifts the camera at the glide's middle.</summary>
    public static float ArcHeight(Vector3 fromLook, Quaternion fromRotation, Vector3 toLook, Quaternion toRotation)
    {
        var travel = new Vector2(toLook.X - fromLook.X, toLook.Z - fromLook.Z).Length();
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(fromRotation), Quaternion.Normalize(toRotation))), 1f);
        var halfTurns = 2f * MathF.Acos(dot) / MathF.PI;
        return MathF.Min(MaxArc, travel * ArcPerUnit + halfTurns * ArcPerHalfTurn);
    }

    /// <summary>
    /// The camera's pose <paramref name="progress"/> (0..1 of the glide's time) of the way from
    /// the view at <paramref name="fromPosition"/> looking at <paramref name="fromLook"/> to the
    /// view at <paramref name="toPosition"/> looking at <paramref name="toLook"/>. It starts and
    /// ends exactly on the two views.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation, Vector3 LookPoint) At(
        Vector3 fromPosition, Quaternion fromRotation, Vector3 fromLook,
        Vector3 toPosition, Quaternion toRotation, Vector3 toLook,
        float progress, float arcHeight)
    {
        var share = Ease(progress);
        var look = Vector3.Lerp(fromLook, toLook, share);
        var turn = Quaternion.Slerp(Quaternion.Normalize(fromRotation), Quaternion.Normalize(toRotation), share);
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        // Pull back early when the new view stands farther off, push in late when it stands nearer:
        // the camera travels and turns from far away, where the houses are small.
        var fromDistance = Vector3.Distance(fromPosition, fromLook);
        var toDistance = Vector3.Distance(toPosition, toLook);
        var reach = toDistance > fromDistance ? 1f - (1f - share) * (1f - share) : share * share;
        var distance = float.Lerp(fromDistance, toDistance, reach);
        var position = look - forward * distance + Vector3.UnitY * (arcHeight * 4f * share * (1f - share));
        var view = look - position;
        var rotation = view.LengthSquared() > 1e-12f ? Transform.LookRotation(view, Vector3.Transform(Vector3.UnitY, turn)) : turn;
        return (position, rotation, look);
    }

    /// <summary>
    /// The point a camera at <paramref name="position"/> with <paramref name="rotation"/> looks at
    /// on the level of <paramref name="groundY"/>; a camera not looking down meets it nowhere and
    /// gets the point <paramref name="fallbackDistance"/> ahead.
    /// </summary>
    public static Vector3 LookPointOnGround(Vector3 position, Quaternion rotation, float groundY, float fallbackDistance)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var drop = position.Y - groundY;
        if (forward.Y < -0.05f && drop > 0f) return position + forward * (drop / -forward.Y);
        return position + forward * fallbackDistance;
    }
}
