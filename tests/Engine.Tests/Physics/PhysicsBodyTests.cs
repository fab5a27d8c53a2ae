/*
 * Simulates rigid bodies and checks where they end up, how fast they move and whether they fall
 * asleep. Each test builds colliders through PhysicsScene, attaches bodies, steps the world and
 * then compares positions with heights worked out from the sizes of the shapes. xUnit creates a
 * new instance of the class for each test case, so the scene field is not shared between cases;
 * the random drops go further and build a scene per trial. Sleep is asserted only after enough
 * simulated time for the motion to die out.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class PhysicsBodyTests
{
    private readonly PhysicsScene _scene = new();

    /// <summary>
    /// One unit thick and centred at y = -0.5, so its top lies at y = 0 and a piece at rest has its
    /// centre at half its own height.
    /// </summary>
    private BoxCollider Floor() => _scene.Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name: "floor");

    [Fact]
    public void ABoxFallsOntoTheFloorAndComesToRest()
    {
        Floor();
        var piece = _scene.Box(new Vector3(0, 3, 0), new Vector3(0.6f, 0.2f, 0.4f));
        var body = _scene.Body(piece);

        _scene.Run(0.3f);
        // Free fall covers about 0.5 × 9.81 × 0.3² ≈ 0.44 in this time, so a drop of more than 0.3
        // shows that gravity acts without pinning the exact integration.
        Assert.True(piece.Transform.Position.Y < 3f - 0.3f);
        _scene.Run(3f);

        Assert.True(body.IsSleeping);
        Assert.Equal(0.1f, piece.Transform.Position.Y, 0.01f);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Theory]
    [InlineData(35f, 20f, 0f)]
    [InlineData(10f, 0f, 60f)]
    [InlineData(80f, 45f, 30f)]
    public void ATumblingBoxSettlesFlatOnAFace(float x, float y, float z)
    {
        Floor();
        var piece = _scene.Box(new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(x, y, z));
        var body = _scene.Body(piece);

        _scene.Run(6f);

        Assert.True(body.IsSleeping);
        // Resting on a face, the cube's centre is half its size above the floor and one axis points up.
        Assert.True(MathF.Abs(piece.Transform.Position.Y - 0.25f) < 0.01f, $"height {piece.Transform.Position.Y}");
        // Takes the vertical part of each local axis; the largest is near 1 when a face lies flat,
        // whichever face it is. The absolute values let an axis point up or down, and 0.99 allows
        // a tilt of about 8°.
        var up = MathF.Max(MathF.Abs(piece.Transform.Up.Y), MathF.Max(MathF.Abs(piece.Transform.Right.Y), MathF.Abs(piece.Transform.Forward.Y)));
        Assert.True(up > 0.99f, $"no face down: {up}");
        Assert.True(new Vector2(piece.Transform.Position.X, piece.Transform.Position.Z).Length() < 2f);
    }

    [Fact]
    public void ABallRollsDownAMeshRampAndStopsOnTheFloor()
    {
        // A gentle ramp on a floor: the ball rolls down and stops on the floor.
        Floor();
        // Turning the quad 20° about z lifts its +x end. The low end is at x = -cos 20° ≈ -0.94
        // and y = 0.5 - sin 20° ≈ 0.16, so the ball rolls toward -x.
        _scene.Quad(new Vector3(0, 0.5f, 0), 2f, new Vector3(0, 0, 20));
        var ball = _scene.Ball(new Vector3(0.2f, 2, 0), 0.2f);
        var body = _scene.Body(ball);

        _scene.Run(8f);

        Assert.True(body.IsSleeping, $"still moving at {body.Velocity}");
        Assert.Equal(0.2f, ball.Transform.Position.Y, 0.005f);
        // It rolls off the low end (x ≈ -0.94) and a little way on, not across the street.
        Assert.InRange(ball.Transform.Position.X, -2.5f, -0.9f);
    }

    [Fact]
    public void AStoneLandsOnAMeshAndStaysOnIt()
    {
        var quad = _scene.Quad(new Vector3(0, 1, 0), 4f);
        var stone = _scene.Box(new Vector3(0.3f, 3, 0.2f), new Vector3(0.3f, 0.3f, 0.3f), new Vector3(20, 10, 5));
        var body = _scene.Body(stone);

        _scene.Run(5f);

        Assert.True(body.IsSleeping);
        Assert.True(MathF.Abs(stone.Transform.Position.Y - 1.15f) < 0.02f, $"height {stone.Transform.Position.Y}");
        // The ray starts at the stone's centre, inside its own box, and a ray does not hit a box
        // it starts in. The first hit below is therefore whatever carries the stone.
        Assert.True(_scene.Physics.CastRay(new Ray(stone.Transform.Position, -Vector3.UnitY), out var hit, 1f, LayerSet.Everything, true) && hit.Collider == quad);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlankLandingAcrossANarrowRailRestsOnIt(bool meshRail)
    {
        // Plank and rail cross edge to edge: no corner of either is inside the other.
        if (meshRail)
        {
            // A roof ridge along z: two slopes meeting at y = 1.
            var ridge = new Engine.Rendering.Mesh
            {
                Positions = [new Vector3(-1, 0, -2), new Vector3(0, 1, -2), new Vector3(0, 1, 2), new Vector3(-1, 0, 2), new Vector3(1, 0, -2), new Vector3(1, 0, 2)],
            };
            // The first two triangles form the left slope and the last two the right one; both
            // slopes use vertices 1 and 2, which are the ridge line.
            ridge.Triangles = [0, 1, 2, 0, 2, 3, 1, 4, 5, 1, 5, 2];
            new Engine.Scene.SceneObject("ridge", _scene.World).AddComponent<MeshCollider>().Mesh = ridge;
        }
        else
        {
            // The top is at 0.95 + 0.05 = 1, level with the mesh ridge, so both cases expect the
            // plank's centre at 1 + 0.05 = 1.05.
            _scene.Box(new Vector3(0, 0.95f, 0), new Vector3(0.1f, 0.1f, 4f), name: "rail");
        }
        var plank = _scene.Box(new Vector3(0, 1.6f, 0), new Vector3(2f, 0.1f, 0.2f));
        var body = _scene.Body(plank);

        _scene.Run(3f);

        Assert.Equal(1.05f, plank.Transform.Position.Y, 0.02f);
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void AKinematicBodyIgnoresGravityAndPushesUntilReleased()
    {
        Floor();
        var piece = _scene.Box(new Vector3(0, 2, 0), new Vector3(0.4f, 0.2f, 0.4f));
        var body = _scene.Body(piece);
        body.IsKinematic = true;

        // Neither this impulse nor the velocity assigned next may move a kinematic body: after a
        // second the position is compared exactly and the velocity reads zero.
        body.AddImpulse(new Vector3(0, 5, 0));
        body.Velocity = new Vector3(1, 0, 0);
        _scene.Run(1f);

        Assert.Equal(new Vector3(0, 2, 0), piece.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // Once released, the piece falls from where it was held and rests at half its height of
        // 0.2.
        body.IsKinematic = false;
        _scene.Run(2f);
        Assert.Equal(0.1f, piece.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void AnImpulseLaunchesAndTorqueSpinsAKnockedPiece()
    {
        Floor();
        var piece = _scene.Box(new Vector3(0, 0.1f, 0), new Vector3(0.4f, 0.2f, 0.4f));
        var body = _scene.Body(piece, mass: 2f);

        body.AddImpulse(new Vector3(0, 5, 0));
        // No step has run yet, so an impulse changes the velocity at once: 5 / mass 2 = 2.5.
        Assert.Equal(2.5f, body.Velocity.Y, 4);
        // A solid box of this size and mass has a y inertia of 2 / 12 × (0.4² + 0.4²) ≈ 0.053, so
        // 0.1 gives about 1.9 rad/s, well over the limit checked.
        body.AddAngularImpulse(new Vector3(0, 0.1f, 0));
        Assert.True(body.AngularVelocity.Y > 1f);

        var highest = 0f;
        // The peak comes after 2.5 / 9.81 ≈ 0.25 s and these steps cover 0.5 s, so the piece is
        // already coming down at the end. The maximum has to be collected along the way.
        for (var i = 0; i < 30; i++)
        {
            _scene.World.Step(1 / 60f);
            highest = MathF.Max(highest, piece.Transform.Position.Y);
        }
        // v² / 2g = 6.25 / 19.62 ≈ 0.32 above the start.
        Assert.Equal(0.1f + 0.318f, highest, 0.02f);
        Assert.NotEqual(0f, piece.Transform.LocalEulerAngles.Y);
    }

    [Fact]
    public void ARestingStoneFallsWhenThePieceUnderItIsRemoved()
    {
        Floor();
        var slab = _scene.Box(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), name: "slab");
        var stone = _scene.Box(new Vector3(0, 1.5f, 0), new Vector3(0.3f, 0.3f, 0.3f));
        var body = _scene.Body(stone);
        _scene.Run(2f);
        Assert.True(body.IsSleeping);
        Assert.Equal(1.15f, stone.Transform.Position.Y, 0.01f);

        // The stone is asleep at this point, so losing its support has to wake it; otherwise it
        // would hang at 1.15.
        slab.Owner.Destroy();
        _scene.Run(2f);

        Assert.Equal(0.15f, stone.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void ABodyIgnoresTriggersAndLayersItDoesNotCollideWith()
    {
        var zone = _scene.Box(new Vector3(0, 0, 0), new Vector3(5, 1, 5), name: "zone");
        zone.IsTrigger = true;
        _scene.Box(new Vector3(0, -2, 0), new Vector3(5, 1, 5), layer: 9, name: "other layer");
        var stone = _scene.Ball(new Vector3(0, 2, 0), 0.2f);
        var body = _scene.Body(stone);
        body.CollidesWith = LayerSet.Everything.Without(9);
        // The ball passes the trigger at y = 0 and the layer 9 box at y = -2, and the world's
        // ground height is what stops it: -5 + radius 0.2 = -4.8.
        _scene.Physics.GroundHeight = -5f;

        _scene.Run(3f);

        Assert.Equal(-4.8f, stone.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void ALongFrameIsSplitIntoCappedSteps()
    {
        Floor();
        // The ball drops 0.75 and meets the floor at about 3.8 units per second. One undivided
        // third of a second would then carry it about 1.3, more than the floor's thickness.
        var stone = _scene.Ball(new Vector3(0, 1, 0), 0.25f);
        _scene.Body(stone);

        // Frames of a third of a second must not let the stone tunnel through the floor.
        _scene.Run(3f, 1 / 3f);

        Assert.Equal(0.25f, stone.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void KnockedPiecesFlyAndFallWhileStonesSettleOnThePiecesLeftInPlace()
    {
        // A pit of kinematic asphalt pieces with stones lying on them; a strike from above knocks some loose.
        const int roadParts = 9;
        Floor();
        var pieces = new List<PhysicsBody>();
        // Five pieces stand at x = -1, -0.5, 0, 0.5 and 1 with their tops at y = 0.2, each turned
        // a further 7° so that the edges are not parallel.
        for (var x = -2; x <= 2; x++)
        {
            var piece = _scene.Box(new Vector3(x * 0.5f, 0.1f, 0), new Vector3(0.48f, 0.2f, 0.48f), new Vector3(0, x * 7f, 0), layer: roadParts);
            var body = _scene.Body(piece);
            body.IsKinematic = true;
            pieces.Add(body);
        }
        var stone = _scene.Ball(new Vector3(1f, 0.5f, 0.05f), 0.08f);
        var stoneBody = _scene.Body(stone);
        stoneBody.IsKinematic = true;

        stoneBody.IsKinematic = false;
        var hits = new List<RayHit>();
        // The size is given as half extents: the box sweeps x from -0.9 to -0.1, which reaches the
        // pieces at -1, -0.5 and 0 but not the one at 0.5. The layer set keeps the floor and the
        // stone out of the hits.
        _scene.Physics.CastBoxAll(new Vector3(-0.5f, 1, 0), new Vector3(0.4f, 0.1f, 0.4f), Quaternion.Identity, -Vector3.UnitY, hits, 5f, LayerSet.OfLayer(roadParts));
        // ToList fixes the selection now. A lazy query would test IsKinematic again later, after
        // the loop below has cleared it, and come back empty.
        var knocked = hits.Select(h => h.Body!).Where(b => b.IsKinematic).ToList();
        // The tops struck are level, so the hits have no useful order by distance; sorting by x
        // makes the comparison definite.
        Assert.Equal([pieces[0], pieces[1], pieces[2]], knocked.OrderBy(b => b.Transform.Position.X));
        foreach (var body in knocked)
        {
            body.IsKinematic = false;
            body.AddImpulse(new Vector3(0, 5, 0));
            body.AddTorque(new Vector3(0.5f, -1f, 0.3f));
        }

        // With mass 1 the impulse gives 5 units per second, so after 0.2 s a piece is near 0.1 + 1
        // - 0.2 = 0.9.
        _scene.Run(0.2f);
        Assert.All(knocked, b => Assert.True(b.Transform.Position.Y > 0.5f));
        _scene.Run(4f);

        // The stone lies on the untouched piece at x = 1; the knocked ones are back on the ground, at rest.
        Assert.True(stoneBody.IsSleeping);
        Assert.Equal(0.2f + 0.08f, stone.Transform.Position.Y, 0.01f);
        Assert.All(knocked, b => Assert.True(b.IsSleeping && b.Transform.Position.Y < 0.35f, $"{b.Name} at {b.Transform.Position}"));
        // Compared exactly, because a kinematic piece must not shift even with a stone landing on
        // it.
        Assert.Equal(new Vector3(1f, 0.1f, 0), pieces[4].Transform.Position);
    }

    [Fact]
    public void SteppingBodiesAllocatesNothingOnceWarm()
    {
        Floor();
        _scene.Quad(new Vector3(3, 0.01f, 0), 2f);
        var box = _scene.Body(_scene.Box(new Vector3(0, 0.5f, 0), new Vector3(0.3f, 0.2f, 0.3f), new Vector3(10, 20, 30)));
        var ball = _scene.Body(_scene.Ball(new Vector3(3, 0.5f, 0), 0.2f));
        // A body that fell asleep could leave out the contact work whose allocations are being
        // measured.
        box.CanSleep = false;
        ball.CanSleep = false;
        // Gives both bodies time to land and lets first-use costs fall outside the measurement.
        _scene.Run(0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // Calls the bodies directly instead of stepping the world, so the count covers only
            // their own updates.
            box.OnUpdate();
            ball.OnUpdate();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Both bodies must be in contact, on a box and on a mesh; otherwise the zero would say
        // nothing about contact handling.
        Assert.True(box.IsTouching && ball.IsTouching);
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 3f, true)]
    [InlineData(1f, 1f, false)]
    public void MovingBodiesBounceOffEachOtherKeepingTheirMomentum(float leftMass, float rightMass, bool hit)
    {
        // The surfaces start 3.5 apart and close at 6 per second, so the balls meet after about
        // 0.58 s, well within the run.
        var left = _scene.Body(_scene.Ball(new Vector3(-2, 5, 0), 0.25f), leftMass);
        var right = _scene.Body(_scene.Ball(new Vector3(2, 5, 0), 0.25f), rightMass);
        foreach (var body in new[] { left, right })
        {
            body.UseGravity = false;
            body.AngularDrag = 0f;
            body.Bounciness = 1f;
            body.HitsMovingBodies = hit;
        }
        left.Velocity = new Vector3(3, 0, 0);
        right.Velocity = new Vector3(-3, 0, 0);

        _scene.Run(1.5f);

        var momentum = left.Velocity * leftMass + right.Velocity * rightMass;
        // Equal masses sum to 0; masses 1 and 3 give 3 × (1 - 3) = -6, whether or not the balls
        // collide.
        Assert.Equal(3f * (leftMass - rightMass), momentum.X, 0.05f);
        if (hit)
        {
            // The centres must be more than the two radii apart, with left still on its own side.
            Assert.True(left.Transform.Position.X < right.Transform.Position.X - 0.5f);
            // An elastic knock between equal balls swaps their speeds.
            if (leftMass == rightMass) Assert.Equal(-3f, left.Velocity.X, 0.1f);
        }
        else
        {
            // Without a collision left keeps its speed and reaches about -2 + 3 × 1.5 = 2.5, past
            // where right started.
            Assert.True(left.Transform.Position.X > 2f);
        }
    }

    [Fact]
    public void AStoneFallingOnAFallingSlabEndsUpOnTop()
    {
        Floor();
        var slab = _scene.Body(_scene.Box(new Vector3(0, 1, 0), new Vector3(1, 0.2f, 1)), mass: 4f);
        // Both fall at the same rate and keep their gap of 0.35, so the stone strikes once the
        // slab has been stopped by the floor.
        var stone = _scene.Body(_scene.Box(new Vector3(0.1f, 1.6f, 0), new Vector3(0.3f, 0.3f, 0.3f)));

        _scene.Run(4f);

        Assert.True(slab.IsSleeping && stone.IsSleeping);
        Assert.Equal(0.1f, slab.Transform.Position.Y, 0.01f);
        Assert.Equal(0.2f + 0.15f, stone.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void MovingASleepingBodyWakesIt()
    {
        Floor();
        var stone = _scene.Ball(new Vector3(0, 0.2f, 0), 0.2f);
        var body = _scene.Body(stone);
        _scene.Run(1.5f);
        Assert.True(body.IsSleeping);

        // The position is written straight to the transform, not through the body, and the body
        // still has to notice and start falling.
        stone.Transform.Position = new Vector3(0, 3, 0);
        _scene.Run(0.1f);

        Assert.False(body.IsSleeping);
        Assert.True(stone.Transform.Position.Y < 3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RandomDropsAllComeToRestOnAFaceWithoutSinking(bool meshGround)
    {
        // The fixed seed makes a failing trial repeatable. Adding, removing or reordering draws
        // changes the drops that follow.
        var random = new Random(3);
        for (var trial = 0; trial < 40; trial++)
        {
            var scene = new PhysicsScene();
            if (meshGround) scene.Quad(Vector3.Zero, 20f);
            else scene.Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            var size = new Vector3(0.2f + random.NextSingle() * 0.6f, 0.1f + random.NextSingle() * 0.3f, 0.2f + random.NextSingle() * 0.6f);
            var turn = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 360f;
            var piece = scene.Box(new Vector3(0, 1 + random.NextSingle() * 2, 0), size, turn);
            var body = scene.Body(piece);
            body.AddImpulse(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() * 3, random.NextSingle() - 0.5f));
            body.AddAngularImpulse((new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) - new Vector3(0.5f)) * 0.05f);
            var lowest = float.MaxValue;
            // Allows up to 8 simulated seconds and stops early once the body sleeps; a body that
            // never settles fails the sleep check below.
            for (var frame = 0; frame < 8 * 60 && !body.IsSleeping; frame++)
            {
                scene.World.Step(1 / 60f);
                // Follows the lowest point over the whole fall, so a piece that sinks into the
                // ground and is pushed out again is still caught.
                lowest = MathF.Min(lowest, piece.Bounds.Min.Y);
            }

            var box = piece.WorldBox;
            var upright = new[] { MathF.Abs(box.AxisX.Y), MathF.Abs(box.AxisY.Y), MathF.Abs(box.AxisZ.Y) };
            // Finds which box axis ended up vertical. A piece of size (0.6, 0.2, 0.4) lying flat
            // gives index 1, and its centre should then be at that axis's half extent, 0.1.
            var upAxis = Array.IndexOf(upright, upright.Max());
            var context = $"drop {trial}: size {size}, turn {turn}";
            Assert.True(body.IsSleeping, context);
            Assert.True(upright[upAxis] > 0.98f, context);
            Assert.True(MathF.Abs(box.Center.Y - box.Extent(upAxis)) < 0.02f, context);
            Assert.True(lowest > -0.05f, context);
        }
    }
}
