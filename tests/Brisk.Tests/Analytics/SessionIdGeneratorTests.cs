/*
 * Checks that ids from SessionIdGenerator are positive, distinct and rising, and that they carry
 * their time and node. Two tests pass in a clock of their own, so time moves only when the test
 * moves it; the third calls the static NewId from parallel threads.
 */
using Brisk.Analytics;

namespace Brisk.Tests.Analytics;

public sealed class SessionIdGeneratorTests
{
    private static readonly DateTimeOffset Noon = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void Ids_keep_rising_within_one_millisecond_past_the_sequence_and_when_the_clock_steps_back()
    {
        var now = Noon;
        // The lambda reads the variable itself, so each later assignment to now moves the
        // generator's clock.
        var generator = new SessionIdGenerator(node: 5, () => now);
        var ids = new List<long>();

        // More ids than one millisecond's sequence holds, then the wall clock jumps back a minute.
        for (var i = 0; i < 5000; i++) ids.Add(generator.Next());
        now = Noon.AddMinutes(-1);
        for (var i = 0; i < 10; i++) ids.Add(generator.Next());
        now = Noon.AddSeconds(1);
        ids.Add(generator.Next());

        Assert.Equal(ids.Order(), ids);
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.True(id > 0));
        // The 5010 ids before this one must not have pushed the generator's time past Noon plus
        // one second.
        Assert.Equal(Noon.AddSeconds(1), SessionIdGenerator.TimeOf(ids[^1]));
    }

    [Fact]
    public void An_id_carries_its_time_and_the_node()
    {
        var generator = new SessionIdGenerator(node: 1023, () => Noon);

        var id = generator.Next();

        Assert.Equal(Noon, SessionIdGenerator.TimeOf(id));
        Assert.Equal(1023, (id >> SessionIdGenerator.SequenceBits) & 1023);
    }

    [Fact]
    public void The_shared_generator_gives_distinct_rising_ids_across_threads()
    {
        var ids = new long[8][];
        Parallel.For(0, 8, t => ids[t] = Enumerable.Range(0, 500).Select(_ => SessionIdGenerator.NewId()).ToArray());

        Assert.Equal(4000, ids.SelectMany(static x => x).Distinct().Count());
        // Order is checked within each thread only.
        Assert.All(ids, perThread => Assert.Equal(perThread.Order(), perThread));
    }
}
