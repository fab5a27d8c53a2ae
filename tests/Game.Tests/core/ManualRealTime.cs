namespace Game.Tests.Core;

/// <summary>A real-time clock that moves only when told to.</summary>
public sealed class ManualRealTime : TimeProvider
{
    private long _ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);

    public void Advance(TimeSpan step) => Interlocked.Add(ref _ticks, step.Ticks);
}
