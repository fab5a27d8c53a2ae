namespace Engine.Audio;

/// <summary>How making the sound library went: clips made, clips read from the cache, milliseconds taken, cache written.</summary>
public sealed record SoundLoadReport(int Made, int FromCache, double Milliseconds, bool Cached);
