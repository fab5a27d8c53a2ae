using System.Numerics;

/// <summary>
/// The built-in player's mowing. It puts a finger down low on the screen and steers by sliding
/// it around that spot, as a person does with the joystick. It mows the patch in lanes along
/// the street, each as wide as one pass of the blade cuts, walked to and fro from the corner
/// where the mower stands; then it goes after the long grass it can still see in the mask
/// until the mode has measured the lawn done.
/// </summary>
public sealed class LawnMowingAutoplayer : IModeAutoplayer
{
    private static readonly Vector2 FingerSpot = new(0.5f, 0.3f);

    // The stick radius is a fifth of the screen width; staying just inside it keeps the origin put.
    private const float StickReach = 0.97f / 5f;
    private const float SlowestShare = 0.3f;
    private const float LaneReach = 0.85f;
    private const float Lookahead = 0.8f;
    private const float ArrivedWithin = 0.25f;
    private const int FramesBetweenGrassSearches = 6;

    private readonly List<Vector2> _route = new();
    private LawnMowingMode? _mode;
    private Vector2 _origin;
    private int _next;
    private Vector2? _grassTarget;
    private int _framesSinceSearch;

    public bool Handles(GameMode mode) => mode is LawnMowingMode;

    public void Play(GameMode mode, AutoplayHand hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        if (mode is not LawnMowingMode { lawnMower: { } mower } lawn) return;
        if (lawn.finished)
        {
            hand.Lift();
            return;
        }
        var world = lawn.World!;
        var screen = new Vector2(world.Input.ScreenWidth, world.Input.ScreenHeight);
        if (!ReferenceEquals(_mode, lawn)) Plan(lawn, mower);
        if (!hand.IsHolding)
        {
            // A tap still on its way (the one that pressed the mode's button) must land first.
            if (!hand.IsIdle) return;
            _origin = FingerSpot * screen;
            hand.Hold(_origin);
            return;
        }

        var position = Ground(mower.Transform.Position);
        var stick = Vector2.Zero;
        if (NextTarget(lawn, position) is { } goal && Vector2.DistanceSquared(goal, position) > 1e-4f)
        {
            var wanted = Vector2.Normalize(goal - position);
            var share = Math.Clamp(Vector2.Dot(Ground(mower.Transform.Forward), wanted), SlowestShare, 1f);
            // The mower drives along (−stick.x, −stick.y) on the ground.
            stick = -wanted * share;
        }
        hand.MoveTo(_origin + stick * (StickReach * screen.X));
    }

    public void Reset()
    {
        _mode = null;
        _route.Clear();
        _grassTarget = null;
    }

    private void Plan(LawnMowingMode mode, LawnMower mower)
    {
        Reset();
        _mode = mode;
        var area = mower.areaBounds;
        var reach = (mower.PaintSphere?.Radius ?? 0.5f) * LaneReach;
        var lanes = Math.Max(1, (int)MathF.Ceiling(area.Size.X / (2f * reach)));
        var start = Ground(mower.Transform.Position);
        var forwards = start.Y - area.Min.Z <= area.Max.Z - start.Y;
        var (near, far) = forwards ? (area.Min.Z, area.Max.Z) : (area.Max.Z, area.Min.Z);
        var fromLow = start.X - area.Min.X <= area.Max.X - start.X;
        for (var i = 0; i < lanes; i++)
        {
            var lane = fromLow ? i : lanes - 1 - i;
            var x = lanes == 1 ? area.Center.X : area.Min.X + reach + (area.Size.X - 2f * reach) * lane / (lanes - 1);
            var (from, to) = i % 2 == 0 ? (near, far) : (far, near);
            _route.Add(new Vector2(x, from));
            _route.Add(new Vector2(x, to));
        }
        _next = 0;
        _framesSinceSearch = FramesBetweenGrassSearches;
    }

    private Vector2? NextTarget(LawnMowingMode mode, Vector2 position)
    {
        while (_next < _route.Count && Vector2.Distance(_route[_next], position) < ArrivedWithin) _next++;
        if (_next < _route.Count)
        {
            // Aim a little past the corner so the mower swings round instead of stopping.
            var goal = _route[_next];
            if (_next + 1 < _route.Count && Vector2.Distance(goal, position) < Lookahead) _next++;
            return goal;
        }
        _framesSinceSearch++;
        if (_grassTarget is null || _framesSinceSearch >= FramesBetweenGrassSearches)
        {
            _framesSinceSearch = 0;
            _grassTarget = mode.TryFindNearestRemaining(out var spot) ? new Vector2(spot.X, spot.Z) : null;
        }
        return _grassTarget;
    }

    private static Vector2 Ground(System.Numerics.Vector3 point) => new(point.X, point.Z);
}
