using System.Numerics;
using Game.Tests.Core;
using Game.Tests.Modes.LinePainting;

namespace Game.Tests.Modes.CobblePainting;

[Collection(FrameAllocationCollection.Name)]
public sealed class CobbleTapAllocationTests : IDisposable
{
    // One stone to paint and two to leave, and taps enough for a long game.
    private const string Streets = """
        { "streets": [
          { "ID": 94, "name": "Flag Lane", "camera": { "target": [0, 0, 12] },
            "modes": [ { "type": "CobblePainting", "button": [1.8, 2.4, 4],
              "parameters": { "pattern": ["#..", "..."], "at": 12, "energyCount": 200 } } ] }
        ] }
        """;

    private readonly LinePaintScene _scene = new(Streets);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void ATapOnceTheFlashesAreWarmMakesNoGarbageGoodOrBad()
    {
        var mode = _scene.Accept<CobblePaintingMode>(94);
        _scene.PressButton(mode);
        _scene.Flow.RunUntil(() => !_scene.Hand.IsHolding && _scene.Hand.IsIdle, 1f);
        _scene.Flow.Run(1.5f);
        // The test's haptics recorder keeps a list; room for every buzz so only the game is measured.
        _scene.Flow.Haptics.Played.Capacity = 1024;
        var leftAlone = mode.Cobbles.First(stone => !stone.shouldPaint);
        var spot = AutoplayHand.ScreenOf(leftAlone.Transform.Position + new Vector3(0f, CobblePaintingBuilder.StoneHeight, 0f))!.Value;
        // The first tap answers the prompt; then every flash of the burst is used once.
        for (var i = 0; i < 13; i++) Tap(spot);
        var bursts = mode.feedbackPS.Count;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Painted by mistake and put right again, by turns: red and green flashes, the bar's fill and flash.
        for (var i = 0; i < 12; i++) Tap(spot);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(bursts + 12, mode.feedbackPS.Count);
        Assert.False(mode.finished);
        Assert.Equal(0, allocated);
    }

    private void Tap(Vector2 spot)
    {
        _scene.Hand.Tap(spot);
        _scene.Step(4);
    }
}
