using Engine.Scene;

/// <summary>
/// Keeps the calm music going in the menu and the room and lowers it under a job, so the tools
/// are heard. Asking every frame is cheap: the sound only changes the volume of a playing track,
/// and starts it once its clip is made or the music is switched on.
/// </summary>
public sealed class MusicDirector : Behaviour
{
    public const float MenuVolume = 0.55f;
    public const float PlayVolume = 0.18f;

    protected override void OnUpdate()
    {
        if (!StateManager.TryGetInstance(out var states) || states.current is null) return;
        World!.Audio.PlayMusic(GameSounds.Music, states.current is PlayState ? PlayVolume : MenuVolume);
    }
}
