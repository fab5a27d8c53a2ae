using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The street side of the scene: the city root the controller makes level copies under (at the
/// world origin and unturned, since the chase camera works in world coordinates) and the sun.
/// The sun stays outside the city root so hiding the street for the room leaves the light alone.
/// </summary>
public sealed record StreetScene(SceneObject City, Light Sun)
{
    /// <summary>Creates the city root and the sun in <paramref name="world"/> and sets the street's soft ambient light.</summary>
    public static StreetScene Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var city = new SceneObject("City", world);
        var sun = StreetContent.CreateSun(new SceneObject("Sun", world));
        RenderScene.Of(world).AmbientColor = StreetPalette.Ambient;
        return new StreetScene(city, sun);
    }
}
