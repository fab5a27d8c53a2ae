using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Opacity and touch rules for a whole branch of the interface. Nested groups multiply their
/// alpha and combine their flags. A branch lets the pointer through when a group in it does not
/// block raycasts, or when it is fully transparent and not interactable.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Whether controls inside respond (they still catch the pointer).</summary>
    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group from <paramref name="sceneObject"/> up lets controls respond.</summary>
    public static bool AllowsInteraction(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            var group = t.Owner.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled && !group.Interactable) return false;
        }
        return true;
    }

    /// <summary>The product of every enabled group's alpha from <paramref name="sceneObject"/> up.</summary>
    public static float AlphaAt(SceneObject sceneObject)
    {
        var alpha = 1f;
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            var group = t.Owner.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled) alpha *= group.Alpha;
        }
        return alpha;
    }
}
