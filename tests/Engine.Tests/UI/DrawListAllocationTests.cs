/*
 * Checks that a draw list built while a large panel is switched off can take in that panel later
 * without allocating on the managed heap.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DrawListAllocationTests
{
    [Fact]
    public void APanelOfManyIconsSwitchedOnLaterMakesTheListNoBigger()
    {
        var ui = new UiFixture();
        ui.Box("backdrop", new Vector2(540, 960), new Vector2(1080, 1920));
        var panel = ui.Box("panel", new Vector2(540, 960), new Vector2(800, 800));
        for (var i = 0; i < 300; i++) ui.Box("icon " + i, new Vector2(10 + i, 10), new Vector2(8, 8), panel.Rect);
        panel.Owner.SetActive(false);
        var list = new UiDrawList();
        list.Build(ui.World, 1080, 1920);
        Assert.Equal(1, list.Count);

        // The counter covers this thread alone, so tests running in parallel do not disturb it; it
        // is read again before the asserts.
        var before = GC.GetAllocatedBytesForCurrentThread();
        panel.Owner.SetActive(true);
        list.Build(ui.World, 1080, 1920);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(302, list.Count);
        Assert.Equal(0, allocated);
    }
}
