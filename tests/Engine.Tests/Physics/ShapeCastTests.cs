/*
 * Checks sphere casts, box casts and overlap queries against distances, normals and contact points
 * worked out from plain geometry. Each test places colliders through the PhysicsScene helper, then
 * queries the scene's Physics and compares the result, mostly to three decimals. A cast's reported
 * distance is how far the moving shape's centre travels before contact, not the distance to the
 * contact point. xUnit builds a new instance per test, so the scene and the hit list start fresh
 * each time.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class ShapeCastTests
{
    private readonly PhysicsScene _scene = new();
    private readonly List<RayHit> _hits = new();

    [Theory]
    // Head-on onto a face: the ball's front touches the face at z = 4.5.
    [InlineData(0f, 0f, 4f, 0f, 0f, -1f)]
    // 0.2 past the box's side, a ball of radius 0.5 still grazes the edge at (0.5, 4.5): 0.2 across, √(0.25 − 0.04) along.
    [InlineData(0.7f, 0f, 4.04174f, 0.4f, 0f, -0.91652f)]
    public void ASphereCastTouchesABoxFaceOrEdge(float x, float y, float distance, float nx, float ny, float nz)
    {
        _scene.Box(new Vector3(0, 0, 5), Vector3.One);

        // The box spans ±0.5 in x and y, and 4.5 to 5.5 in z. For x = 0.7 the ball travels 4.5 −
        // 0.45826 = 4.04174, and its normal is the offset from edge to centre over the radius: 0.2
        // / 0.5 = 0.4 and −0.45826 / 0.5 = −0.91652.
        Assert.True(_scene.Physics.CastSphere(new Vector3(x, y, 0), 0.5f, Vector3.UnitZ, out var hit, 20f, LayerSet.Everything));

        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(nx, hit.Normal.X, 3);
        Assert.Equal(ny, hit.Normal.Y, 3);
        Assert.Equal(nz, hit.Normal.Z, 3);
        // The cast starts at z = 0 along a unit vector, so the ball's centre at contact is (x, y,
        // distance), and the contact point must lie one radius from it.
        Assert.Equal(0.5f, Vector3.Distance(hit.Point, new Vector3(x, y, hit.Distance)), 3);
    }

    [Fact]
    public void ASphereCastMissesWhatARayOfItsWidthWouldMiss()
    {
        _scene.Box(new Vector3(0, 0, 5), Vector3.One);

        // The ball's near side passes at x = 1.01 − 0.5 = 0.51, just clear of the box's side at
        // 0.5.
        Assert.False(_scene.Physics.CastSphere(new Vector3(1.01f, 0, 0), 0.5f, Vector3.UnitZ, out _, 20f, LayerSet.Everything));
        // Cast the other way, the box is behind the ball and must not count.
        Assert.False(_scene.Physics.CastSphere(new Vector3(0, 0, 0), 0.5f, -Vector3.UnitZ, out _, 20f, LayerSet.Everything));
    }

    [Fact]
    public void ASphereCastDownOntoAMeshFindsTheSurfaceAndItsTriangle()
    {
        var quad = _scene.Quad(Vector3.Zero, 4f);

        // The ball starts 2 above the quad and touches once its centre is 0.5 above it, so it
        // travels 1.5.
        Assert.True(_scene.Physics.CastSphere(new Vector3(0.5f, 2, -0.5f), 0.5f, -Vector3.UnitY, out var hit, 2f, LayerSet.Everything));

        Assert.Same(quad, hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal(1, hit.TriangleIndex);
        // U runs across the quad's width of 4 from x = −2, so x = 0.5 gives 2.5 / 4 = 0.625.
        Assert.Equal(0.625f, hit.TextureCoord.X, 3);
        // The same cast limited to 1.4 ends 0.1 short of the surface and must miss.
        Assert.False(_scene.Physics.CastSphere(new Vector3(0.5f, 2, -0.5f), 0.5f, -Vector3.UnitY, out _, 1.4f, LayerSet.Everything));
    }

    [Fact]
    public void ASphereCastMeetsABallAtTheSumOfTheRadii()
    {
        _scene.Ball(new Vector3(0, 0, 10), 1f);

        Assert.True(_scene.Physics.CastSphere(new Vector3(0, 0.5f, 0), 0.5f, Vector3.UnitZ, out var hit, 20f, LayerSet.Everything));

        // At contact the centres are 0.5 + 1 = 1.5 apart. With 0.5 of that sideways, √2 ≈ 1.414 is
        // left along z, so the ball travels about 8.586.
        var travelled = 10f - MathF.Sqrt(1.5f * 1.5f - 0.5f * 0.5f);
        Assert.Equal(travelled, hit.Distance, 3);
        Assert.Equal(1f, Vector3.Distance(hit.Point, new Vector3(0, 0, 10)), 3);
    }

    [Theory]
    // A cube rotated 45° about y meets the wall with a corner, 0.5·√2 ahead of its centre.
    [InlineData(0f, 4.5f)]
    [InlineData(45f, 5f - 0.70711f)]
    public void ABoxCastTurnsWithItsOrientation(float yaw, float distance)
    {
        _scene.Box(new Vector3(0, 0, 5.5f), new Vector3(10, 10, 1));

        // CastBox takes half extents where the scene's Box helper takes full sizes, so this is a
        // unit cube. The wall's near face is at z = 5.
        Assert.True(_scene.Physics.CastBox(Vector3.Zero, new Vector3(0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f),
            Vector3.UnitZ, out var hit, 20f, LayerSet.Everything));

        Assert.Equal(distance, hit.Distance, 3);
        // The normal is the wall's own, facing back along the cast, even when the cube touches it
        // with an edge.
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void ABoxCastAgainstARotatedScaledBox()
    {
        // A 1×1×1 box scaled to 2 along its x, turned 90° about y: 2 deep along world z.
        _scene.Box(new Vector3(0, 0, 10), Vector3.One, new Vector3(0, 90, 0), new Vector3(2, 1, 1));

        // The turned box reaches from z = 9 to 11, and the moving cube's front is 0.5 ahead of its
        // centre: 9 − 0.5 = 8.5.
        Assert.True(_scene.Physics.CastBox(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity, Vector3.UnitZ, out var hit, 20f, LayerSet.Everything));
        Assert.Equal(8.5f, hit.Distance, 3);
        // Just beside its 1-wide side the box slides past.
        Assert.False(_scene.Physics.CastBox(new Vector3(1.01f, 0, 0), new Vector3(0.5f), Quaternion.Identity, Vector3.UnitZ, out _, 20f, LayerSet.Everything));
    }

    [Fact]
    public void ABoxCastDownFindsEveryPieceBelowIncludingOnesItStartsIn()
    {
        // Hammer-style strike: a flat box from above through a pit of pieces.
        var road = _scene.Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), layer: 8);
        var under = _scene.Box(new Vector3(0, 0.1f, 0), new Vector3(0.4f, 0.2f, 0.4f), new Vector3(0, 30, 0), layer: 9, name: "under");
        // Spans x from 0.6 to 1.0, so the striking box, which reaches 0.75, only catches its near
        // part.
        var beside = _scene.Box(new Vector3(0.8f, 0.1f, 0), new Vector3(0.4f, 0.2f, 0.4f), layer: 9, name: "beside");
        // Shares its height with the striking box's start, so the two overlap before anything
        // moves.
        var inside = _scene.Box(new Vector3(-0.6f, 1f, 0), new Vector3(0.4f, 0.2f, 0.4f), layer: 9, name: "inside");
        _scene.Box(new Vector3(3f, 0.1f, 0), new Vector3(0.4f, 0.2f, 0.4f), layer: 9, name: "away");
        _scene.Ball(new Vector3(0, 0.3f, 0.7f), 0.3f, layer: 9);

        // The striking box's underside starts at y = 0.9. The ball's top at 0.6 is met after 0.3,
        // and the two low pieces with tops at 0.2 after 0.7. Asking for layer 9 alone leaves out
        // the road on layer 8.
        var count = _scene.Physics.CastBoxAll(new Vector3(0, 1, 0), new Vector3(0.75f, 0.1f, 0.75f), Quaternion.Identity, -Vector3.UnitY, _hits, 5f, LayerSet.OfLayer(9));

        Assert.Equal(4, count);
        Assert.Same(inside, _hits[0].Collider);
        Assert.Equal(0f, _hits[0].Distance);
        // An overlap at the start has distance 0 and a normal that points against the cast
        // direction.
        Assert.Equal(Vector3.UnitY, _hits[0].Normal);
        Assert.Equal(0.3f, _hits[1].Distance, 3);
        Assert.Equal(0.7f, _hits[2].Distance, 3);
        Assert.Equal(0.7f, _hits[3].Distance, 3);
        // Two hits tie at 0.7, so the test looks for these pieces anywhere in the list and does
        // not fix their order.
        Assert.Contains(_hits, h => h.Collider == under);
        Assert.Contains(_hits, h => h.Collider == beside);
        Assert.DoesNotContain(_hits, h => h.Collider == road);
    }

    [Fact]
    public void ABoxCastOntoAMeshRampTouchesItsHighSideFirst()
    {
        // A ramp y = x: a box falling onto it first touches where the ramp is highest under it.
        _scene.Quad(Vector3.Zero, 4f, new Vector3(0, 0, 45));

        Assert.True(_scene.Physics.CastBox(new Vector3(0, 3, 0), new Vector3(0.5f), Quaternion.Identity, -Vector3.UnitY, out var hit, 10f, LayerSet.Everything));

        // The box's bottom (2.5) meets the ramp's height under its +x side (0.5).
        Assert.Equal(2f, hit.Distance, 3);
        Assert.Equal(0.5f, hit.Point.X, 2);
        // The flat quad's up normal turned 45° about z becomes (−√½, √½, 0).
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.X, 3);
        Assert.Equal(MathF.Sqrt(0.5f), hit.Normal.Y, 3);
    }

    [Fact]
    public void OverlapQueriesListTheCollidersTouchingTheShape()
    {
        var box = _scene.Box(new Vector3(2, 0, 0), Vector3.One, new Vector3(0, 45, 0));
        var ball = _scene.Ball(new Vector3(-2, 0, 0), 0.5f);
        var quad = _scene.Quad(new Vector3(0, -1, 0), 10f);
        var results = new List<Engine.Physics.Collider>();

        // The turned box points a corner at the sphere, at x = 2 − 0.70711 = 1.29289. That is
        // 0.293 from the sphere's centre, so a radius of 0.35 reaches it and 0.25 does not.
        // Unturned, its face at 1.5 would be out of reach for both.
        Assert.Equal(1, _scene.Physics.CollidersInSphere(new Vector3(1, 0, 0), 0.35f, results, LayerSet.Everything));
        Assert.Same(box, results[0]);
        Assert.Equal(0, _scene.Physics.CollidersInSphere(new Vector3(1, 0, 0), 0.25f, results, LayerSet.Everything));

        // Reaches x = ±1.6, past the box's corner at 1.29 and the ball's side at −1.5, and down to
        // y = −1.1, through the quad at −1.
        _scene.Physics.CollidersInBox(new Vector3(0, -0.5f, 0), new Vector3(1.6f, 0.6f, 0.1f), Quaternion.Identity, results, LayerSet.Everything);
        Assert.Equal(new HashSet<Engine.Physics.Collider> { box, ball, quad }, results.ToHashSet());
        // Now x stops at ±1.2 and y starts at 0.1, clear of all three. The list still held the
        // last query's results, so an empty list also shows that a query replaces what was there.
        _scene.Physics.CollidersInBox(new Vector3(0, 0.5f, 0), new Vector3(1.2f, 0.4f, 0.1f), Quaternion.Identity, results, LayerSet.Everything);
        Assert.Empty(results);
    }
}
