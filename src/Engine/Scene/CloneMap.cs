namespace Engine.Scene;

/// <summary>Pairs each object and component of a template with its copy while cloning.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _copies[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it lies in the cloned tree, else the original.</summary>
    public T Map<T>(T original) where T : class
    {
        if (original is Transform transform)
        {
            return _copies.TryGetValue(transform.Owner, out var owner) ? (T)(object)((SceneObject)owner).Transform : original;
        }
        return _copies.TryGetValue(original, out var copy) ? (T)copy : original;
    }

    internal object? MapUntyped(object? original)
    {
        if (original is null) return null;
        if (original is Transform transform)
        {
            return _copies.TryGetValue(transform.Owner, out var owner) ? ((SceneObject)owner).Transform : original;
        }
        return _copies.TryGetValue(original, out var copy) ? copy : original;
    }
}
