using Engine.Scene;

namespace Engine.UI;

/// <summary>Finds and calls pointer handlers on scene objects.</summary>
public static class UiHandlers
{
    /// <summary>The object itself or its nearest ancestor with an enabled <typeparamref name="T"/> component.</summary>
    public static SceneObject? FindTarget<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.Owner)) return t.Owner;
        }
        return null;
    }

    public static bool HasHandler<T>(SceneObject sceneObject) where T : class
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>Calls every enabled <typeparamref name="T"/> on <paramref name="target"/>; a handler that throws is logged and the rest still run.</summary>
    public static void Send<T>(SceneObject target, UiPointer pointer, Action<T, UiPointer> call) where T : class
    {
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                call(handler, pointer);
            }
            catch (Exception exception)
            {
                Diagnostics.GameLog.Error($"{handler.GetType().Name} on '{target.Name}' failed handling the pointer: {exception}");
            }
        }
    }
}
