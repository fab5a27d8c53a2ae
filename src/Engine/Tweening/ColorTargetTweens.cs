using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>Tints and fades anything with a colour (images, materials, sprites), filed under the target.</summary>
public static class ColorTargetTweens
{
    /// <summary>Tweens all four channels to <paramref name="color"/>.</summary>
    public static Tween TintTo(this IColorTarget target, Color color, float duration) =>
        EngineOf(target).Animate(() => target.Color, v => target.Color = v, color, duration, target);

    /// <summary>Tweens the alpha only, so it combines with a tint of the colour channels.</summary>
    public static Tween FadeTo(this IColorTarget target, float alpha, float duration) =>
        EngineOf(target).Animate(() => target.Color.A, v => target.Color = target.Color.WithAlpha(v), alpha, duration, target);

    /// <summary>Kills every tween of this target; returns how many.</summary>
    public static int KillTweens(this IColorTarget target, bool complete = false) =>
        EngineOf(target).KillTweensOf(target, complete);

    private static TweenEngine EngineOf(IColorTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var world = (target as Component)?.World ?? World.Current;
        return world?.Tweens ?? throw new InvalidOperationException("No world is current to run the tween.");
    }
}
