/*
 * Covers the life of street templates: built on request, counted, released and rebuilt from their
 * catalogue entry. Most tests work on StreetTemplates alone, through Find, Prepare, KeepOnly and
 * Release, and read BuiltCount to see what is held. One test puts the templates behind a running
 * FlowScene and follows which meshes the render scene is asked to free when the player changes
 * street. Describe and MeshesUnder turn an object tree into something that can be compared, as
 * text or as a set of meshes.
 */
using System.Text;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Content;

/// <summary>Street templates built while they are wanted, dropped after, and built again the same.</summary>
public sealed class StreetTemplatesTests : IDisposable
{
    /// <summary>
    /// The two streets differ in seed and in modes, so a mix-up between them shows in their cards.
    /// </summary>
    private const string Catalogue = """
        { "streets": [
          { "ID": 70, "camera": { "target": [0, 0, 12] }, "look": { "length": 30, "seed": 4 },
            "modes": [ { "type": "Cleaning", "parameters": { "side": "right", "from": 6, "to": 14 } },
                       { "type": "Vacuum" } ] },
          { "ID": 71, "camera": { "target": [0, 0, 12] }, "look": { "length": 30, "seed": 9 },
            "modes": [ { "type": "Sorting" } ] }
        ] }
        """;

    private readonly FlowScene _scene = new();

    public StreetTemplatesTests()
    {
        // The streets are only entered and left here; no job starts by itself.
        FirebaseController.autoNextMode = false;
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Each call parses again and returns a new set with nothing built, so BuiltCount starts at 0
    /// in each test.
    /// </summary>
    private static StreetTemplates Streets() =>
        StreetTemplates.FromCatalogue(StreetCatalogue.Parse(Catalogue, "templates.json"), JobKindRegistry.Default);

    [Fact]
    public void AStreetLetGoAndAskedForAgainIsBuiltAfreshAndTheSame()
    {
        var streets = Streets();
        var first = streets.Find(70)!;
        // Taken as text before the drop, so the later comparison doesn't depend on the state of
        // the released object.
        var before = Describe(first);

        // Street 71 was never asked for. Keeping it drops 70 but doesn't build 71, hence the count
        // of 0 below.
        var dropped = streets.KeepOnly(71);

        Assert.Same(first, Assert.Single(dropped));
        Assert.Equal(0, streets.BuiltCount);
        var again = streets.Find(70)!;
        Assert.NotSame(first, again);
        Assert.Equal(before, Describe(again));
    }

    [Fact]
    public void EveryCardIsKnownWithoutHoldingATemplate()
    {
        var streets = Streets();
        // Reading the cards must leave no template behind, and neither may the CardOf calls that
        // follow, so the count is checked before and after them.
        streets.ReadCards();

        Assert.Equal(0, streets.BuiltCount);
        var card = streets.CardOf(70)!;
        Assert.Equal([new StreetCardJob(GameModeType.Cleaning, true), new StreetCardJob(GameModeType.Vacuum, true)], card.Jobs);
        Assert.Equal(2, card.WorkCount);
        Assert.True(card.HasScenery);
        Assert.Equal(GameModeType.Sorting, Assert.Single(streets.CardOf(71)!.Jobs).Kind);
        Assert.Null(streets.CardOf(5));
        Assert.Equal(0, streets.BuiltCount);
    }

    [Fact]
    public void AWantedTemplateIsKeptAndOneOnlyLookedAtIsLetGo()
    {
        var streets = Streets();
        streets.Prepare(70);
        streets.Prepare(71, wanted: false);
        // Prepare doesn't promise a finished template when it returns, so the test waits for both,
        // for at most 30 seconds.
        SpinWait.SpinUntil(() => streets.IsReady(70) && streets.IsReady(71), TimeSpan.FromSeconds(30));
        var lookedAt = streets.Find(71);

        // A wanted template isn't given up: Release returns null for 70 and hands back the object
        // for 71, which leaves one built.
        Assert.Null(streets.Release(70));
        Assert.Same(lookedAt, streets.Release(71));
        Assert.Equal(1, streets.BuiltCount);
        Assert.Null(streets.Find(12));
    }

    [Fact]
    public void AReadyMadeTemplateIsNeverDropped()
    {
        var streets = new StreetTemplates();
        var own = FlowScene.Street(3, GameModeType.Cleaning);
        // These templates are added as finished objects with no catalogue behind them, so a
        // dropped one couldn't be built again. KeepOnly and Release therefore leave them in place.
        streets.Add(own);
        streets.Add(FlowScene.Street(4, GameModeType.Vacuum));

        Assert.Empty(streets.KeepOnly(4));
        Assert.Null(streets.Release(3));
        Assert.Same(own, streets.Find(3));
        Assert.Equal([3, 4], streets.Ids());
    }

    [Fact]
    public void PlayingAStreetHoldsOnlyItsTemplateAndFreesTheCopiesOnlyTheStreetLeftUsed()
    {
        var streets = Streets();
        streets.ReadCards();
        _scene.Controller.levels = streets;
        var scene = RenderScene.Of(_scene.World);
        // As the window's renderer does: it keeps GPU copies and frees the ones it is asked to.
        scene.KeepsGpuCopies = true;

        var first = _scene.AcceptStreet(70);
        // Collected while the first street is still the one being played, because its objects are
        // needed for the comparison after the change.
        var firstMeshes = MeshesUnder(first.Owner);
        Assert.Equal(1, streets.BuiltCount);
        Assert.Empty(scene.ReleasedMeshes);

        var second = _scene.AcceptStreet(71);
        // A few frames pass before the counts are read, so the test doesn't demand that the
        // freeing happens inside AcceptStreet.
        for (var frame = 0; frame < 3; frame++) _scene.World.Step(FlowScene.Frame);

        Assert.Equal(1, streets.BuiltCount);
        Assert.True(streets.IsReady(71));
        var stillDrawn = MeshesUnder(second.Owner);
        Assert.NotEmpty(scene.ReleasedMeshes);
        // The two checks work in opposite directions: nothing still drawn may be freed, and
        // everything no longer drawn must be.
        Assert.All(scene.ReleasedMeshes, mesh => Assert.DoesNotContain(mesh, stillDrawn));
        // Everything only the first street drew is let go; what both draw (shared signs, lamps) stays.
        Assert.All(firstMeshes.Where(mesh => !stillDrawn.Contains(mesh)), mesh => Assert.Contains(mesh, scene.ReleasedMeshes));
    }

    [Fact]
    public void HeadlessNothingIsQueuedToBeFreed()
    {
        var scene = RenderScene.Of(_scene.World);
        // KeepsGpuCopies isn't set here, so requests to free a mesh or a picture must not pile up
        // in lists that no renderer empties.
        scene.ReleaseGpuCopy(MeshShapes.Box(1f, 1f, 1f));
        scene.ReleaseGpuCopy(new MaterialTexture(new Texture(2, 2)));

        Assert.Empty(scene.ReleasedMeshes);
        Assert.Empty(scene.ReleasedPictures);
    }

    // The tree's names, places and meshes, enough to tell two builds apart.
    private static string Describe(SceneObject root)
    {
        var text = new StringBuilder();
        void Walk(Transform transform, int depth)
        {
            // The depth becomes that many leading spaces, so moving a child to another level
            // changes the text even if its name and place stay the same.
            text.Append(' ', depth).Append(transform.Owner.Name).Append(' ').Append(transform.LocalPosition).Append(transform.Owner.ActiveSelf);
            if (transform.Owner.GetComponent<MeshFilter>()?.Mesh is { } mesh)
            {
                var sum = 0f;
                // Unequal weights make swapped axes visible: a vertex at (1, 0, 0) adds 3, one at
                // (0, 1, 0) adds 5. The sum is a cheap fingerprint, not proof of equality.
                foreach (var position in mesh.Positions) sum += position.X * 3f + position.Y * 5f + position.Z * 7f;
                text.Append(" mesh ").Append(mesh.Name).Append(' ').Append(mesh.VertexCount).Append(' ').Append(sum);
            }
            foreach (var component in transform.Owner.Components) text.Append(' ').Append(component.GetType().Name);
            text.AppendLine();
            foreach (var child in transform.Children) Walk(child, depth + 1);
        }
        Walk(root.Transform, 0);
        return text.ToString();
    }

    private static HashSet<Mesh> MeshesUnder(SceneObject root)
    {
        // Meshes are told apart by identity, since what matters is which object gets freed and not
        // whether two have the same content.
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        // Inactive objects count too, because their meshes still belong to the street.
        foreach (var filter in root.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            if (filter.Mesh is { } mesh) meshes.Add(mesh);
        }
        return meshes;
    }
}
