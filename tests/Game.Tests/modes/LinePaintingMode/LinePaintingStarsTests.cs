using Game.Tests.Core;

namespace Game.Tests.Modes.LinePainting;

[Collection(RemoteValuesCollection.Name)]
public sealed class LinePaintingStarsTests : IDisposable
{
    private readonly LinePaintScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void SprayingTheGapsTooCostsTheStars()
    {
        var mode = _scene.Accept(10);
        _scene.PressButton(mode);
        _scene.FirstTouch(mode);
        _scene.Flow.RunUntil(() => mode.finished, 30f);

        Assert.True(_scene.Bar.starCount <= 1, $"{_scene.Bar.starCount} stars kept");
        Assert.InRange(mode.successRatio, 0f, 0.6f);
    }
}
