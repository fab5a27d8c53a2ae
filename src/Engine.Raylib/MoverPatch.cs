namespace Engine.Raylib;

/// <summary>
/// Keeps track of where the shadow map with the movers differs from the still layer it is
/// copied from. Each frame only the part the movers covered last time and cover now is copied
/// back from the still layer before they are drawn again, instead of the whole map; after the
/// still layer is drawn anew (or before the first copy) the whole map is copied.
/// </summary>
internal sealed class MoverPatch
{
    private MapRect _drawn;
    private bool _matchesStill;

    /// <summary>The still layer changed: the next copy must take all of it.</summary>
    public void Invalidate() => _matchesStill = false;

    /// <summary>
    /// The part to copy from the still layer before drawing movers that cover <paramref name="movers"/>;
    /// records that the movers' copy now differs from the still layer there alone.
    /// </summary>
    public MapRect Restore(in MapRect movers, int size)
    {
        var restore = _matchesStill ? _drawn.Union(movers) : MapRect.Whole(size);
        _drawn = movers;
        _matchesStill = true;
        return restore;
    }
}
