using System.Collections;
using System.Numerics;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;

/// <summary>
/// One stack of the cone puzzle, standing on its indicator ring (its first child). Pressing
/// the stack picks up its top cone; a cone put on it lifts, drops into the next slot and
/// settles. A stack full of one colour is done: its ring goes, its cones hop, and it is never
/// picked from again.
/// </summary>
public sealed class ConeStack : Behaviour, IScenePressHandler
{
    public const string StackTag = "ConeStack";
    public const float FocusScale = 1.2f;
    public const float FinishStepSeconds = 0.05f;
    private static readonly Color FocusColor = Color.FromHex("#3DDC6B");

    /// <summary>Time scale of the placing motion, seconds.</summary>
    public float duration = 1f;

    /// <summary>The top cone may be picked up.</summary>
    public bool interactable;

    /// <summary>Vertical spacing of stacked cones.</summary>
    public float coneHeight = 0.25f;

    /// <summary>Plays the selection tick of each put: the job's, handed over as the puzzle starts; silent when not set.</summary>
    public IHaptics? haptics;

    private readonly List<TrafficCone> _cones = new();
    private bool _focused;
    private Transform? _indicator;
    private Material? _indicatorMat;
    private Color _indicatorStartColor;
    private Vector3 _indicatorStartScale = Vector3.One;
    private Routine? _finishAnimation;

    /// <summary>Capacity, from the puzzle's stack limit.</summary>
    public int limit { get; set; } = 4;

    /// <summary>The stack is done.</summary>
    public bool finished { get; private set; }

    /// <summary>The cones, bottom first.</summary>
    public List<TrafficCone> cones => _cones;

    public bool onLimit => _cones.Count >= limit;

    /// <summary>The ring is highlighted.</summary>
    public bool IsFocused => _focused;

    /// <summary>A cone has settled here.</summary>
    public event Action? ConePut;

    /// <summary>The player picked up the top cone.</summary>
    public event Action<TrafficCone>? ConeHold;

    public void Initialize()
    {
        _indicator = Transform.Children.Count > 0 ? Transform.GetChild(0) : null;
        var ring = _indicator?.Owner.GetComponent<MeshRenderer>();
        if (ring is not null)
        {
            _indicatorMat ??= ring.SharedMaterial?.CreateInstance();
            if (_indicatorMat is not null) ring.SharedMaterial = _indicatorMat;
            _indicatorStartColor = _indicatorMat?.Color ?? Color.White;
        }
        _indicatorStartScale = _indicator?.LocalScale ?? Vector3.One;
        _cones.Clear();
        Owner.GetComponentsInChildren(_cones);
        for (var i = 0; i < _cones.Count; i++)
        {
            _cones[i].Transform.Position = SlotPosition(i);
            _cones[i].originStack = this;
        }
    }

    /// <summary>World position of slot <paramref name="index"/> (0 at the bottom).</summary>
    public Vector3 SlotPosition(int index) => Transform.Position + Transform.Up * (coneHeight * index);

    public TrafficCone? TopCone => _cones.Count > 0 ? _cones[^1] : null;

    public void OnScenePress()
    {
        if (!interactable || _cones.Count == 0 || World!.Input.IsPointerOverUI) return;
        var top = _cones[^1];
        if (top.IsMoving) return;
        ConeHold?.Invoke(top);
        _cones.RemoveAt(_cones.Count - 1);
        interactable = false;
    }

    /// <summary>
    /// Puts <paramref name="cone"/> on this stack: onto the next free slot, or, when the stack is
    /// full, back home with a shake. A put back home (<paramref name="isBack"/>) has no swell.
    /// </summary>
    public void PutCone(TrafficCone cone, bool isBack)
    {
        ArgumentNullException.ThrowIfNull(cone);
        haptics?.Play(HapticKind.Selection);
        // A cone going home always goes: it came from there, so there is room.
        if (!isBack && (onLimit || cone.IsMoving) && cone.originStack is { } home && home != this)
        {
            cone.PlayFailAnimation();
            home.PutCone(cone, true);
            return;
        }
        _cones.Add(cone);
        cone.Transform.SetParent(Transform, worldPositionStays: true);
        if (cone.originStack is { } origin && origin != this) origin.interactable = true;
        cone.originStack = this;
        if (!isBack) cone.PlaySuccessAnimation();
        cone.puttingRoutine?.Stop();
        cone.puttingRoutine = StartRoutine(PutConeRoutine(cone, SlotPosition(_cones.Count - 1)));
    }

    /// <summary>The placing motion: up above the slot, then down into it; then the stack may be done.</summary>
    public IEnumerator PutConeRoutine(TrafficCone cone, Vector3 targetPos)
    {
        ArgumentNullException.ThrowIfNull(cone);
        var lifted = targetPos + Transform.Up * (2f * coneHeight);
        var timer = 0f;
        while (timer <= duration * 0.5f)
        {
            timer += World!.Clock.DeltaTime;
            cone.Transform.Position = Vector3.Lerp(cone.Transform.Position, lifted, Math.Clamp(timer / duration, 0f, 1f));
            yield return Wait.EndOfFrame;
        }
        timer = 0f;
        while (timer <= duration / 3f)
        {
            timer += World!.Clock.DeltaTime;
            cone.Transform.Position = Vector3.Lerp(cone.Transform.Position, targetPos, Math.Clamp(timer / duration, 0f, 1f));
            yield return Wait.EndOfFrame;
        }
        // The easing leaves it a hair above its slot; it rests in it.
        cone.Transform.Position = targetPos;
        interactable = true;
        cone.puttingRoutine = null;
        if (IsSorted())
        {
            Done();
            PlayFinishAnimation();
        }
        ConePut?.Invoke();
    }

    /// <summary>Ghost cones on the free slots.</summary>
    public void ShowGhosts(IReadOnlyList<Transform> ghosts)
    {
        ArgumentNullException.ThrowIfNull(ghosts);
        for (var i = _cones.Count; i < limit && i < ghosts.Count; i++)
        {
            ghosts[i].LocalScale = Vector3.One;
            ghosts[i].Position = SlotPosition(i);
        }
    }

    public static void HideGhosts(IReadOnlyList<Transform> ghosts)
    {
        ArgumentNullException.ThrowIfNull(ghosts);
        for (var i = 0; i < ghosts.Count; i++) ghosts[i].LocalScale = Vector3.Zero;
    }

    /// <summary>Once only: the stack is done and takes no more part in play.</summary>
    public void Done()
    {
        if (finished) return;
        interactable = false;
        finished = true;
        _indicator?.Owner.SetActive(false);
        ShowInteraction(false);
    }

    public void ShowInteraction(bool focused)
    {
        if (focused == _focused) return;
        _focused = focused;
        if (_indicatorMat is not null) _indicatorMat.Color = focused ? FocusColor : _indicatorStartColor;
        if (_indicator is not null) _indicator.LocalScale = focused ? _indicatorStartScale * FocusScale : _indicatorStartScale;
    }

    public void PlayFinishAnimation()
    {
        if (_finishAnimation is { IsRunning: true }) return;
        _finishAnimation = StartRoutine(FinishAnimationRoutine());
    }

    /// <summary>Each cone, top first, drops exactly into its slot and hops.</summary>
    public IEnumerator FinishAnimationRoutine()
    {
        for (var i = _cones.Count - 1; i >= 0; i--)
        {
            _cones[i].Transform.Position = SlotPosition(i);
            _cones[i].PlayFinishAnimation();
            yield return Wait.Seconds(FinishStepSeconds);
        }
        _finishAnimation = null;
    }

    /// <summary>Full, and every cone the colour of the top one.</summary>
    public bool IsSorted()
    {
        if (_cones.Count != limit || limit == 0) return false;
        var top = _cones[^1].typeID;
        for (var i = 0; i < _cones.Count; i++)
        {
            if (_cones[i].typeID != top) return false;
        }
        return true;
    }

    /// <summary>Some cone of this stack is still on its way.</summary>
    public bool HasMovingCone()
    {
        for (var i = 0; i < _cones.Count; i++)
        {
            if (_cones[i].IsMoving) return true;
        }
        return false;
    }

    protected override void OnCloned(Component source)
    {
        ConePut = null;
        ConeHold = null;
        _indicatorMat = null;
    }
}
