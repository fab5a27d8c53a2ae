using Engine.Scene;

/// <summary>What the street's overview needs beyond the level's camera set-up: the street's name and the lens.</summary>
public sealed class StreetOverview : Component
{
    public string streetName = "";

    /// <summary>Vertical field of view of the overview, in degrees.</summary>
    public float fieldOfView = OverviewCamera.DefaultFieldOfView;
}
