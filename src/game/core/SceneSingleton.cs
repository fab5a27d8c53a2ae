using System.Runtime.CompilerServices;
using Engine.Scene;

/// <summary>
/// The registration behind the game's <c>Instance</c> properties, kept per world. A registered
/// object answers only while it is alive; otherwise the first one in the running world is
/// looked up and registered. Several worlds (one per test) can so run side by side without
/// seeing each other's managers or taking each other's registration away.
/// </summary>
internal static class SceneSingleton
{
    public static T? Resolve<T>() where T : Component
    {
        var world = World.Current;
        if (world is null) return null;
        if (Registry<T>.ByWorld.TryGetValue(world, out var registered) && !registered.IsDestroyed) return registered;
        var found = world.FindFirstObjectOfType<T>();
        if (found is not null) Registry<T>.ByWorld.AddOrUpdate(world, found);
        return found;
    }

    /// <summary>Makes <paramref name="component"/> the one its world answers with.</summary>
    public static void Register<T>(T component) where T : Component
    {
        if (component.World is { } world) Registry<T>.ByWorld.AddOrUpdate(world, component);
    }

    public static void Unregister<T>(T leaving) where T : Component
    {
        if (leaving.World is { } world && Registry<T>.ByWorld.TryGetValue(world, out var registered) && ReferenceEquals(registered, leaving))
        {
            Registry<T>.ByWorld.Remove(world);
        }
    }

    // A world that is gone takes its registrations with it.
    private static class Registry<T> where T : Component
    {
        public static readonly ConditionalWeakTable<World, T> ByWorld = new();
    }
}
