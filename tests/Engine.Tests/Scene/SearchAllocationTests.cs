/*
 * Builds 27 objects, of which one leaf has a Light, and measures the bytes each kind of search
 * allocates. Run performs one search by name and leaves its hit in _found, which serves both as
 * the reused result buffer and as proof that the search really found the Light.
 */
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>The searches behaviours run every frame walk the hierarchy without making garbage.</summary>
public sealed class SearchAllocationTests
{
    private readonly World _world = new World().MakeCurrent();
    /// <summary>
    /// Clearing a list keeps its capacity, so only the warm-up can make it grow.
    /// </summary>
    private readonly List<Light> _found = new();

    public SearchAllocationTests()
    {
        // A few levels deep and wide, with the wanted component only at the bottom.
        for (var r = 0; r < 3; r++)
        {
            var root = new SceneObject("Root " + r, _world);
            for (var c = 0; c < 4; c++)
            {
                var child = new SceneObject("Child " + c, _world);
                child.Transform.SetParent(root.Transform);
                var leaf = new SceneObject("Leaf", _world);
                leaf.Transform.SetParent(child.Transform);
                if (r == 2 && c == 3) leaf.AddComponent<Light>();
            }
        }
    }

    public static TheoryData<string> Searches => new() { "first of type", "all of type", "in children", "by name" };

    [Theory]
    [MemberData(nameof(Searches))]
    public void ASearchAllocatesNothingOnceWarm(string search)
    {
        // The warm-up takes the one-time costs, such as growing the result list.
        Run(search);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) Run(search);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Run clears the list each time, so this looks at the last search only. An unknown search
        // name would leave it empty and fail here.
        Assert.Single(_found);
    }

    private void Run(string search)
    {
        _found.Clear();
        switch (search)
        {
            case "first of type":
                if (_world.FindFirstObjectOfType<Light>() is { } light) _found.Add(light);
                break;
            case "all of type":
                _world.FindObjectsOfType(_found);
                break;
            case "in children":
                _world.Find("Root 2")!.GetComponentsInChildren(_found);
                break;
            case "by name":
                // The lookup of "Missing" has no match to stop at. A false match would leave
                // _found empty.
                if (_world.Find("Missing") is null) _found.Add(_world.Find("Root 2")!.GetComponentInChildren<Light>()!);
                break;
        }
    }
}
