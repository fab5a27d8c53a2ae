/*
 * Runs the life cycle of one scene node and decides when its components get OnCreate, OnEnable,
 * OnDisable and OnDestroy. SetActive, reparenting and World.Instantiate lead to
 * OnHierarchyActivityMayHaveChanged, which works out the new state and has PropagateActivity carry
 * it down the tree; RefreshComponentActivity pairs the enable and disable calls. Destroy queues a
 * live object, and the world later calls DestroyNow. Callbacks may re-enter these methods, so
 * Created, EnabledCalled and IsDestroyed are set before the callback they describe.
 */
namespace Engine.Scene;

/// <summary>
/// A node of the scene: a name, a tag, a layer, a transform and components. An object made
/// with <see cref="CreateTemplate"/> belongs to no world: its components sleep until it is
/// cloned into one.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached from the own flag, the ancestors' flags and membership of a world. PropagateActivity
    /// compares against it to detect a change, so writing it elsewhere can suppress wake or disable
    /// callbacks.
    /// </summary>
    private bool _activeInHierarchy;
    private int _layer;

    /// <summary>Creates a live object at the root of <see cref="World.Current"/>.</summary>
    public SceneObject(string name = "Object")
        : this(name, World.Current ?? throw new InvalidOperationException("No world is current; create one or make a template."))
    {
    }

    /// <summary>
    /// A null world makes a template: inactive, not counted in ObjectsMade and on no root list. A
    /// new object has no parent, so having a world is enough to make it active.
    /// </summary>
    public SceneObject(string name, World? world)
    {
        Name = name;
        World = world;
        Transform = new Transform(this);
        _activeInHierarchy = world is not null;
        world?.NoteObjectMade();
        world?.AddRoot(this);
    }

    /// <summary>An object outside any world, to be copied with <see cref="World.Instantiate"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public World? World { get; private set; }
    public Transform Transform { get; }
    public bool IsTemplate => World is null;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and through every ancestor (always false for templates).</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var wasActive = _activeInHierarchy;
        _activeSelf = active;
        OnHierarchyActivityMayHaveChanged(wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a freshly made component; it wakes at once if the object is active.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        if (component.Created || component.World is not null) throw new InvalidOperationException("A component belongs to one object.");
        component.Attach(this);
        _components.Add(component);
        if (World is null) return component;
        // Registration comes before waking and also happens on an inactive object, so a behaviour
        // takes its place in the world's creation order even if it wakes much later.
        World.Register(component);
        if (_activeInHierarchy)
        {
            component.Created = true;
            component.OnCreate();
            // Reads the state again after OnCreate, so a component that switched itself or its
            // object off there gets no OnEnable.
            RefreshComponentActivity(component);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed) results.Add(match);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.Owner._activeSelf) continue;
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Adds this object's and its descendants' components of type <typeparamref name="T"/>, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Tests the own flag, not the hierarchy state, so templates can be searched too. Without
        // includeInactive, an inactive object cuts off its whole subtree.
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList) child.Owner.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void Destroy()
    {
        // A template has no frame to wait for, so it is marked at once and without callbacks.
        if (World is null) MarkTemplateDestroyed();
        else World.Destroy(this);
    }

    /// <summary>
    /// Callers change the flag, parent or world first, then pass the state from before. A
    /// parentless object in a world counts as having an active parent. Example: an object moved
    /// from an active parent to an inactive one passes true, computes false and propagates the
    /// loss.
    /// </summary>
    internal void OnHierarchyActivityMayHaveChanged(bool wasActive)
    {
        var parentActive = Transform.Parent is null ? World is not null : Transform.Parent.Owner._activeInHierarchy;
        var nowActive = _activeSelf && parentActive && !IsDestroyed;
        if (nowActive == wasActive && nowActive == _activeInHierarchy) return;
        PropagateActivity(parentActive);
    }

    /// <summary>
    /// Stops where the effective state is unchanged: a child with its own flag off stays inactive
    /// when the parent wakes, so its subtree is skipped.
    /// </summary>
    private void PropagateActivity(bool parentActive)
    {
        var nowActive = _activeSelf && parentActive && World is not null && !IsDestroyed;
        if (nowActive == _activeInHierarchy) return;
        // Stored before the callbacks, so a component added during OnCreate finds an active object
        // and wakes inside AddComponent; the Created check below keeps it from waking twice. The
        // loops go by index because callbacks may grow the list.
        _activeInHierarchy = nowActive;
        if (nowActive)
        {
            // Wake every component before any of them is enabled, as a level does when it appears.
            for (var i = 0; i < _components.Count; i++)
            {
                var component = _components[i];
                if (component.Created || component.IsDestroyed) continue;
                component.Created = true;
                component.OnCreate();
            }
            for (var i = 0; i < _components.Count; i++) RefreshComponentActivity(_components[i]);
        }
        else
        {
            for (var i = 0; i < _components.Count; i++) RefreshComponentActivity(_components[i]);
            World?.Routines.StopAllOn(this);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].Owner.PropagateActivity(nowActive);
    }

    internal void RefreshComponentActivity(Component component)
    {
        if (World is null) return;
        var shouldBeEnabled = component.Enabled && _activeInHierarchy && !component.IsDestroyed;
        // EnabledCalled remembers which of the two callbacks ran last, so repeated refreshes do
        // nothing and OnDisable needs an earlier OnEnable.
        if (shouldBeEnabled == component.EnabledCalled) return;
        if (shouldBeEnabled)
        {
            if (!component.Created)
            {
                component.Created = true;
                component.OnCreate();
                // OnCreate may have turned the component or its object off again.
                if (!component.Enabled || !_activeInHierarchy || component.IsDestroyed) return;
            }
            component.EnabledCalled = true;
            component.OnEnable();
        }
        else
        {
            component.EnabledCalled = false;
            component.OnDisable();
        }
    }

    /// <summary>Tears the tree down now: disable, then destroy, children after their parent.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        var wasActive = _activeInHierarchy;
        if (wasActive)
        {
            // Lowers the own flag for a moment so the normal activity pass disables the whole tree
            // while IsDestroyed is still false. It goes back to true because an object active in
            // the hierarchy must have had it on.
            _activeSelf = false;
            OnHierarchyActivityMayHaveChanged(true);
            _activeSelf = true;
        }
        MarkDestroyedRecursive();
        // Unlinking waits until the destroy callbacks are over, so handlers can still reach the
        // parent.
        if (Transform.Parent is not null) Transform.SetParentForTeardown();
        else World?.RemoveRoot(this);
    }

    private void MarkDestroyedRecursive()
    {
        IsDestroyed = true;
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (component.IsDestroyed) continue;
            component.IsDestroyed = true;
            if (component.Created) component.OnDestroy();
        }
        World?.NotifyDestroyed(this);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].Owner.MarkDestroyedRecursive();
    }

    internal void RemoveComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        if (component.EnabledCalled)
        {
            // Cleared by hand, since the component may still be enabled on an active object, where
            // RefreshComponentActivity would see nothing to turn off.
            component.EnabledCalled = false;
            component.OnDisable();
        }
        component.IsDestroyed = true;
        if (component.Created) component.OnDestroy();
        _components.Remove(component);
        if (component is Behaviour behaviour) World?.Routines.StopAllOf(behaviour);
    }

    /// <summary>
    /// Registers parent before children and components in list order, which fixes their place in
    /// the start and update order. Nothing wakes here; World.Instantiate runs the activity pass
    /// after linking the copy.
    /// </summary>
    internal void AdoptIntoWorld(World world)
    {
        World = world;
        foreach (var component in _components) world.Register(component);
        foreach (var child in Transform.ChildList) child.Owner.AdoptIntoWorld(world);
    }

    internal void AddComponentFromClone(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void SetActiveSelfSilently(bool active) => _activeSelf = active;

    /// <summary>
    /// Makes a copy count as asleep. If the cached state were already true, the first activity pass
    /// would see no change and OnCreate would not run.
    /// </summary>
    internal void SetInactiveInHierarchyForCloning() => _activeInHierarchy = false;

    private void MarkTemplateDestroyed()
    {
        // The mark makes World.Instantiate refuse the template. Its components were not woken, so
        // no callbacks are due.
        IsDestroyed = true;
        foreach (var component in _components) component.IsDestroyed = true;
        foreach (var child in Transform.ChildList) child.Owner.MarkTemplateDestroyed();
    }

    public override string ToString() => Name;
}
