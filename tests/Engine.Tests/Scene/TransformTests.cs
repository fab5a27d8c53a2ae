/*
 * Checks the geometry of Transform: Euler angles, parenting, conversion between local and world
 * space, and LookAt. An unrotated transform looks along +Z. The constructor makes a new world
 * current for each test, so objects can be created without naming one, and vectors are compared
 * through AssertClose to allow for rounding.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class TransformTests
{
    public TransformTests() => new World().MakeCurrent();

    /// <summary>
    /// Angles are in degrees: a yaw of 90 turns forward from +Z to +X, and a pitch of -90 turns it
    /// straight up.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    public void EulerAnglesTurnForwardTheLeftHandedWay(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        AssertClose(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(30, 300, 200)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(x, y, z);
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        // A quaternion and its negative are the same rotation, hence the absolute value. Comparing
        // rotations also accepts different angles for the same turn, such as -10 for 350.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void ChildFollowsParentAndKeepsWorldPlaceWhenReparented()
    {
        var parent = new SceneObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by 10 along X,
        // which gives 12.
        AssertClose(new Vector3(12, 0, 0), child.Position);

        child.SetParent(null, worldPositionStays: true);
        AssertClose(new Vector3(12, 0, 0), child.Position);
        // Without a parent, the child must carry the factor of 2 itself to keep its size in the
        // world.
        AssertClose(new Vector3(2, 2, 2), child.LocalScale);

        parent.LocalPosition = Vector3.Zero;
        AssertClose(new Vector3(12, 0, 0), child.Position);
    }

    [Fact]
    public void WorldPositionSetterGoesThroughTheParent()
    {
        var parent = new SceneObject("p").Transform;
        parent.LocalPosition = new Vector3(0, 5, 0);
        var child = new SceneObject("c").Transform;
        child.SetParent(parent);
        child.Position = new Vector3(1, 1, 1);
        // The parent stands at height 5, so world height 1 is 1 - 5 = -4 in its space.
        AssertClose(new Vector3(1, -4, 1), child.LocalPosition);
        AssertClose(child.Position, parent.TransformPoint(child.LocalPosition));
        AssertClose(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        b.SetParent(a);
        // Accepting this would make a and b each other's parent, a loop with no root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(0, 10, -10);
        t.LookAt(Vector3.Zero);
        AssertClose(Vector3.Normalize(new Vector3(0, -1, 1)), t.Forward);
        // Forward alone leaves the roll open, so this rules out an upside-down result.
        Assert.True(t.Up.Y > 0);
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
