using Engine.Scene;

namespace Brisk.Components;

/// <summary>
/// A plain-object singleton: <see cref="Instance"/> is made on first use by the parameterless
/// constructor (thread-safe lazy creation) and lives for the whole process.
/// </summary>
public abstract class AutoSingleton<T> where T : AutoSingleton<T>, new()
{
    private static readonly Ambient<T> Shared = new(static () => new T());

    public static T Instance => Shared.Value!;

    /// <summary>Lets a test run against its own instance without touching the shared one.</summary>
    internal static IDisposable Use(T instance) => Shared.Use(instance);
}
