using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.StreetCamera;

public sealed class SightLineTests
{
    // A lamp post's box on the right sidewalk, 0.4 square and 4.7 tall.
    private static readonly Bounds Lamp = Bounds.FromMinMax(new Vector3(5.2f, 0.2f, 19.8f), new Vector3(5.6f, 4.9f, 20.2f));

    [Theory]
    // The camera behind and above the washer, looking back down the street past the post.
    [InlineData(5.6f, 9.4f, 12f, 5.4f, 0.2f, 28f, true)]
    // The washer beside the post, seen past its side.
    [InlineData(6.4f, 9.4f, 12f, 7.4f, 0.2f, 28f, false)]
    // Over the post's top.
    [InlineData(5.4f, 30f, 12f, 5.4f, 0.2f, 24f, false)]
    // The post behind the washer.
    [InlineData(5.4f, 9.4f, 12f, 5.4f, 0.2f, 16f, false)]
    // Only the washer's body (above its pivot) is behind the post's foot.
    [InlineData(5.4f, 0.3f, 10f, 5.4f, 0.2f, 30f, true)]
    public void OnlyABoxOnTheLineFromTheCameraToTheToolHidesIt(float eyeX, float eyeY, float eyeZ, float toolX, float toolY, float toolZ, bool hides) =>
        Assert.Equal(hides, SightLine.Hides(new Vector3(eyeX, eyeY, eyeZ), new Vector3(toolX, toolY, toolZ), Lamp));

    [Fact]
    public void AnObjectInTheWayFadesSmoothlyToSeeThroughAndBack()
    {
        var alpha = 1f;
        var steps = 0;
        while (alpha > SightLine.HiddenAlpha && steps++ < 100) alpha = SightLine.NextAlpha(alpha, inTheWay: true, 1f / 60f);
        Assert.Equal(SightLine.HiddenAlpha, alpha);
        Assert.InRange(steps, 6, 30);
        Assert.Equal(SightLine.HiddenAlpha, SightLine.NextAlpha(alpha, inTheWay: true, 1f / 60f));

        while (alpha < 1f && steps++ < 200) alpha = SightLine.NextAlpha(alpha, inTheWay: false, 1f / 60f);
        Assert.Equal(1f, alpha);
    }

    [Fact]
    public void TheLampPostBetweenTheCameraAndTheToolFadesAndTheOthersStaySolid()
    {
        var world = new World().MakeCurrent();
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var chase = camera.AddComponent<GameCamera>();
        camera.AddComponent<OccluderFade>();
        var tool = new SceneObject("Washer");
        tool.Transform.Position = new Vector3(5.4f, 0.2f, 28f);
        var scenery = Material.FromColor(Color.White, "Scenery");
        var inTheWay = Post("Post in the way", new Vector3(5.4f, 0.2f, 20f), scenery);
        var aside = Post("Post aside", new Vector3(-5.4f, 0.2f, 20f), scenery);
        chase.Target = tool.Transform;
        // The chase places the camera; the test holds it still, behind and above the washer.
        chase.Enabled = false;
        camera.Transform.Position = new Vector3(5.6f, 9.4f, 12f);

        for (var i = 0; i < 60; i++) world.Step(FlowScene.Frame);

        Assert.Equal(SightLine.HiddenAlpha, inTheWay.Alpha, 3);
        var faded = inTheWay.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.True(faded.Transparent);
        Assert.Equal(SightLine.HiddenAlpha, faded.Color.A, 3);
        Assert.Equal(1f, aside.Alpha);
        Assert.Same(scenery, aside.GetComponent<MeshRenderer>()!.SharedMaterial);

        tool.Transform.Position = new Vector3(7.4f, 0.2f, 28f);
        for (var i = 0; i < 60; i++) world.Step(FlowScene.Frame);

        Assert.Equal(1f, inTheWay.Alpha);
        Assert.Same(scenery, inTheWay.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    private static Occluder Post(string name, Vector3 foot, Material material)
    {
        var post = new SceneObject(name);
        post.Transform.Position = foot + new Vector3(0f, 2.35f, 0f);
        post.AddComponent<MeshFilter>().Mesh = MeshShapes.Box(new Vector3(0.4f, 4.7f, 0.4f));
        post.AddComponent<MeshRenderer>().SharedMaterial = material;
        return post.AddComponent<Occluder>();
    }
}
