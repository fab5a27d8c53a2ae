/*
 * Sets up a world for UI tests, with scripted pointer input and one canvas ready to use. Tests
 * place elements with Box, queue gestures on Script, advance time with Step and ask HitAt what
 * lies under a point.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A world with a scripted pointer, the UI stage and helpers to build elements on canvases.</summary>
internal sealed class UiFixture
{
    public UiFixture(int screenWidth = 1080, int screenHeight = 1920)
    {
        // AddCanvas creates its SceneObject without naming a world, so this one has to be current
        // before then.
        World = new World().MakeCurrent();
        Script = new ScriptedInputSource(screenWidth, screenHeight);
        World.InputSource = Script;
        Stage = new UiPointerStage();
        World.AddPointerStage(Stage);
        // The size is set before the canvas is added, so tests can read its layout without
        // stepping a frame first.
        World.Input.SetScreenSize(screenWidth, screenHeight);
        Canvas = AddCanvas("Canvas");
    }

    public World World { get; }
    public ScriptedInputSource Script { get; }
    public UiPointerStage Stage { get; }
    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A fixed-size image at a point of its parent, anchored and pivoted at its centre.</summary>
    public Image Box(string name, Vector2 center, Vector2 size, RectTransform? parent = null)
    {
        var image = Graphic.Create<Image>(name, parent ?? Canvas.Rect);
        // Both anchors at zero make the centre count from the parent's bottom left corner.
        image.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        image.Rect.SizeDelta = size;
        image.Rect.AnchoredPosition = center;
        return image;
    }

    public Graphic? HitAt(Vector2 screenPoint)
    {
        // A fresh list is built for each query, so changes made since the last frame count; null
        // means nothing was hit.
        var list = new UiDrawList();
        list.Build(World, World.Input.ScreenWidth, World.Input.ScreenHeight);
        return list.Raycast(screenPoint);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(1 / 60f);
    }
}
