/*
 * Builds one canvas holding a full-screen card and a bottom banner, both hidden after
 * construction, and switches them on and off on request. The same card serves both full-screen
 * kinds: a show method records the kind and length, and Tick then works out the countdown, the
 * close button and the progress bar from the elapsed time passed in. The overlay keeps no clock,
 * so DesktopAdNetwork calls Tick on each of its updates while an ad is showing. Presses only raise
 * events; the network handles them and calls back to hide the card.
 */
using System.Globalization;
using System.Numerics;
using Brisk.Ads;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Curbside.Platform.Ads;

/// <summary>
/// The house advertisement drawn over the game: a full-screen card (for interstitials and
/// rewarded videos) on a dark backdrop that swallows every touch, and a banner strip along the
/// bottom. It only shows and hides things; <see cref="DesktopAdNetwork"/> decides when.
/// </summary>
internal sealed class HouseAdOverlay
{
    /// <summary>Above every game canvas.</summary>
    public const int SortOrder = 30000;

    /// <summary>Height of the banner strip in canvas units.</summary>
    public const float BannerHeight = 160f;

    private static readonly Color Backdrop = new(0.04f, 0.06f, 0.1f, 0.9f);
    private static readonly Color Cream = new(1f, 0.97f, 0.9f);
    private static readonly Color Sky = new(0.55f, 0.8f, 0.96f);
    private static readonly Color Asphalt = new(0.3f, 0.31f, 0.34f);
    private static readonly Color Sun = new(1f, 0.85f, 0.25f);
    private static readonly Color Cone = new(1f, 0.45f, 0.1f);
    private static readonly Color Lawn = new(0.45f, 0.75f, 0.3f);
    private static readonly Color Ink = new(0.16f, 0.18f, 0.24f);
    private static readonly Color Go = new(0.2f, 0.7f, 0.4f);
    private static readonly Color Teal = new(0.1f, 0.3f, 0.36f);

    private readonly Canvas _canvas;
    private readonly SceneObject _fullscreen;
    private readonly SceneObject _closeButton;
    private readonly Text _timer;
    /// <summary>
    /// The whole second last written to the timer; -1 matches no real countdown value, so it forces
    /// the next write.
    /// </summary>
    private int _shownSeconds = -1;
    private readonly SceneObject _progress;
    private readonly Image _progressFill;
    private readonly Text _caption;
    private readonly SceneObject _banner;
    /// <summary>
    /// Read when the card's button is pressed and on every Tick, so it must be set before the card
    /// appears.
    /// </summary>
    private AdUnitType _kind;
    /// <summary>
    /// Seconds until an interstitial can be closed, or until a rewarded video has been watched in
    /// full.
    /// </summary>
    private float _length;

    public HouseAdOverlay(SceneObject holder)
    {
        var canvasObject = new SceneObject("House ads", holder.World);
        canvasObject.Transform.SetParent(holder.Transform, worldPositionStays: false);
        _canvas = canvasObject.AddComponent<Canvas>();
        _canvas.SortOrder = SortOrder;
        var root = _canvas.Rect;

        var fullscreen = Panel("Full-screen ad", root, Backdrop);
        fullscreen.Rect.FillParent();
        _fullscreen = fullscreen.Owner;

        var card = Panel("Card", fullscreen.Rect, Cream, radius: 56f);
        Place(card.Rect, new Vector2(0.5f, 0.5f), new Vector2(900f, 1320f), new Vector2(0f, -20f));
        BuildStreetPicture(card.Rect);
        var tag = Panel("Ad tag", card.Rect, Ink.WithAlpha(0.75f), radius: 22f);
        Place(tag.Rect, new Vector2(0f, 1f), new Vector2(110f, 56f), new Vector2(95f, -65f));
        Label("Ad", tag.Rect, 34f, Color.White, bold: true).Rect.FillParent();
        var title = Label("CURBSIDE", card.Rect, 120f, Ink, bold: true);
        Place(title.Rect, new Vector2(0.5f, 0.5f), new Vector2(820f, 150f), new Vector2(0f, -150f));
        _caption = Label("", card.Rect, 50f, Ink);
        Place(_caption.Rect, new Vector2(0.5f, 0.5f), new Vector2(780f, 190f), new Vector2(0f, -310f));
        var cta = Panel("Play now", card.Rect, Go, radius: 70f);
        Place(cta.Rect, new Vector2(0.5f, 0f), new Vector2(600f, 140f), new Vector2(0f, 130f));
        Label("PLAY NOW", cta.Rect, 64f, Color.White, bold: true).Rect.FillParent();
        // The handler reads the kind at press time, because this one button is shared by
        // interstitials and rewarded videos.
        cta.Owner.AddComponent<Button>().Clicked.AddListener(() => CallToActionPressed?.Invoke(_kind));

        var close = Panel("Close", fullscreen.Rect, Ink, radius: 60f);
        close.OutlineWidth = 6f;
        close.OutlineColor = Color.White;
        // The card's top right corner lies at (450, 640) from the centre, so this button spans 330
        // to 450 across and 570 to 690 up: flush with the right edge and straddling the top one.
        Place(close.Rect, new Vector2(0.5f, 0.5f), new Vector2(120f, 120f), new Vector2(390f, 630f));
        Label("X", close.Rect, 64f, Color.White, bold: true).Rect.FillParent();
        close.Owner.AddComponent<Button>().Clicked.AddListener(() => CloseRequested?.Invoke());
        _closeButton = close.Owner;

        _timer = Label("", fullscreen.Rect, 56f, Color.White, bold: true);
        Place(_timer.Rect, new Vector2(0.5f, 0.5f), new Vector2(900f, 90f), new Vector2(0f, 770f));

        var track = Panel("Progress", fullscreen.Rect, Color.White.WithAlpha(0.25f), radius: 16f);
        Place(track.Rect, new Vector2(0.5f, 0.5f), new Vector2(900f, 32f), new Vector2(0f, -730f));
        _progressFill = Panel("Watched", track.Rect, Sun, radius: 16f);
        _progressFill.Rect.FillParent();
        // The bar keeps its full-size rectangle; Tick changes only the share of it that is drawn,
        // from left to right or as the fill method directs.
        _progressFill.Type = ImageType.Filled;
        _progressFill.FillMethod = FillMethod.Horizontal;
        _progress = track.Owner;
        // Hidden only once its children are built; ShowInterstitial and ShowRewarded switch it on.
        _fullscreen.SetActive(false);

        var banner = Panel("Banner", root, Teal);
        // Anchored to both bottom corners with a width delta of zero, the strip follows the canvas
        // width and keeps its fixed height.
        banner.Rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        banner.Rect.Pivot = new Vector2(0.5f, 0f);
        banner.Rect.SizeDelta = new Vector2(0f, BannerHeight);
        banner.Rect.AnchoredPosition = Vector2.Zero;
        var bannerSun = Panel("Sun", banner.Rect, Sun, radius: 45f);
        Place(bannerSun.Rect, new Vector2(0f, 0.5f), new Vector2(90f, 90f), new Vector2(80f, 0f));
        var bannerText = Label("Curbside - fix up every street!", banner.Rect, 50f, Color.White, bold: true);
        bannerText.Alignment = BoxAlignment.MiddleLeft;
        bannerText.Rect.FillParent();
        // The text starts 160 in, past the sun that ends at 125, and stops 150 short of the right
        // edge, before the tag that begins 120 from it.
        bannerText.Rect.SetOffsets(new Vector2(160f, 0f), new Vector2(-150f, 0f));
        var bannerTag = Panel("Ad tag", banner.Rect, Color.White.WithAlpha(0.85f), radius: 18f);
        Place(bannerTag.Rect, new Vector2(1f, 0.5f), new Vector2(90f, 50f), new Vector2(-75f, 0f));
        Label("Ad", bannerTag.Rect, 30f, Teal, bold: true).Rect.FillParent();
        banner.Owner.AddComponent<Button>().Clicked.AddListener(() => CallToActionPressed?.Invoke(AdUnitType.Banner));
        _banner = banner.Owner;
        _banner.SetActive(false);
    }

    public event Action? CloseRequested;
    public event Action<AdUnitType>? CallToActionPressed;

    public Canvas Canvas => _canvas;
    public bool FullscreenVisible => _fullscreen.ActiveSelf;
    /// <summary>
    /// Hiding the card leaves the close button's own flag as it was, so both flags have to be
    /// checked.
    /// </summary>
    public bool CloseButtonVisible => _fullscreen.ActiveSelf && _closeButton.ActiveSelf;
    public bool BannerVisible => _banner.ActiveSelf;

    /// <summary>The countdown line over the card ("Close in 3", "Reward in 5").</summary>
    public string TimerText => _timer.Content;

    /// <summary>The close button, for the player's pointer (and tests).</summary>
    public Button CloseButton => _closeButton.GetComponent<Button>()!;

    public void ShowInterstitial(float closeDelay)
    {
        _kind = AdUnitType.Interstitial;
        _length = closeDelay;
        // Without this reset, a rewarded video closed at 3 seconds left and followed by a 3 second
        // interstitial would still read "Reward in 3", since the number would seem unchanged.
        _shownSeconds = -1;
        _caption.Content = "Paint the lines, sweep the leaves and make the whole street shine.";
        _progress.SetActive(false);
        _fullscreen.SetActive(true);
        // Must come after the card is activated, because Tick returns early while it is hidden. It
        // sets the text and close button at once, so nothing from the previous ad stays on show.
        Tick(0f);
    }

    public void ShowRewarded(float length)
    {
        _kind = AdUnitType.Rewarded;
        _length = length;
        _shownSeconds = -1;
        _caption.Content = "Watch to the end to earn your reward.";
        _progress.SetActive(true);
        _fullscreen.SetActive(true);
        Tick(0f);
    }

    /// <summary>Moves the countdown to <paramref name="elapsed"/> real seconds since the ad appeared.</summary>
    public void Tick(float elapsed)
    {
        if (!_fullscreen.ActiveSelf) return;
        // Rounding up keeps the count above zero until the full time has passed: with a length of
        // 3, elapsed 0 gives 3, 2.1 gives 1, and only 3 or more gives 0.
        var left = (int)MathF.Ceiling(MathF.Max(0f, _length - elapsed));
        if (_kind == AdUnitType.Interstitial)
        {
            if (ShowsSeconds(left)) ShowCountdown("Close in ", left, "");
            // The button appears once elapsed reaches the length, the same limit DesktopAdNetwork
            // applies before it accepts a close.
            SetActive(_closeButton, left == 0);
            return;
        }
        // A rewarded video can always be closed; only a full watch earns the reward.
        SetActive(_closeButton, true);
        // Two of five seconds fills 0.4 of the bar. The clamp holds late ticks at full, and a
        // length of zero counts as fully watched instead of dividing by zero.
        _progressFill.FillAmount = _length > 0f ? Math.Clamp(elapsed / _length, 0f, 1f) : 1f;
        if (ShowsSeconds(left)) ShowCountdown("Reward in ", left, "Reward earned! Close to collect.");
    }

    // The figure goes into the label's own buffer: no string a second.
    private void ShowCountdown(string lead, int left, string atZero)
    {
        if (left > 0) _timer.SetNumber(left, lead);
        else _timer.Content = atZero;
    }

    // The countdown text is made again only when its number changes, not on every frame.
    private bool ShowsSeconds(int left)
    {
        // Also records the new number, so call it once per Tick and write the text whenever it
        // returns true.
        if (left == _shownSeconds) return false;
        _shownSeconds = left;
        return true;
    }

    public void HideFullscreen() => _fullscreen.SetActive(false);

    /// <summary>Shows the strip and returns its height in screen pixels.</summary>
    public float ShowBanner()
    {
        _banner.SetActive(true);
        var input = _canvas.World?.Input;
        // Refreshed before ScaleFactor is read, so the height matches the current screen size.
        // With no world the canvas keeps the scale it has. At a scale of 0.5 the 160 unit strip is
        // reported as 80 pixels.
        if (input is not null) _canvas.Refresh(input.ScreenWidth, input.ScreenHeight);
        return BannerHeight * _canvas.ScaleFactor;
    }

    public void HideBanner() => _banner.SetActive(false);

    // A toy street: sky, sun, lawn, a road with its dashes and a traffic cone.
    private static void BuildStreetPicture(RectTransform card)
    {
        // The picture is 820 by 640 and starts 40 below the card's top, leaving 40 at each side;
        // the parts below are placed relative to it.
        var sky = Panel("Street", card, Sky, radius: 40f);
        Place(sky.Rect, new Vector2(0.5f, 1f), new Vector2(820f, 640f), new Vector2(0f, -360f));
        var sun = Panel("Sun", sky.Rect, Sun, radius: 80f);
        Place(sun.Rect, new Vector2(1f, 1f), new Vector2(160f, 160f), new Vector2(-130f, -130f));
        var lawn = Panel("Lawn", sky.Rect, Lawn, radius: 40f);
        lawn.Rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0.45f));
        lawn.Rect.SetOffsets(Vector2.Zero, Vector2.Zero);
        var road = Panel("Road", sky.Rect, Asphalt);
        // The road covers 12% to 34% of the picture's height, inside the lawn's lower 45%, so it
        // is added after the lawn to lie on top of it.
        road.Rect.SetAnchors(new Vector2(0f, 0.12f), new Vector2(1f, 0.34f));
        road.Rect.SetOffsets(Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < 5; i++)
        {
            var dash = Panel("Dash", road.Rect, Color.White, radius: 8f);
            // Centres run 90, 255, 420, 585 and 750, leaving gaps of 55; the last dash ends at
            // 805, within the 820 wide road.
            Place(dash.Rect, new Vector2(0f, 0.5f), new Vector2(110f, 18f), new Vector2(90f + i * 165f, 0f));
        }
        var cone = Panel("Cone", sky.Rect, Cone, radius: 18f);
        Place(cone.Rect, new Vector2(0f, 0f), new Vector2(90f, 150f), new Vector2(150f, 300f));
        var stripe = Panel("Stripe", cone.Rect, Color.White, radius: 6f);
        Place(stripe.Rect, new Vector2(0.5f, 0.5f), new Vector2(90f, 26f), new Vector2(0f, 10f));
        var foot = Panel("Foot", cone.Rect, Cone, radius: 10f);
        // Centred on the cone's bottom edge, so half of the foot's height hangs below the cone.
        Place(foot.Rect, new Vector2(0.5f, 0f), new Vector2(140f, 28f), Vector2.Zero);
    }

    private static Image Panel(string name, RectTransform parent, Color color, float radius = 0f)
    {
        var image = Graphic.Create<Image>(name, parent);
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    private static Text Label(string content, RectTransform parent, float size, Color color, bool bold = false)
    {
        // The object is named after its text; labels created empty, such as the timer and caption,
        // are named "Text" instead.
        var text = Graphic.Create<Text>(content.Length > 0 ? content : "Text", parent);
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        return text;
    }

    /// <summary>A fixed-size element anchored at <paramref name="anchor"/> of its parent, centred on the offset from it.</summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        // With both anchors on one point the parent's size adds nothing, so SizeDelta is the
        // element's actual size. The centre pivot makes the offset refer to its middle, not to an
        // edge.
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
    }

    private static void SetActive(SceneObject sceneObject, bool active)
    {
        // Tick calls this every frame, so an unchanged state is skipped and the object is switched
        // only on a real change.
        if (sceneObject.ActiveSelf != active) sceneObject.SetActive(active);
    }
}
