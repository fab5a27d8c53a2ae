/*
 * Pins down what the desktop platform services give the game: an advertising id kept in
 * preferences, facts about the application, and haptics that count their plays. The id tests run
 * the provider over an in-memory store, so the store is what carries an id from one provider to
 * the next. The language and version rules are static functions that get their raw input as
 * arguments, so the machine's own settings do not change those results.
 */
using System.Runtime.InteropServices;
using Curbside.Platform;
using Engine.Platform;
using Engine.Storage;

namespace Curbside.Tests.Platform;

public sealed class DesktopServicesTests
{
    [Fact]
    public void TheAdvertisingIdIsARandomGuidKeptAcrossRuns()
    {
        var preferences = new MemoryPreferenceStore();
        string? first = null, second = null;

        // Two providers over one store stand for two runs of the game. The callback must have run
        // by the time Request returns, because the asserts read both ids straight away.
        new DesktopAdvertisingIdProvider(preferences).Request((id, tracking, error) =>
        {
            first = id;
            Assert.True(tracking);
            Assert.Equal("", error);
        });
        new DesktopAdvertisingIdProvider(preferences).Request((id, _, _) => second = id);

        Assert.True(Guid.TryParseExact(first, "D", out var guid) && guid != Guid.Empty);
        Assert.Equal(first, second);
        // One save for two requests: the first stores its new id and the second only reads it
        // back.
        Assert.Equal(1, preferences.SaveCount);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a guid")]
    [InlineData("00000000-0000-0000-0000-000000000000")]
    public void AMissingOrUnusableStoredIdIsReplaced(string stored)
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetString(DesktopAdvertisingIdProvider.PreferenceKey, stored);
        string? answer = null;

        new DesktopAdvertisingIdProvider(preferences, trackingAllowed: false).Request((id, tracking, _) =>
        {
            answer = id;
            Assert.False(tracking);
        });

        Assert.NotEqual(stored, answer);
        Assert.Equal(answer, preferences.GetString(DesktopAdvertisingIdProvider.PreferenceKey));
    }

    [Fact]
    public void ResetMakesANewAdvertisingId()
    {
        var provider = new DesktopAdvertisingIdProvider(new MemoryPreferenceStore());
        var ids = new List<string>();

        provider.Request((id, _, _) => ids.Add(id));
        provider.Reset();
        provider.Request((id, _, _) => ids.Add(id));

        Assert.NotEqual(ids[0], ids[1]);
    }

    /// <summary>
    /// LC_ALL goes before LC_MESSAGES, and that before LANG. The part from a dot or @ onwards is
    /// dropped and the underscore becomes a hyphen, so fr_FR@euro gives fr-FR. C, POSIX, a name
    /// like ü and no setting at all fall back to en.
    /// </summary>
    [Theory]
    [InlineData("tr_TR.UTF-8", null, null, "tr-TR")]
    [InlineData("en_US.UTF-8", "de_DE.UTF-8", null, "en-US")]
    [InlineData(null, "pt_BR", "en_US.UTF-8", "pt-BR")]
    [InlineData(null, null, "fr_FR@euro", "fr-FR")]
    [InlineData(null, null, "ja", "ja")]
    [InlineData(null, null, "C.UTF-8", "en")]
    [InlineData(null, null, "POSIX", "en")]
    [InlineData(null, null, "ü", "en")]
    [InlineData(null, null, null, "en")]
    public void TheLanguageComesFromTheLocaleSettings(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        string? Environment(string name) => name switch
        {
            "LC_ALL" => lcAll,
            "LC_MESSAGES" => lcMessages,
            "LANG" => lang,
            _ => null,
        };

        Assert.Equal(expected, DesktopApplicationInfo.LanguageFromEnvironment(Environment));
    }

    [Theory]
    [InlineData("1.2.0+4f1c2ab9", "1.2.0")]
    [InlineData("2.0.0-beta.1", "2.0.0-beta.1")]
    [InlineData(null, "3.4.5")]
    [InlineData("", "3.4.5")]
    public void TheVersionLeavesOutBuildMetadata(string? informational, string expected)
    {
        Assert.Equal(expected, DesktopApplicationInfo.CleanVersion(informational, new Version(3, 4, 5, 6)));
    }

    [Fact]
    public void ApplicationFactsAreFilledIn()
    {
        var info = new DesktopApplicationInfo();

        Assert.Equal("com.curbside.game", info.Identifier);
        Assert.Equal("com.example.other", new DesktopApplicationInfo("com.example.other", "9.9").Identifier);
        Assert.Equal("9.9", new DesktopApplicationInfo("com.example.other", "9.9").Version);
        Assert.False(string.IsNullOrWhiteSpace(info.Version));
        Assert.False(string.IsNullOrWhiteSpace(info.DeviceModel));
        Assert.False(string.IsNullOrWhiteSpace(info.OperatingSystem));
        Assert.Equal("WindowsPlayer", DesktopApplicationInfo.PlatformNameFor(OSPlatform.Windows));
        Assert.Equal("OSXPlayer", DesktopApplicationInfo.PlatformNameFor(OSPlatform.OSX));
        Assert.Equal("LinuxPlayer", DesktopApplicationInfo.PlatformNameFor(OSPlatform.Linux));
    }

    [Fact]
    public void DesktopHapticsCountEachPatternAndIgnoreNone()
    {
        var haptics = new DesktopHaptics();

        haptics.Play(HapticKind.LightImpact);
        haptics.Play(HapticKind.LightImpact);
        haptics.Play(HapticKind.Success);
        haptics.Play(HapticKind.None);
        // A bare number cast to the enum must be left out just like None, so the total stays at 2
        // + 1 = 3.
        haptics.Play((HapticKind)99);

        Assert.Equal(2, haptics.CountOf(HapticKind.LightImpact));
        Assert.Equal(1, haptics.CountOf(HapticKind.Success));
        Assert.Equal(3, haptics.TotalCount);
    }
}
