using System.Numerics;
using Engine.Physics;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The cone-sorting puzzle. Cones of one colour fewer than there are stacks lie mixed on the
/// stacks; the player presses a stack to pick up its top cone, drags it at
/// <see cref="MovementHeight"/> (the stack under the finger lights its ring and shows ghost
/// cones on its free slots) and lets go over a stack to put it there, or anywhere else to send
/// it home. A stack full of one colour is done at once. The puzzle is over when every stack is
/// done or empty and no cone is still on its way. There is no energy to run out: the bar stays
/// hidden and keeps its three stars.
/// </summary>
public sealed class SortingMode : GameMode
{
    /// <summary>Energy the hidden bar is reset to; it never drains.</summary>
    public const float HiddenBarSeconds = 20f;

    /// <summary>How fast a dragged cone catches up with the finger (per second).</summary>
    public const float DragCatchUp = 10f;

    /// <summary>One template per colour, each with its <see cref="TrafficCone.typeID"/>.</summary>
    public SceneObject[] conePrefabs = [];

    /// <summary>Markers shown on the free slots of the stack under the finger; at least <see cref="stackLimit"/>.</summary>
    public Transform[] ghosts = [];

    public int stackCount = 3;
    public int stackLimit = 4;
    public Transform stacksRoot = null!;

    private float _movementHeight = 3f;

    private TrafficCone? _currentCone;
    private readonly List<ConeStack> _stacks = new();
    private ConeStack? _lastFocusedStack;
    private bool _rowSetUp;
    private bool _solved;

    /// <summary>World height at which a dragged cone travels.</summary>
    public float MovementHeight
    {
        get => _movementHeight;
        set => _movementHeight = value;
    }

    /// <summary>The cone being dragged, or none.</summary>
    public TrafficCone? CurrentCone => _currentCone;

    /// <summary>The stacks in play, in row order.</summary>
    public IReadOnlyList<ConeStack> Stacks => _stacks;

    public ConeStack? FocusedStack => _lastFocusedStack;

    /// <summary>Sorted is the whole job; short of that, the share of cones standing on done stacks.</summary>
    public override float WorkQuality => JobStars.QualityWithoutRatio(_solved, DoneShare());

    protected override void OnStart() => SetUpRow();

    public override void StartMode()
    {
        base.StartMode();
        SetUpRow();
        Context.Camera.ChangeMode(cameraData, true);
        var bar = Context.EnergyBar;
        bar.Owner.SetActive(false);
        bar.ResetEnergyBarAndSetDuration(HiddenBarSeconds, true);
        bar.StopDecreasing();

        _stacks.Clear();
        foreach (var child in stacksRoot.Children)
        {
            if (child.Owner.ActiveSelf && child.Owner.GetComponent<ConeStack>() is { } stack) _stacks.Add(stack);
        }
        foreach (var stack in _stacks) stack.limit = stackLimit;
        stacksRoot.Owner.SetActive(true);
        CreateCones();
        foreach (var stack in _stacks)
        {
            if (stack.Owner.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
            stack.ConeHold -= OnConeHold;
            stack.ConeHold += OnConeHold;
            stack.ConePut -= OnConePut;
            stack.ConePut += OnConePut;
            stack.interactable = true;
            stack.haptics = Context.Haptics;
            stack.Initialize();
        }
        ConeStack.HideGhosts(ghosts);
        // A stack dealt full of one colour is done from the start; it is never picked from.
        foreach (var stack in _stacks)
        {
            if (!stack.IsSorted()) continue;
            stack.Done();
            stack.PlayFinishAnimation();
        }
    }

    public override void Execute()
    {
        var input = Context.Input;
        var camera = Camera.Main;
        if (camera is null) return;
        var pointer = PointerPosition();
        var ray = camera.ScreenPointToRay(pointer, World!.Input.ScreenWidth, World.Input.ScreenHeight);
        if (input.GetTouch())
        {
            if (StackUnder(ray) is { } stack)
            {
                if (stack != _lastFocusedStack) ClearFocus();
                _lastFocusedStack = stack;
                if (!stack.onLimit)
                {
                    stack.ShowInteraction(true);
                    stack.ShowGhosts(ghosts);
                }
            }
            else if (_lastFocusedStack is not null)
            {
                ClearFocus();
            }
            if (_currentCone is { } held) Drag(held, camera, pointer);
        }
        if (input.GetTouchEnd())
        {
            if (_currentCone is { } cone)
            {
                var target = StackUnder(ray) ?? cone.originStack;
                _currentCone = null;
                target?.PutCone(cone, false);
            }
            ClearFocus();
        }
    }

    /// <summary>Every stack is done or empty.</summary>
    public bool CheckStacksSorted()
    {
        foreach (var stack in _stacks)
        {
            if (stack.cones.Count > 0 && !stack.IsSorted()) return false;
        }
        return true;
    }

    /// <summary>Some cone is still on its way onto a stack.</summary>
    public bool AnyConeMoving()
    {
        foreach (var stack in _stacks)
        {
            if (stack.HasMovingCone()) return true;
        }
        return false;
    }

    public override void EndMode()
    {
        foreach (var stack in _stacks)
        {
            stack.ConeHold -= OnConeHold;
            stack.ConePut -= OnConePut;
        }
        stacksRoot.Owner.SetActive(false);
        if (ghosts.Length > 0 && ghosts[0].Parent is { } ghostParent) ghostParent.Owner.SetActive(false);
        isModeEnd = true;
        isModePlayed = true;
        base.EndMode();
    }

    /// <summary>Deals the cones onto the stacks: one colour fewer than stacks, a stack's worth of each.</summary>
    public void CreateCones()
    {
        var random = GameRandom.Shared;
        var colours = ConeDeal.DrawColours(conePrefabs.Length, _stacks.Count, random);
        var deal = ConeDeal.Deal(colours, _stacks.Count, stackLimit, random);
        for (var s = 0; s < _stacks.Count; s++)
        {
            // Cones of an earlier run leave with it.
            foreach (var old in _stacks[s].Owner.GetComponentsInChildren<TrafficCone>()) old.Owner.Destroy();
            foreach (var colour in deal[s])
            {
                var cone = World!.Instantiate(conePrefabs[colour]);
                cone.Transform.SetParent(_stacks[s].Transform, worldPositionStays: false);
            }
        }
    }

    private float DoneShare()
    {
        int done = 0, all = 0;
        foreach (var stack in _stacks)
        {
            all += stack.cones.Count;
            if (stack.finished) done += stack.cones.Count;
        }
        return all > 0 ? (float)done / all : 0f;
    }

    private void OnConeHold(TrafficCone cone)
    {
        _currentCone = cone;
        PlayMoveSound(0.8f, 0.96f + 0.08f * Random.Shared.NextSingle());
    }

    private void OnConePut()
    {
        PlayLandingSound(0.7f, 0.94f + 0.12f * Random.Shared.NextSingle());
        if (finished || AnyConeMoving() || _currentCone is not null || !CheckStacksSorted()) return;
        foreach (var stack in _stacks)
        {
            stack.PlayFinishAnimation();
            stack.Done();
        }
        ClearFocus();
        _solved = true;
        FinishAnimation(true);
    }

    private void Drag(TrafficCone cone, Camera camera, Vector2 pointer)
    {
        var depth = camera.WorldToScreenPoint(cone.Transform.Position).Z;
        var world = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, depth));
        var goal = new Vector3(world.X, _movementHeight, world.Z);
        cone.Transform.Position = Vector3.Lerp(cone.Transform.Position, goal, Math.Clamp(World!.Clock.DeltaTime * DragCatchUp, 0f, 1f));
    }

    private ConeStack? StackUnder(Ray ray)
    {
        if (!World!.Physics.CastRay(ray, out var hit, float.PositiveInfinity, LayerSet.DefaultQuery)) return null;
        var owner = hit.Collider.Owner;
        return owner.CompareTag(ConeStack.StackTag) ? owner.GetComponent<ConeStack>() : null;
    }

    private void ClearFocus()
    {
        foreach (var stack in _stacks) stack.ShowInteraction(false);
        ConeStack.HideGhosts(ghosts);
        _lastFocusedStack = null;
    }

    private Vector2 PointerPosition()
    {
        var input = World!.Input;
        return input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
    }

    // The row is built for four stacks; three use the last three, moved over to stay centred.
    private void SetUpRow()
    {
        if (_rowSetUp || stacksRoot is null) return;
        _rowSetUp = true;
        if (stackCount != 3 || stacksRoot.Children.Count == 0) return;
        stacksRoot.Position += stacksRoot.Right;
        stacksRoot.GetChild(0).Owner.SetActive(false);
    }
}
