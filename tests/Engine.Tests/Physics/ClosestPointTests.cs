using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class ClosestPointTests
{
    private readonly PhysicsScene _scene = new();

    [Theory]
    // Inside: the point is its own answer.
    [InlineData(0.5f, 0.2f, -0.4f, 0.5f, 0.2f, -0.4f)]
    // Outside beside a face, past an edge, past a corner.
    [InlineData(5f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(5f, 3f, 0f, 1f, 0.5f, 0f)]
    [InlineData(-9f, -9f, 9f, -1f, -0.5f, 2f)]
    public void TheClosestPointOfABoxClampsOntoItsVolume(float x, float y, float z, float ex, float ey, float ez)
    {
        // 2 × 1 × 4 around (0, 0, 0).
        var box = _scene.Box(Vector3.Zero, new Vector3(2, 1, 4));

        var closest = box.ClosestPoint(new Vector3(x, y, z));

        Assert.Equal(new Vector3(ex, ey, ez), closest);
    }

    [Fact]
    public void TheClosestPointFollowsARotatedScaledBoxWithAnOffsetCentre()
    {
        // Centre offset 1 along local x, scaled 2 in x, turned 90° about y: local +x is world -z.
        var box = _scene.Box(new Vector3(10, 0, 0), Vector3.One, new Vector3(0, 90, 0), new Vector3(2, 1, 1));
        box.Center = new Vector3(1, 0, 0);

        Assert.Equal(new Vector3(10, 0, -2), box.WorldCenter, new Vec3Comparer());
        // Straight along world -z the far face is at z = -3.
        Assert.Equal(new Vector3(10, 0, -3), box.ClosestPoint(new Vector3(10, 0, -20)), new Vec3Comparer());
        // Along world x the box is 1 wide.
        Assert.Equal(new Vector3(10.5f, 0, -2), box.ClosestPoint(new Vector3(20, 0, -2)), new Vec3Comparer());
        Assert.Equal(new Vector3(10.2f, 0.1f, -2.5f), box.ClosestPoint(new Vector3(10.2f, 0.1f, -2.5f)), new Vec3Comparer());
    }

    [Fact]
    public void TheClosestPointOfABallLiesOnItsSurfaceOrInside()
    {
        var ball = _scene.Ball(new Vector3(0, 1, 0), 0.5f);

        Assert.Equal(new Vector3(0, 1.5f, 0), ball.ClosestPoint(new Vector3(0, 4, 0)), new Vec3Comparer());
        Assert.Equal(new Vector3(0.1f, 1, 0), ball.ClosestPoint(new Vector3(0.1f, 1, 0)), new Vec3Comparer());
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
