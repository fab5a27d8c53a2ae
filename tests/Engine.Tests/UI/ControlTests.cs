/*
 * Checks the slider and the vertical layout group on a canvas built by UiFixture. The slider tests
 * set properties and read back the value, the change events and the width of the fill. The layout
 * test places rows of known size and compares their canvas rectangles, where y grows upward, first
 * after a world step and then after a direct call to Apply.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests
{
    private readonly UiFixture _ui = new();

    /// <summary>
    /// Values outside the range stop at the nearer end and NaN becomes the minimum. The row from 20
    /// to 10 gives the ends in reverse, and 25 still stops at 20, the larger of the two.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 1.7f, 1f)]
    [InlineData(0f, 1f, -3f, 0f)]
    [InlineData(10f, 20f, 0f, 10f)]
    [InlineData(20f, 10f, 25f, 20f)]
    [InlineData(0f, 1f, float.NaN, 0f)]
    public void TheSliderValueStaysInRange(float min, float max, float set, float expected)
    {
        var slider = RectTransform.Create("slider", _ui.Canvas.Rect).Owner.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void TheSliderStretchesItsFillAndReportsOnlyRealChanges()
    {
        var rect = RectTransform.Create("slider", _ui.Canvas.Rect);
        rect.SizeDelta = new Vector2(400, 40);
        var fill = RectTransform.Create("fill", rect);
        fill.FillParent();
        var slider = rect.Owner.AddComponent<Slider>();
        slider.FillRect = fill;
        var reported = new List<float>();
        slider.ValueChanged += reported.Add;

        slider.Value = 0.25f;
        slider.Value = 0.25f;
        slider.Value = 5f;
        slider.SetValueWithoutNotify(0.5f);

        // The repeated 0.25 is not reported, 5 is reported as the clamped 1, and the silent set to
        // 0.5 is absent though it still moves the fill: half of 400 is 200. The slider is centred
        // on a canvas 1080 wide, so its left edge is at 540 - 200 = 340.
        Assert.Equal([0.25f, 1f], reported);
        Assert.Equal(200f, fill.GetCanvasRect().Width, 2);
        Assert.Equal(340f, fill.GetCanvasRect().X, 2);
    }

    [Fact]
    public void TheVerticalLayoutStacksActiveChildrenFromTheTop()
    {
        var column = RectTransform.Create("column", _ui.Canvas.Rect);
        column.SetAnchors(Vector2.Zero, Vector2.Zero);
        column.Pivot = Vector2.Zero;
        column.SizeDelta = new Vector2(500, 1000);
        var layout = column.Owner.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new UiPadding(10, 20, 30, 0);
        layout.Spacing = 5;
        layout.ChildAlignment = BoxAlignment.TopCenter;
        var rows = new RectTransform[4];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = RectTransform.Create($"row{i}", column);
            rows[i].SizeDelta = new Vector2(100, i == 1 ? 50 : 100);
        }
        rows[2].Owner.SetActive(false);

        _ui.Step();
        // The inner box spans x 10 to 480 and ends at y 970, so a row 100 wide starts at 245 - 50
        // = 195 and the first row at 970 - 100 = 870. The next ones follow at 870 - 5 - 50 = 815
        // and 815 - 5 - 100 = 710; the inactive row takes neither height nor a gap.
        Assert.Equal(new UiRect(195, 870, 100, 100), Round(rows[0].GetCanvasRect()));
        Assert.Equal(new UiRect(195, 815, 100, 50), Round(rows[1].GetCanvasRect()));
        Assert.Equal(new UiRect(195, 710, 100, 100), Round(rows[3].GetCanvasRect()));

        layout.ControlChildWidth = true;
        layout.ControlChildHeight = true;
        layout.ChildAlignment = BoxAlignment.MiddleLeft;
        layout.Apply();
        // Inner box 470 × 970 shared by three rows with two gaps of 5.
        Assert.Equal(new UiRect(10, 650, 470, 320), Round(rows[0].GetCanvasRect()));
        Assert.Equal(new UiRect(10, 0, 470, 320), Round(rows[3].GetCanvasRect()));
    }

    /// <summary>
    /// Rounds to two decimals so that rectangles can be compared whole despite float error.
    /// </summary>
    private static UiRect Round(UiRect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
