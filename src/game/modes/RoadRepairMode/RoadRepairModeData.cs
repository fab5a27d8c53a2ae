using Engine.Animation;
using Engine.Physics;
using Engine.Scene;
using Tessel.DynamicVertexDeformer;

/// <summary>
/// The road-repair job's scene references, set by its builder: the patch, the tool, the
/// loose pieces and stones, the sequence that pours and rolls, and the roller with its
/// deformer. A copied street gets its own set pointing into its own objects.
/// </summary>
public sealed class RoadRepairModeData : ICloneOnInstantiate
{
    /// <summary>The centre of the broken patch; the jackhammer starts there.</summary>
    public Transform? brokenAsphalt;

    /// <summary>The finished, flat asphalt.</summary>
    public SceneObject? rolledAsphalt;

    /// <summary>Where the jackhammer may move.</summary>
    public BoxCollider? pitBounds;

    /// <summary>The loose pieces still in the pit; a piece leaves the list when it is removed.</summary>
    public List<PhysicsBody> asphaltParts = new();

    /// <summary>Small stones that fall free when hammering begins.</summary>
    public List<PhysicsBody> rocks = new();

    public Jackhammer? jackHammer;

    /// <summary>Pours the asphalt and rolls it (hold-to-roll).</summary>
    public Animator? animator;

    /// <summary>Presses the bumpy asphalt flat under the roller.</summary>
    public DynamicVertexDeformer? vertexDeformer;

    public SceneObject? roller;

    public object CloneForInstance(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var copy = (RoadRepairModeData)MemberwiseClone();
        copy.brokenAsphalt = Map(map, brokenAsphalt);
        copy.rolledAsphalt = Map(map, rolledAsphalt);
        copy.pitBounds = Map(map, pitBounds);
        copy.asphaltParts = asphaltParts.ConvertAll(part => map.Map(part));
        copy.rocks = rocks.ConvertAll(rock => map.Map(rock));
        copy.jackHammer = Map(map, jackHammer);
        copy.animator = Map(map, animator);
        copy.vertexDeformer = Map(map, vertexDeformer);
        copy.roller = Map(map, roller);
        return copy;
    }

    private static T? Map<T>(CloneMap map, T? original) where T : class => original is null ? null : map.Map(original);
}
