namespace Engine.Input;

/// <summary>A component that hears the first finger (or the mouse) going down on its object's collider.</summary>
public interface IScenePressHandler
{
    void OnScenePress();
}
