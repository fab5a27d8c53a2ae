/*
 * Checks three pieces of feedback for a surface job: the stall rule, the percentage counter and
 * the hint over remaining work. The counter and the hint read their job through a source delegate,
 * so a test swaps the job or edits FakeJob's fields and then runs frames to let the change show.
 * The stall theory feeds StallWatch readings directly, without a scene, while the last test points
 * the hint at a real cleaning mode.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Core;
using Game.Tests.Modes.Cleaning;

namespace Game.Tests.Modes.Tools;

/// <summary>The live percentage of a surface job, its burst at 100 % and the hint where work is left.</summary>
public sealed class SurfaceJobFeedbackTests
{
    private sealed class FakeJob : ISurfaceJob
    {
        public float Progress;
        public Vector3? Left;

        public float SurfaceProgress => Progress;

        /// <summary>
        /// A spot exists only while Left is set; otherwise spot is the zero vector, so the return
        /// value has to be looked at first.
        /// </summary>
        public bool TryFindNearestRemaining(out Vector3 spot)
        {
            spot = Left ?? default;
            return Left.HasValue;
        }
    }

    [Theory]
    // Seconds and progress readings; whether the job counts as stalled after the last one.
    [InlineData(new[] { 0f, 1f, 2f, 3f, 4f, 5f }, new[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f }, false)]
    [InlineData(new[] { 0f, 3.9f }, new[] { 0.2f, 0.2f }, false)]
    [InlineData(new[] { 0f, 4f }, new[] { 0.2f, 0.2f }, true)]
    [InlineData(new[] { 0f, 2f, 4f, 6f }, new[] { 0.2f, 0.201f, 0.2015f, 0.2018f }, true)]
    [InlineData(new[] { 0f, 5f, 5.1f }, new[] { 0.2f, 0.2f, 0.25f }, false)]
    [InlineData(new[] { 0f, 1f, 5f }, new[] { 0.2f, 0.5f, 0.45f }, true)]
    public void AJobStallsAfterFourSecondsWithoutRealProgress(float[] seconds, float[] progress, bool stalled)
    {
        var watch = new StallWatch();
        var result = false;
        // Only the answer to the last reading counts. Creeping from 0.2 to 0.2018 over six seconds
        // is still a stall, a rise of 0.05 ends one at once, and a fall from 0.5 to 0.45 is not
        // progress.
        for (var i = 0; i < seconds.Length; i++) result = watch.Update(seconds[i], progress[i]);
        Assert.Equal(stalled, result);
    }

    [Fact]
    public void TheCounterFollowsTheMeasurementWithoutRunningAheadAndBurstsAtAHundred()
    {
        using var flow = new FlowScene();
        var canvas = new SceneObject("Canvas").AddComponent<RectTransform>();
        canvas.Owner.AddComponent<Canvas>();
        var counter = SurfaceProgressCounterBuilder.Build(canvas);
        var job = new FakeJob();
        ISurfaceJob? current = null;
        // The lambda captures the variable, so assigning current later changes the job the counter
        // sees.
        counter.source = () => current;

        flow.Run(0.2f);
        Assert.Equal(-1, counter.ShownPercent);

        current = job;
        flow.Run(0.1f);
        Assert.Equal(0, counter.ShownPercent);
        Assert.Equal("0%", counter.label!.Content);

        job.Progress = 0.5f;
        flow.Run(FlowScene.Frame);
        // One frame after the jump to 50 % the number has moved but not arrived, so a rise is
        // eased.
        Assert.InRange(counter.ShownPercent, 1, 49);
        flow.Run(2f);
        Assert.InRange(counter.ShownPercent, 49, 50);

        job.Progress = 0.3f;
        flow.Run(FlowScene.Frame);
        // A fall is shown within one frame, unlike a rise; otherwise the counter would stand above
        // the measurement.
        Assert.Equal(30, counter.ShownPercent);

        job.Progress = 1f;
        flow.Run(2f);
        Assert.Equal("100%", counter.label.Content);
        Assert.Equal(counter.doneColor, counter.label.Color);

        current = null;
        flow.Run(FlowScene.Frame);
        Assert.Equal(-1, counter.ShownPercent);
    }

    [Fact]
    public void TheHintBlinksOnThePartLeftOnlyAfterTheJobStallsAndGoesWhenWorkResumes()
    {
        using var flow = new FlowScene();
        var hint = RemainingWorkHint.Create(flow.World);
        var job = new FakeJob { Progress = 0.1f, Left = new Vector3(3f, 0.2f, 9f) };
        hint.source = () => job;

        flow.Run(3.5f);
        Assert.False(hint.IsShowing);
        // 3.5 s was still under the four-second limit; this brings the stall to 4.5 s.
        flow.Run(1f);
        Assert.True(hint.IsShowing);
        Assert.Equal(3f, hint.marker!.Transform.Position.X, 3);
        Assert.Equal(9f, hint.marker.Transform.Position.Z, 3);
        var glow = hint.marker.Material.Color.A;
        flow.Run(0.5f);
        Assert.NotEqual(glow, hint.marker.Material.Color.A);

        job.Progress = 0.2f;
        flow.Run(FlowScene.Frame);
        Assert.False(hint.IsShowing);

        // Nothing left to point at: no hint, however long the stall.
        job.Left = null;
        // Five seconds pass the stall limit, but TryFindNearestRemaining now returns false.
        flow.Run(5f);
        Assert.False(hint.IsShowing);
    }

    [Fact]
    public void CleaningCountsFromWherePlayBeganAndTheHintFindsDirtThatIsReallyThere()
    {
        using var scene = new CleaningScene();
        var hint = RemainingWorkHint.Create(scene.World);
        hint.source = () => scene.Mode;
        scene.Start();
        scene.Hold();
        scene.Step(12);
        Assert.Equal(0f, scene.Mode.SurfaceProgress, 3);

        // The washer stands still: the spot under it is washed, then nothing more comes clean.
        scene.Run(1f);
        var washed = scene.Mode.SurfaceProgress;
        Assert.InRange(washed, 0.001f, 0.5f);
        scene.Run(5f);

        Assert.True(hint.IsShowing);
        Assert.True(scene.RedAt(hint.marker!.Transform.Position) <= PaintCoverage.CleanRedAbove);

        // White gives every mask pixel full red, so the progress must reach exactly 1.
        scene.Mode.paintableTexture!.Clear(Engine.Rendering.Color.White);
        scene.Step(12);
        Assert.Equal(1f, scene.Mode.SurfaceProgress);
    }
}
