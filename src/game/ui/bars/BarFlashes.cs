using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The energy bar's flashes (the overlay fading up and down in red or green, the badge tinted
/// and back to white; endless for a warning, once for a tap), each built the first time it
/// plays and replayed from its start after that, so entering and leaving a curb zone makes no
/// new tweens. A flash killed from outside (its bar went away) is built again when next asked for.
/// </summary>
internal sealed class BarFlashes(float flashSeconds) : ICloneOnInstantiate
{
    private readonly Sequence?[] _kept = new Sequence?[8];

    /// <summary>Plays the overlay flash: it takes <paramref name="color"/> at alpha 0, then fades to <paramref name="alpha"/> and back.</summary>
    public Sequence? Overlay(TweenEngine tweens, Image? overlay, Color color, bool green, float alpha, int loops, object owner)
    {
        if (overlay is null) return null;
        overlay.Color = color.WithAlpha(0f);
        ref var kept = ref _kept[Slot(icon: false, green, loops)];
        if (Replayed(kept)) return kept;
        kept = tweens.Sequence()
            .Then(overlay.FadeTo(alpha, flashSeconds).WithEasing(Easing.Linear))
            .Then(overlay.FadeTo(0f, flashSeconds).WithEasing(Easing.Linear))
            .Looping(loops)
            .BoundTo(owner);
        return kept;
    }

    /// <summary>Plays the badge flash: from white to <paramref name="color"/> and back.</summary>
    public Sequence? Icon(TweenEngine tweens, Image? icon, Color color, bool green, int loops, object owner)
    {
        if (icon is null) return null;
        ref var kept = ref _kept[Slot(icon: true, green, loops)];
        if (Replayed(kept)) return kept;
        kept = tweens.Sequence()
            .Then(icon.TintTo(color, flashSeconds).WithEasing(Easing.Linear))
            .Then(icon.TintTo(Color.White, flashSeconds).WithEasing(Easing.Linear))
            .Looping(loops)
            .BoundTo(owner);
        return kept;
    }

    // A copied bar plays flashes of its own.
    object ICloneOnInstantiate.CloneForInstance(CloneMap map) => new BarFlashes(flashSeconds);

    /// <summary>Holds a flash where it is; the bar puts its colours back itself.</summary>
    public static void Stop(Sequence? flash) => flash?.Pause();

    private static bool Replayed(Sequence? kept)
    {
        if (kept is null || kept.IsKilled) return false;
        kept.Restart();
        return true;
    }

    private static int Slot(bool icon, bool green, int loops) => (icon ? 4 : 0) + (green ? 2 : 0) + (loops < 0 ? 1 : 0);
}
