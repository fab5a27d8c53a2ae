/*
 * Checks the row of task entries, one for each mode of a street that has an icon. SetTaskBar
 * builds the entries and highlights the first, and FillBarOnStageComplete completes the entry at
 * progressCount and later highlights the next or hides the bar. The tests move progressCount on
 * themselves between completions. Timings are checked by running the scene to just before and just
 * after each delay.
 */
using System.Numerics;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.UI.Bars;

public sealed class TaskBarTests : IDisposable
{
    private readonly BarScene _scene = new();
    private readonly taskBarManager _bar;

    public TaskBarTests()
    {
        _bar = TaskBarBuilder.Build(_scene.Canvas.Rect);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Builds a street whose modes keep the order of the arguments. Curb painting needs its real
    /// class because the bar looks at its curbPaintType; the other kinds only need gameModeType.
    /// </summary>
    private Level Street(params GameModeType[] kinds)
    {
        var street = new SceneObject("Street");
        var level = street.AddComponent<Level>();
        foreach (var kind in kinds)
        {
            var modeObject = new SceneObject(kind.ToString());
            modeObject.Transform.SetParent(street.Transform);
            GameMode mode = kind == GameModeType.CurbPainting ? modeObject.AddComponent<CurbPaintingMode>() : modeObject.AddComponent<TestMode>();
            mode.gameModeType = kind;
            level.Modes.Add(mode);
        }
        return level;
    }

    [Fact]
    public void TheBarIsHiddenUntilALevelBuildsIt()
    {
        // The bar is hidden through its alpha and not by deactivating it.
        Assert.Equal(0f, _bar.canvasGroup!.Alpha);
        Assert.Equal(0, _bar.Transform.ChildCount);
    }

    [Fact]
    public void ThreeIconedModesBuildThreeEntriesWithTheFirstHighlightedAndTheLastUnjoined()
    {
        _bar.SetTaskBar(Street(GameModeType.Cleaning, GameModeType.Vacuum, GameModeType.Graffiti));
        _scene.Run(BarScene.Frame);

        Assert.Equal(1f, _bar.canvasGroup!.Alpha);
        Assert.Equal(3, _bar.bars.Count);
        var first = _bar.bars[0];
        Assert.Equal(first.activeStateColor, first.ringColor!.Color);
        Assert.Equal(new Vector3(1.2f), first.ringParent!.Transform.LocalScale);
        Assert.NotEqual(first.activeStateColor, _bar.bars[1].ringColor!.Color);
        Assert.Equal(Vector3.One, _bar.bars[1].ringParent!.Transform.LocalScale);
        var last = _bar.bars[2];
        Assert.True(last.isLast);
        // The last entry has no neighbour to join, so its own image and its fill background are
        // switched off.
        Assert.False(last.GetComponent<Engine.UI.Image>()!.Enabled);
        Assert.False(last.barFillBackground!.Enabled);
        Assert.True(_bar.bars[1].barFillBackground!.Enabled);
        Assert.False(_bar.bars[1].isLast);
        Assert.Contains("COUNT = 3", _scene.LogLines);
        // The row spaces the entries evenly about the bar's centre.
        Assert.Equal([-TaskBarBuilder.Spacing, 0f, TaskBarBuilder.Spacing], _bar.bars.Select(entry => entry.Transform.LocalPosition.X));
    }

    [Theory]
    [InlineData(GameModeType.CurbPainting)]
    [InlineData(GameModeType.RoadRepair)]
    [InlineData(GameModeType.Cleaning)]
    [InlineData(GameModeType.Vacuum)]
    [InlineData(GameModeType.LawnMowing)]
    [InlineData(GameModeType.SideWalkMaker)]
    [InlineData(GameModeType.LinePainting)]
    [InlineData(GameModeType.Sorting)]
    [InlineData(GameModeType.CobblePainting)]
    [InlineData(GameModeType.Graffiti)]
    public void EachEntryShowsItsModesIcon(GameModeType kind)
    {
        _bar.SetTaskBar(Street(kind));

        Assert.Same(BarArt.ModeIcon(kind), Assert.Single(_bar.bars).Icon!.Sprite);
    }

    [Fact]
    public void CrosswalksAndFinishedCurbsHaveNoEntry()
    {
        var level = Street(GameModeType.CurbPainting, GameModeType.CrosswalkPainting, GameModeType.Sorting);
        ((CurbPaintingMode)level.Modes[0]).curbPaintType = CurbPaintType.None;

        _bar.SetTaskBar(level);

        Assert.Same(_bar.sortIcon, Assert.Single(_bar.bars).Icon!.Sprite);
        Assert.Contains("COUNT = 1", _scene.LogLines);
    }

    [Fact]
    public void AStreetWithoutEntriesLeavesNothingToCompleteOrHighlight()
    {
        _bar.SetTaskBar(Street(GameModeType.CrosswalkPainting));

        _bar.FillBarOnStageComplete();
        // Moves the index past the empty list, so the second call tests an index out of range as
        // well as a missing entry.
        _bar.progressCount = 5;
        _bar.FillBarOnStageComplete();
        _scene.Run(3f);

        Assert.Empty(_bar.bars);
    }

    /// <summary>
    /// The tick shrinks from 7 to 1 in one second, so half-way it is about 4, while the alphas are
    /// near 0.5.
    /// </summary>
    [Fact]
    public void AFinishedEntryDropsItsTickFromSevenTimesItsSizeAndFadesItsPartsInOverASecond()
    {
        _bar.SetTaskBar(Street(GameModeType.Cleaning, GameModeType.Vacuum));
        var entry = _bar.bars[0];
        Assert.False(entry.okIcon!.Owner.ActiveSelf);

        _bar.FillBarOnStageComplete();
        Assert.True(entry.okIcon.Owner.ActiveSelf);
        Assert.Equal(new Vector3(7f), entry.okIcon.Transform.LocalScale);
        Assert.Equal(0f, entry.okIcon.Color.A);
        Assert.Equal(0f, entry.ring!.Color.A);

        _scene.Run(0.5f);
        Assert.InRange(entry.okIcon.Transform.LocalScale.X, 3.8f, 4.2f);
        Assert.InRange(entry.glow!.Color.A, 0.45f, 0.55f);

        // 1.05 s in all, just past the end, so sizes, alphas and fill must be at their final
        // values. The ring has also dropped its 1.2 highlight.
        _scene.Run(0.55f);
        Assert.Equal(new Vector3(1f), entry.okIcon.Transform.LocalScale);
        Engine.UI.Image[] parts = [entry.okIcon, entry.ring, entry.modeIcon!, entry.glow];
        Assert.All(parts, part => Assert.Equal(1f, part.Color.A));
        Assert.Equal(1f, entry.barFill!.FillAmount);
        Assert.Equal(Vector3.One, entry.ringParent!.Transform.LocalScale);
    }

    [Fact]
    public void TheNextEntryLightsUpOnePointThreeSecondsLaterPopsAndSettles()
    {
        _bar.SetTaskBar(Street(GameModeType.Cleaning, GameModeType.Vacuum, GameModeType.Sorting));
        var next = _bar.bars[1];

        _bar.FillBarOnStageComplete();
        _scene.Run(1.25f);
        Assert.NotEqual(next.activeStateColor, next.ringColor!.Color);
        Assert.Equal(Vector3.One, next.ringParent!.Transform.LocalScale);

        // At 1.55 s, a quarter second after lighting up, the ring is near the top of its pop,
        // above its resting size. By 1.85 s it has settled at 1.2.
        _scene.Run(0.3f);
        Assert.Equal(next.activeStateColor, next.ringColor.Color);
        Assert.InRange(next.ringParent.Transform.LocalScale.X, 1.3f, 1.35f);

        _scene.Run(0.3f);
        Assert.Equal(1.2f, next.ringParent.Transform.LocalScale.X, 3);
        Assert.NotEqual(next.activeStateColor, _bar.bars[2].ringColor!.Color);
    }

    [Fact]
    public void TheBarHidesTwoAndAHalfSecondsAfterTheLastEntryBeginsCompleting()
    {
        _bar.SetTaskBar(Street(GameModeType.Cleaning, GameModeType.Vacuum));
        _bar.FillBarOnStageComplete();
        // Selects the second and last entry, so the next completion leads to hiding the bar and
        // not to another highlight.
        _bar.progressCount = 1;
        _scene.Run(2f);

        _bar.FillBarOnStageComplete();
        // 2.4 s and then 2.6 s after the last completion begins lie on either side of the 2.5 s
        // delay.
        _scene.Run(2.4f);
        Assert.Equal(1f, _bar.canvasGroup!.Alpha);

        _scene.Run(0.2f);
        Assert.Equal(0f, _bar.canvasGroup.Alpha);
    }

    [Fact]
    public void TheBarsDelaysRunInRealTime()
    {
        _bar.SetTaskBar(Street(GameModeType.Cleaning, GameModeType.Vacuum));
        _scene.World.Clock.TimeScale = 0f;

        _bar.FillBarOnStageComplete();
        // 84 frames make 1.4 s of real time, just past the 1.3 s delay. They are stepped one by
        // one because Run waits for game time, which stands still here.
        for (var frame = 0; frame < 84; frame++) _scene.World.Step(BarScene.Frame);

        Assert.Equal(_bar.bars[1].activeStateColor, _bar.bars[1].ringColor!.Color);
    }

    [Fact]
    public void RebuildingReplacesTheOldEntriesAndForgetsTheirPendingHighlight()
    {
        _bar.SetTaskBar(Street(GameModeType.Cleaning, GameModeType.Vacuum, GameModeType.Sorting));
        _bar.FillBarOnStageComplete();
        _bar.progressCount = 1;
        // Stops before the highlight due at 1.3 s, so it is still pending when the row is rebuilt.
        _scene.Run(0.5f);

        _bar.SetTaskBar(Street(GameModeType.Graffiti, GameModeType.LawnMowing));
        // Long enough for the old highlight to come due. If it had survived, it would light the
        // second entry of the new row.
        _scene.Run(2f);

        Assert.Equal(0, _bar.progressCount);
        // The child count shows that the old entries have left the hierarchy and not just the
        // list.
        Assert.Equal(2, _bar.Transform.ChildCount);
        Assert.Equal(2, _bar.bars.Count);
        Assert.NotEqual(_bar.bars[1].activeStateColor, _bar.bars[1].ringColor!.Color);
        Assert.False(_bar.bars[0].okIcon!.Owner.ActiveSelf);
    }
}
