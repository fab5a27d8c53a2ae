using System.Collections;
using Engine.Input;
using Engine.Platform;
using Engine.Routines;
using Engine.Scene;

/// <summary>
/// A box holding the item the room chose. It opens on the first touch after it has grown to
/// full size: the box plays its reveal, the item rises out of it, the box slides away, and the
/// room is told so it can offer the claim.
/// </summary>
public sealed class BoxController : Behaviour
{
    public SurpriseBoxActor? box;

    /// <summary>The holder inside the box; the room puts the copies of the chosen items under it.</summary>
    public BoxItemActor? boxItem;

    /// <summary>Set by the room when the box has grown; a touch opens the box only while true.</summary>
    public bool canBeOpened;

    /// <summary>Set by the room: runs when the opening sequence is over.</summary>
    public Action? OnAnimationEnded;

    /// <summary>The room that made this box, for its waiting pulse.</summary>
    public RoomManager? room;

    public bool IsOpening { get; private set; }

    /// <summary>A plain box (no model) with its holder, for a room whose scene gives no box templates.</summary>
    public static BoxController CreateDefault(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = new SceneObject("Box", world);
        var controller = root.AddComponent<BoxController>();
        controller.EnsureParts();
        return controller;
    }

    /// <summary>Adds the box actor and the item holder if the template lacks them.</summary>
    public void EnsureParts()
    {
        box ??= Owner.GetComponent<SurpriseBoxActor>() ?? Owner.AddComponent<SurpriseBoxActor>();
        if (boxItem is null)
        {
            var holder = new SceneObject("Box item", World);
            holder.Transform.SetParent(Transform, worldPositionStays: false);
            boxItem = holder.AddComponent<BoxItemActor>();
        }
    }

    /// <summary>Opens the box if it may be opened; returns whether it did.</summary>
    public bool OnBoxOpened()
    {
        if (!canBeOpened || IsOpening) return false;
        canBeOpened = false;
        IsOpening = true;
        room?.boxSeq?.Kill();
        Haptics?.Play(HapticKind.LightImpact);
        World?.Audio.Play(GameSounds.LidPop);
        StartRoutine(Open());
        return true;
    }

    protected override void OnUpdate()
    {
        if (!canBeOpened) return;
        var input = World!.Input;
        if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began) OnBoxOpened();
    }

    // The box plays its haptics directly, not through the controller's throttle; on the desktop they are ticks that follow the vibration switch.
    private static IHaptics? Haptics => GameManager.TryGetInstance(out var controller) ? controller.Haptics : null;

    private IEnumerator Open()
    {
        yield return Wait.Seconds(0.3f);
        box?.OnReveal();
        World?.Audio.Play(GameSounds.Reveal);
        Haptics?.Play(HapticKind.Success);
        yield return Wait.Seconds(0.4f);
        boxItem?.BoxOpened();
        yield return Wait.Seconds(0.5f);
        box?.OnToysRevealed();
        yield return Wait.Seconds(1.5f);
        IsOpening = false;
        OnAnimationEnded?.Invoke();
    }
}
