using System.Runtime.CompilerServices;
using Engine.Scene;

namespace Brisk.Components;

/// <summary>
/// A scene-component singleton. <see cref="Instance"/> returns the registered component of
/// the current world; when there is none and the world is running, it makes a root object
/// named "_Brisk_" + the type's name with the component on it. The world has no scene
/// switching, so a root object simply lives as long as the world does.
/// A component registers itself when it starts, unless one is registered already; quitting
/// clears the registration, and so does destroying the registered component.
/// </summary>
public abstract class AutoSingletonMono<T> : Behaviour where T : AutoSingletonMono<T>, new()
{
    // One registration per world: tests run several worlds side by side on their own threads.
    private static readonly ConditionalWeakTable<World, T> Registry = new();

    public static string ObjectName => "_Brisk_" + typeof(T).Name;

    /// <summary>The registered component, made on demand; null when no world is running.</summary>
    public static T? Instance
    {
        get
        {
            var world = Engine.Scene.World.Current;
            if (world is null) return null;
            if (Registry.TryGetValue(world, out var registered) && !registered.IsDestroyed) return registered;
            if (world.IsQuitting) return null;
            var holder = new SceneObject(ObjectName, world);
            var created = holder.AddComponent<T>();
            Registry.AddOrUpdate(world, created);
            return created;
        }
    }

    /// <summary>True when a live instance is registered in the current world (never creates one).</summary>
    public static bool Exists
    {
        get
        {
            var world = Engine.Scene.World.Current;
            return world is not null && Registry.TryGetValue(world, out var registered) && !registered.IsDestroyed;
        }
    }

    protected sealed override void OnStart()
    {
        var world = World;
        if (world is not null && (!Registry.TryGetValue(world, out var registered) || registered.IsDestroyed))
        {
            Registry.AddOrUpdate(world, (T)this);
        }
        OnSingletonStart();
    }

    protected sealed override void OnApplicationQuit()
    {
        OnQuitting();
        if (World is { } world) Registry.Remove(world);
    }

    protected sealed override void OnDestroy()
    {
        OnSingletonDestroy();
        if (World is { } world && Registry.TryGetValue(world, out var registered) && ReferenceEquals(registered, this))
        {
            Registry.Remove(world);
        }
    }

    /// <summary>When the component starts, after it registered itself.</summary>
    protected virtual void OnSingletonStart() { }

    /// <summary>When the application closes, before the registration is cleared.</summary>
    protected virtual void OnQuitting() { }

    protected virtual void OnSingletonDestroy() { }
}
