using System.Numerics;
using Game.Tests.Core;

namespace Game.Tests.StreetCamera;

/// <summary>The camera as the game flow drives it: the street overview from the menu.</summary>
public sealed class StreetCameraTests : IDisposable
{
    private readonly FlowScene _scene = new();

    public StreetCameraTests() => _scene.AddTemplates([5], GameModeType.Cleaning);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TheFirstMenuViewOfAStreetIsItsOverviewAtOnce()
    {
        _scene.City.Transform.Position = new Vector3(0f, 0f, 30f);
        _scene.Controller.autoNextMode = false;

        _scene.AcceptStreet(5);

        // The test street frames its root from 5 units back, level and looking along the street.
        var camera = _scene.Camera.GameCamera.Transform;
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 25f), camera.Position) < 1e-3f, $"The camera is at {camera.Position}.");
        Assert.True(Vector3.Distance(Vector3.UnitZ, camera.Forward) < 1e-3f);
    }
}
