namespace Engine.Audio;

/// <summary>
/// Names one looping voice so its volume and pitch can follow the game and it can be stopped.
/// The default handle names nothing; a handle whose voice has ended is ignored.
/// </summary>
public readonly record struct SoundHandle(int Slot, int Generation)
{
    public static SoundHandle None => default;

    public bool IsNone => Generation == 0;
}
