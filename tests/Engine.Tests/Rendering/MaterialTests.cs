/*
 * Checks how materials store named values and count changes, and how mesh renderers share or copy
 * them. A renderer uses its shared material until its Material property is read; that read makes a
 * private copy and puts it in the shared slot. The last test covers a renderer's world bounds.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests
{
    private readonly World _world = new World().MakeCurrent();

    [Fact]
    public void NamedValuesRoundTripAndEachChangeBumpsTheVersion()
    {
        var material = new Material("Grass");
        var texture = new Texture(2, 2);
        var target = new RenderTarget(8, 8);
        // Taken as a baseline, so the test depends only on how far the count moves, not on where
        // it starts.
        var version = material.Version;

        material.SetFloat("_RedChannelFactor", 0.25f);
        material.SetColor("_RimColor", Color.Red);
        material.SetVector("_Wobble", new Vector4(1, 2, 3, 4));
        material.SetTexture("_Alpha", texture);
        material.SetTexture(Material.MainTextureProperty, target);

        Assert.Equal(0.25f, material.GetFloat("_RedChannelFactor"));
        Assert.Equal(Color.Red, material.GetColor("_RimColor"));
        Assert.Equal(new Vector4(1, 2, 3, 4), material.GetVector("_Wobble"));
        Assert.Same(texture, material.GetTexture("_Alpha"));
        Assert.Same(target, material.MainTextureSlot.RenderTarget);
        // The main slot can hold a texture or a render target. MainTexture shows only the former,
        // so it is null here although the slot is filled.
        Assert.Null(material.MainTexture);
        Assert.Equal(version + 5, material.Version);

        // Writing the value already stored must leave the version alone, so it stays at the five
        // changes made above.
        material.SetFloat("_RedChannelFactor", 0.25f);
        Assert.Equal(version + 5, material.Version);
        Assert.Equal(0f, material.GetFloat("_Missing"));
        // Reading an unset name gives 0 without creating an entry.
        Assert.False(material.HasFloat("_Missing"));
    }

    [Fact]
    public void MainColourIsTheColourTarget()
    {
        IColorTarget target = Material.FromColor(Color.Blue);
        target.Color = Color.Green;
        Assert.Equal(Color.Green, ((Material)target).GetColor(Material.ColorProperty));
    }

    [Fact]
    public void InstancesAreIndependentOfTheOriginal()
    {
        var shared = Material.FromColor(Color.White);
        shared.SetFloat("_TransparentRatio", 1f);
        // The copy takes over the current values, but later writes to it must not reach the
        // material it came from.
        var copy = shared.CreateInstance();
        copy.Color = Color.Red;
        copy.SetFloat("_TransparentRatio", 0f);
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(1f, shared.GetFloat("_TransparentRatio"));
        Assert.Equal(Color.Red, copy.Color);
    }

    [Fact]
    public void RendererMaterialIsItsOwnCopyMadeOnce()
    {
        var shared = Material.FromColor(Color.White);
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        var own = a.Material;
        own.Color = Color.Red;
        Assert.Same(own, a.Material);
        // The copy has replaced the shared material in this renderer's slot, while b still points
        // at the first one.
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void ClonedRendererSharesUntilItAsksForItsOwn()
    {
        var template = SceneObject.CreateTemplate("cone");
        template.AddComponent<MeshFilter>().Mesh = MeshShapes.Box(Vector3.One);
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = Material.FromColor(Color.Yellow);
        // Makes the template own a copy before it is cloned. A clone must not inherit that
        // ownership, or both clones would go on to write to the same material.
        _ = renderer.Material;

        var first = _world.Instantiate(template).GetComponent<MeshRenderer>()!;
        var second = _world.Instantiate(template).GetComponent<MeshRenderer>()!;
        // Painting the first clone red forces its private copy. The second must still read yellow
        // from the template's material.
        first.Material.Color = Color.Red;
        Assert.Equal(Color.Yellow, second.Material.Color);
        Assert.NotSame(first.Material, second.Material);
        // Only the two clones are registered for drawing; the template's own renderer is not.
        Assert.Equal(2, RenderScene.Of(_world).Renderers.Count);
    }

    [Fact]
    public void WorldBoundsFollowTheTransform()
    {
        var obj = new SceneObject("box");
        obj.AddComponent<MeshFilter>().Mesh = MeshShapes.Box(new Vector3(2f, 1f, 1f));
        var renderer = obj.AddComponent<MeshRenderer>();
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // The object is moved and turned after the renderer was added, so the bounds must use the
        // current transform. A quarter turn about y swaps the box's 2 × 1 footprint into 1 along x
        // and 2 along z.
        var bounds = renderer.Bounds;
        Assert.Equal(3f, bounds.Center.Y, 4);
        Assert.Equal(1f, bounds.Size.X, 4);
        Assert.Equal(2f, bounds.Size.Z, 4);
    }
}
