/*
 * Builds the game's canvas in a bare world and plays it through a scripted pointer and keyboard,
 * checking what shows, what a touch reaches and what is stored. Each test calls Start, which
 * builds the interface and steps one frame; a stored preference that the interface should pick up
 * is written before that. Scripted input takes effect when the world steps, so a step follows each
 * press, release or key. Dispose ends each test by failing it if the scene faulted.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.UI;

/// <summary>The built interface in a world with a scripted pointer, as the player meets it.</summary>
public sealed class GameCanvasTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const int ScreenWidth = 1080;
    private const int ScreenHeight = 1920;

    /// <summary>
    /// Handed to the state scope and kept here, so a test can seed a preference before Start and
    /// read the raw stored value afterwards.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();
    private readonly GameStateScope _state;
    private readonly World _world;
    private readonly ScriptedInputSource _pointer = new(ScreenWidth, ScreenHeight);

    public GameCanvasTests()
    {
        _state = new GameStateScope(_store);
        _world = new World().MakeCurrent();
        _world.InputSource = _pointer;
        _world.AddPointerStage(new UiPointerStage());
        _world.Input.SetScreenSize(ScreenWidth, ScreenHeight);
    }

    public void Dispose()
    {
        // The scope is disposed before the assertion, since a failing assertion throws and would
        // skip whatever came after it.
        _state.Dispose();
        Assert.True(_world.FaultCount == 0, "The scene faulted: " + _world.FirstFault);
    }

    private static Vector2 ScreenCentre => new(ScreenWidth / 2f, ScreenHeight / 2f);

    private UIManager Start()
    {
        var ui = GameCanvasBuilder.Build(_world);
        _world.Step(Frame);
        return ui;
    }

    private void Run(float seconds) => _world.Run(seconds);

    [Fact]
    public void TheGameStartsBehindTheLoadingScreenWithEverythingElseWaiting()
    {
        var ui = Start();

        Assert.Same(ui, UIManager.Instance);
        Assert.True(ui.loadingPanel.Owner.ActiveInHierarchy);
        Assert.False(ui.transitionImage!.Owner.ActiveSelf);
        Assert.False(ui.tabletScript.Owner.ActiveSelf);
        Assert.False(ui.touchAndHoldPanel.ActiveSelf);
        Assert.False(ui.touchAndMovePanel.ActiveSelf);
        Assert.False(ui.tapAndPlayPanel.ActiveSelf);
        // The caption would otherwise float over the room and the tablet on a fresh game.
        Assert.False(ui.tutorialText!.ActiveSelf);
        Assert.NotNull(ui.gamePanel.energyBar);
        Assert.NotNull(ui.completeBackground);
        Assert.NotNull(ui.perfectFeedbackUI);
        Assert.Equal(0f, ui.rateUsPanel!.Owner.GetComponent<CanvasGroup>()!.Alpha);
        // Fails only when the task bar is itself switched on but hangs under an inactive parent.
        Assert.True(ui.taskBarManager.Owner.ActiveInHierarchy || !ui.taskBarManager.Owner.ActiveSelf);
        // The picture camera draws only when asked, never as a live camera.
        Assert.DoesNotContain(ui.screenShotCamera!, RenderScene.Of(_world).Cameras);
        // The loading screen takes every touch meant for the street below it.
        Assert.True(HitsLoadingScreen(ui));
    }

    [Fact]
    public void TheLoadingScreenClosesItselfOnceLoadingIsDone()
    {
        var ui = Start();
        FirebaseController.IsRemoteFetched = true;

        // Just past the two seconds that the loading screen stays up at least, even when the fetch
        // is already done.
        Run(2.2f);

        Assert.True(FirebaseController.IsLoadingFinished);
        Assert.False(ui.loadingPanel.Owner.ActiveSelf);
        Assert.Equal(0f, ui.loadingPanel.progressBar!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstTouchOnAPromptStartsTheModeAsTheFingerGoesDown(bool holdPrompt)
    {
        var ui = Start();
        ui.loadingPanel.ClosePanel();
        var prompt = holdPrompt ? ui.touchAndHoldPanel : ui.touchAndMovePanel;
        prompt.SetActive(true);
        ui.tutorialText!.SetActive(true);
        var holds = 0;
        ui.OnHoldStarted += () => holds++;

        _pointer.Press(ScreenCentre);
        _world.Step(Frame);

        // One press and no release so far: the count is already 1, which shows that the press
        // itself starts the mode.
        Assert.Equal(1, holds);
        Assert.False(ui.touchAndHoldPanel.ActiveSelf);
        Assert.False(ui.touchAndMovePanel.ActiveSelf);
        Assert.False(ui.tutorialText.ActiveSelf);

        // Holding on and letting go raises nothing more.
        _world.Step(Frame);
        _pointer.Release();
        _world.Step(Frame);
        Assert.Equal(1, holds);
    }

    [Fact]
    public void TapAndPlayGoesAwayOnATapNotOnAPress()
    {
        var ui = Start();
        ui.loadingPanel.ClosePanel();
        ui.tapAndPlayPanel.SetActive(true);

        _pointer.Press(ScreenCentre);
        _world.Step(Frame);
        Assert.True(ui.tapAndPlayPanel.ActiveSelf);

        _pointer.Release();
        _world.Step(Frame);
        Assert.False(ui.tapAndPlayPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheVibrationButtonFlipsTheStoredSwitchAndFadesItsIcon(int stored, bool startsOn)
    {
        // A value of -1 stands for a fresh store: the key is left out, and the switch is expected
        // to start on.
        if (stored >= 0) _store.SetInt("Vibration", stored);
        var ui = Start();
        ui.loadingPanel.ClosePanel();
        var icon = ui.VibrationImage!;
        Assert.Equal(startsOn ? 1f : 0.2f, icon.Color.A, 3);

        var centre = icon.Rect.GetScreenRect().Center;
        _pointer.Tap(centre);
        Run(3 * Frame);

        // Started on, the first tap stores 0 and the second 1; from a stored 0 the order is
        // reversed. The fallback of -1 matches neither, so a missing key fails.
        Assert.Equal(startsOn ? 0 : 1, _store.GetInt("Vibration", -1));
        Assert.Equal(startsOn ? 0.2f : 1f, icon.Color.A, 3);
        Assert.Equal(1f, icon.Color.R);

        _pointer.Tap(centre);
        Run(3 * Frame);
        Assert.Equal(startsOn ? 1 : 0, _store.GetInt("Vibration", -1));
        Assert.Equal(startsOn ? 1f : 0.2f, icon.Color.A, 3);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.4f, 1f)]
    public void TheTransitionTurnsTheScreenBlackRunsTheActionThenClearsIt(float time, float timeScale)
    {
        var ui = Start();
        _world.Clock.TimeScale = timeScale;
        var image = ui.transitionImage!;
        var actionAt = -1f;
        var realTime = 0f;
        // The fade runs on scaled time, so in real seconds it lasts longer when the clock is slow:
        // 1 second at half speed takes 2.
        var fade = time / timeScale;

        // The action runs inside World.Step, before realTime is advanced, so actionAt reads about
        // a frame early; its lower limit below allows 1.5 frames.
        ui.Transition(time, () => actionAt = realTime);
        Assert.True(image.Owner.ActiveSelf);
        Assert.Equal(0f, image.Color.A);

        var halfway = -1f;
        var blackAtAction = -1f;
        var hiddenAt = -1f;
        // The time limit ends the loop if the image never hides; hiddenAt then stays at -1 and
        // fails its range check below.
        while (realTime < 2f * fade + 1f && hiddenAt < 0f)
        {
            _world.Step(Frame);
            realTime += Frame;
            // Taken once, on the first frame at or past the middle. The quarter frame of slack
            // keeps rounding in the summed realTime from pushing the sample one frame late.
            if (halfway < 0f && realTime >= fade / 2f - Frame / 4f) halfway = image.Color.A;
            if (actionAt >= 0f && blackAtAction < 0f) blackAtAction = image.Color.A;
            if (!image.Owner.ActiveSelf && hiddenAt < 0f) hiddenAt = realTime;
        }

        // Eased out: three quarters dark half-way through the fade.
        Assert.InRange(halfway, 0.7f, 0.8f);
        // The 0.3 seconds between black and the action are not stretched by the time scale. For 1
        // second at half speed the action is due at about 2.3 and the image hides at about 4.3.
        Assert.InRange(actionAt, fade + 0.3f - 1.5f * Frame, fade + 0.3f + 3 * Frame);
        Assert.InRange(blackAtAction, 0.98f, 1f);
        Assert.InRange(hiddenAt, 2f * fade + 0.3f - 1.5f * Frame, 2f * fade + 0.3f + 4 * Frame);
        Assert.Equal(0f, image.Color.A, 3);
    }

    [Fact]
    public void TapsDuringATransitionReachNothingBelowIt()
    {
        var ui = Start();
        ui.loadingPanel.ClosePanel();
        var before = UIManager.VibrationEnabled;

        ui.Transition(1f, null);
        // The tap lands on the vibration icon, where it would flip the stored switch if it got
        // through.
        _pointer.Tap(ui.VibrationImage!.Rect.GetScreenRect().Center);
        Run(3 * Frame);

        Assert.Equal(before, UIManager.VibrationEnabled);
    }

    [Fact]
    public void ATransitionWithoutActionJustFades()
    {
        var ui = Start();

        ui.Transition(1f, null);
        // The two fades and the 0.3 second pause take 2.3 seconds, so 2.5 is enough.
        Run(2.5f);

        Assert.False(ui.transitionImage!.Owner.ActiveSelf);
    }

    [Fact]
    public void WithoutATransitionImageTheActionRunsAtOnce()
    {
        var ui = Start();
        ui.transitionImage = null;
        var ran = false;

        ui.Transition(1f, () => ran = true);

        // Checked without stepping the world: the action has to run inside the call itself.
        Assert.True(ran);
    }

    [Fact]
    public void TheAfterPictureIsTakenFromWhereTheBeforePictureWas()
    {
        var main = new SceneObject("Main Camera", _world) { Tag = Engine.Rendering.Camera.MainCameraTag }.AddComponent<Engine.Rendering.Camera>();
        main.Transform.Position = new Vector3(1f, 8f, -10f);
        main.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.5f, 0f);
        main.FieldOfView = 48f;
        var ui = Start();
        var shots = ui.screenShotCamera!;

        ui.TakeBeforeShot();
        Assert.Same(ui.beforeImage, shots.TargetTexture);
        Assert.Contains(shots, RenderScene.Of(_world).RenderRequests);
        // Emptied so that the request found after the second shot can only come from
        // TakeAfterShot.
        RenderScene.Of(_world).ClearRenderRequests();

        // The main camera is moved and turned between the shots; the picture camera must still
        // stand at the first position.
        main.Transform.Position = new Vector3(0f, 30f, 5f);
        main.Transform.Rotation = Quaternion.Identity;
        ui.TakeAfterShot();

        Assert.Same(ui.afterImage, shots.TargetTexture);
        Assert.Contains(shots, RenderScene.Of(_world).RenderRequests);
        Assert.Equal(new Vector3(1f, 8f, -10f), shots.Transform.Position);
        Assert.Equal(48f, shots.FieldOfView);
        // Headless nothing draws, so both pictures stay blank.
        Assert.False(ui.beforeImage!.HasContent);
        Assert.False(ui.afterImage!.HasContent);
    }

    [Theory]
    [InlineData(Key.Space, true)]
    [InlineData(Key.Enter, false)]
    public void TheSpaceAndReturnKeysGrabThePicturesOnDemand(Key key, bool before)
    {
        var ui = Start();

        _pointer.KeyTap(key);
        _world.Step(Frame);

        Assert.Same(before ? ui.beforeImage : ui.afterImage, ui.screenShotCamera!.TargetTexture);
        Assert.Contains(ui.screenShotCamera, RenderScene.Of(_world).RenderRequests);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NothingCoversTheSettingsSwitchesWithTheTabletUpOrAway(bool tabletUp)
    {
        var ui = Start();
        FirebaseController.IsRemoteFetched = true;
        // Loading has to finish first, or its screen would take the raycasts meant for the
        // switches.
        Run(2.2f);
        if (tabletUp)
        {
            ui.tabletScript.Owner.SetActive(true);
            ui.tabletScript.AfterStart();
        }
        _world.Step(Frame);

        var switches = ui.settingsSwitches!.GetComponentsInChildren<SettingsSwitch>();
        Assert.Equal(3, switches.Count);
        // The draw list is built after the last step, so its raycasts see the layout as it now
        // stands.
        var list = new UiDrawList();
        list.Build(_world, ScreenWidth, ScreenHeight);
        foreach (var settingSwitch in switches)
        {
            var rect = RectTransform.Of(settingSwitch.Owner).GetScreenRect();
            // Each corner of the button, not just its middle, reaches the switch itself.
            foreach (var corner in new[] { new Vector2(0.15f, 0.15f), new Vector2(0.85f, 0.15f), new Vector2(0.15f, 0.85f), new Vector2(0.85f, 0.85f) })
            {
                var hit = list.Raycast(rect.PointAt(corner));
                // A null hit means nothing takes touches at that corner, which fails just as a
                // cover does.
                Assert.True(hit is not null && hit.Owner == settingSwitch.Owner, $"{settingSwitch.kind} is covered at {corner} by {hit?.Owner.Name ?? "nothing"}");
            }
            // Clear of the gold, which shares the top row with them.
            Assert.Equal(0f, rect.Intersect(RectTransform.Of(ui.goldPanel.Owner).GetScreenRect()).Width);
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void TheTaskBarsRingsKeepClearOfTheSwitchColumnHoweverManyJobsTheStreetHas(int jobs)
    {
        var ui = Start();
        var street = new SceneObject("Street");
        var level = street.AddComponent<Level>();
        foreach (var kind in new[] { GameModeType.Cleaning, GameModeType.Vacuum, GameModeType.LawnMowing, GameModeType.Graffiti, GameModeType.Sorting, GameModeType.RoadRepair }.Take(jobs))
        {
            var mode = new SceneObject(kind.ToString()).AddComponent<TestMode>();
            mode.gameModeType = kind;
            level.Modes.Add(mode);
        }
        var bar = ui.taskBarManager;
        bar.SetTaskBar(level);
        _world.Step(Frame);

        Assert.Equal(jobs, bar.bars.Count);
        var switches = ui.settingsSwitches!.GetComponentsInChildren<SettingsSwitch>().Select(s => RectTransform.Of(s.Owner).GetScreenRect()).ToList();
        // Dividing the measured width by 1.2 and multiplying by 1.35 gives the width at the top of
        // the pop: 120 pixels measured become 135, reaching 67.5 to each side of the centre, which
        // is where the divisor 2.4 below comes from.
        var first = RectTransform.Of(bar.bars[0].ringParent!.Owner).GetScreenRect();
        // The first entry is the highlighted one; at the top of its pop it is larger still.
        var popped = new UiRect(first.Center.X - first.Width * 1.35f / 2.4f, first.Y, first.Width * 1.35f / 1.2f, first.Height);
        Assert.All(switches, rect => Assert.Equal(0f, rect.Intersect(popped).Width));
        // Neighbouring rings never touch, even with the first at the top of its pop, and a street
        // of four keeps the usual spacing.
        var step = bar.bars[1].Transform.LocalPosition.X - bar.bars[0].Transform.LocalPosition.X;
        // Five or six jobs are free to stand closer together; the usual spacing is demanded only
        // up to four.
        if (jobs <= 4) Assert.Equal(TaskBarBuilder.Spacing, step);
        var second = RectTransform.Of(bar.bars[1].ringParent!.Owner).GetScreenRect();
        // Half of the second ring plus half of the first at 1.35 times that size: rings 100 wide
        // need centres at least 117.5 apart.
        Assert.True(second.Center.X - first.Center.X >= second.Width * (1f + 1.35f) / 2f, $"the entries are {step} apart");
        // Each joining bar reaches from its ring to the next.
        var join = RectTransform.Of(bar.bars[0].Owner).GetScreenRect();
        Assert.Equal(second.Center.X, join.XMax, 1);
    }

    /// <summary>
    /// Asks a freshly built draw list what a touch at the middle of the screen would reach; false
    /// when it reaches nothing.
    /// </summary>
    private bool HitsLoadingScreen(UIManager ui)
    {
        var list = new UiDrawList();
        list.Build(_world, ScreenWidth, ScreenHeight);
        var hit = list.Raycast(ScreenCentre);
        return hit is not null && hit.Owner == ui.loadingPanel.Owner;
    }
}
