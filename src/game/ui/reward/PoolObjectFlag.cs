using Engine.Scene;

namespace ToolScripts;

/// <summary>Marks a pooled object with the template it was copied from.</summary>
public sealed class PoolObjectFlag : Component
{
    public SceneObject? Spawner;
}
