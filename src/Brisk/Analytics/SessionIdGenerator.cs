namespace Brisk.Analytics;

/// <summary>
/// Makes 64-bit ids that sort by creation time: 41 bits of milliseconds since 2020-01-01 UTC
/// (good for about 69 years), 10 bits of a per-process node number and 12 bits of a
/// sequence for ids made in the same millisecond. Ids stay increasing even if the wall clock
/// steps back: the generator then keeps counting on its last millisecond.
/// </summary>
public sealed class SessionIdGenerator
{
    public const int NodeBits = 10;
    public const int SequenceBits = 12;
    public static readonly DateTimeOffset Epoch = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private const long SequenceMask = (1L << SequenceBits) - 1;
    private const long NodeMask = (1L << NodeBits) - 1;

    private static readonly SessionIdGenerator Shared = new(Random.Shared.Next(1 << NodeBits), () => DateTimeOffset.UtcNow);

    private readonly object _gate = new();
    private readonly Func<DateTimeOffset> _now;
    private long _lastMillisecond = -1;
    private long _sequence;

    public SessionIdGenerator(int node, Func<DateTimeOffset> now)
    {
        Node = node & NodeMask;
        _now = now;
    }

    public long Node { get; }

    /// <summary>A new id from the process-wide generator.</summary>
    public static long NewId() => Shared.Next();

    public long Next()
    {
        lock (_gate)
        {
            var millisecond = Math.Max(0L, (_now() - Epoch).Ticks / TimeSpan.TicksPerMillisecond);
            if (millisecond <= _lastMillisecond)
            {
                // Same millisecond, or the clock went back: count on from the last one.
                millisecond = _lastMillisecond;
                _sequence = (_sequence + 1) & SequenceMask;
                if (_sequence == 0) millisecond++;
            }
            else
            {
                _sequence = 0;
            }
            _lastMillisecond = millisecond;
            return (millisecond << (NodeBits + SequenceBits)) | (Node << SequenceBits) | _sequence;
        }
    }

    /// <summary>When an id was made.</summary>
    public static DateTimeOffset TimeOf(long id) => Epoch.AddMilliseconds(id >> (NodeBits + SequenceBits));
}
