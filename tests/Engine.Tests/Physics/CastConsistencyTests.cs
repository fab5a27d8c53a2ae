/*
 * Checks sphere, box and ray casts against one randomly placed target by asking a second query
 * whether the reported distance is right. Each test places its target, aims many casts at it with
 * Aim and checks the hits. Seeded random numbers make a failure repeatable. xUnit creates a new
 * instance for each case, so a scene never holds more than one target.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Casts against randomly turned and stretched targets, checked against the overlap queries:
/// a cast shape placed just short of its hit distance must be clear, and just past it must touch.
/// </summary>
public sealed class CastConsistencyTests
{
    /// <summary>
    /// The distance to either side of a hit at which the overlap is tested; it has to be larger
    /// than the error a cast may have.
    /// </summary>
    private const float Step = 0.01f;

    private readonly PhysicsScene _scene = new();
    /// <summary>
    /// Filled by the overlap queries; the tests use only the count these return.
    /// </summary>
    private readonly List<Engine.Physics.Collider> _touching = new();

    public enum Target
    {
        Box,
        Ball,
        Mesh,
    }

    [Theory]
    [InlineData(Target.Box)]
    [InlineData(Target.Ball)]
    [InlineData(Target.Mesh)]
    public void SphereCastsStopWhereTheSphereFirstTouches(Target kind)
    {
        // Adding the kind to the seed gives each target its own series of casts.
        var random = new Random(11 + (int)kind);
        var target = Place(kind, random);
        var hits = 0;
        for (var i = 0; i < 150; i++)
        {
            var (origin, direction) = Aim(random);
            var radius = 0.1f + random.NextSingle() * 0.6f;
            if (!_scene.Physics.CastSphere(origin, radius, direction, out var hit, 20f, LayerSet.Everything)) continue;
            // A hit this close leaves no room to step back: the clear position would lie behind
            // the origin.
            if (hit.Distance < Step) continue;
            hits++;
            Assert.Same(target, hit.Collider);
            Assert.Equal(0, _scene.Physics.CollidersInSphere(origin + direction * (hit.Distance - Step), radius, _touching, LayerSet.Everything));
            Assert.Equal(1, _scene.Physics.CollidersInSphere(origin + direction * (hit.Distance + Step), radius, _touching, LayerSet.Everything));
            // At the moment of contact the touching point is exactly one radius from the sphere's
            // centre.
            Assert.Equal(radius, Vector3.Distance(origin + direction * hit.Distance, hit.Point), 1e-3f);
        }
        // Misses are skipped, so without a minimum number of hits the test could pass having
        // checked nothing.
        Assert.True(hits > 30, $"only {hits} hits");
    }

    [Theory]
    [InlineData(Target.Box)]
    [InlineData(Target.Ball)]
    [InlineData(Target.Mesh)]
    public void BoxCastsStopWhereTheBoxFirstTouches(Target kind)
    {
        var random = new Random(23 + (int)kind);
        var target = Place(kind, random);
        var hits = 0;
        for (var i = 0; i < 150; i++)
        {
            var (origin, direction) = Aim(random);
            // Half sizes run from 0.1 to 0.6 on each axis. The overlap checks below need the same
            // sizes and turn as the cast, or they would test a different box.
            var half = new Vector3(0.1f + random.NextSingle() * 0.5f, 0.1f + random.NextSingle() * 0.5f, 0.1f + random.NextSingle() * 0.5f);
            var turn = RandomRotation(random);
            if (!_scene.Physics.CastBox(origin, half, turn, direction, out var hit, 20f, LayerSet.Everything)) continue;
            if (hit.Distance < Step) continue;
            hits++;
            Assert.Same(target, hit.Collider);
            Assert.Equal(0, _scene.Physics.CollidersInBox(origin + direction * (hit.Distance - Step), half, turn, _touching, LayerSet.Everything));
            Assert.Equal(1, _scene.Physics.CollidersInBox(origin + direction * (hit.Distance + Step), half, turn, _touching, LayerSet.Everything));
        }
        Assert.True(hits > 30, $"only {hits} hits");
    }

    [Theory]
    [InlineData(Target.Box)]
    [InlineData(Target.Ball)]
    [InlineData(Target.Mesh)]
    public void RayHitsLieOnTheSurfaceWithAUnitNormalFacingTheRay(Target kind)
    {
        var random = new Random(37 + (int)kind);
        var target = Place(kind, random);
        var hits = 0;
        for (var i = 0; i < 200; i++)
        {
            var (origin, direction) = Aim(random);
            if (!_scene.Physics.CastRay(new Ray(origin, direction), out var hit, 20f)) continue;
            hits++;
            // A point on the surface is its own closest point, so the distance must be zero within
            // the tolerance.
            Assert.Equal(0f, Vector3.Distance(hit.Point, target.ClosestPoint(hit.Point)), 1e-3f);
            Assert.Equal(0f, Vector3.Distance(hit.Point, origin + direction * hit.Distance), 1e-3f);
            Assert.Equal(1f, hit.Normal.Length(), 1e-4f);
            // The normal must point against the ray; the small allowance covers a ray that just
            // grazes the surface.
            Assert.True(Vector3.Dot(hit.Normal, direction) <= 1e-4f);
            // Nothing of the target lies on the ray before the hit.
            Assert.False(_scene.Physics.CastRay(new Ray(origin, direction), out _, hit.Distance - Step));
        }
        Assert.True(hits > 30, $"only {hits} hits");
    }

    private Engine.Physics.Collider Place(Target kind, Random random)
    {
        // Drawn before the kind is known, so each target uses up three numbers; the ball then
        // ignores the turn.
        var turn = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 360f;
        switch (kind)
        {
            case Target.Box:
                return _scene.Box(Vector3.Zero, new Vector3(1, 0.5f, 2), turn, new Vector3(1.5f, 1f, 0.7f));
            case Target.Ball:
                return _scene.Ball(new Vector3(0.2f, -0.1f, 0), 1.2f);
            default:
                // A tent of four triangles: a surface with a ridge and open edges.
                var tent = new Engine.Rendering.Mesh
                {
                    Positions = [new Vector3(-1.5f, 0, -1.5f), new Vector3(0, 1, -1.5f), new Vector3(0, 1, 1.5f), new Vector3(-1.5f, 0, 1.5f), new Vector3(1.5f, 0, -1.5f), new Vector3(1.5f, 0, 1.5f)],
                };
                // Triangles 0-1-2 and 0-2-3 form one slope and the other two the opposite one.
                // They share the ridge, corners 1 and 2, and the ends and the underside stay open.
                tent.Triangles = [0, 1, 2, 0, 2, 3, 1, 4, 5, 1, 5, 2];
                var sceneObject = new Engine.Scene.SceneObject("tent", _scene.World);
                sceneObject.Transform.LocalEulerAngles = turn;
                var mesh = sceneObject.AddComponent<MeshCollider>();
                mesh.Mesh = tent;
                return mesh;
        }
    }

    /// <summary>A start 5–7 units out, aimed roughly at the middle.</summary>
    private static (Vector3 Origin, Vector3 Direction) Aim(Random random)
    {
        // The small offset keeps three draws of exactly 0.5 from giving a zero vector, which can't
        // be normalised.
        var outward = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) + new Vector3(1e-3f));
        var origin = outward * (5f + random.NextSingle() * 2f);
        // The aim point lies within 1.25 of the middle on each axis, at most about 2.2 away, while
        // the origin is at least 5 away. The direction therefore can't be zero, and a range of 20
        // reaches past the target.
        var aim = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 2.5f;
        return (origin, Vector3.Normalize(aim - origin));
    }

    /// <summary>
    /// Takes three draws and turns them into angles from 0 up to 360 degrees, one for each axis.
    /// </summary>
    private static Quaternion RandomRotation(Random random) =>
        Engine.Scene.EulerAngles.ToQuaternion(new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 360f);
}
