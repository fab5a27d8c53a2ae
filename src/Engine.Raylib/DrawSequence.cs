namespace Engine.Raylib;

/// <summary>
/// An order of draws by a sort key, lowest first, with ties kept in the order they were added
/// (so equal keys never swap from frame to frame). Each entry packs the key's bits above the
/// draw's number into one integer, so sorting is a plain integer sort that allocates nothing.
/// </summary>
internal sealed class DrawSequence
{
    private ulong[] _entries = new ulong[64];

    public int Count { get; private set; }

    /// <summary>The draw number (as given to <see cref="Add"/>) at a place in the order.</summary>
    public int this[int index] => (int)(uint)_entries[index];

    public void Clear() => Count = 0;

    public void Add(float key, int draw)
    {
        if (Count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[Count++] = ((ulong)Ordered(key) << 32) | (uint)draw;
    }

    public void Sort() => Array.Sort(_entries, 0, Count);

    // A float's bits as an unsigned number in the float's order: negatives flipped whole,
    // positives with the sign bit set. NaN sorts last.
    private static uint Ordered(float key)
    {
        if (float.IsNaN(key)) return uint.MaxValue;
        var bits = BitConverter.SingleToUInt32Bits(key);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }
}
