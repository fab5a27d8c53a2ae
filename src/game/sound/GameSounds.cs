using Engine.Audio;

/// <summary>
/// The names of the game's sounds and the one place that registers how each is made. Every
/// sound is made by the game itself at start-up, off the main thread.
/// </summary>
public static class GameSounds
{
    // Tool loops, one per kind of tool; each plays while its tool works.
    public const string SprayLoop = "spray-loop";
    public const string WaterJetLoop = "water-jet-loop";
    public const string MowerLoop = "mower-loop";
    public const string VacuumLoop = "vacuum-loop";
    public const string JackhammerLoop = "jackhammer-loop";
    public const string PaverLoop = "paver-loop";
    public const string RollingLoop = "rolling-loop";

    // Short sounds of the jobs played move by move.
    public const string ConeLift = "cone-lift";
    public const string ConeSet = "cone-set";
    public const string CobbleTap = "cobble-tap";

    public const string CoinClink = "coin-clink";
    public const string StarLoss = "star-loss";
    public const string CompletionDing = "completion-ding";
    public const string Tap = "tap";
    public const string ButtonClick = "button-click";
    public const string LidPop = "lid-pop";
    public const string Reveal = "reveal";
    public const string RewardChime = "reward-chime";
    public const string Music = "calm-music";

    // The desktop's stand-ins for the phone's vibration patterns.
    public const string TickLight = "tick-light";
    public const string TickMedium = "tick-medium";
    public const string TickHeavy = "tick-heavy";
    public const string TickSuccess = "tick-success";
    public const string TickFailure = "tick-failure";

    /// <summary>Bump when a recipe changes, so cached sounds from older recipes are made again.</summary>
    public const int RecipeVersion = 3;

    /// <summary>Registers every sound of the game with <paramref name="audio"/>.</summary>
    public static void RegisterAll(AudioSystem audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        audio.Register(SprayLoop, ToolLoopRecipes.Spray);
        audio.Register(WaterJetLoop, ToolLoopRecipes.WaterJet);
        audio.Register(MowerLoop, ToolLoopRecipes.Mower);
        audio.Register(VacuumLoop, ToolLoopRecipes.Vacuum);
        audio.Register(JackhammerLoop, ToolLoopRecipes.Jackhammer);
        audio.Register(PaverLoop, ToolLoopRecipes.Paver);
        audio.Register(RollingLoop, ToolLoopRecipes.Rolling);
        audio.Register(ConeLift, EffectRecipes.ConeLift);
        audio.Register(ConeSet, EffectRecipes.ConeSet);
        audio.Register(CobbleTap, EffectRecipes.CobbleTap);
        audio.Register(CoinClink, EffectRecipes.CoinClink);
        audio.Register(StarLoss, EffectRecipes.StarLoss);
        audio.Register(CompletionDing, EffectRecipes.CompletionDing);
        audio.Register(Tap, EffectRecipes.Tap);
        audio.Register(ButtonClick, EffectRecipes.ButtonClick);
        audio.Register(LidPop, EffectRecipes.LidPop);
        audio.Register(Reveal, EffectRecipes.Reveal);
        audio.Register(RewardChime, EffectRecipes.RewardChime);
        audio.Register(Music, MusicRecipe.CalmLoop);
        audio.Register(TickLight, () => TickRecipes.Tick(1900f, 0.010f, 0.18f));
        audio.Register(TickMedium, () => TickRecipes.Tick(1300f, 0.014f, 0.24f));
        audio.Register(TickHeavy, () => TickRecipes.Tick(700f, 0.020f, 0.30f));
        audio.Register(TickSuccess, () => TickRecipes.Pair(1500f, 2000f));
        audio.Register(TickFailure, () => TickRecipes.Pair(900f, 650f));
    }
}
