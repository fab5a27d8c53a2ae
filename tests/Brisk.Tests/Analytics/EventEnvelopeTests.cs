/*
 * Fixes the JSON that analytics events are sent as, from the whole envelope down to single
 * parameter values. One test sends a level event through a real run and compares it with a stored
 * document, after masking the fields that change between runs. The others build events directly
 * and stamp them with a context before writing them out, which needs no back end.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Brisk.Analytics;
using Brisk.Analytics.Data;
using Brisk.Analytics.Events;
using Brisk.Internal.Attribution;
using Brisk.Internal.Utils;
using Brisk.Tests.Backend;

namespace Brisk.Tests.Analytics;

public sealed class EventEnvelopeTests
{
    private const string Masked = "<masked>";

    /// <summary>Fields that change from run to run or from machine to machine.</summary>
    private static readonly string[] VolatilePaths =
    [
        "event_id", "event_timestamp", "device.operating_system_version", "app_info.unity_version",
        "user_properties.session_id", "user_properties.timezone_offset",
    ];

    private static string ExpectedDocument(string name)
    {
        // Climbs from the build output to the folder that holds the project file, so the expected
        // document is read from the source tree. If the root is passed without a find, directory
        // is null and the assertion fails.
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "Brisk.Tests.csproj"))) directory = directory.Parent;
        Assert.NotNull(directory);
        return File.ReadAllText(Path.Combine(directory.FullName, "Expected", name)).Trim();
    }

    private static string MaskedIndented(string json)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        foreach (var path in VolatilePaths)
        {
            // "device.operating_system_version" gives the object "device" to step into and the key
            // "operating_system_version" to mask; a path without a dot is masked at the root.
            var parts = path.Split('.');
            var holder = root;
            foreach (var part in parts[..^1]) holder = holder[part]!.AsObject();
            // Setting a missing key would add it, so masking alone would hide a lost field; hence
            // the check first.
            Assert.True(holder.ContainsKey(parts[^1]), $"the envelope lacks {path}");
            holder[parts[^1]] = Masked;
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }).ReplaceLineEndings("\n");
    }

    [Fact]
    public void A_level_event_travels_in_an_envelope_with_exactly_the_documented_keys()
    {
        using var backend = ReferenceBackend.Start();
        using var run = new AnalyticsRun(backend);
        // Fixed identifiers, stored before Analytics is first read, keep the envelope the same on
        // each run. The stored version equals the run's own, so no update event is sent, and the
        // city is already known.
        run.Preferences.SetString(Constants.DeviceId, "device-0001");
        run.Preferences.SetString(Constants.AppVersion, "2.4.1");
        run.Preferences.SetString(Constants.AnalyticsData, """
            {"user_id":"user-0001","first_touch_timestamp":1700000000000,"amount_session":6,"advertising_id":"ad-0001",
             "geo":{"continent":"Europe","country":"TR","region":"Izmir","city":"Izmir"}}
            """);
        var analytics = run.Analytics;
        analytics.SetAttribution(new AttributionInfo("adj-1", "Organic", "group", "spring", "label", "Organic tracker", "abc123"));
        // Lets the session's own event arrive first, so that the wait for two further down can
        // only end once the level event is there.
        run.WaitForEvents(1);

        // The extra values cover an int, a float, a long and a string, each of which must reach
        // the stored document in its own form.
        analytics.LogLevelEvent(12, 1003, LevelStatus.Success, 95.5,
            new Dictionary<string, object> { ["stars"] = 3, ["ratio"] = 0.75f, ["seconds"] = 1234567890123L, ["mode"] = "Cleaning" });
        var level = run.WaitForEvents(2).Single(e => e.GetProperty("event_type").GetString() == "level_event");

        Assert.Equal(ExpectedDocument("level_event.json"), MaskedIndented(level.GetRawText()));
    }

    [Fact]
    public void The_compiled_contract_writes_the_same_envelope_as_the_wire()
    {
        var level = new LevelEvent(3, "street-5", LevelStatus.Start, 0d);
        level.Stamp(new EventContext { User = new UserData { UserId = "u", AdvertisingIdentifier = "a" }, SessionId = 42 });

        // The same event is written by the source-generated contract and by the shared options.
        // The two texts must match exactly, including the order of keys.
        var compiled = JsonSerializer.Serialize(level, AnalyticsJsonContext.Default.EventBase);
        var reflected = JsonSerializer.Serialize<object>(level, Brisk.Internal.BriskJson.Options);

        Assert.Equal(reflected, compiled);
        // The level number goes out as progress and the name as level; the Start status is "2",
        // and numbers are written as strings.
        Assert.Contains("\"event_data\":{\"level\":\"street-5\",\"progress\":\"3\",\"duration\":\"0\",\"status\":\"2\"}", compiled);
    }

    [Fact]
    public void An_event_made_before_the_user_record_exists_has_no_user_properties_and_an_empty_location()
    {
        var early = new GenericEvent("gdpr_consent_screen_show");
        // With no user, the user properties and location must still be written as empty objects
        // and the identifier as an empty string, not left out or null.
        early.Stamp(new EventContext { User = null, SessionId = 42, Platform = "LinuxPlayer" });

        var json = JsonNode.Parse(JsonSerializer.Serialize(early, AnalyticsJsonContext.Default.EventBase))!;

        Assert.Equal("{}", json["user_properties"]!.ToJsonString());
        Assert.Equal("{}", json["location"]!.ToJsonString());
        Assert.Equal("", json["user_id"]!.GetValue<string>());
        Assert.Equal("LinuxPlayer", json["platform"]!.GetValue<string>());
    }

    /// <summary>
    /// 9007199254740993 is one more than 2 to the power 53, so a detour through double would end in
    /// 2 and not 3. True keeps the capital letter of .NET, and null becomes empty text.
    /// </summary>
    [Theory]
    [InlineData(7, "7")]
    [InlineData(-2147483648, "-2147483648")]
    [InlineData(1.5f, "1.5")]
    [InlineData(0.1d, "0.1")]
    [InlineData(9007199254740993L, "9007199254740993")]
    [InlineData("text", "text")]
    [InlineData(true, "True")]
    [InlineData(null, "")]
    public void Extra_parameter_values_are_written_by_their_type(object? value, string expected)
    {
        Assert.Equal(expected, EventParameter.FromValue("k", value).Value);
    }
}
