/*
 * Carries the geo-location answer, both as the reply type of RequestGeoLocation and as the
 * location kept in UserData and sent in events. Only null parts are left out of the JSON; an empty
 * text is still written.
 */
using System.Text.Json.Serialization;

namespace Brisk.Analytics.Data;

/// <summary>Where the device is, as the geo-location service answered. Unknown parts are left out of the JSON.</summary>
public sealed class GeoLocation
{
    [JsonPropertyName("continent")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Continent { get; set; }

    [JsonPropertyName("country")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Country { get; set; }

    [JsonPropertyName("region")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Region { get; set; }

    [JsonPropertyName("city")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? City { get; set; }

    /// <summary>
    /// Computed from City, so it is kept out of the JSON.
    /// </summary>
    [JsonIgnore]
    public bool HasCity => !string.IsNullOrEmpty(City);

    /// <summary>
    /// EventBase.Stamp uses this so that later edits to the user record leave stamped events
    /// unchanged.
    /// </summary>
    public GeoLocation Copy() => new() { Continent = Continent, Country = Country, Region = Region, City = City };
}
