/*
 * Checks the popup that grows with an emoji burst, wobbles its icon and shrinks away. The
 * constructor runs one frame so the popup has started before a test plays it.
 */
using System.Numerics;
using Game.Tests.Core;

namespace Game.Tests.UI.Bars;

public sealed class PerfectFeedbackTests : IDisposable
{
    private readonly BarScene _scene = new();
    private readonly PerfectFeedbackInGame _popup;
    private readonly CountingBurst _burst = new();

    public PerfectFeedbackTests()
    {
        _popup = PerfectFeedbackBuilder.Build(_scene.Canvas.Rect);
        _popup.emojiParent = _burst;
        // Set to full size first, so the zero scale seen later must come from the popup's own
        // start.
        _popup.Transform.LocalScale = Vector3.One;
        _scene.Run(BarScene.Frame);
    }

    public void Dispose() => _scene.Dispose();

    private sealed class CountingBurst : IEmojiBurst
    {
        public int Plays;
        public int Resets;

        public void Play() => Plays++;

        public void ResetIcons() => Resets++;
    }

    private float Scale => _popup.Transform.LocalScale.X;

    [Fact]
    public void ThePopupStartsShrunkWithItsIconHidden()
    {
        Assert.Equal(0f, Scale);
        Assert.False(_popup.icon!.Owner.ActiveSelf);
    }

    [Fact]
    public void PlayingPopsThePopupUpWithTheBurstThenShrinksItAway()
    {
        _popup.PlaySequence();
        Assert.True(_popup.icon!.Owner.ActiveSelf);
        Assert.Equal(1, _burst.Plays);

        // The popup is at full size by 0.3 s, has reset the burst and straightened its icon by
        // 0.55 s, and is gone by 0.9 s.
        _scene.Run(0.3f);
        Assert.Equal(1f, Scale, 3);
        Assert.NotEqual(Quaternion.Identity, _popup.icon.Transform.LocalRotation);
        Assert.Equal(0, _burst.Resets);

        _scene.Run(0.25f);
        Assert.Equal(1, _burst.Resets);
        Assert.Equal(Quaternion.Identity, _popup.icon.Transform.LocalRotation);

        _scene.Run(0.35f);
        Assert.Equal(0f, Scale);
    }

    [Fact]
    public void PlayingAgainWhileItClosesStartsOverAndStaysUp()
    {
        _popup.PlaySequence();
        // At 0.6 s the popup is closing. The replay restarts from zero, and a leftover shrink
        // would keep it from full size 0.35 s later.
        _scene.Run(0.6f);

        _popup.PlaySequence();
        Assert.Equal(0f, Scale);
        _scene.Run(0.35f);

        Assert.Equal(1f, Scale, 3);
        Assert.Equal(2, _burst.Plays);
    }
}
