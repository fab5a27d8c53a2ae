/*
 * Checks that DrawSequence gives back item numbers ordered by their keys. Add puts items in, Sort
 * orders them, the indexer reads them by place, and Clear empties the sequence for the next frame.
 */
namespace Engine.Raylib.Tests;

public sealed class DrawSequenceTests
{
    private readonly DrawSequence _sequence = new();

    private int[] Order()
    {
        _sequence.Sort();
        return Enumerable.Range(0, _sequence.Count).Select(i => _sequence[i]).ToArray();
    }

    [Fact]
    public void Draws_come_out_lowest_key_first_and_equal_keys_in_the_order_added()
    {
        float[] keys = [12.5f, -3f, 4f, 4f, float.NaN, 0f, -0f, 1e-7f, float.PositiveInfinity, 4f];
        for (var i = 0; i < keys.Length; i++) _sequence.Add(keys[i], i);

        // Item 6 (-0) comes before item 5 (0), the three 4s keep the order 2, 3, 9, and NaN (item
        // 4) lands behind positive infinity.
        Assert.Equal([1, 6, 5, 7, 2, 3, 9, 0, 8, 4], Order());
    }

    [Fact]
    public void A_cleared_sequence_starts_over_and_grows_past_its_first_size()
    {
        _sequence.Add(1f, 99);
        _sequence.Clear();
        for (var i = 0; i < 200; i++) _sequence.Add(200 - i, i);

        var order = Order();

        Assert.Equal(200, order.Length);
        Assert.Equal(199, order[0]);
        Assert.Equal(0, order[^1]);
    }

    [Fact]
    public void Sorting_a_frame_of_draws_allocates_nothing_once_grown()
    {
        void Frame()
        {
            _sequence.Clear();
            for (var i = 0; i < 300; i++) _sequence.Add((i * 7919) % 301, i);
            _sequence.Sort();
        }
        // Lets the storage grow to 300 entries, so the two measured frames have to manage with
        // what is there.
        Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
