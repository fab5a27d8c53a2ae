/*
 * Checks which part of a square map MoverPatch wants copied again. Restore takes the movers'
 * present place and answers with the box around it and the place given on the call before, so each
 * result depends on the order of calls.
 */
namespace Engine.Raylib.Tests;

public sealed class MoverPatchTests
{
    private const int Size = 1024;
    private readonly MoverPatch _patch = new();

    [Fact]
    public void Only_where_the_movers_were_and_are_is_copied_again_until_the_still_layer_changes()
    {
        var first = new MapRect(100, 100, 140, 150);
        var moved = new MapRect(130, 90, 170, 120);
        var far = new MapRect(600, 600, 610, 610);

        Assert.Equal(MapRect.Whole(Size), _patch.Restore(first, Size));
        Assert.Equal(new MapRect(100, 90, 170, 150), _patch.Restore(moved, Size));
        // Joins only moved and far; had first still counted, the left edge would be 100, not 130.
        Assert.Equal(new MapRect(130, 90, 610, 610), _patch.Restore(far, Size));
        _patch.Invalidate();
        Assert.Equal(MapRect.Whole(Size), _patch.Restore(first, Size));
        // Movers gone off the map still leave the place they were to be put back.
        Assert.Equal(first, _patch.Restore(default, Size));
        Assert.True(_patch.Restore(default, Size).IsEmpty);
    }
}
