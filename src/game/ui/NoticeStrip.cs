using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using static UiBuild;

/// <summary>
/// A short line over everything for a few seconds, for what a button could not do (a video that
/// is not there). It never takes a touch; a new line replaces the one showing.
/// </summary>
public sealed class NoticeStrip : Behaviour
{
    public const float ShownSeconds = 3f;

    public const string NoVideoForStreet = "No video right now. The other streets are free: swipe to pick one.";
    public const string NoVideoForEgg = "No video right now. Buy with gold, or try again in a while.";

    public SceneObject strip = null!;
    public Text text = null!;

    private float _hideAt;

    public bool IsShowing => strip.ActiveSelf;

    public string Shown => text.Content;

    public void Show(string line)
    {
        text.Content = line;
        strip.SetActive(true);
        _hideAt = World!.Clock.UnscaledTime + ShownSeconds;
    }

    protected override void OnUpdate()
    {
        if (strip.ActiveSelf && World!.Clock.UnscaledTime >= _hideAt) strip.SetActive(false);
    }

    /// <summary>Builds the strip across the middle of <paramref name="root"/>, hidden.</summary>
    public static NoticeStrip Build(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var holder = FullScreen("Notice", root);
        var notice = holder.Owner.AddComponent<NoticeStrip>();
        var panel = Panel("Notice Strip", holder, UiPalette.Navy.WithAlpha(0.9f), 50f);
        panel.RaycastTarget = false;
        Place(panel.Rect, new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(960f, 220f));
        var label = Label("Notice Text", panel.Rect, "", 52f, Color.White, bold: true);
        label.Rect.FillParent();
        label.Rect.SetOffsets(new Vector2(40f, 16f), new Vector2(-40f, -16f));
        notice.strip = panel.Owner;
        notice.text = label;
        panel.Owner.SetActive(false);
        return notice;
    }

    /// <summary>Shows <paramref name="line"/> on the game's notice strip, if it has one (a button press, so the search is no burden).</summary>
    public static void Tell(string line)
    {
        if (World.Current?.FindFirstObjectOfType<NoticeStrip>() is { } notice) notice.Show(line);
    }
}
