using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Scene;
using Engine.Tweening;

namespace Engine.Benchmarks;

/// <summary>
/// One frame of a busy street: 1,000 objects, each with a behaviour doing a little work
/// every frame and an endless bob tween. A frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameLoopBenchmark
{
    private const int ObjectCount = 1000;
    private const float FrameTime = 1f / 60f;

    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World().MakeCurrent();
        for (var i = 0; i < ObjectCount; i++)
        {
            var sceneObject = new SceneObject($"cone {i}");
            var start = new Vector3(i % 40, 0f, i / 40);
            sceneObject.Transform.LocalPosition = start;
            sceneObject.AddComponent<Wobbler>();
            sceneObject.Transform.MoveLocalTo(start + Vector3.UnitY, 1f + (i % 7) * 0.1f).Looping(-1, LoopMode.Yoyo);
        }
        // Warm up: behaviours start, lists settle, every path is compiled.
        for (var i = 0; i < 240; i++) _world.Step(FrameTime);
    }

    [Benchmark]
    public void Step() => _world.Step(FrameTime);

    /// <summary>A small per-frame job: turn a little and keep a running sum, as game behaviours do.</summary>
    private sealed class Wobbler : Behaviour
    {
        private float _travelled;

        public float Travelled => _travelled;

        protected override void OnUpdate()
        {
            var time = World!.Clock;
            Transform.Rotate(new Vector3(0f, 45f * time.DeltaTime, 0f));
            _travelled += Transform.LocalPosition.Y * time.DeltaTime;
        }
    }
}
