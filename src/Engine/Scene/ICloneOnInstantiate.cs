namespace Engine.Scene;

/// <summary>
/// A plain data object held by a component that each clone must own a copy of (a camera
/// set-up, a list of settings). References into the cloned tree are remapped with the map.
/// </summary>
public interface ICloneOnInstantiate
{
    object CloneForInstance(CloneMap map);
}
