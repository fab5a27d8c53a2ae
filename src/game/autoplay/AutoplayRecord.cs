/*
 * Collects an autoplay run's counters and per-street results in mutable properties and lists, then
 * writes them out as JSON on request. ToJson only reads that state, so it can be called again
 * after more results are added.
 */
using System.Text;
using System.Text.Json;

/// <summary>What an autoplay run did, and its one-line JSON summary.</summary>
public sealed class AutoplayRecord
{
    public int StreetsFinished { get; set; }
    public long Frames { get; set; }
    /// <summary>
    /// Callers add to the list in place; ToJson keeps its order, and an empty list becomes an empty
    /// array.
    /// </summary>
    public List<AutoplayModeResult> Modes { get; } = new();
    public List<AutoplayStreetReward> Rewards { get; } = new();

    /// <summary>The summary line, with the stored gold and the owned room items as they stand at the end.</summary>
    public string ToJson(int gold, int itemsUnlocked)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its pending bytes into the buffer;
        // reading the buffer before that could give truncated JSON.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("streetsFinished", StreetsFinished);
            json.WriteNumber("gold", gold);
            json.WriteNumber("itemsUnlocked", itemsUnlocked);
            json.WriteNumber("frames", Frames);
            json.WriteStartArray("modes");
            foreach (var mode in Modes)
            {
                json.WriteStartObject();
                json.WriteNumber("street", mode.Street);
                json.WriteString("mode", mode.Mode);
                json.WriteNumber("stars", mode.Stars);
                // Three decimals keep the line short: 0.66667 becomes 0.667. A NaN or infinite
                // ratio makes WriteNumber throw.
                json.WriteNumber("successRatio", Math.Round((double)mode.SuccessRatio, 3));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("rewards");
            foreach (var reward in Rewards)
            {
                json.WriteStartObject();
                json.WriteNumber("street", reward.Street);
                json.WriteNumber("gold", reward.Gold);
                json.WriteBoolean("doubled", reward.Doubled);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
