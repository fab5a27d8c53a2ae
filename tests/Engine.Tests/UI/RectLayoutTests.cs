/*
 * Checks how a canvas scales to the screen and how RectTransform turns anchors, pivot, size and
 * position into rectangles in canvas units and in pixels. Tests build a UiFixture at a chosen
 * screen size, place rectangles under its canvas and compare the results, mostly through
 * AssertRect. The world is not stepped here, so layout has to be right as soon as it is read.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. At 1920 × 1080 that is min(1.78,
    /// 0.5625) = 0.5625, so the canvas is 1920 / 0.5625 = 3413.33 units wide and still 1920 high;
    /// at 1080 × 2400 the width decides and the spare height goes to the canvas.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1920, 1080, 0.5625f, 3413.333f, 1920f)]
    [InlineData(1080, 2400, 1f, 1080f, 2400f)]
    public void TheReferenceAreaAlwaysFitsTheScreen(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var ui = new UiFixture(width, height);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, ui.Canvas.Size.X, 2);
        Assert.Equal(canvasHeight, ui.Canvas.Size.Y, 2);
    }

    // Canvas rect (units from the canvas's bottom-left) and pixel rect at half size.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 200f, 100f, 540f, 960f, 200f, 100f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 970f, 1860f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 20f, 30f, 100f, 100f, 20f, 30f, 100f, 100f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, -40f, 120f, 20f, 0f, 1040f, 120f)]
    public void AnchorsAndPivotPlaceTheRectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float rectX, float rectY, float rectW, float rectH)
    {
        // Both screens are 9:16, so the canvas stays 1080 × 1920 units and one expected canvas
        // rectangle serves both; only the pixel rectangle halves.
        foreach (var (width, height) in new[] { (1080, 1920), (540, 960) })
        {
            var ui = new UiFixture(width, height);
            var rect = RectTransform.Create("box", ui.Canvas.Rect);
            rect.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
            rect.Pivot = new Vector2(pivotX, pivotY);
            rect.SizeDelta = new Vector2(sizeX, sizeY);
            rect.AnchoredPosition = new Vector2(posX, posY);

            // With anchors apart, SizeDelta is added to the stretch between them: the last row
            // gets 1080 - 40 = 1040 wide, and its centred pivot leaves 20 on either side. With
            // anchors together it is the size itself: the second row's top right corner is at
            // 1070, 1910, so its bottom left is at 970, 1860.
            AssertRect(new UiRect(rectX, rectY, rectW, rectH), rect.GetCanvasRect());
            var scale = width / 1080f;
            AssertRect(new UiRect(rectX * scale, rectY * scale, rectW * scale, rectH * scale), rect.GetScreenRect());
        }
    }

    [Fact]
    public void StretchedElementsFollowTheScreenShapeAndNestedOnesTheirParent()
    {
        var ui = new UiFixture(1920, 1080);
        var panel = RectTransform.Create("panel", ui.Canvas.Rect);
        panel.FillParent(inset: 100f);
        var corner = RectTransform.Create("corner", panel);
        corner.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        corner.Pivot = new Vector2(1f, 0f);
        corner.SizeDelta = new Vector2(50f, 50f);

        var canvasWidth = 1920f / 0.5625f;
        AssertRect(new UiRect(100f, 100f, canvasWidth - 200f, 1720f), panel.GetCanvasRect());
        // The corner hangs on the panel's bottom right, not the canvas's: the panel's right edge
        // is at canvasWidth - 100, and the 50-wide box ends there, so it starts at canvasWidth -
        // 150.
        AssertRect(new UiRect(canvasWidth - 150f, 100f, 50f, 50f), corner.GetCanvasRect());
        AssertRect(new UiRect(1920f - 150f * 0.5625f, 100f * 0.5625f, 50f * 0.5625f, 50f * 0.5625f), corner.GetScreenRect());
    }

    [Fact]
    public void AResizeKeepsTheAnchoredPositionAndADirectMoveChangesIt()
    {
        var ui = new UiFixture();
        var rect = RectTransform.Create("box", ui.Canvas.Rect);
        rect.SetAnchors(Vector2.One, Vector2.One);
        rect.AnchoredPosition = new Vector2(-100f, -100f);

        // The scale becomes min(0.5, 1) = 0.5 and the canvas 1080 × 3840 units, so the top right
        // anchor moves up while the offset of -100 from it stays, giving a centre of 980, 3740.
        ui.Canvas.Refresh(540, 1920);
        Assert.Equal(new Vector2(-100f, -100f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(980f, 3740f), rect.GetCanvasRect().Center);

        // Writing the transform directly has to feed back into the anchored position, or the next
        // layout would undo the move: -100 + 30 = -70.
        rect.Transform.LocalPosition += new Vector3(30f, 0f, 0f);
        Assert.Equal(new Vector2(-70f, -100f), rect.AnchoredPosition);
    }

    [Fact]
    public void ScaleAndTurnWorkAboutThePivot()
    {
        var ui = new UiFixture();
        var rect = RectTransform.Create("box", ui.Canvas.Rect);
        rect.SizeDelta = new Vector2(100f, 40f);
        rect.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The box sits at the canvas centre 540, 960 with a centred pivot, so doubling 100 × 40
        // grows it evenly to 200 × 80 from 440, 920.
        AssertRect(new UiRect(440f, 920f, 200f, 80f), rect.GetScreenRect());

        rect.Transform.LocalScale = Vector3.One;
        rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // A quarter turn swaps the sides, and the screen rectangle is the upright box around the
        // turned shape.
        AssertRect(new UiRect(520f, 910f, 40f, 100f), rect.GetScreenRect());
        // Both points are 40 from the centre and would give the opposite answers for the unturned
        // box, so the hit test has to use the rotation.
        Assert.True(rect.ContainsScreenPoint(new Vector2(540f, 1000f)));
        Assert.False(rect.ContainsScreenPoint(new Vector2(580f, 960f)));

        // A zero scale cannot be inverted to bring the point into local space; the expected answer
        // is a miss, even at the pivot.
        rect.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        Assert.False(rect.ContainsScreenPoint(new Vector2(540f, 960f)));
    }

    [Fact]
    public void ReparentingKeepsTheScreenSpotAndCopiesKeepTheirAnchoredPosition()
    {
        var ui = new UiFixture();
        var layer = RectTransform.Create("layer", ui.Canvas.Rect);
        layer.FillParent(inset: 200f);
        var coin = RectTransform.Create("coin", ui.Canvas.Rect);
        coin.AnchoredPosition = new Vector2(100f, 100f);
        var before = coin.GetScreenRect();
        // The layer has another rectangle than the canvas, so keeping the same screen spot means
        // the anchored position must be worked out afresh for the new parent.
        coin.Transform.SetParent(layer.Transform, worldPositionStays: true);
        Assert.Equal(before, coin.GetScreenRect());

        var template = Engine.Scene.SceneObject.CreateTemplate("row");
        var row = template.AddComponent<RectTransform>();
        row.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        row.AnchoredPosition = new Vector2(50f, -50f);
        var copy = ui.World.Instantiate(template, layer.Transform).GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(50f, -50f), copy.AnchoredPosition);
        // The copy takes its place from its new parent: the layer's top left corner is at 200,
        // 1720, and the offset 50, -50 leads to 250, 1670.
        Assert.Equal(new Vector2(250f, 1670f), copy.GetCanvasRect().Center);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        // Two decimals leave room for float rounding in the scaled values.
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
