/*
 * Casts rays and shapes into small scenes and compares the hits with distances, normals and
 * texture coordinates worked out by hand. Scenes come from PhysicsScene and queries go through its
 * Physics world, mostly without a step in between, so changes to transforms, meshes and flags have
 * to show in the next query. The later tests cover filtering, copies made from templates, lists
 * supplied by the caller and allocation.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class RayCastTests
{
    private readonly PhysicsScene _scene = new();

    /// <summary>
    /// The hit distance is the starting height minus the surface height: from 10 onto a surface at
    /// y = 1 it is 9.
    /// </summary>
    private static Ray Down(float x, float z, float height = 10f) => new(new Vector3(x, height, z), -Vector3.UnitY);

    [Theory]
    // A unit cube at the origin seen from the side: enters at x = -0.5.
    [InlineData(0f, 1f, 4.5f, -1f, 0f, 0f)]
    // Rotated 45° about y: the corner edge points at the ray and sits at x = -0.707.
    [InlineData(45f, 1f, 4.2929f, -0.7071f, 0f, -0.7071f)]
    // Scaled 3× in x: the near face moves out to x = -1.5.
    [InlineData(0f, 3f, 3.5f, -1f, 0f, 0f)]
    public void ARayEntersABoxOnItsNearFace(float yaw, float scaleX, float distance, float nx, float ny, float nz)
    {
        _scene.Box(Vector3.Zero, Vector3.One, new Vector3(0, yaw, 0), new Vector3(scaleX, 1, 1));

        // The tiny z offset keeps the ray off the exact corner edge of the box turned by 45°.
        Assert.True(_scene.Physics.CastRay(new Ray(new Vector3(-5, 0, 0.0001f), Vector3.UnitX), out var hit));

        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(-5 + distance, hit.Point.X, 3);
        // At the edge of a rotated box either neighbouring face is right.
        if (yaw == 0f) Assert.Equal(new Vector3(nx, ny, nz), hit.Normal);
        else Assert.True(hit.Normal.X < -0.7f && MathF.Abs(hit.Normal.Length() - 1f) < 1e-4f);
        // A box has no triangles, and -1 says so.
        Assert.Equal(-1, hit.TriangleIndex);
    }

    [Fact]
    public void ATiltedBoxReportsItsTiltedTopFaceNormal()
    {
        // Tilted 30° about z: the top face's normal leans toward -x.
        _scene.Box(Vector3.Zero, new Vector3(4, 1, 4), new Vector3(0, 0, 30));

        Assert.True(_scene.Physics.CastRay(Down(0, 0), out var hit));

        Assert.Equal(-MathF.Sin(MathF.PI / 6), hit.Normal.X, 4);
        Assert.Equal(MathF.Cos(MathF.PI / 6), hit.Normal.Y, 4);
        // The top face passes through (0, 0.5 / cos 30°, 0) on the ray's line.
        Assert.Equal(10f - 0.5f / MathF.Cos(MathF.PI / 6), hit.Distance, 3);
    }

    [Fact]
    public void ARayThatStartsInsideABoxOrBallDoesNotHitIt()
    {
        _scene.Box(Vector3.Zero, new Vector3(2, 2, 2));
        _scene.Ball(new Vector3(0, 0, 5), 1f);

        // Both rays start at a shape's centre, and the far side they leave through must not count
        // as a hit.
        Assert.False(_scene.Physics.CastRay(new Ray(Vector3.Zero, Vector3.UnitY), out _));
        Assert.False(_scene.Physics.CastRay(new Ray(new Vector3(0, 0, 5), Vector3.UnitY), out _));
    }

    [Fact]
    public void ARayHitsTheNearSideOfAScaledBall()
    {
        var ball = _scene.Ball(new Vector3(0, 0, 10), 0.5f);
        // The ball stays round and takes the x scale in every direction: its radius becomes 0.5 ×
        // 4 = 2, so the near side along z is at 10 - 2 = 8 although z is not scaled.
        ball.Transform.LocalScale = new Vector3(4, 1, 1);

        Assert.True(_scene.Physics.CastRay(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));

        Assert.Same(ball, hit.Collider);
        Assert.Equal(8f, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Theory]
    // Quad corners: (-1,-1) uv (0,0), (-1,1) uv (0,1), (1,1) uv (1,1), (1,-1) uv (1,0); triangles (0,1,2) and (0,2,3).
    [InlineData(-0.5f, 0.5f, 0, 0.25f, 0.75f)]
    [InlineData(0.5f, -0.5f, 1, 0.75f, 0.25f)]
    [InlineData(0.9f, 0.2f, 1, 0.95f, 0.6f)]
    public void AMeshHitNamesItsTriangleAndTextureCoordinate(float x, float z, int triangle, float u, float v)
    {
        // With size 2 the coordinates are u = (x + 1) / 2 and v = (z + 1) / 2, so x = -0.5 gives
        // 0.25 and z = 0.5 gives 0.75.
        _scene.Quad(new Vector3(0, 1, 0), 2f);

        Assert.True(_scene.Physics.CastRay(Down(x, z), out var hit));

        Assert.Equal(triangle, hit.TriangleIndex);
        Assert.Equal(u, hit.TextureCoord.X, 4);
        Assert.Equal(v, hit.TextureCoord.Y, 4);
        Assert.Equal(9f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal(1f, hit.Barycentric.X + hit.Barycentric.Y + hit.Barycentric.Z, 5);
    }

    [Fact]
    public void AMeshHitFromBelowFacesTheCasterAndFollowsTheMovedMesh()
    {
        var quad = _scene.Quad(Vector3.Zero, 2f);
        Assert.True(_scene.Physics.CastRay(new Ray(new Vector3(0.2f, -3, 0.1f), Vector3.UnitY), out var below));
        // The quad faces up, but the reported normal is turned toward the side the ray comes from.
        Assert.Equal(-Vector3.UnitY, below.Normal);

        quad.Transform.Position = new Vector3(10, 0, 0);
        Assert.False(_scene.Physics.CastRay(Down(0.2f, 0.1f), out _));
        Assert.True(_scene.Physics.CastRay(Down(10.2f, 0.1f), out _));

        // Editing the mesh in place and saying so moves the surface too.
        quad.Mesh!.Positions[0].Y = 2f;
        quad.Mesh.Positions[1].Y = 2f;
        quad.Mesh.Positions[2].Y = 2f;
        quad.Mesh.Positions[3].Y = 2f;
        // Writing into array elements gives the mesh no signal, so this call is what makes the
        // next query use the new heights.
        quad.Mesh.MarkChanged();
        Assert.True(_scene.Physics.CastRay(Down(10.2f, 0.1f), out var raised));
        Assert.Equal(8f, raised.Distance, 4);
    }

    [Fact]
    public void RaysOverALargeGridFindTheTriangleUnderThemBeforeAndAfterItIsDeformed()
    {
        // 40 × 40 cells, two triangles each, on a slope y = 0.1 x; uvs run 0..1 over the grid.
        const int cells = 40;
        // A line of 40 cells needs 41 vertices.
        const int row = cells + 1;
        var positions = new Vector3[row * row];
        var uvs = new Vector2[row * row];
        for (var z = 0; z < row; z++)
        {
            for (var x = 0; x < row; x++)
            {
                positions[z * row + x] = new Vector3(x, 0.1f * x, z);
                uvs[z * row + x] = new Vector2(x, z) / cells;
            }
        }
        var triangles = new List<int>();
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var v = z * row + x;
                // Each cell is cut along the diagonal from v to v + row + 1. The first triangle
                // lies on the z side of it and the second on the x side.
                triangles.AddRange([v, v + row, v + row + 1, v, v + row + 1, v + 1]);
            }
        }
        // The second pass depends on the mesh holding this same array, since the surface is later
        // moved by writing to it.
        var mesh = new Engine.Rendering.Mesh { Positions = positions };
        mesh.Uvs = uvs;
        mesh.Triangles = triangles.ToArray();
        var grid = new Engine.Scene.SceneObject("grid", _scene.World).AddComponent<MeshCollider>();
        grid.Mesh = mesh;
        // A fixed seed repeats the same 400 rays on each run.
        var random = new Random(7);

        for (var pass = 0; pass < 2; pass++)
        {
            var shift = pass * 100f;
            for (var i = 0; i < 200; i++)
            {
                var x = random.NextSingle() * cells;
                var z = random.NextSingle() * cells;
                Assert.True(_scene.Physics.CastRay(Down(x + shift, z, 20f), out var hit));

                var cx = (int)x;
                var cz = (int)z;
                // Cells are numbered row by row with two triangles each. For x = 3.7 and z = 2.4
                // the cell is 2 × 40 + 3 = 83 and 0.7 > 0.4 picks its second triangle: 2 × 83 + 1
                // = 167.
                var expectedTriangle = 2 * (cz * cells + cx) + (x - cx > z - cz ? 1 : 0);
                Assert.Equal(expectedTriangle, hit.TriangleIndex);
                // The expected height uses x without the shift, because moving the surface along x
                // carries its slope with it.
                Assert.Equal(0.1f * x, hit.Point.Y, 3);
                Assert.Equal(x / cells, hit.TextureCoord.X, 3);
                Assert.Equal(z / cells, hit.TextureCoord.Y, 3);
            }
            // Move the whole surface in place, as a deformer does, far enough that stale bounds would miss.
            for (var v = 0; v < positions.Length; v++) positions[v].X += 100f;
            mesh.MarkChanged();
        }
    }

    [Fact]
    public void AMeshWhoseTrianglesPointPastItsVerticesIsSkippedNotFatal()
    {
        var quad = _scene.Quad(Vector3.Zero, 2f);
        _scene.Box(new Vector3(0, -3, 0), Vector3.One);
        // The triangles still name vertices up to 3 while only two are left. The ray must pass
        // this mesh and reach the box below.
        quad.Mesh!.Positions = [Vector3.Zero, Vector3.UnitX];

        Assert.True(_scene.Physics.CastRay(Down(0.1f, 0.1f), out var hit));
        Assert.IsType<BoxCollider>(hit.Collider);
        // The sphere would touch the quad if it were usable, and the box's top at y = -2.5 is out
        // of reach, so nothing is counted.
        Assert.Equal(0, _scene.Physics.CollidersInSphere(Vector3.Zero, 1f, new List<Engine.Physics.Collider>(), LayerSet.Everything));
    }

    [Fact]
    public void TheNearestColliderWinsAndMaxDistanceLimitsTheRay()
    {
        var near = _scene.Box(new Vector3(0, 0, 5), Vector3.One);
        _scene.Box(new Vector3(0, 0, 10), Vector3.One);

        Assert.True(_scene.Physics.CastRay(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100f));
        Assert.Same(near, hit.Collider);
        Assert.Same(near.Transform, hit.Transform);
        // The near face is at 5 - 0.5 = 4.5. A limit of 4.4 falls short, while a limit equal to
        // the distance still hits.
        Assert.False(_scene.Physics.CastRay(new Ray(Vector3.Zero, Vector3.UnitZ), out _, 4.4f));
        Assert.True(_scene.Physics.CastRay(new Ray(Vector3.Zero, Vector3.UnitZ), out _, 4.5f));
    }

    [Fact]
    public void MasksAndTriggersChooseWhatARayHits()
    {
        var defaultBox = _scene.Box(new Vector3(0, 0, 3), Vector3.One);
        var ignored = _scene.Box(new Vector3(0, 0, 2), Vector3.One, layer: PhysicsLayers.IgnoreRaycast);
        var trigger = _scene.Box(new Vector3(0, 0, 1.2f), new Vector3(1, 1, 0.2f));
        trigger.IsTrigger = true;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // The front faces are at 1.1 for the trigger, 1.5 for the ignored layer and 2.5 for the
        // default box. A plain cast includes triggers, so the trigger wins.
        Assert.True(_scene.Physics.CastRay(ray, out var hit));
        Assert.Same(trigger, hit.Collider);
        // Without triggers the next face is the one on the ignored layer, which the default query
        // leaves out, so the ray goes on to the default box.
        Assert.True(_scene.Physics.CastRay(ray, out hit, 100f, LayerSet.DefaultQuery, includeTriggers: false));
        Assert.Same(defaultBox, hit.Collider);
        Assert.True(_scene.Physics.CastRay(ray, out hit, 100f, LayerSet.OfLayer(PhysicsLayers.IgnoreRaycast)));
        Assert.Same(ignored, hit.Collider);
        Assert.False(_scene.Physics.CastRay(ray, out _, 100f, LayerSet.Nothing));
    }

    [Fact]
    public void InactiveDisabledAndDestroyedCollidersAreNotHit()
    {
        var hidden = _scene.Box(new Vector3(0, 0, 2), Vector3.One, name: "hidden");
        var disabled = _scene.Box(new Vector3(0, 0, 3), Vector3.One, name: "disabled");
        var destroyed = _scene.Box(new Vector3(0, 0, 4), Vector3.One, name: "destroyed");
        var last = _scene.Box(new Vector3(0, 0, 5), Vector3.One, name: "last");
        hidden.Owner.SetActive(false);
        disabled.Enabled = false;
        destroyed.Owner.Destroy();
        _scene.World.Step(1 / 60f);

        Assert.True(_scene.Physics.CastRay(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(last, hit.Collider);

        // No step follows this, so a collider switched back on has to be found by the very next
        // query.
        hidden.Owner.SetActive(true);
        Assert.True(_scene.Physics.CastRay(new Ray(Vector3.Zero, Vector3.UnitZ), out hit));
        Assert.Same(hidden, hit.Collider);
    }

    [Fact]
    public void CopiesOfATemplateAreHitWhereTheyStandAndFallOnTheirOwn()
    {
        var template = Engine.Scene.SceneObject.CreateTemplate("stone");
        template.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        template.AddComponent<PhysicsBody>().IsKinematic = true;
        var left = _scene.World.Instantiate(template);
        left.Transform.Position = new Vector3(-3, 0, 5);
        var right = _scene.World.Instantiate(template);
        right.Transform.Position = new Vector3(3, 0, 5);

        // The copies stand 3 to either side, so a ray down the middle passes between them.
        Assert.False(_scene.Physics.CastRay(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
        Assert.True(_scene.Physics.CastRay(new Ray(new Vector3(3, 0, 0), Vector3.UnitZ), out var hit));
        Assert.Same(right, hit.SceneObject);
        Assert.Same(right.GetComponent<PhysicsBody>(), hit.Body);

        // Frees only the right copy. It falls about 1.2 in half a second while the left one stays
        // exactly at 0, which shows that the copies do not share the flag.
        right.GetComponent<PhysicsBody>()!.IsKinematic = false;
        _scene.Run(0.5f);
        Assert.True(right.Transform.Position.Y < -0.5f);
        Assert.Equal(0f, left.Transform.Position.Y);
    }

    [Fact]
    public void CastAllFillsTheCallersListNearestFirst()
    {
        // The shapes are created farthest first, so the expected order cannot come from creation
        // order.
        var far = _scene.Ball(new Vector3(0, 0, 9), 0.5f, name: "far");
        var mid = _scene.Quad(new Vector3(0, 0, 6), 2f, new Vector3(90, 0, 0));
        var near = _scene.Box(new Vector3(0, 0, 3), Vector3.One, name: "near");
        _scene.Box(new Vector3(5, 0, 3), Vector3.One, name: "aside");
        // The two leftover entries must be gone after the query: the list is refilled, not added
        // to.
        var hits = new List<RayHit> { default, default };

        var count = _scene.Physics.CastRayAll(new Ray(Vector3.Zero, Vector3.UnitZ), hits, 20f);

        Assert.Equal(3, count);
        Assert.Equal([near, mid, (Engine.Physics.Collider)far], hits.Select(h => h.Collider));
        Assert.Equal([2.5f, 6f, 8.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
        // A limit of 7 keeps the hits at 2.5 and 6 and drops the one at 8.5.
        Assert.Equal(2, _scene.Physics.CastRayAll(new Ray(Vector3.Zero, Vector3.UnitZ), hits, 7f));
    }

    [Fact]
    public void WarmQueriesAllocateNothing()
    {
        _scene.Box(new Vector3(0, 0, 3), Vector3.One);
        _scene.Ball(new Vector3(0, 0, 6), 1f);
        _scene.Quad(new Vector3(0, 0, 9), 2f, new Vector3(90, 0, 0));
        // The capacity is more than the three shapes need, so the lists themselves never have to
        // grow.
        var hits = new List<RayHit>(8);
        var colliders = new List<Engine.Physics.Collider>(8);
        var ray = new Ray(new Vector3(0.1f, 0.1f, 0), Vector3.UnitZ);
        void Query()
        {
            _scene.Physics.CastRay(ray, out _, 100f, LayerSet.Everything);
            _scene.Physics.CastRayAll(ray, hits, 100f, LayerSet.Everything);
            _scene.Physics.CastSphereAll(ray.Origin, 0.3f, ray.Direction, hits, 100f, LayerSet.Everything);
            _scene.Physics.CastBoxAll(ray.Origin, new Vector3(0.3f), Quaternion.Identity, ray.Direction, hits, 100f, LayerSet.Everything);
            _scene.Physics.CollidersInSphere(new Vector3(0, 0, 5), 3f, colliders, LayerSet.Everything);
        }
        // Runs each query once before measuring, so that first-use costs are not counted.
        Query();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) Query();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The list holds what the last box cast left. Finding all three shapes shows that the
        // measured queries did real work.
        Assert.Equal(3, hits.Count);
    }
}
