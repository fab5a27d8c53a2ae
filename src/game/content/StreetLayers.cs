using Engine.Diagnostics;
using Engine.Physics;

/// <summary>The game's physics layers: the street's surfaces, its buttons and what the tools work on, so a mini-game's casts reach only that.</summary>
public static class StreetLayers
{
    public const int Road = 8;
    public const int Curb = 9;
    public const int Sidewalk = 10;
    public const int Lawn = 11;
    public const int Button = 12;

    /// <summary>Dirt the pressure washer cleans away.</summary>
    public const int Cleaning = 13;

    /// <summary>Grass the mower cuts.</summary>
    public const int Grass = 14;

    /// <summary>The strip along the road's centre line that the line-marking machine paints.</summary>
    public const int LinePaint = 15;

    /// <summary>The stones of the cobble-painting puzzle, which the taps reach.</summary>
    public const int Cobble = 16;

    /// <summary>The leaf pile the sweeper's head vacuums, and the strips past its ends where it sucks up nothing.</summary>
    public const int LeavesPile = 17;

    /// <summary>Flat surfaces that only catch the finger's ray for a tool that follows it.</summary>
    public const int TouchRay = 18;

    /// <summary>The loose asphalt pieces and stones of a pothole, which the jackhammer knocks out.</summary>
    public const int RoadParts = 19;

    /// <summary>The graffiti stencil layer the spray can's ray paints.</summary>
    public const int Graffiti = 20;

    private static readonly (int Layer, string Name)[] Names =
    [
        (Road, "Road"), (Curb, "Curb"), (Sidewalk, "Sidewalk"), (Lawn, "Lawn"), (Button, "Button3D"),
        (Cleaning, Cleaner.CleaningLayerName), (Grass, LawnMower.GrassLayerName), (LinePaint, "LinePaint"),
        (Cobble, CobblePaintingMode.CobbleLayerName),
        (LeavesPile, VacuumMode.LeavesPileLayerName), (TouchRay, VacuumMode.TouchRayLayerName),
        (RoadParts, Jackhammer.RoadPartsLayerName), (Graffiti, GraffitiModeBuilder.LayerName),
    ];

    /// <summary>Names the layers; a layer another part of the game already named otherwise is left alone with a warning.</summary>
    public static void EnsureNamed()
    {
        foreach (var (layer, name) in Names)
        {
            var current = PhysicsLayers.GetName(layer);
            if (current == name) continue;
            if (current.Length == 0) PhysicsLayers.SetName(layer, name);
            else GameLog.Warning($"Physics layer {layer} is already named '{current}'; the street's '{name}' surfaces share it.");
        }
    }
}
