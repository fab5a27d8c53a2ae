using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The built-in player's pressure washing. It puts a finger down low on the screen and keeps
/// it there, steering by sliding it around that spot (the joystick's origin stays where the
/// finger went down as long as the finger keeps within one stick radius of it). It first
/// drives the washer up and down the stretch in lanes a jet wide apart, then goes after the
/// nearest dirt it can still see in the mask until the mode has measured it clean.
/// </summary>
public sealed class CleaningAutoplayer : IModeAutoplayer
{
    // Where the finger goes down, as shares of the screen (x from the left, y from the bottom).
    private static readonly Vector2 FingerSpot = new(0.5f, 0.3f);

    // The stick radius is a fifth of the screen width; staying just inside it keeps the origin put.
    private const float StickReach = 0.97f / 5f;
    private const float SlowestShare = 0.3f;
    private const float WaypointReach = 0.35f;
    private const float StuckSeconds = 1.2f;
    private const int FramesBetweenDirtSearches = 12;

    private readonly List<Vector2> _lanes = new();
    private CleaningMode? _mode;
    private Vector2 _origin;
    private int _nextWaypoint;
    private float _closest;
    private float _closestSince;
    private Vector2? _dirtTarget;
    private int _framesSinceSearch;

    public bool Handles(GameMode mode) => mode is CleaningMode;

    public void Play(GameMode mode, AutoplayHand hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        if (mode is not CleaningMode { cleaner: { } washer, dirtSidewalk: { } dirt, paintableTexture.Current: { } mask, dirtLayout: { } layout } cleaning) return;
        if (cleaning.finished)
        {
            hand.Lift();
            return;
        }
        var world = cleaning.World!;
        var screen = new Vector2(world.Input.ScreenWidth, world.Input.ScreenHeight);
        if (!ReferenceEquals(_mode, cleaning)) Plan(cleaning, washer);
        if (!hand.IsHolding)
        {
            // A tap still on its way (the one that pressed the mode's button) must land first,
            // or its release and this press would run together into one long hold.
            if (!hand.IsIdle) return;
            // The first touch lands on the mode's prompt; the washer answers from the next frame.
            _origin = FingerSpot * screen;
            hand.Hold(_origin);
            return;
        }

        var view = new StreetView(washer.Transform, dirt.Transform, mask, layout);
        var position = Ground(washer.Transform.Position);
        var target = NextTarget(view, position, world.Clock.Time);
        var stick = Vector2.Zero;
        if (target is { } goal && Vector2.DistanceSquared(goal, position) > 1e-4f)
        {
            var wanted = Vector2.Normalize(goal - position);
            var share = Math.Clamp(Vector2.Dot(Ground(washer.Transform.Forward), wanted), SlowestShare, 1f);
            // The washer drives along (−stick.x, −stick.y) on the ground.
            stick = -wanted * share;
        }
        hand.MoveTo(_origin + stick * (StickReach * screen.X));
    }

    public void Reset()
    {
        _mode = null;
        _lanes.Clear();
        _dirtTarget = null;
    }

    // Lanes along the stretch, close enough that neighbouring jets overlap, walked to and fro
    // from the end the washer starts at.
    private void Plan(CleaningMode mode, Cleaner washer)
    {
        Reset();
        _mode = mode;
        var area = washer.areaBounds;
        var reach = (washer.PaintSphere?.Radius ?? 0.5f) * 0.8f;
        var strip = area.Size.X + 2f * CleaningMode.AreaMargin;
        var lanes = Math.Max(1, (int)MathF.Ceiling(strip / (2f * reach)));
        var start = washer.Transform.Position;
        var forwards = start.Z - area.Min.Z <= area.Max.Z - start.Z;
        for (var i = 0; i < lanes; i++)
        {
            var x = lanes == 1 ? area.Center.X : area.Min.X + area.Size.X * i / (lanes - 1);
            var (near, far) = forwards == (i % 2 == 0) ? (area.Min.Z, area.Max.Z) : (area.Max.Z, area.Min.Z);
            _lanes.Add(new Vector2(x, near));
            _lanes.Add(new Vector2(x, far));
        }
        _nextWaypoint = 0;
        _closest = float.MaxValue;
        _closestSince = mode.World!.Clock.Time;
        _framesSinceSearch = FramesBetweenDirtSearches;
    }

    private Vector2? NextTarget(in StreetView view, Vector2 position, float now)
    {
        while (_nextWaypoint < _lanes.Count)
        {
            var distance = Vector2.Distance(_lanes[_nextWaypoint], position);
            if (distance < _closest - 0.05f)
            {
                _closest = distance;
                _closestSince = now;
            }
            // Reached, or pressed against the edge of the area and getting no closer.
            if (distance > WaypointReach && now - _closestSince < StuckSeconds) return _lanes[_nextWaypoint];
            _nextWaypoint++;
            _closest = float.MaxValue;
            _closestSince = now;
        }

        _framesSinceSearch++;
        if (_dirtTarget is { } spot && !view.IsDirty(spot)) _dirtTarget = null;
        if (_dirtTarget is null || _framesSinceSearch >= FramesBetweenDirtSearches)
        {
            _framesSinceSearch = 0;
            var jet = position + Ground(view.Washer.Forward) * WasherModel.JetLanding.Z;
            _dirtTarget = view.NearestDirt(jet);
        }
        return _dirtTarget;
    }

    private static Vector2 Ground(Vector3 point) => new(point.X, point.Z);

    /// <summary>What the player sees of the street: the washer and the dirt left on the sidewalk.</summary>
    private readonly record struct StreetView(Transform Washer, Transform Surface, Texture Mask, DirtLayout Layout)
    {
        // The nearest dirty spot on the measuring grid, in world x and z, or none.
        public Vector2? NearestDirt(Vector2 from)
        {
            var pixels = Mask.Pixels;
            var width = Mask.Width;
            Vector2? best = null;
            var bestDistance = float.MaxValue;
            const int step = CleaningMode.PaintCheckPixelJump;
            foreach (var piece in Layout.Pieces)
            {
                var firstX = (piece.PixelX + step - 1) / step * step;
                var firstY = (piece.PixelY + step - 1) / step * step;
                for (var y = firstY; y < piece.PixelY + piece.PixelLength; y += step)
                {
                    for (var x = firstX; x < piece.PixelX + piece.PixelWidth; x += step)
                    {
                        if (pixels[(y * width + x) * 4] > PaintCoverage.CleanRedAbove) continue;
                        if (!Layout.TryPointOf(x, y, out var local)) continue;
                        var spot = Ground(Surface.TransformPoint(new Vector3(local.X, 0f, local.Y)));
                        var distance = Vector2.DistanceSquared(spot, from);
                        if (distance >= bestDistance) continue;
                        bestDistance = distance;
                        best = spot;
                    }
                }
            }
            return best;
        }

        public bool IsDirty(Vector2 spot)
        {
            var local = Surface.InverseTransformPoint(new Vector3(spot.X, 0f, spot.Y));
            if (!Layout.TryPixelOf(local.X, local.Z, out var pixel)) return false;
            var x = Math.Clamp((int)pixel.X, 0, Mask.Width - 1);
            var y = Math.Clamp((int)pixel.Y, 0, Mask.Height - 1);
            return Mask.Pixels[(y * Mask.Width + x) * 4] <= PaintCoverage.CleanRedAbove;
        }
    }
}
