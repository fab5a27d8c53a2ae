using Engine.Platform;
using Engine.Scene;

/// <summary>What the program hands the game when it builds it.</summary>
public sealed record GameSceneOptions
{
    /// <summary>The kinds of job the game knows; the game's own when unset.</summary>
    public JobKindRegistry? JobKinds { get; init; }

    /// <summary>Street templates to play; the catalogue's when unset.</summary>
    public IReadOnlyList<SceneObject>? LevelTemplates { get; init; }

    /// <summary>Builds the catalogue's street templates on a worker while the rest is built (a quicker start).</summary>
    public bool BuildStreetsAlongside { get; init; }

    /// <summary>The street to go straight into once loading is done (a debugging aid); none for the normal start.</summary>
    public int? StartLevelId { get; init; }

    /// <summary>Draw each street once into the tablet's pictures (needs the window; headless keeps the default picture).</summary>
    public bool RenderStreetPictures { get; init; }

    /// <summary>A person plays with the mouse: joystick jobs drive their tool to the point under the held button.</summary>
    public bool SteerToCursor { get; init; }

    /// <summary>What the pause panel's "Quit" does (none: the button only closes the panel).</summary>
    public Action? Quit { get; init; }

    public IHaptics? Haptics { get; init; }
    public IUrlOpener? UrlOpener { get; init; }
    public IApplicationInfo? Application { get; init; }
}
