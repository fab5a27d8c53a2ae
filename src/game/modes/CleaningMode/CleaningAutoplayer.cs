using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The built-in player's pressure washing. It puts a finger down low on the screen and keeps
/// it there, steering by sliding it around that spot (the joystick's origin stays where the
/// finger went down as long as the finger keeps within one stick radius of it). It drives the
/// washer along the stretch in as few lanes as its jet needs, straight on from where it
/// stands, aiming a little ahead along the route so it turns in time rather than after
/// overshooting; then it goes after the dirt it can still see in the mask until the mode has
/// measured it clean.
/// </summary>
public sealed class CleaningAutoplayer : IModeAutoplayer
{
    // Where the finger goes down, as shares of the screen (x from the left, y from the bottom).
    private static readonly Vector2 FingerSpot = new(0.5f, 0.3f);

    // The stick radius is a fifth of the screen width; staying just inside it keeps the origin put.
    private const float StickReach = 0.97f / 5f;
    private const float SlowestShare = 0.3f;

    // The share of the jet's radius that washes a lane clean on one pass (its rim is soft).
    private const float LaneReach = 0.9f;

    // How far along the route ahead of the washer it aims, world units.
    private const float Lookahead = 0.9f;
    private const float StuckSeconds = 0.6f;
    private const int FramesBetweenDirtSearches = 6;

    private readonly List<Vector2> _route = new();
    private CleaningMode? _mode;
    private Vector2 _origin;
    private int _leg;
    private float _progress;
    private float _progressSince;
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
        _route.Clear();
        _dirtTarget = null;
    }

    // Lanes along the stretch, each as wide as one pass of the jet washes, spread evenly over
    // its width and walked to and fro, the first straight on from where the washer stands.
    // The lanes run to the ends of the washer's area, where the jet still reaches past the
    // dirt's ends; aiming ahead rounds the corners, so the washer swings into the next lane
    // without stopping.
    private void Plan(CleaningMode mode, Cleaner washer)
    {
        Reset();
        _mode = mode;
        var area = washer.areaBounds;
        var reach = (washer.PaintSphere?.Radius ?? 0.5f) * LaneReach;
        var stripMin = area.Min.X - CleaningMode.AreaMargin;
        var strip = area.Size.X + 2f * CleaningMode.AreaMargin;
        var lanes = Math.Max(1, (int)MathF.Ceiling(strip / (2f * reach)));
        var start = Ground(washer.Transform.Position);
        var forwards = start.Y - area.Min.Z <= area.Max.Z - start.Y;
        var (near, far) = forwards ? (area.Min.Z, area.Max.Z) : (area.Max.Z, area.Min.Z);
        // The lane nearer the start first.
        var fromLow = start.X - area.Min.X <= area.Max.X - start.X;
        _route.Add(start);
        for (var i = 0; i < lanes; i++)
        {
            var lane = fromLow ? i : lanes - 1 - i;
            var x = Math.Clamp(stripMin + strip * (2 * lane + 1) / (2 * lanes), area.Min.X, area.Max.X);
            var (from, to) = i % 2 == 0 ? (near, far) : (far, near);
            if (i > 0) _route.Add(new Vector2(x, from));
            _route.Add(new Vector2(x, to));
        }
        _leg = 0;
        _progress = 0f;
        _progressSince = mode.World!.Clock.Time;
        _framesSinceSearch = FramesBetweenDirtSearches;
    }

    private Vector2? NextTarget(in StreetView view, Vector2 position, float now)
    {
        if (_leg < _route.Count - 1)
        {
            var along = Along(_leg, position);
            var length = Vector2.Distance(_route[_leg], _route[_leg + 1]);
            if (along > _progress + 0.05f)
            {
                _progress = along;
                _progressSince = now;
            }
            // Past the leg's end, or pressed against the area's edge and getting no further.
            if (along >= length - 0.05f || now - _progressSince > StuckSeconds)
            {
                _leg++;
                _progress = 0f;
                _progressSince = now;
                if (_leg < _route.Count - 1) along = Along(_leg, position);
            }
            if (_leg < _route.Count - 1) return PointAhead(_leg, along + Lookahead);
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

    // How far along leg <paramref name="leg"/> the point lies, measured from the leg's start.
    private float Along(int leg, Vector2 point)
    {
        var from = _route[leg];
        var direction = _route[leg + 1] - from;
        var length = direction.Length();
        return length < 1e-4f ? 0f : Vector2.Dot(point - from, direction / length);
    }

    // The point <paramref name="distance"/> along the route from the start of <paramref name="leg"/>.
    private Vector2 PointAhead(int leg, float distance)
    {
        distance = MathF.Max(0f, distance);
        for (; leg < _route.Count - 1; leg++)
        {
            var length = Vector2.Distance(_route[leg], _route[leg + 1]);
            if (distance <= length || leg == _route.Count - 2)
            {
                return length < 1e-4f ? _route[leg + 1] : Vector2.Lerp(_route[leg], _route[leg + 1], MathF.Min(1f, distance / length));
            }
            distance -= length;
        }
        return _route[^1];
    }

    private static Vector2 Ground(Vector3 point) => new(point.X, point.Z);

    /// <summary>What the player sees of the street: the washer and the dirt left on the sidewalk.</summary>
    private readonly record struct StreetView(Transform Washer, Transform Surface, Texture Mask, DirtLayout Layout)
    {
        // The nearest dirty spot on the measuring grid, in world x and z, or none.
        public Vector2? NearestDirt(Vector2 from) => DirtFinder.NearestDirt(Mask, Layout, Surface, from);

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
