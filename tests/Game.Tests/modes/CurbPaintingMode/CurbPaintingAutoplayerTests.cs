/*
 * Lets the built-in curb player drive a scripted finger through whole runs, and checks its spray
 * decision on bare numbers. In every frame the player acts only while the curb is the current
 * mode; otherwise it is reset and the finger lifted. The scenes turn autoNextMode on, so neither
 * test starts a side itself.
 */
using Game.Tests.Core;

namespace Game.Tests.Modes.CurbPainting;

public sealed class CurbPaintingAutoplayerTests
{
    [Fact]
    public void TheBuiltInPlayerPaintsBothCurbsOfACatalogueStreetWithTheFingerAndKeepsItsStars()
    {
        using var scene = new CurbScene(autoNextMode: true);
        var curb = scene.Accept(5);
        var player = AutoplayRegistry.CreateDefault().Single(candidate => candidate.Handles(curb));
        var praised = 0;
        curb.OnPerfect += () => praised++;
        // Read as each run ends, because both sides share one mode object and the second run sets
        // its own stars and ratio on it.
        var runs = new List<(int Stars, float Ratio)>();
        scene.Controller.GameModeEnd += () => runs.Add((curb.earnedStars, curb.successRatio));

        scene.Flow.RunUntil(() =>
        {
            if (scene.Controller.CurrentGameMode == curb) player.Play(curb, scene.Hand);
            else
            {
                player.Reset();
                scene.Hand.Lift();
            }
            return curb.isModeEnd;
        }, 60f);

        Assert.Equal(2, runs.Count);
        Assert.All(runs, run => Assert.Equal(3, run.Stars));
        Assert.True(curb.RightSideReachedEnd && curb.LeftSideReachedEnd);
        Assert.True(curb.successRatio > 0.95f, $"ratio {curb.successRatio}");
        // Every zone of both sides was painted from border to border.
        var zones = curb.RightCurbRanges.Count / 2 + curb.LeftCurbRanges.Count / 2;
        Assert.Equal(zones, praised);
        Assert.Equal(1, scene.Flow.Store.GetInt(PrefKeys.CurbPaintingModeRightSide, 0));
        Assert.Equal(1, scene.Flow.Store.GetInt(PrefKeys.CurbPaintingModeLeftSide, 0));
    }

    [Fact]
    public void TheTaskBarTicksABothSidesCurbOnlyOnceItsSecondSideIsPainted()
    {
        using var scene = new CurbScene(autoNextMode: true);
        var bar = scene.Flow.Ui.taskBarManager;
        // Set before Accept loads the street, so that the bar has a template when the entry read
        // below is made.
        bar.minigameTaskUI = TaskBarBuilder.BuildEntryTemplate();
        var curb = scene.Accept(5);
        // The street's first job is the curb, so the first entry is its.
        var entry = bar.bars[0];
        Assert.Same(curb, scene.Controller.CurrentLevel!.Modes[0]);
        var player = AutoplayRegistry.CreateDefault().Single(candidate => candidate.Handles(curb));
        void Play(Func<bool> until) => PlayUntil(scene, curb, player, until);

        Play(() => curb.isRightSideEnd || curb.isLeftSideEnd);
        // One side painted, the other still to do: the curb's entry waits.
        Assert.False(curb.isModeEnd);
        Assert.False(entry.okIcon!.Owner.ActiveSelf);

        Play(() => curb.isModeEnd);
        Assert.True(entry.okIcon.Owner.ActiveSelf);
    }

    /// <summary>
    /// The condition is checked after the player has acted in a frame. The caller passes the player
    /// in, so a second call goes on with the same one where the first stopped.
    /// </summary>
    private static void PlayUntil(CurbScene scene, CurbPaintingMode curb, IModeAutoplayer player, Func<bool> until)
    {
        scene.Flow.RunUntil(() =>
        {
            if (scene.Controller.CurrentGameMode == curb) player.Play(curb, scene.Hand);
            else
            {
                player.Reset();
                scene.Hand.Lift();
            }
            return until();
        }, 60f);
    }

    /// <summary>
    /// Zones are 5 to 7 and 10 to 12. Spraying must begin between 0.02 and 0.08 past a start border
    /// and stop between 0.1 and 0.03 before an end border.
    /// </summary>
    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5.02f, false)]
    [InlineData(5.08f, true)]
    [InlineData(6.9f, true)]
    [InlineData(6.97f, false)]
    [InlineData(8f, false)]
    [InlineData(11.9f, true)]
    [InlineData(11.97f, false)]
    [InlineData(12.5f, false)]
    public void ItSpraysJustInsideTheZonesOnly(float distance, bool spray)
    {
        Assert.Equal(spray, CurbPaintingAutoplayer.ShouldSpray([5f, 7f, 10f, 12f], distance));
    }
}
