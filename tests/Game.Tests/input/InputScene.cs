using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Input;

/// <summary>
/// A world with a scripted pointer, the interface's pointer stage, a strip of interface along
/// the top of a 1080 x 1920 screen and an <see cref="InputManager"/>. The pointer is the mouse,
/// or with <c>finger</c> a real finger.
/// </summary>
internal sealed class InputScene
{
    public const float Frame = 1f / 60f;
    public const int Width = 1080;
    public const int Height = 1920;

    /// <summary>The drag that deflects the stick fully: a fifth of the screen width.</summary>
    public const float Radius = Width / 5f;

    /// <summary>A point in the street, well below the interface strip.</summary>
    public static readonly Vector2 Street = new(540f, 800f);

    /// <summary>A point on the interface strip.</summary>
    public static readonly Vector2 OnInterface = new(540f, 1800f);

    private const int FingerId = 3;
    private readonly bool _finger;

    public InputScene(bool finger = false)
    {
        _finger = finger;
        World = new World().MakeCurrent();
        Script = new ScriptedInputSource(Width, Height);
        World.InputSource = Script;
        World.AddPointerStage(new UiPointerStage());

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var strip = Graphic.Create<Image>("Top bar", canvas.Rect);
        strip.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        strip.Rect.SizeDelta = new Vector2(Width, 200f);
        strip.Rect.AnchoredPosition = OnInterface;

        Manager = new SceneObject("Input").AddComponent<InputManager>();
        // The manager adds its reader when it starts; the reader takes part from the next frame.
        Step(2);
    }

    public World World { get; }
    public ScriptedInputSource Script { get; }
    public InputManager Manager { get; }

    public void Down(Vector2 position)
    {
        if (_finger) Script.FingerDown(FingerId, position);
        else Script.Press(position);
        Step();
    }

    public void MoveTo(Vector2 position)
    {
        if (_finger) Script.FingerDown(FingerId, position);
        else Script.MoveTo(position);
        Step();
    }

    public void Up()
    {
        if (_finger) Script.FingerUp(FingerId);
        else Script.Release();
        Step();
    }

    /// <summary>Puts the pointer down at <paramref name="from"/> and drags it to <paramref name="to"/> over a few frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 4)
    {
        Down(from);
        for (var i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, i / (float)frames));
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public void AssertNoFault() => Assert.True(World.FaultCount == 0, "The scene faulted: " + World.FirstFault);
}
