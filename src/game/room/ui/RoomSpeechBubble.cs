using System.Numerics;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The character's speech bubble: three small puffs rising from its head to a big cloud with
/// one of its lines. Shown, the puffs and the cloud grow one after another, the line stays two
/// seconds, then everything shrinks away in the same order. While shown it stands over a world
/// point (the character's head) as the room camera sees it, and opens towards the middle of the
/// screen so it is never cut off at the side.
/// </summary>
public sealed class RoomSpeechBubble : Behaviour, IRoomSpeechBubble
{
    public const float GrowSeconds = 0.15f;
    public const float HoldSeconds = 2f;
    public const float ShrinkSeconds = 0.2f;
    public const float TextHiddenScale = 0.01f;

    // Kept this far inside the screen's edges, in canvas units.
    private const float Margin = 24f;

    /// <summary>Holder of the clouds and the line; shown only while the character speaks.</summary>
    public RectTransform? parent;

    public RectTransform? cloud1;
    public RectTransform? cloud2;
    public RectTransform? cloud3;
    public RectTransform? cloud4;
    public RectTransform? dovFeedbackTextParent;
    public Text? dovFeedbackText;

    /// <summary>The clouds' scales as laid out, recorded when the bubble is created.</summary>
    public Vector3 cloud1TargetScale = Vector3.One;
    public Vector3 cloud2TargetScale = Vector3.One;
    public Vector3 cloud3TargetScale = Vector3.One;
    public Vector3 cloud4TargetScale = Vector3.One;

    /// <summary>Where the bubble rises from, in the world (the character's head); none leaves it where it was laid out.</summary>
    public Func<Vector3>? WorldPoint { get; set; }

    /// <summary>The camera that sees the point; the main camera unless set.</summary>
    public Camera? ViewCamera { get; set; }

    /// <summary>True while the line is on screen or on its way in or out.</summary>
    public bool IsShowing => parent is not null && parent.Owner.ActiveSelf;

    /// <summary>True while the bubble opens to the left of the point (the point is right of the screen's middle).</summary>
    public bool OpensLeft { get; private set; }

    /// <summary>How the line now said sits in the cloud.</summary>
    public SpeechBubbleLayout Layout { get; private set; } = new(SpeechBubbleFit.LargestFontSize, 1f, 1);

    private readonly Vector2[] _laidOut = new Vector2[5];
    private Vector2 _cloudSize;
    private Vector2 _textBox;
    private CanvasGroup? _group;
    private Sequence? _sequence;
    private Tween? _holdCall;
    private bool _recorded;
    private bool _sideChosen;
    private RectTransform? _area;

    /// <summary>The character says one of <paramref name="lines"/>, chosen at random.</summary>
    public void StartCloudActivatedProcess(IReadOnlyList<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        if (parent is null) return;
        SetTargetScalesOfClouds();
        SetCloudsScalesToZero();
        parent.Owner.SetActive(true);
        if (dovFeedbackText is not null && lines.Count > 0) dovFeedbackText.Content = lines[GameRandom.Range(0, lines.Count)];
        FitLine();
        Follow();

        var tweens = World!.Tweens;
        var sequence = tweens.Sequence();
        Grow(sequence, cloud1, cloud1TargetScale);
        Grow(sequence, cloud2, cloud2TargetScale);
        Grow(sequence, cloud3, cloud3TargetScale);
        Grow(sequence, cloud4, cloud4TargetScale);
        if (dovFeedbackTextParent is not null) sequence.With(dovFeedbackTextParent.Transform.ScaleTo(1f, GrowSeconds).WithEasing(Easing.Linear));
        sequence.ThenCall(() => _holdCall = World?.Tweens.CallAfter(HoldSeconds, StartCloudDectivatedProcess, realTime: true, target: this));
        _sequence = sequence.UseRealTime();
    }

    /// <summary>The clouds shrink away one after another, the line with the last one; then the bubble hides.</summary>
    public void StartCloudDectivatedProcess()
    {
        if (parent is null || !parent.Owner.ActiveSelf) return;
        StopMotion();
        var sequence = World!.Tweens.Sequence();
        Grow(sequence, cloud1, Vector3.Zero, ShrinkSeconds);
        Grow(sequence, cloud2, Vector3.Zero, ShrinkSeconds);
        Grow(sequence, cloud3, Vector3.Zero, ShrinkSeconds);
        Grow(sequence, cloud4, Vector3.Zero, ShrinkSeconds);
        if (dovFeedbackTextParent is not null) sequence.With(dovFeedbackTextParent.Transform.ScaleTo(TextHiddenScale, ShrinkSeconds).WithEasing(Easing.Linear));
        sequence.ThenCall(() =>
        {
            _sequence = null;
            SetCloudsScalesToZero();
            parent.Owner.SetActive(false);
        });
        _sequence = sequence.UseRealTime();
    }

    /// <summary>Gone at once, as when the player buys something or leaves the room.</summary>
    void IRoomSpeechBubble.Show(IReadOnlyList<string> lines) => StartCloudActivatedProcess(lines);

    void IRoomSpeechBubble.Hide() => DeactivateCloudsAndTextImmediatelly();

    public void DeactivateCloudsAndTextImmediatelly()
    {
        parent?.Owner.SetActive(false);
        SetCloudsScalesToZero();
    }

    public void SetCloudsScalesToZero()
    {
        // The room may hide the bubble before it was ever switched on: keep the laid-out sizes first,
        // or the clouds would later grow back to nothing.
        SetTargetScalesOfClouds();
        StopMotion();
        SetScale(cloud1, Vector3.Zero);
        SetScale(cloud2, Vector3.Zero);
        SetScale(cloud3, Vector3.Zero);
        SetScale(cloud4, Vector3.Zero);
        SetScale(dovFeedbackTextParent, new Vector3(TextHiddenScale));
    }

    /// <summary>Records the clouds' laid-out scales and places, once.</summary>
    public void SetTargetScalesOfClouds()
    {
        if (_recorded) return;
        _recorded = true;
        cloud1TargetScale = ScaleOf(cloud1, cloud1TargetScale);
        cloud2TargetScale = ScaleOf(cloud2, cloud2TargetScale);
        cloud3TargetScale = ScaleOf(cloud3, cloud3TargetScale);
        cloud4TargetScale = ScaleOf(cloud4, cloud4TargetScale);
        _laidOut[0] = cloud1?.AnchoredPosition ?? default;
        _laidOut[1] = cloud2?.AnchoredPosition ?? default;
        _laidOut[2] = cloud3?.AnchoredPosition ?? default;
        _laidOut[3] = cloud4?.AnchoredPosition ?? default;
        _laidOut[4] = dovFeedbackTextParent?.AnchoredPosition ?? default;
        _cloudSize = cloud4?.SizeDelta ?? default;
        _textBox = dovFeedbackTextParent?.SizeDelta ?? default;
    }

    // The line's font size, and a larger cloud for a line that would not fit even at the smallest
    // size; the cloud grows away from the puffs, which stay where they are.
    private void FitLine()
    {
        if (dovFeedbackText is null || dovFeedbackTextParent is null) return;
        Layout = SpeechBubbleFit.Fit(dovFeedbackText.Content, _textBox, dovFeedbackText.LineSpacing);
        dovFeedbackText.FontSize = Layout.FontSize;
        dovFeedbackTextParent.SizeDelta = _textBox * Layout.CloudScale;
        if (cloud4 is not null) cloud4.SizeDelta = _cloudSize * Layout.CloudScale;
        _sideChosen = false;
        SetSide(OpensLeft);
    }

    /// <summary>Stands the bubble over the world point as the camera sees it now.</summary>
    public void Follow()
    {
        if (parent is null || WorldPoint is null) return;
        var camera = ViewCamera ?? Camera.Main;
        var area = Area;
        var canvas = area.Canvas;
        if (camera is null || canvas is null) return;
        var screen = camera.WorldToScreenPoint(WorldPoint(), canvas.ScreenWidth, canvas.ScreenHeight);
        _group ??= parent.Owner.GetComponent<CanvasGroup>() ?? parent.Owner.AddComponent<CanvasGroup>();
        // A point behind the camera has no place on screen.
        _group.Alpha = screen.Z > 0f ? 1f : 0f;
        if (screen.Z <= 0f) return;

        var point = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        var size = area.Size;
        SetSide(point.X > size.X * 0.5f);
        parent.AnchoredPosition = KeepOnScreen(point, size);
    }

    // The full-screen layer the bubble moves in.
    private RectTransform Area => _area ??= RectTransform.Of(Owner);

    protected override void OnCreate() => SetTargetScalesOfClouds();

    protected override void OnLateUpdate()
    {
        if (IsShowing) Follow();
    }

    // A bubble cut off half-way (the room switched off) would come back stuck at its half size.
    protected override void OnDisable() => DeactivateCloudsAndTextImmediatelly();

    private void StopMotion()
    {
        _sequence?.Kill();
        _sequence = null;
        _holdCall?.Kill();
        _holdCall = null;
    }

    private void SetSide(bool left)
    {
        if (left == OpensLeft && _sideChosen) return;
        _sideChosen = true;
        OpensLeft = left;
        var sign = left ? -1f : 1f;
        Mirror(cloud1, _laidOut[0], sign);
        Mirror(cloud2, _laidOut[1], sign);
        Mirror(cloud3, _laidOut[2], sign);
        Mirror(cloud4, _laidOut[3] * Layout.CloudScale, sign);
        Mirror(dovFeedbackTextParent, _laidOut[4] * Layout.CloudScale, sign);
    }

    // Moves the whole bubble, as little as needed, so the big cloud stays inside the screen.
    private Vector2 KeepOnScreen(Vector2 point, Vector2 screenSize)
    {
        if (cloud4 is null) return point;
        var centre = cloud4.AnchoredPosition;
        var half = cloud4.SizeDelta * 0.5f;
        var low = new Vector2(Margin) - (centre - half);
        var high = screenSize - new Vector2(Margin) - (centre + half);
        return new Vector2(Math.Clamp(point.X, MathF.Min(low.X, high.X), high.X), Math.Clamp(point.Y, MathF.Min(low.Y, high.Y), high.Y));
    }

    private static void Mirror(RectTransform? rect, Vector2 laidOut, float sign)
    {
        if (rect is not null) rect.AnchoredPosition = new Vector2(laidOut.X * sign, laidOut.Y);
    }

    private static void Grow(Sequence sequence, RectTransform? cloud, Vector3 scale, float seconds = GrowSeconds)
    {
        if (cloud is not null) sequence.Then(cloud.Transform.ScaleTo(scale, seconds).WithEasing(Easing.Linear));
    }

    private static void SetScale(RectTransform? rect, Vector3 scale)
    {
        if (rect is not null) rect.Transform.LocalScale = scale;
    }

    private static Vector3 ScaleOf(RectTransform? rect, Vector3 fallback) => rect?.Transform.LocalScale ?? fallback;
}
