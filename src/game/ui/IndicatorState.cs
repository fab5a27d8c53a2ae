/// <summary>How the energy bar is draining, as the hold-to-paint modes report it.</summary>
public enum IndicatorState
{
    None = 0,

    /// <summary>Not draining; the bar flashes green.</summary>
    Stop = 1,

    /// <summary>Draining at the given speed, no flashing.</summary>
    Normal = 2,

    /// <summary>Draining at the given speed while the bar flashes red.</summary>
    Bad = 3,
}
