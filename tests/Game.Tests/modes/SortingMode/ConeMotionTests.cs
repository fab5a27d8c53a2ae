using System.Numerics;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Modes.Sorting;

[Collection(FrameAllocationCollection.Name)]
public sealed class ConeMotionTests
{
    private readonly World _world = new World().MakeCurrent();

    [Fact]
    public void EachMotionPlaysAgainWhereTheConeNowStandsWithoutNewTweens()
    {
        var cone = new SceneObject("Cone").AddComponent<TrafficCone>();
        cone.Transform.LocalScale = new Vector3(2f);
        _world.Step(FlowScene.Frame);
        void Settle()
        {
            for (var i = 0; i < 40; i++) _world.Step(FlowScene.Frame);
        }
        // Every motion once, to have each made.
        cone.PlayFailAnimation();
        Settle();
        cone.PlaySuccessAnimation();
        Settle();
        cone.PlayFinishAnimation();
        Settle();
        var made = _world.Tweens.MadeCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        cone.Transform.LocalPosition = new Vector3(3f, 0f, 1f);
        cone.PlayFinishAnimation();
        for (var i = 0; i < 10; i++) _world.Step(FlowScene.Frame);
        var hopping = cone.Transform.LocalPosition.Y;
        // Set down again part way through the hop: the swell takes over from the cone's own size.
        cone.PlaySuccessAnimation();
        Settle();
        cone.PlayFailAnimation();
        Settle();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(hopping > 0.01f, $"The cone hopped to {hopping}.");
        Assert.Equal(made, _world.Tweens.MadeCount);
        Assert.Equal(0, allocated);
        Assert.Equal(new Vector3(2f), cone.Transform.LocalScale);
        // The hop started from the cone's new spot, not where it first hopped.
        Assert.Equal(3f, cone.Transform.LocalPosition.X, 3);
        Assert.Equal(1f, cone.Transform.LocalPosition.Z, 3);
    }
}
