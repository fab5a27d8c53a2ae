using System.Numerics;
using Engine.Scene;

/// <summary>Showing, hiding and scaling the room's optional scene objects; a missing or destroyed one is left alone.</summary>
internal static class RoomUi
{
    public static void SetShown(SceneObject? target, bool shown)
    {
        if (target is not null && !target.IsDestroyed) target.SetActive(shown);
    }

    public static void SetScale(SceneObject? target, float scale)
    {
        if (target is not null && !target.IsDestroyed) target.Transform.LocalScale = new Vector3(scale);
    }
}
