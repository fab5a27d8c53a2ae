using System.Globalization;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The row of task entries, one per mode of the street that has an icon, advanced as each mode
/// finishes: the finished entry gets its tick, its joining bar fills, and 1.3 s later the
/// next entry lights up. After the last entry the row fades out. Hidden until a level builds it.
/// </summary>
public sealed class taskBarManager : Behaviour
{
    private const float HighlightScale = 1.2f;
    private const float HighlightPopScale = 1.35f;
    private const float HighlightPopSeconds = 0.25f;
    private const float SettleSeconds = 1f;
    private const float NextHighlightDelay = 1.3f;
    private const float HideDelayAfterLast = 1.5f;

    /// <summary>The template entry, copied once per entry.</summary>
    public minigameTaskUIScript? minigameTaskUI;

    /// <summary>The entries, in the level's mode order.</summary>
    public List<minigameTaskUIScript> bars = new();

    public Sprite? curbIcon { get => IconOf(GameModeType.CurbPainting); set => SetIcon(GameModeType.CurbPainting, value); }
    public Sprite? cleaningIcon { get => IconOf(GameModeType.Cleaning); set => SetIcon(GameModeType.Cleaning, value); }
    public Sprite? lawnIcon { get => IconOf(GameModeType.LawnMowing); set => SetIcon(GameModeType.LawnMowing, value); }
    public Sprite? roadIcon { get => IconOf(GameModeType.RoadRepair); set => SetIcon(GameModeType.RoadRepair, value); }
    public Sprite? sidewalkIcon { get => IconOf(GameModeType.SideWalkMaker); set => SetIcon(GameModeType.SideWalkMaker, value); }
    public Sprite? vacuumIcon { get => IconOf(GameModeType.Vacuum); set => SetIcon(GameModeType.Vacuum, value); }
    public Sprite? lineIcon { get => IconOf(GameModeType.LinePainting); set => SetIcon(GameModeType.LinePainting, value); }
    public Sprite? sortIcon { get => IconOf(GameModeType.Sorting); set => SetIcon(GameModeType.Sorting, value); }
    public Sprite? cobbleIcon { get => IconOf(GameModeType.CobblePainting); set => SetIcon(GameModeType.CobblePainting, value); }
    public Sprite? graffitiIcon { get => IconOf(GameModeType.Graffiti); set => SetIcon(GameModeType.Graffiti, value); }

    /// <summary>The kinds of job the row knows; a mode of a kind it does not list gets no entry.</summary>
    public JobKindRegistry Kinds { get; set; } = JobKindRegistry.Default;

    /// <summary>Modes ended in this level; the index of the entry being completed.</summary>
    public int progressCount;

    /// <summary>Fades the whole row: 0 hidden, 1 shown.</summary>
    public CanvasGroup? canvasGroup;

    // The mode behind each entry and whether the entry is done, in step with bars.
    private readonly List<GameMode> _entryModes = new();
    private readonly List<bool> _entryDone = new();
    private bool _warnedNoTemplate;

    // The icon of each kind of job, by its number.
    private readonly Dictionary<GameModeType, Sprite?> _icons = new();

    protected override void OnCreate()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
    }

    /// <summary>Rebuilds the row for the level's modes and highlights the first entry.</summary>
    public void SetTaskBar(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        // Calls still pending from the last level's row (a highlight, the fade-out) must not reach the new one.
        World?.Tweens.KillTweensOf(this);
        DestroyChilds();
        if (canvasGroup is not null) canvasGroup.Alpha = 1f;
        bars = new List<minigameTaskUIScript>();
        _entryModes.Clear();
        _entryDone.Clear();
        progressCount = 0;

        foreach (var mode in level.Modes)
        {
            if (!HasEntry(mode, out var icon)) continue;
            var entry = MakeEntry();
            if (entry is null) break;
            bars.Add(entry);
            _entryModes.Add(mode);
            _entryDone.Add(false);
            entry.SetIcon(icon);
        }

        if (bars.Count > 0)
        {
            var last = bars[^1];
            last.CloseYourImage();
            last.isLast = true;
            Highlight(bars[0]);
        }
        GameLog.Info("COUNT = " + bars.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Marks the finishing mode's entry done and moves the highlight on. A mode without an
    /// entry, or one whose entry is already done, changes nothing. (A both-sides curb asks only
    /// when its last side is done.)
    /// </summary>
    public void FillBarOnStageComplete()
    {
        var index = EntryToComplete();
        if (index < 0) return;
        _entryDone[index] = true;
        var entry = bars[index];
        entry.AlphaProcess();
        var tweens = World!.Tweens;
        var ring = entry.ringParent?.Transform;
        if (entry.isLast)
        {
            void HideLater() => tweens.CallAfter(HideDelayAfterLast, Hide, realTime: true, target: this);
            if (ring is null) tweens.CallAfter(SettleSeconds + HideDelayAfterLast, Hide, realTime: true, target: this);
            else ring.ScaleTo(1f, SettleSeconds).WhenComplete(HideLater);
            return;
        }
        ring?.ScaleTo(1f, SettleSeconds);
        entry.FillYourBar(1f);
        tweens.CallAfter(NextHighlightDelay, () => HighlightNextAfter(index), realTime: true, target: this);
    }

    /// <summary>Removes every entry of the row.</summary>
    public void DestroyChilds()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var entry = Transform.GetChild(i).Owner.GetComponent<minigameTaskUIScript>();
            if (entry is null) continue;
            // Gone at the end of the frame; hidden now so the row's layout and drawing skip it.
            entry.Owner.SetActive(false);
            entry.Owner.Destroy();
        }
    }

    /// <summary>The icon for a mode, or false for the modes the row leaves out (kinds not listed, a job with nothing to do).</summary>
    public bool HasEntry(GameMode mode, out Sprite? icon)
    {
        ArgumentNullException.ThrowIfNull(mode);
        icon = null;
        var kind = Kinds.Find(mode.gameModeType);
        if (kind is null || !kind.IsListed || !kind.HasWork(mode)) return false;
        icon = IconOf(kind.Type);
        return true;
    }

    /// <summary>The icon the row shows for a kind of job, or none.</summary>
    public Sprite? IconOf(GameModeType type) => _icons.GetValueOrDefault(type);

    public void SetIcon(GameModeType type, Sprite? icon) => _icons[type] = icon;

    private minigameTaskUIScript? MakeEntry()
    {
        if (minigameTaskUI is null || minigameTaskUI.IsDestroyed)
        {
            if (!_warnedNoTemplate) GameLog.Warning("The task bar has no template entry; the row stays empty.");
            _warnedNoTemplate = true;
            return null;
        }
        var copy = World!.Instantiate(minigameTaskUI.Owner, Transform);
        copy.SetActive(true);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        return copy.GetComponent<minigameTaskUIScript>();
    }

    // The entry of the mode now finishing when the controller says which that is; else the
    // entry at progressCount. -1 when there is none to complete.
    private int EntryToComplete()
    {
        if (GameManager.TryGetInstance(out var controller) && controller.CurrentGameMode is { } current)
        {
            var index = _entryModes.IndexOf(current);
            if (index >= 0) return _entryDone[index] ? -1 : index;
            if (controller.CurrentLevel is { } level && level.Modes.Contains(current)) return -1;
        }
        if (progressCount < 0 || progressCount >= bars.Count || _entryDone[progressCount]) return -1;
        return progressCount;
    }

    private void HighlightNextAfter(int index)
    {
        for (var next = index + 1; next < bars.Count; next++)
        {
            if (_entryDone[next]) continue;
            var entry = bars[next];
            if (entry.IsDestroyed) return;
            entry.SetActiveColor();
            var ring = entry.ringParent?.Transform;
            if (ring is null) return;
            World!.Tweens.Sequence()
                .Then(ring.ScaleTo(HighlightPopScale, HighlightPopSeconds).WithEasing(Easing.Linear))
                .Then(ring.ScaleTo(HighlightScale, HighlightPopSeconds).WithEasing(Easing.Linear));
            return;
        }
    }

    private static void Highlight(minigameTaskUIScript entry)
    {
        entry.SetActiveColor();
        if (entry.ringParent is not null) entry.ringParent.Transform.LocalScale = new System.Numerics.Vector3(HighlightScale);
    }

    private void Hide()
    {
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
    }
}
