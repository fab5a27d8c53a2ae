using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Input;

/// <summary>
/// Presses on 3D objects: when the first finger (or the mouse standing in for it) goes down,
/// a ray from the main camera on top (the highest depth) through that point finds the nearest collider, and every active
/// <see cref="IScenePressHandler"/> component on the collider's object hears it. Add it after the
/// UI stage; it does not check the UI itself, so handlers that must not fire under a panel read
/// <see cref="InputState.IsPointerOverUI"/>.
/// </summary>
public sealed class ScenePressStage : IFrameStage
{
    private readonly List<IScenePressHandler> _handlers = new();

    /// <summary>Layers the press ray can hit.</summary>
    public LayerSet Layers { get; set; } = LayerSet.DefaultQuery;

    /// <summary>How far from the camera a press still counts.</summary>
    public float MaxDistance { get; set; } = 1000f;

    public void Run(World world)
    {
        var input = world.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        if (touch.Phase != TouchPhase.Began) return;
        var camera = TopScreenCamera(world);
        if (camera is null) return;

        var ray = camera.ScreenPointToRay(touch.Position, input.ScreenWidth, input.ScreenHeight);
        if (!world.Physics.CastRay(ray, out var hit, MaxDistance, Layers)) return;
        Notify(hit.Collider.Owner);
    }

    // The camera the player sees: of the main cameras drawing to the screen, the one drawn last.
    private static Camera? TopScreenCamera(World world)
    {
        Camera? top = null;
        var cameras = RenderScene.Of(world).Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture is not null || !camera.Owner.CompareTag(Camera.MainCameraTag)) continue;
            if (top is null || camera.Depth > top.Depth) top = camera;
        }
        return top;
    }

    private void Notify(SceneObject target)
    {
        // Gather first: a handler may destroy or disable the object it sits on.
        _handlers.Clear();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IScenePressHandler handler && components[i].IsActiveAndEnabled) _handlers.Add(handler);
        }
        for (var i = 0; i < _handlers.Count; i++) _handlers[i].OnScenePress();
        _handlers.Clear();
    }
}
