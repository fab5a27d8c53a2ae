/*
 * Drives CasterMotion with one cone in a world of its own and checks when the cone counts as
 * moving, when it settles and when it is dropped from tracking. Observe plays a frame in which the
 * cone is seen: it advances the frame and then asks about the cone. NextFrame alone plays a frame
 * in which it is out of sight. xUnit makes a new instance for each test case, so each begins with
 * nothing tracked.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Raylib.Tests;

public sealed class CasterMotionTests
{
    private readonly World _world = new World().MakeCurrent();
    private readonly CasterMotion _motion = new();
    private readonly MeshRenderer _cone;

    public CasterMotionTests()
    {
        var item = new SceneObject("cone", _world);
        item.AddComponent<MeshFilter>().Mesh = MeshShapes.Cone(0.3f, 0.05f, 0.7f);
        _cone = item.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void A_caster_seen_for_the_first_time_counts_as_still()
    {
        Assert.False(Observe());
        Assert.False(Observe());
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("mesh edited")]
    [InlineData("mesh swapped")]
    public void A_change_makes_a_caster_move_until_it_kept_still_long_enough(string change)
    {
        // Records the cone's state to compare with; without it the change below would be part of a
        // first sighting, which counts as still.
        Observe();
        switch (change)
        {
            case "moved":
                _cone.Transform.Position += Vector3.UnitX;
                break;
            case "mesh edited":
                _cone.Mesh!.MarkChanged();
                break;
            case "mesh swapped":
                _cone.GetComponent<MeshFilter>()!.Mesh = MeshShapes.Cone(0.3f, 0.05f, 0.7f);
                break;
        }
        // The look that finds the change is frame 0, so exactly SettleFrames looks in a row report
        // moving and the next one reports still.
        for (var frame = 0; frame < CasterMotion.SettleFrames; frame++) Assert.True(Observe(), $"still too soon, {frame} frames after the change");
        Assert.False(Observe());
    }

    [Fact]
    public void A_caster_that_keeps_moving_never_settles()
    {
        Observe();
        for (var frame = 0; frame < CasterMotion.SettleFrames * 3; frame++)
        {
            _cone.Transform.Position += Vector3.UnitZ * 0.1f;
            Assert.True(Observe());
        }
    }

    [Fact]
    public void A_caster_back_in_sight_after_moving_away_unseen_counts_as_moving()
    {
        Observe();
        for (var frame = 0; frame < CasterMotion.SettleFrames * 2; frame++) _motion.NextFrame();
        _cone.Transform.Position += Vector3.UnitZ * 40f;
        Assert.True(Observe());
    }

    [Fact]
    public void Casters_unseen_for_long_are_forgotten_and_then_seen_afresh()
    {
        Observe();
        _cone.Transform.Position += Vector3.UnitX;
        // Runs ForgetFrames * 2 + 1 times. The cone moved before that, so the still answer at the
        // end shows its old place was dropped as well.
        for (var frame = 0; frame <= CasterMotion.ForgetFrames * 2; frame++) _motion.NextFrame();
        Assert.Equal(0, _motion.Tracked);
        Assert.False(Observe());
    }

    [Fact]
    public void A_destroyed_caster_is_forgotten_soon_so_its_street_can_go()
    {
        Observe();
        _world.DestroyImmediate(_cone.Owner);
        // Nothing asks about the cone after its destruction, so NextFrame alone has to drop it.
        for (var frame = 0; frame < CasterMotion.SweepFrames; frame++) _motion.NextFrame();
        Assert.Equal(0, _motion.Tracked);
    }

    private bool Observe()
    {
        _motion.NextFrame();
        return _motion.IsMoving(_cone, _cone.Mesh!);
    }
}
