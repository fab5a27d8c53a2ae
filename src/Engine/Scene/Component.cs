namespace Engine.Scene;

/// <summary>
/// A piece of data or behaviour on a scene object. Plain components (colliders, renderers,
/// UI elements) hear about creation, enabling, disabling and destruction; per-frame work
/// belongs to <see cref="Behaviour"/>.
///
/// Order for one component: <see cref="OnCreate"/> once, the first time its object is active
/// in the hierarchy; <see cref="OnEnable"/> each time it becomes active and enabled;
/// <see cref="OnDisable"/> each time it stops being so; <see cref="OnDestroy"/> once, after a
/// last <see cref="OnDisable"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _owner;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => Owner.Transform;
    public World? World => _owner?.World;
    public string Name => Owner.Name;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }
    internal bool EnabledCalled { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner is null) return;
            _owner.RefreshComponentActivity(this);
        }
    }

    /// <summary>Active in the hierarchy and enabled: the state in which it takes part in the frame.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _owner is not null && _owner.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Once, when the object is first active in the hierarchy (for clones, after the whole tree is copied).</summary>
    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>After this component was copied from a template; the copy's references are already remapped.</summary>
    protected internal virtual void OnCloned(Component source) { }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = null;
        copy.Created = false;
        copy.EnabledCalled = false;
        copy.IsDestroyed = false;
        copy.ResetAfterShallowClone();
        return copy;
    }

    /// <summary>Clears engine-owned state that must not be shared by a copy.</summary>
    private protected virtual void ResetAfterShallowClone() { }
}
