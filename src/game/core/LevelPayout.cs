/// <summary>
/// What a finished street pays and how it scores, apart from the screen that shows it. Each
/// played mode with a result row pays the tuned reward for its whole stars (one, two or
/// three; none for 0); a mode without a row (the crosswalk) pays nothing, adds no stars and
/// leaves the street's success ratio alone, so a street with a crosswalk can still fill all
/// three large stars. The large stars fill from that ratio.
/// </summary>
public sealed class LevelPayout
{
    private readonly int _oneStarReward;
    private readonly int _twoStarReward;
    private readonly int _threeStarReward;

    /// <summary>Rewards below zero pay nothing: a job never takes gold away.</summary>
    public LevelPayout(int oneStarReward, int twoStarReward, int threeStarReward)
    {
        _oneStarReward = Math.Max(0, oneStarReward);
        _twoStarReward = Math.Max(0, twoStarReward);
        _threeStarReward = Math.Max(0, threeStarReward);
    }

    /// <summary>The payout the remote tuning sets now; a negative reward is logged and pays nothing.</summary>
    public static LevelPayout FromTuning()
    {
        int one = FirebaseController.oneStarReward, two = FirebaseController.twoStarReward, three = FirebaseController.threeStarReward;
        if (one < 0 || two < 0 || three < 0)
            Engine.Diagnostics.GameLog.Warning($"Star rewards {one}, {two}, {three} from the tuning include a negative one; it pays 0.");
        return new LevelPayout(one, two, three);
    }

    /// <summary>The gold one mode pays for <paramref name="stars"/> whole stars; 0 outside 1..3.</summary>
    public int RewardFor(int stars) => stars switch
    {
        1 => _oneStarReward,
        2 => _twoStarReward,
        3 => _threeStarReward,
        _ => 0,
    };

    /// <summary>A mode's stars as the screen counts them: the whole stars, the fraction dropped.</summary>
    public static int WholeStars(float stars) => (int)stars;

    /// <summary>How far a mode's result bar fills for its whole stars (a third a star, full at three).</summary>
    public static float BarFill(int stars) => Math.Clamp(stars * 0.34f, 0f, 1f);

    /// <summary>The reward after a video doubled it (held at the top of the range rather than wrapping).</summary>
    public static int Doubled(int reward) => Saturate(Math.Max(0, reward) * 2L);

    private static int Saturate(long gold) => (int)Math.Clamp(gold, 0L, int.MaxValue);

    /// <summary>Scores the played modes of a street, in the order they are listed.</summary>
    public LevelScore Score(IReadOnlyList<PlayedMode> modes)
    {
        ArgumentNullException.ThrowIfNull(modes);
        var rewards = new int?[modes.Count];
        var gold = 0L;
        var starSum = 0;
        var rated = 0;
        for (var i = 0; i < modes.Count; i++)
        {
            var mode = modes[i];
            if (!mode.HasRow) continue;
            rated++;
            var stars = WholeStars(mode.Stars);
            if (stars is >= 1 and <= 3)
            {
                var reward = RewardFor(stars);
                rewards[i] = reward;
                gold += reward;
            }
            starSum += stars;
        }
        // A street with no rated modes played has nothing to rate; it scores nothing rather than 0 / 0.
        var ratio = rated == 0 ? 0f : starSum / (rated * 3f);
        return new LevelScore(Saturate(gold), starSum, ratio, rewards);
    }

    /// <summary>
    /// The fills of the three large stars for a success ratio: the ratio times three, rounded to
    /// a tenth (halves to even), fills whole stars and a tenth-part of the next; 0.95 and above
    /// fills all three.
    /// </summary>
    public static LargeStarFills LargeStars(float successRatio)
    {
        var rounded = Math.Round(successRatio * 3.0, 1, MidpointRounding.ToEven);
        var tenth = (int)(rounded * 10.0 % 10.0);
        var whole = (int)rounded;
        if (successRatio >= 0.95f || (tenth == 0 && whole == 3)) return new LargeStarFills(rounded, 1f, 1f, 1f);
        var part = tenth / 10f;
        return (whole % 3) switch
        {
            2 => new LargeStarFills(rounded, 1f, 1f, part),
            1 => new LargeStarFills(rounded, 1f, part, 0f),
            _ => new LargeStarFills(rounded, part, 0f, 0f),
        };
    }
}
