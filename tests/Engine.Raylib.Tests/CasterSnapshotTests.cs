/*
 * Checks that CasterSnapshot reports a change when the casters or the light differ from the pass
 * before. The Visit helper makes one pass in the order needed: Begin, a Visit for each caster in
 * list order, then End with the light's matrix, which answers whether anything changed. A finished
 * pass becomes the one the next is compared with, so a test makes its change between two passes
 * and expects true once, then false.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Raylib.Tests;

public sealed class CasterSnapshotTests
{
    private readonly World _world = new World().MakeCurrent();
    private readonly CasterSnapshot _snapshot = new();
    private readonly List<MeshRenderer> _casters = new();
    private readonly Matrix4x4 _light = Matrix4x4.CreateOrthographic(20f, 20f, 0.1f, 40f);

    public CasterSnapshotTests()
    {
        // The three casters share this mesh, so an edit made through one of them touches all
        // three.
        var box = MeshShapes.Box(1f, 1f, 1f);
        var parent = new SceneObject("car", _world);
        for (var i = 0; i < 3; i++)
        {
            var item = new SceneObject($"caster {i}", _world);
            // The last caster hangs under a parent, so it can be carried along without its own
            // local position changing.
            if (i == 2) item.Transform.SetParent(parent.Transform);
            item.Transform.Position = new Vector3(i * 2f, 0f, 0f);
            item.AddComponent<MeshFilter>().Mesh = box;
            _casters.Add(item.AddComponent<MeshRenderer>());
        }
    }

    [Fact]
    public void The_first_visit_reads_as_changed_and_an_identical_one_after_it_does_not()
    {
        Assert.True(Visit());
        Assert.False(Visit());
        Assert.False(Visit());
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("mesh edited")]
    [InlineData("mesh swapped for a twin")]
    [InlineData("caster added")]
    [InlineData("caster gone")]
    [InlineData("order changed")]
    [InlineData("light moved")]
    public void Any_change_to_the_casters_or_the_light_reads_as_changed_once(string change)
    {
        // Uses up the first visit, which reads as changed whatever the scene holds; without it the
        // first assertion below would prove nothing.
        Visit();
        var light = _light;
        switch (change)
        {
            case "moved":
                _casters[0].Transform.Position += Vector3.UnitX;
                break;
            case "parent moved":
                _casters[2].Transform.Parent!.Position += Vector3.UnitZ;
                break;
            case "mesh edited":
                // The mesh object stays the same, so only the mark can give the edit away.
                _casters[1].Mesh!.MarkChanged();
                break;
            case "mesh swapped for a twin":
                // A fresh box has the same version number as the old one: only its identity differs.
                _casters[1].GetComponent<MeshFilter>()!.Mesh = MeshShapes.Box(1f, 1f, 1f);
                break;
            case "caster added":
                var extra = new SceneObject("extra", _world);
                extra.AddComponent<MeshFilter>().Mesh = _casters[0].Mesh;
                _casters.Add(extra.AddComponent<MeshRenderer>());
                break;
            case "caster gone":
                _casters.RemoveAt(1);
                break;
            // The same casters are visited with two of them swapped, so the order of visits is
            // part of what is compared.
            case "order changed":
                (_casters[0], _casters[1]) = (_casters[1], _casters[0]);
                break;
            case "light moved":
                // The box is 20 wide, so a shift of 0.01 becomes 0.01 * 2 / 20 = 0.001 in the
                // matrix. Even that small a step must count.
                light = Matrix4x4.CreateTranslation(0.01f, 0f, 0f) * _light;
                break;
        }
        Assert.True(Visit(light));
        Assert.False(Visit(light));
    }

    [Fact]
    public void A_forgotten_snapshot_reads_as_changed_even_when_nothing_moved()
    {
        Visit();
        _snapshot.Invalidate();
        Assert.True(Visit());
        Assert.False(Visit());
    }

    [Fact]
    public void A_scene_that_grew_past_the_first_list_is_still_compared_in_full()
    {
        var mesh = _casters[0].Mesh!;
        // Brings the list to 603 casters.
        for (var i = 0; i < 600; i++)
        {
            var item = new SceneObject("post", _world);
            item.AddComponent<MeshFilter>().Mesh = mesh;
            _casters.Add(item.AddComponent<MeshRenderer>());
        }
        Assert.True(Visit());
        Assert.False(Visit());
        // The last caster is the one moved, because a comparison that stopped short of the full
        // list would miss it.
        _casters[^1].Transform.Position += Vector3.UnitY;
        Assert.True(Visit());
    }

    private bool Visit(Matrix4x4? light = null)
    {
        _snapshot.Begin();
        foreach (var caster in _casters) _snapshot.Visit(caster, caster.Mesh!);
        return _snapshot.End(light ?? _light);
    }
}
