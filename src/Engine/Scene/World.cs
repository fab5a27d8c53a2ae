using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Physics;
using Engine.Routines;
using Engine.Time;
using Engine.Tweening;

namespace Engine.Scene;

/// <summary>
/// One running scene and its frame. <see cref="Step"/> runs the frame in a fixed order that
/// tests rely on:
/// <list type="number">
/// <item>advance time;</item>
/// <item>poll input (and the pointer's UI / 3D hits);</item>
/// <item>start behaviours that have not started (in creation order);</item>
/// <item>every-frame step of active, enabled behaviours (in creation order);</item>
/// <item>resume routines;</item>
/// <item>advance tweens;</item>
/// <item>late step;</item>
/// <item>render;</item>
/// <item>resume end-of-frame routines;</item>
/// <item>carry out the destroys asked for during the frame.</item>
/// </list>
/// Behaviours created during a frame join the lists at the next frame's start phase.
/// </summary>
public sealed class World
{
    private static readonly Ambient<World> Running = new();

    private readonly List<SceneObject> _roots = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _pending = new();
    private readonly List<Behaviour> _unstarted = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<IFrameStage> _pointerStages = new();
    private bool _behavioursDirty;

    public World()
    {
        Clock = new GameClock();
        Routines = new RoutineScheduler(Clock);
        Tweens = new TweenEngine(this);
        Input = new InputState();
        Physics = new PhysicsWorld();
    }

    /// <summary>
    /// The world whose frame is running in this flow (set by the host, tests and <see cref="Step"/>);
    /// work the flow starts sees it too, other flows (tests side by side) see their own.
    /// </summary>
    public static World? Current
    {
        get => Running.Value;
        set => Running.SetForFlow(value);
    }

    public GameClock Clock { get; }
    public RoutineScheduler Routines { get; }
    public TweenEngine Tweens { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>The world's sound; silent until a host opens a device on it.</summary>
    public AudioSystem Audio { get; } = new();

    /// <summary>True while the application is away (the window lost focus or was minimised).</summary>
    public bool IsApplicationPaused { get; private set; }

    /// <summary>Where input comes from each frame: the window, or a script in tests and bots.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Draws the frame; none when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Exceptions thrown by behaviours and routines; the first is kept so a host can fail loudly.</summary>
    public int FaultCount => _behaviourFaults + Routines.FaultCount + Tweens.FaultCount;
    public Exception? FirstFault => _firstBehaviourFault ?? Routines.FirstFault ?? Tweens.FirstFault;

    /// <summary>Scene objects made in this world so far, copies included: a frame that made none, and no tween or routine, is a steady one.</summary>
    public long ObjectsMade { get; private set; }

    /// <summary>Raised for each object as it is destroyed (tweens on it are killed here).</summary>
    public event Action<SceneObject>? ObjectDestroyed;

    public bool IsQuitting { get; private set; }

    private int _behaviourFaults;
    private Exception? _firstBehaviourFault;

    /// <summary>Makes this world current in the calling flow and returns it.</summary>
    public World MakeCurrent()
    {
        Current = this;
        return this;
    }

    /// <summary>Adds a stage run right after input polling, in the order added (UI event dispatch, pointer-down on 3D objects).</summary>
    public void AddPointerStage(IFrameStage stage) => _pointerStages.Add(stage);

    /// <summary>Told after each part of every frame (tracing); none by default.</summary>
    public IFrameProbe? Probe { get; set; }

    public void Step(float realDelta)
    {
        var previous = Current;
        Current = this;
        try
        {
            Clock.Advance(realDelta);
            Input.BeginFrame(Clock);
            InputSource?.Poll(Input, Clock);
            Probe?.After(FramePhase.Input, null);
            for (var i = 0; i < _pointerStages.Count; i++)
            {
                RunGuarded(_pointerStages[i]);
                Probe?.After(FramePhase.PointerStage, _pointerStages[i]);
            }
            StartPending();
            Probe?.After(FramePhase.Starts, null);
            for (var i = 0; i < _behaviours.Count; i++)
            {
                var behaviour = _behaviours[i];
                if (!behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
                try
                {
                    behaviour.OnUpdate();
                    Probe?.After(FramePhase.Update, behaviour);
                }
                catch (Exception exception)
                {
                    Fault(behaviour, exception);
                }
            }
            Routines.ResumeFrame();
            Probe?.After(FramePhase.Routines, null);
            Tweens.Advance(Clock.DeltaTime, Clock.UnscaledDeltaTime);
            Probe?.After(FramePhase.Tweens, null);
            for (var i = 0; i < _behaviours.Count; i++)
            {
                var behaviour = _behaviours[i];
                if (!behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
                try
                {
                    behaviour.OnLateUpdate();
                    Probe?.After(FramePhase.LateUpdate, behaviour);
                }
                catch (Exception exception)
                {
                    Fault(behaviour, exception);
                }
            }
            Renderer?.Render(this);
            Probe?.After(FramePhase.Render, null);
            Routines.ResumeEndOfFrame();
            FlushDestroys();
            Probe?.After(FramePhase.EndOfFrame, null);
        }
        finally
        {
            Current = previous ?? this;
        }
    }

    /// <summary>Copies a template (or a live object) into this world under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(SceneObject source, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsDestroyed) throw new InvalidOperationException($"'{source.Name}' is destroyed and cannot be copied.");
        if (parent is not null && parent.Owner.World != this) throw new InvalidOperationException("The parent belongs to another world.");
        var map = new CloneMap();
        var copy = ObjectCloner.CloneTree(source, map);
        ObjectsMade++;
        copy.AdoptIntoWorld(this);
        if (parent is null) AddRoot(copy);
        else parent.AttachClonedChild(copy.Transform);
        copy.OnHierarchyActivityMayHaveChanged(false);
        return copy;
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed || sceneObject.DestroyQueued) return;
        sceneObject.DestroyQueued = true;
        _destroyQueue.Add(sceneObject);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed || _componentDestroyQueue.Contains(component)) return;
        _componentDestroyQueue.Add(component);
    }

    public void DestroyImmediate(SceneObject sceneObject)
    {
        sceneObject.DestroyNow();
        _behavioursDirty = true;
    }

    public T? FindFirstObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results, includeInactive);
        return results;
    }

    /// <summary>Like <see cref="FindObjectsOfType{T}(bool)"/>, but fills the caller's list (cleared first), so repeated searches allocate nothing.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var root in _roots) root.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first active root-level or nested object with this name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Tells every behaviour the application is closing.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        ForEachBehaviour(static b => b.OnApplicationQuit());
    }

    /// <summary>
    /// The application goes away (true) or comes back (false): game time stands still and the
    /// sound holds while away, and every behaviour hears it. Repeating the same state does nothing.
    /// </summary>
    public void Pause(bool paused)
    {
        if (paused == IsApplicationPaused) return;
        IsApplicationPaused = paused;
        if (paused) Clock.Hold(ApplicationPauseHold);
        else Clock.Release(ApplicationPauseHold);
        Audio.Paused = paused;
        ForEachBehaviour(b => b.OnApplicationPause(paused));
    }

    // The key of the application's own hold on game time.
    private static readonly object ApplicationPauseHold = new();

    /// <summary>Behaviours that have had their first frame so far (an object shown for the first time starts its own).</summary>
    public long BehavioursStarted { get; private set; }

    /// <summary>Components that joined this world so far, on new objects or added to live ones.</summary>
    public long ComponentsAdded { get; private set; }

    internal void Register(Component component)
    {
        ComponentsAdded++;
        if (component is not Behaviour behaviour || behaviour.Registered) return;
        behaviour.Registered = true;
        _pending.Add(behaviour);
    }

    /// <summary>Scene objects destroyed in this world so far.</summary>
    public long ObjectsDestroyed { get; private set; }

    internal void NotifyDestroyed(SceneObject sceneObject)
    {
        ObjectsDestroyed++;
        _behavioursDirty = true;
        ObjectDestroyed?.Invoke(sceneObject);
    }

    internal void NoteObjectMade() => ObjectsMade++;

    internal void AddRoot(SceneObject sceneObject)
    {
        if (!_roots.Contains(sceneObject)) _roots.Add(sceneObject);
    }

    internal void RemoveRoot(SceneObject sceneObject) => _roots.Remove(sceneObject);

    internal int RootIndexOf(SceneObject sceneObject) => _roots.IndexOf(sceneObject);

    private void StartPending()
    {
        if (_pending.Count > 0)
        {
            _behaviours.AddRange(_pending);
            _unstarted.AddRange(_pending);
            _pending.Clear();
        }
        if (_unstarted.Count == 0) return;
        // Starting one behaviour may create others; they wait for the next frame.
        var count = _unstarted.Count;
        var anyLeft = false;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _unstarted[i];
            if (behaviour.IsDestroyed || behaviour.Started) continue;
            if (!behaviour.IsActiveAndEnabled)
            {
                anyLeft = true;
                continue;
            }
            behaviour.Started = true;
            BehavioursStarted++;
            try
            {
                behaviour.OnStart();
            }
            catch (Exception exception)
            {
                Fault(behaviour, exception);
            }
        }
        if (anyLeft) _unstarted.RemoveAll(static b => b.Started || b.IsDestroyed);
        else _unstarted.Clear();
    }

    private void FlushDestroys()
    {
        // Destroys asked for by OnDestroy handlers run in the same pass.
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var component = _componentDestroyQueue[i];
            if (component.World == this && !component.IsDestroyed) component.Owner.RemoveComponentNow(component);
            _behavioursDirty = true;
        }
        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
        if (_destroyQueue.Count > 0) _behavioursDirty = true;
        _destroyQueue.Clear();
        if (!_behavioursDirty) return;
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _unstarted.RemoveAll(static b => b.IsDestroyed);
        _behavioursDirty = false;
    }

    private void ForEachBehaviour(Action<Behaviour> action)
    {
        StartPending();
        foreach (var behaviour in _behaviours.ToArray())
        {
            if (behaviour.IsDestroyed) continue;
            try
            {
                action(behaviour);
            }
            catch (Exception exception)
            {
                Fault(behaviour, exception);
            }
        }
    }

    private void RunGuarded(IFrameStage stage)
    {
        try
        {
            stage.Run(this);
        }
        catch (Exception exception)
        {
            _behaviourFaults++;
            _firstBehaviourFault ??= exception;
            GameLog.Error($"{stage.GetType().Name} failed: {exception}");
        }
    }

    private void Fault(Behaviour behaviour, Exception exception)
    {
        _behaviourFaults++;
        _firstBehaviourFault ??= exception;
        GameLog.Error($"{behaviour.GetType().Name} on '{behaviour.Owner.Name}' failed: {exception}");
    }

    private static SceneObject? FindIn(SceneObject sceneObject, string name)
    {
        if (!sceneObject.ActiveInHierarchy) return null;
        if (sceneObject.Name == name) return sceneObject;
        foreach (var child in sceneObject.Transform.ChildList)
        {
            var found = FindIn(child.Owner, name);
            if (found is not null) return found;
        }
        return null;
    }
}
