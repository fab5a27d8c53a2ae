using Engine.Platform;
using Engine.Scene;

/// <summary>What the program hands the game when it builds it.</summary>
public sealed record GameSceneOptions
{
    /// <summary>Street templates to play; the catalogue's when unset.</summary>
    public IReadOnlyList<SceneObject>? LevelTemplates { get; init; }

    /// <summary>The street to go straight into once loading is done (a debugging aid); none for the normal start.</summary>
    public int? StartLevelId { get; init; }

    public IHaptics? Haptics { get; init; }
    public IUrlOpener? UrlOpener { get; init; }
    public IApplicationInfo? Application { get; init; }
}
