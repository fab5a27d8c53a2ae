using System.Numerics;
using Engine.Painting;

/// <summary>
/// The built-in player's graffiti. For each stencil it plans rows across the card, keeps only
/// the stretches of each row over the open area (a little past their ends) and sprays them to
/// and fro at a steady pace, lifting the finger between stretches so no paint lands on the card
/// while it moves on. When the rows are done it goes after the open pixels still bare, nearest
/// first, until the layer counts as filled. It aims like a person: the finger stays below the
/// point it wants painted by the mode's spray offset.
/// </summary>
public sealed class GraffitiAutoplayer : IModeAutoplayer
{
    // In stencil pixels: the distance between rows, the overlap past a stretch's ends and the pace per frame.
    private const int RowStep = 20;
    private const float Overshoot = 5f;
    private const float PacePerFrame = 6f;
    private const float TouchUpPace = 3f;

    private readonly List<(Vector2 From, Vector2 To)> _strokes = new();
    private GraffitiMode? _mode;
    private int _plannedLayer = -1;
    private int _stroke;
    private float _along;
    private bool _liftNext;

    public bool Handles(GameMode mode) => mode is GraffitiMode;

    public void Play(GameMode mode, AutoplayHand hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        if (mode is not GraffitiMode graffiti) return;
        if (!ReferenceEquals(_mode, graffiti))
        {
            Reset();
            _mode = graffiti;
        }
        if (graffiti.finished || !graffiti.IsPaintAvailable || graffiti.IsChangeLayerAwaited)
        {
            hand.Lift();
            return;
        }
        // A tap still on its way (the one that pressed the mode's button) must land first.
        if (!hand.IsHolding && !hand.IsIdle) return;
        if (_plannedLayer != graffiti.CurrentLayerIndex) Plan(graffiti);
        if (_liftNext)
        {
            _liftNext = false;
            hand.Lift();
            return;
        }

        Vector2 pixel;
        if (_stroke < _strokes.Count)
        {
            var (from, to) = _strokes[_stroke];
            var length = Vector2.Distance(from, to);
            pixel = length <= 0f ? from : Vector2.Lerp(from, to, MathF.Min(1f, _along / length));
            _along += PacePerFrame;
            if (_along > length)
            {
                _stroke++;
                _along = 0f;
                // Across the card to the next stretch with the finger up.
                _liftNext = _stroke < _strokes.Count && Vector2.Distance(to, _strokes[_stroke].From) > PacePerFrame * 2f;
            }
        }
        else if (graffiti.TryFindNearestRemaining(out var spot))
        {
            // Small circles over the bare spot left.
            var t = graffiti.World!.Clock.FrameCount * 0.9f;
            if (!TryScreenOf(graffiti, spot, out var screen)) return;
            hand.Hold(screen + new Vector2(MathF.Cos(t), MathF.Sin(t)) * TouchUpPace);
            return;
        }
        else
        {
            hand.Lift();
            return;
        }
        if (TryScreenOf(graffiti, PixelToWorld(graffiti, pixel), out var point)) hand.Hold(point);
    }

    public void Reset()
    {
        _mode = null;
        _plannedLayer = -1;
        _strokes.Clear();
        _stroke = 0;
        _along = 0f;
        _liftNext = false;
    }

    private void Plan(GraffitiMode mode)
    {
        _plannedLayer = mode.CurrentLayerIndex;
        _strokes.Clear();
        _stroke = 0;
        _along = 0f;
        var stencil = mode.LayerPixels;
        var size = mode.layerPaintableTexture!.Width;
        var forwards = true;
        for (var row = RowStep / 2; row < size; row += RowStep)
        {
            var first = _strokes.Count;
            var start = -1;
            for (var x = 0; x <= size; x++)
            {
                var open = x < size && RowIsOpen(stencil, size, x, row);
                if (open && start < 0) start = x;
                else if (!open && start >= 0)
                {
                    _strokes.Add((new Vector2(MathF.Max(0f, start - Overshoot), row), new Vector2(MathF.Min(size - 1, x - 1 + Overshoot), row)));
                    start = -1;
                }
            }
            if (!forwards)
            {
                _strokes.Reverse(first, _strokes.Count - first);
                for (var i = first; i < _strokes.Count; i++) _strokes[i] = (_strokes[i].To, _strokes[i].From);
            }
            if (_strokes.Count > first) forwards = !forwards;
        }
    }

    // Any open pixel of the column within the band the row's pass covers.
    private static bool RowIsOpen(ReadOnlySpan<Rgba32> stencil, int size, int x, int row)
    {
        for (var y = Math.Max(0, row - RowStep / 2); y < Math.Min(size, row + RowStep / 2); y++)
        {
            if (stencil[y * size + x].A <= PaintCoverage.LayerAlphaThreshold) return true;
        }
        return false;
    }

    private static System.Numerics.Vector3 PixelToWorld(GraffitiMode mode, Vector2 pixel)
    {
        var layer = mode.layerPaintableTexture!;
        var bounds = layer.GetComponent<Engine.Rendering.MeshRenderer>()!.Mesh!.Bounds;
        var size = layer.Width;
        var local = new System.Numerics.Vector3(bounds.Min.X + (pixel.X + 0.5f) / size * bounds.Size.X, bounds.Min.Y + (pixel.Y + 0.5f) / size * bounds.Size.Y, 0f);
        return layer.Transform.TransformPoint(local);
    }

    // Where the finger goes for the spray to land on the world point: below it by the spray offset.
    private static bool TryScreenOf(GraffitiMode mode, System.Numerics.Vector3 world, out Vector2 finger)
    {
        finger = default;
        if (AutoplayHand.ScreenOf(world) is not { } aim) return false;
        finger = aim - mode.sprayOffset * mode.World!.Input.ScreenHeight;
        return true;
    }
}
