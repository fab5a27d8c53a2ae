using Engine.Scene;

/// <summary>
/// The registration behind the game's <c>Instance</c> properties. A registered object answers
/// only while it is alive and belongs to the world running on this thread; otherwise the
/// first one in that world is looked up and registered. Several worlds (one per test class)
/// can so run side by side without seeing each other's managers.
/// </summary>
internal static class SceneSingleton
{
    public static T? Resolve<T>(ref T? registered) where T : Component
    {
        var world = World.Current;
        var current = registered;
        if (current is not null && !current.IsDestroyed && current.World == world) return current;
        var found = world?.FindFirstObjectOfType<T>();
        if (found is not null) registered = found;
        return found;
    }

    public static void Unregister<T>(ref T? registered, T leaving) where T : Component
    {
        if (ReferenceEquals(registered, leaving)) registered = null;
    }
}
