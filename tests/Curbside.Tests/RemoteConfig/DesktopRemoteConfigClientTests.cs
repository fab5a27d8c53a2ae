/*
 * Exercises the desktop remote configuration client, which reads tuning values from a JSON file,
 * through its three layers: installed defaults, values kept in a cache file, and freshly fetched
 * values. A fetch only stages values; ActivateFetched puts them in use and writes the cache that
 * the next client starts from. Each test gets its own temporary folder, and a second client over
 * the same CacheFile plays the part of the next run. NewClient and WriteSource do the set-up, and
 * captured warnings show which failures are reported.
 */
using Curbside.Platform;
using Engine.Platform;

namespace Curbside.Tests.RemoteConfig;

public sealed class DesktopRemoteConfigClientTests : IDisposable
{
    /// <summary>
    /// An int, a float and a string, so that the conversion of each to text is covered; 0.98f must
    /// come out as 0.98 whatever the machine's culture.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, object> Defaults = new Dictionary<string, object>
    {
        ["tabletMode"] = 1,
        ["EnergyMultiplier"] = 0.98f,
        ["LevelOrder"] = "5,10",
    };

    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-remote-").FullName;
    private readonly LogCapture _log = new(Engine.Diagnostics.LogLevel.Warning);

    /// <summary>
    /// The data subfolder does not exist at first, so the client has to create it when it writes
    /// the cache. It also keeps the source files, which sit one level up, out of the directory
    /// listing that looks for leftovers.
    /// </summary>
    private string CacheFile => Path.Combine(_folder, "data", DesktopRemoteConfigClient.CacheFileName);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task ServesTheValuesOfTheFileOnceActivated()
    {
        var source = WriteSource("""{ "tabletMode": "0", "LevelOrder": "1000,1001", "EnergyMultiplier": 1.5, "AutoNextMode": true }""");
        var client = NewClient(source);

        await client.BeginFetch(TimeSpan.Zero);
        Assert.Equal(RemoteFetchStatus.Success, client.LastFetch.Status);
        // The fetch has succeeded, yet the default 1 is still served until the values are
        // activated.
        Assert.Equal("1", client.GetText("tabletMode"));

        Assert.True(client.ActivateFetched());
        Assert.Equal("0", client.GetText("tabletMode"));
        Assert.Equal("1000,1001", client.GetText("LevelOrder"));
        Assert.Equal("1.5", client.GetText("EnergyMultiplier"));
        Assert.Equal("true", client.GetText("AutoNextMode"));
        Assert.Equal("", client.GetText("neverHeardOf"));
        // The staged values were used up by the first activation, so a second one has nothing to
        // do and returns false.
        Assert.False(client.ActivateFetched());
    }

    [Fact]
    public void DefaultsAreServedAsInvariantTexts()
    {
        var client = NewClient(null);

        Assert.Equal("1", client.GetText("tabletMode"));
        Assert.Equal("0.98", client.GetText("EnergyMultiplier"));
        Assert.Equal("5,10", client.GetText("LevelOrder"));
    }

    [Fact]
    public async Task WithoutAFileTheFetchEndsQuietlyAsNothingToFetchFrom()
    {
        var client = NewClient(null);

        var fetch = client.BeginFetch(TimeSpan.Zero);
        await Assert.ThrowsAnyAsync<Exception>(() => fetch);

        // Having no source at all faults the task too, but it is told apart from a real error: the
        // failure is NoSource and nothing is logged.
        Assert.Equal(RemoteFetchFailure.NoSource, client.LastFetch.Failure);
        Assert.Empty(_log.Warnings);
        Assert.False(client.ActivateFetched());
        Assert.Equal("1", client.GetText("tabletMode"));
    }

    [Theory]
    [InlineData("missing.json")]
    [InlineData("not json")]
    [InlineData("""["tabletMode", "0"]""")]
    [InlineData("""{ "tabletMode": "0" """)]
    public async Task FailsWithAnErrorWhenThereIsNoReadableSource(string source)
    {
        // Only missing.json is used as a path, to a file that is never written; the other cases
        // are contents. The array is valid JSON but not an object, and the last case lacks its
        // closing brace.
        var path = source switch
        {
            "missing.json" => Path.Combine(_folder, source),
            _ => WriteSource(source),
        };
        var client = NewClient(path);

        var fetch = client.BeginFetch(TimeSpan.Zero);
        await Assert.ThrowsAnyAsync<Exception>(() => fetch);

        Assert.True(fetch.IsFaulted);
        Assert.Equal(RemoteFetchStatus.Failure, client.LastFetch.Status);
        Assert.Equal(RemoteFetchFailure.Error, client.LastFetch.Failure);
        Assert.Single(_log.Warnings);
        Assert.False(client.ActivateFetched());
        Assert.Equal("1", client.GetText("tabletMode"));
    }

    [Fact]
    public async Task ActivatedValuesAreServedAgainInTheNextRunEvenWhenItsFetchFails()
    {
        var first = NewClient(WriteSource("""{ "tabletMode": "2" }"""));
        await first.BeginFetch(TimeSpan.Zero);
        first.ActivateFetched();

        var next = NewClient(null);
        // The value comes from the cache before any fetch and wins over the default 1. The failed
        // fetch that follows must not take it away.
        Assert.Equal("2", next.GetText("tabletMode"));
        await Assert.ThrowsAnyAsync<Exception>(() => next.BeginFetch(TimeSpan.Zero));
        Assert.Equal("2", next.GetText("tabletMode"));
        Assert.Equal("5,10", next.GetText("LevelOrder"));
    }

    [Fact]
    public async Task FetchedValuesThatWereNeverActivatedAreNotKept()
    {
        var first = NewClient(WriteSource("""{ "tabletMode": "2" }"""));
        await first.BeginFetch(TimeSpan.Zero);

        Assert.Equal("1", NewClient(null).GetText("tabletMode"));
        Assert.False(File.Exists(CacheFile));
    }

    [Fact]
    public async Task ANewActivationReplacesTheKeptValuesAndLeavesNoTemporaryFile()
    {
        var first = NewClient(WriteSource("""{ "tabletMode": "2", "LevelOrder": "7" }"""));
        await first.BeginFetch(TimeSpan.Zero);
        first.ActivateFetched();
        var second = NewClient(WriteSource("""{ "tabletMode": "0" }"""));
        await second.BeginFetch(TimeSpan.Zero);
        second.ActivateFetched();

        var next = NewClient(null);
        Assert.Equal("0", next.GetText("tabletMode"));
        // The second activation had no LevelOrder, so the 7 kept by the first is gone and the
        // default returns: the cache is replaced as a whole, not merged.
        Assert.Equal("5,10", next.GetText("LevelOrder"));
        Assert.Equal([CacheFile], Directory.GetFiles(Path.GetDirectoryName(CacheFile)!));
    }

    /// <summary>
    /// The last case is well-formed JSON, but its value is a number. The cache accepts only texts,
    /// whereas a source file may also hold numbers.
    /// </summary>
    [Theory]
    [InlineData("{ half a file")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "tabletMode": 0 }""")]
    public void ADamagedCacheIsIgnoredWithALogLine(string cache)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile)!);
        File.WriteAllText(CacheFile, cache);

        var client = NewClient(null);

        Assert.Equal("1", client.GetText("tabletMode"));
        Assert.Single(_log.Warnings);
        Assert.Contains("damaged", _log.Warnings[0]);
    }

    [Fact]
    public async Task ValuesThatAreNotTextsOrNumbersAreSkippedWithALogLine()
    {
        var client = NewClient(WriteSource("""{ "tabletMode": null, "LevelOrder": ["5"], "epicEggCost": "900" }"""));
        await client.BeginFetch(TimeSpan.Zero);
        client.ActivateFetched();

        Assert.Equal("1", client.GetText("tabletMode"));
        Assert.Equal("5,10", client.GetText("LevelOrder"));
        Assert.Equal("900", client.GetText("epicEggCost"));
        // One warning each for the null and the array. A bad entry does not spoil the rest, so
        // epicEggCost still arrives.
        Assert.Equal(2, _log.Warnings.Count);
    }

    private DesktopRemoteConfigClient NewClient(string? source)
    {
        var client = new DesktopRemoteConfigClient(source, CacheFile, TimeSpan.FromMilliseconds(5));
        client.InstallDefaults(Defaults);
        return client;
    }

    private string WriteSource(string json)
    {
        var path = Path.Combine(_folder, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        return path;
    }
}
