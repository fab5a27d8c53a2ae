using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The street content in one call: the game's catalogue, the mini-games' mode builders and the
/// templates made from them, ready for <see cref="GameManager.levels"/>.
/// </summary>
public static class StreetContent
{
    /// <summary>The ID of the plain street used when no catalogue street could be built.</summary>
    public const int FallbackStreetID = 5;

    /// <summary>The mode builders of the game's mini-games, from their job kinds.</summary>
    public static ModeBuilderRegistry CreateBuilders() => JobKindRegistry.Default.CreateBuilders();

    /// <summary>The street templates of the game's own catalogue.</summary>
    public static List<SceneObject> BuildTemplates() => BuildTemplates(JobKindRegistry.Default);

    /// <summary>The street templates of the game's own catalogue, with the builders of <paramref name="kinds"/>.</summary>
    public static List<SceneObject> BuildTemplates(JobKindRegistry kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        return BuildTemplates(StreetCatalogue.LoadEmbedded(), kinds.CreateBuilders());
    }

    /// <summary>
    /// One template per catalogue street, in catalogue order. Never empty: when the catalogue
    /// gave nothing, a plain street stands in (the controller needs at least one template).
    /// </summary>
    public static List<SceneObject> BuildTemplates(StreetCatalogue catalogue, ModeBuilderRegistry builders)
    {
        var entries = EntriesOf(catalogue);
        var builder = new StreetBuilder(builders);
        var templates = new List<SceneObject>(entries.Count);
        foreach (var street in entries) templates.Add(builder.Build(street));
        return templates;
    }

    /// <summary>The catalogue's streets, or a plain street standing in when the catalogue gave nothing.</summary>
    public static IReadOnlyList<StreetEntry> EntriesOf(StreetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        if (catalogue.Streets.Count > 0) return catalogue.Streets;
        GameLog.Warning($"No street could be loaded from the catalogue; a plain street {FallbackStreetID} stands in.");
        var look = StreetLook.Default(FallbackStreetID);
        return [new StreetEntry(FallbackStreetID, "Street", OverviewCamera.Default(look.Length), look, [])];
    }

    /// <summary>The street's sunlight: warm, from behind the viewer's left, with soft shadows.</summary>
    public static Light CreateSun(SceneObject sunObject)
    {
        ArgumentNullException.ThrowIfNull(sunObject);
        sunObject.Transform.LocalEulerAngles = new Vector3(52f, 35f, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = StreetPalette.Sun;
        sun.Intensity = 0.75f;
        sun.ShadowsEnabled = true;
        sun.ShadowStrength = 0.45f;
        return sun;
    }
}
