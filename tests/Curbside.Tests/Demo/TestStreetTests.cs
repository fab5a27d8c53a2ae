/*
 * Plays the test street and checks how its button and bar move over time. The constructor makes
 * the world current, gives it the scripted pointer and both pointer stages, sets the screen size
 * and only then builds the street. Each test moves time on through Run in 1/60 s steps and
 * compares the button's transform and the bar's fill before and after.
 */
using System.Numerics;
using Curbside.Demo;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Curbside.Tests.Demo;

public sealed class TestStreetTests
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly World _world = new World().MakeCurrent();
    private readonly ScriptedInputSource _script = new(Width, Height);
    private readonly TestStreetButton _button;

    public TestStreetTests()
    {
        _world.InputSource = _script;
        _world.AddPointerStage(new UiPointerStage());
        _world.AddPointerStage(new ScenePressStage());
        Screen.SetSize(Width, Height);
        _button = TestStreet.Build();
    }

    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f) _world.Step(1f / 60f);
    }

    private Vector2 ButtonOnScreen()
    {
        // The button bobs, so its place on screen holds only for this frame: ask for it right
        // before the tap.
        var point = Camera.Main!.WorldToScreenPoint(_button.Transform.Position);
        return new Vector2(point.X, point.Y);
    }

    [Fact]
    public void TheButtonBobsAndSpinsWhileTheBarFills()
    {
        var fill = _world.Find("Bar fill")!.GetComponent<Image>()!;
        Run(0.1f);
        var start = _button.Transform.LocalPosition;
        var startRotation = _button.Transform.LocalRotation;

        Run(1f);

        Assert.True(_button.Transform.LocalPosition.Y > start.Y + 0.3f);
        // A third of a turn in a second: the spin takes three.
        var turned = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(startRotation, _button.Transform.LocalRotation)))) * 180f / MathF.PI;
        // A turn of 120 degrees gives a dot of cos 60 = 0.5, and 2 * acos(0.5) is 120 again. Abs
        // is needed because q and -q are the same rotation, Min because rounding above 1 would
        // make Acos return NaN.
        Assert.InRange(turned, 110f, 130f);
        Assert.InRange(fill.FillAmount, 0.15f, 0.25f);
    }

    [Fact]
    public void ClickingTheButtonPunchesItOnceAndTheBarJumps()
    {
        Run(0.5f);
        var fill = _world.Find("Bar fill")!.GetComponent<Image>()!;
        var before = fill.FillAmount;

        _script.Tap(ButtonOnScreen());
        Run(0.1f);

        Assert.Equal(1, _button.Presses);
        Assert.NotEqual(1f, _button.Transform.LocalScale.X, 2);
        // At the rate the other test allows, 0.1 s fills only about 0.02, so a rise of 0.14 has to
        // come from the press.
        Assert.True(fill.FillAmount > before + 0.14f);

        Run(1f);
        Assert.Equal(1f, _button.Transform.LocalScale.X, 3);
    }
}
