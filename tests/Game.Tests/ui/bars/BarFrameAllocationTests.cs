/*
 * Checks that a draining energy bar and a visible task row allocate no managed memory once they
 * are running. Both are built and started first, then the thread's allocation counter is compared
 * across two seconds of frames.
 */
using Game.Tests.Core;

namespace Game.Tests.UI.Bars;

[Collection(FrameAllocationCollection.Name)]
public sealed class BarFrameAllocationTests : IDisposable
{
    private readonly BarScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void ADrainingBarAndAShownRowAllocateNothingPerFrame()
    {
        var energy = EnergyBarBuilder.Build(_scene.Canvas.Rect);
        var tasks = TaskBarBuilder.Build(_scene.Canvas.Rect);
        var street = new Engine.Scene.SceneObject("Street").AddComponent<Level>();
        street.Modes.Add(new Engine.Scene.SceneObject("Cleaning").AddComponent<TestMode>());
        street.Modes.Add(new Engine.Scene.SceneObject("Vacuum").AddComponent<TestMode>());
        street.Modes[0].gameModeType = GameModeType.Cleaning;
        street.Modes[1].gameModeType = GameModeType.Vacuum;
        tasks.SetTaskBar(street);
        energy.Owner.SetActive(true);
        // Over the three seconds run here the fill only falls to 0.97, so no star loss or warning
        // starts during the measurement.
        energy.ResetEnergyBarAndSetDuration(100f, lowIndicator: true);
        energy.StartDecreasing();
        // A first second lets start-up allocations happen before counting.
        _scene.Run(1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _scene.Run(2f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
