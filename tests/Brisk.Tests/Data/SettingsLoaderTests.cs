/*
 * Checks how settings JSON becomes a Settings object, from text through Parse and from disk
 * through Load. Problems are not thrown: the loader falls back to defaults and writes a log line,
 * so the tests read both the returned object and context.Lines. Damage to the whole document costs
 * all settings, a bad value costs only its own field, and an unknown name costs only a warning.
 * The context has to exist before the loader runs, since it collects those lines.
 */
using Brisk.Components;
using Brisk.Data;
using Brisk.Internal.Http;
using Brisk.Tests.Backend;

namespace Brisk.Tests.Data;

public sealed class SettingsLoaderTests
{
    /// <summary>
    /// Two tests read this text and assert on its values, so change them together. LogLevel is
    /// given by name and AdjustEnvironment by number, and both forms must load. One consent address
    /// ends in a slash and the other does not.
    /// </summary>
    private const string Example = """
        {
          "LumoGameId": "curbside-desktop",
          "GameName": "Curbside",
          "HTTPRequestTimeout": 30,
          "DebugMode": false,
          "DevelopmentMode": true,
          "UseCrossPromotion": true,
          "LogLevel": "Debug",
          "AndroidBannerAdUnit": "banner-1",
          "AndroidInterstitialAdUnit": "inter-1",
          "AndroidRewardedAdUnit": "reward-1",
          "AdjustAppToken": "tok",
          "AdjustEnvironment": 1,
          "MediationNetworkKeys": { "unity": "k1" },
          "EncryptionKey": "0123456789abcdefghijklmnopqrstuv",
          "ServiceUrls": {
            "GDPRGetConsent": "https://consent.example.com/",
            "GDPRSetConsent": "https://consent.example.com",
            "GetGameConfig": "https://config.example.com/game",
            "Analytics": "https://events.example.com",
            "IdentityGeoLocation": "https://geo.example.com",
            "CrossPromo": "https://promo.example.com"
          }
        }
        """;

    [Fact]
    public void A_full_file_fills_every_field_and_the_service_paths_follow()
    {
        using var context = new BriskTestContext();

        var settings = SettingsLoader.Parse(Example);

        Assert.Equal("curbside-desktop", settings.LumoGameId);
        Assert.Equal(30, settings.HTTPRequestTimeout);
        Assert.True(settings.DevelopmentMode);
        Assert.True(settings.UseCrossPromotion);
        Assert.Equal(LogLevel.Debug, settings.LogLevel);
        Assert.Equal("reward-1", settings.AndroidRewardedAdUnit);
        Assert.Equal(AdjustEnvironment.Production, settings.AdjustEnvironment);
        Assert.Equal("k1", settings.MediationNetworkKeys["unity"]);
        Assert.Equal(32, settings.EncryptionKey.Length);
        Assert.DoesNotContain(context.Lines, l => l.StartsWith("[ERROR]", StringComparison.Ordinal) || l.StartsWith("[WARN]", StringComparison.Ordinal));

        // GetURL takes no settings argument, so the parsed ones are put in force for the rest of
        // the test. The using puts an end to that before the context is disposed, as it was
        // declared later.
        using var use = Settings.Use(settings);
        Assert.Equal("https://consent.example.com/c", HttpPaths.GetURL(RequestType.GDPRGetConsent, false, false));
        Assert.Equal("https://consent.example.com/s", HttpPaths.GetURL(RequestType.GDPRSetConsent, true, true));
        Assert.Equal("https://config.example.com/game", HttpPaths.GetURL(RequestType.GetGameConfig, false, false));
        Assert.Equal("https://events.example.com/v3", HttpPaths.GetURL(RequestType.Analytics, false, false));
        Assert.Equal("https://geo.example.com", HttpPaths.GetURL(RequestType.IdentityGeoLocation, false, false));
        // A request type without an address gives the empty text, not an exception.
        Assert.Equal("", HttpPaths.GetURL((RequestType)6, false, false));
    }

    /// <summary>
    /// The first two cases fail to parse at all. The last two are valid JSON whose root is an array
    /// or a string, which needs a different message.
    /// </summary>
    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{ \"LumoGameId\": ", "not valid JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("\"text\"", "not a JSON object")]
    public void A_damaged_file_gives_empty_settings_and_one_error(string json, string expected)
    {
        using var context = new BriskTestContext();

        var settings = SettingsLoader.Parse(json);

        Assert.Equal("", settings.EncryptionKey);
        Assert.Empty(settings.ServiceUrls);
        // No filter here, so even an extra warning would fail the test.
        var line = Assert.Single(context.Lines);
        Assert.StartsWith("[ERROR]Brisk/Settings:", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case breaks one field, by JSON type, by range (LogLevel 9) or by address scheme
    /// (file:), and the same assertions then run for all of them.
    /// </summary>
    [Theory]
    [InlineData("{\"HTTPRequestTimeout\": \"soon\"}", "HTTPRequestTimeout")]
    [InlineData("{\"DebugMode\": 1}", "DebugMode")]
    [InlineData("{\"LogLevel\": 9}", "LogLevel")]
    [InlineData("{\"EncryptionKey\": 12345678901234567890}", "EncryptionKey")]
    [InlineData("{\"ServiceUrls\": {\"Analytics\": \"file:///etc/passwd\"}}", "Analytics")]
    [InlineData("{\"ServiceUrls\": {\"Analytics\": 3}}", "Analytics")]
    [InlineData("{\"ServiceUrls\": []}", "ServiceUrls")]
    public void A_value_of_the_wrong_kind_keeps_its_default_and_the_rest_still_loads(string json, string field)
    {
        using var context = new BriskTestContext();
        // Position 1 is just after the opening brace, so {"LogLevel": 9} becomes {"LumoGameId":
        // "kept", "LogLevel": 9}.
        var withGameId = json.Insert(1, "\"LumoGameId\": \"kept\", ");

        var settings = SettingsLoader.Parse(withGameId);

        Assert.Equal("kept", settings.LumoGameId);
        // Compared with a new Settings object, so the test holds even if the default timeout
        // changes.
        Assert.Equal(new Settings().HTTPRequestTimeout, settings.HTTPRequestTimeout);
        Assert.False(settings.DebugMode);
        Assert.Equal(LogLevel.Error, settings.LogLevel);
        Assert.Equal("", settings.EncryptionKey);
        Assert.Empty(settings.ServiceUrls);
        var line = Assert.Single(context.Lines, l => l.StartsWith("[ERROR]", StringComparison.Ordinal));
        Assert.Contains(field, line, StringComparison.Ordinal);
        // The error may name the field but must not quote its value, because a mistyped encryption
        // key would then end up in the log.
        Assert.DoesNotContain("1234567890", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Unknown_names_are_skipped_with_a_warning()
    {
        using var context = new BriskTestContext();

        // Three names are unknown: Colour at the top level, Payments and "3" among the services.
        // "3" matters because .NET's enum parsing accepts numbers as text, so a plain
        // Enum.TryParse would take it for a request type.
        var settings = SettingsLoader.Parse("{\"Colour\": \"red\", \"ServiceUrls\": {\"Payments\": \"https://x.example\", \"3\": \"https://y.example\", \"Analytics\": \"https://z.example\"}}");

        Assert.Equal("https://z.example", Assert.Single(settings.ServiceUrls).Value);
        Assert.Equal(3, context.Lines.Count(l => l.StartsWith("[WARN]Brisk/Settings: Unknown", StringComparison.Ordinal)));
    }

    [Fact]
    public void Files_are_read_from_the_given_path_and_a_missing_one_is_an_error()
    {
        using var context = new BriskTestContext();
        // The GUID keeps test runs that share the temp folder from touching each other's file.
        var path = Path.Combine(Path.GetTempPath(), "brisk-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, Example);
        try
        {
            Assert.Equal("curbside-desktop", SettingsLoader.Load(path).LumoGameId);
        }
        finally
        {
            // Besides cleaning up, this makes the same path a missing file for the second half of
            // the test.
            File.Delete(path);
        }

        var missing = SettingsLoader.Load(path);

        Assert.Equal("", missing.LumoGameId);
        Assert.Contains(context.Lines, l => l.StartsWith("[ERROR]Brisk/Settings: Settings file", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_example_names_every_setting_and_loads_cleanly()
    {
        using var context = new BriskTestContext();
        // The example is looked up beside the test assembly, so the build has to copy it there.
        var path = Path.Combine(AppContext.BaseDirectory, "brisk-settings.example.json");

        var settings = SettingsLoader.Load(path);

        Assert.Equal("Curbside", settings.GameName);
        Assert.Empty(context.Lines.Where(l => l.StartsWith("[ERROR]", StringComparison.Ordinal) || l.StartsWith("[WARN]", StringComparison.Ordinal)).ToArray());
        using var example = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        var named = example.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet();
        // Reflection makes this a guard for later changes: a new writable property on Settings, or
        // a new RequestType name, fails here until the example file lists it with exactly the same
        // spelling.
        Assert.All(typeof(Settings).GetProperties().Where(p => p.CanWrite), p => Assert.Contains(p.Name, named));
        Assert.All(Enum.GetNames<RequestType>(), n => Assert.True(example.RootElement.GetProperty("ServiceUrls").TryGetProperty(n, out _), n));
    }

    [Fact]
    public void Without_a_path_the_file_beside_the_game_is_optional()
    {
        using var context = new BriskTestContext();
        // A precondition: with a file at the default path, Load would read it and the assertions
        // below would prove nothing about a missing one.
        Assert.False(File.Exists(SettingsLoader.DefaultPath));

        var settings = SettingsLoader.Load();

        Assert.Empty(settings.ServiceUrls);
        // Only errors are ruled out. The same absence is an error when the caller names the path,
        // as the test of a missing file shows.
        Assert.DoesNotContain(context.Lines, l => l.StartsWith("[ERROR]", StringComparison.Ordinal));
    }
}
