using System.Text.Json;

namespace Curbside.Tests.Saves;

/// <summary>The program plays streets by itself headless and ends with its one-line summary.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-autoplay-" + Guid.NewGuid().ToString("N"));

    public AutoplayRunTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // The temporary folder is cleaned by the system anyway.
        }
    }

    [Fact]
    public async Task AHeadlessRunFinishesItsStreetsAndPrintsTheSummaryLast()
    {
        using var game = ChildGame.Start(_folder, "--headless", "--autoplay", "--streets", "3", "--seed", "4", "--prefs", Path.Combine(_folder, "prefs.db"));
        var errors = game.StandardError.ReadToEndAsync();
        var output = await game.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromMinutes(3));
        await game.WaitForExitAsync();

        Assert.True(game.ExitCode == 0, "exit " + game.ExitCode + ": " + await errors);
        var last = output.TrimEnd().Split('\n')[^1];
        using var summary = JsonDocument.Parse(last);
        var root = summary.RootElement;
        Assert.Equal(3, root.GetProperty("streetsFinished").GetInt32());
        Assert.True(root.GetProperty("frames").GetInt64() > 0);
        Assert.Equal(JsonValueKind.Array, root.GetProperty("modes").ValueKind);
        // Each street pays its stars' rewards, twice over when the player took the video.
        var starRewards = StarRewardsByStreet(root.GetProperty("modes"));
        var paid = root.GetProperty("rewards").EnumerateArray().ToList();
        Assert.Equal(starRewards.Count, paid.Count);
        for (var i = 0; i < paid.Count; i++)
        {
            var factor = paid[i].GetProperty("doubled").GetBoolean() ? 2 : 1;
            Assert.Equal(starRewards[i] * factor, paid[i].GetProperty("gold").GetInt32());
        }
        Assert.Equal(paid.Sum(reward => reward.GetProperty("gold").GetInt32()), root.GetProperty("gold").GetInt32());
    }

    // The gold the default rewards pay for each played street in turn: each kind once (the
    // two curb sides share one result), 50, 100 or 200 for one to three stars; the crosswalk has
    // no result row and pays nothing.
    private static List<int> StarRewardsByStreet(JsonElement modes)
    {
        int[] byStars = [0, 50, 100, 200];
        var rewards = new List<int>();
        var street = -1;
        var kinds = new Dictionary<string, int>();
        foreach (var mode in modes.EnumerateArray())
        {
            var id = mode.GetProperty("street").GetInt32();
            var kind = mode.GetProperty("mode").GetString()!;
            if (kinds.Count > 0 && (id != street || (kinds.ContainsKey(kind) && kind != "CurbPainting")))
            {
                rewards.Add(kinds.Values.Sum(stars => byStars[stars]));
                kinds.Clear();
            }
            street = id;
            if (kind == nameof(GameModeType.CrosswalkPainting)) continue;
            kinds[kind] = mode.GetProperty("stars").GetInt32();
        }
        if (kinds.Count > 0) rewards.Add(kinds.Values.Sum(stars => byStars[stars]));
        return rewards;
    }
}
