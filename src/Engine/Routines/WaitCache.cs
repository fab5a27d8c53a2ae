namespace Engine.Routines;

/// <summary>
/// One world's shared seconds waits, one per duration, so a routine that waits in a loop makes
/// no garbage. Durations are nearly always constants in the code; the cap keeps random ones
/// from growing it for ever (past it, waits are made afresh). Main thread only, as the world is.
/// </summary>
internal sealed class WaitCache
{
    private const int MostDurations = 512;
    private readonly Dictionary<float, Wait.GameSecondsWait> _gameSeconds = new();
    private readonly Dictionary<float, Wait.RealSecondsWait> _realSeconds = new();

    public Wait.GameSecondsWait GameSeconds(float seconds)
    {
        if (_gameSeconds.TryGetValue(seconds, out var wait)) return wait;
        wait = new Wait.GameSecondsWait(seconds);
        if (_gameSeconds.Count < MostDurations) _gameSeconds[seconds] = wait;
        return wait;
    }

    public Wait.RealSecondsWait RealSeconds(float seconds)
    {
        if (_realSeconds.TryGetValue(seconds, out var wait)) return wait;
        wait = new Wait.RealSecondsWait(seconds);
        if (_realSeconds.Count < MostDurations) _realSeconds[seconds] = wait;
        return wait;
    }
}
