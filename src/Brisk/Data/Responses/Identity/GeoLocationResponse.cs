/*
 * Holds a location as four separate texts, each starting empty, so a part that is absent from the
 * JSON reads as empty instead of null.
 */
using System.Text.Json.Serialization;

namespace Brisk.Data.Responses.Identity;

/// <summary>Where the identity service places the device.</summary>
public sealed class GeoLocationResponse
{
    [JsonPropertyName("continent")] public string Continent { get; set; } = "";
    [JsonPropertyName("country")] public string Country { get; set; } = "";
    [JsonPropertyName("region")] public string Region { get; set; } = "";
    [JsonPropertyName("city")] public string City { get; set; } = "";
}
