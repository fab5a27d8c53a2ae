namespace Engine.Painting;

/// <summary>
/// A handle on one read-back. Poll <see cref="IsDone"/> and <see cref="HasError"/> each
/// frame; once done, <see cref="GetData"/> gives the pixels, row 0 first. A released or
/// empty handle reads as failed.
/// </summary>
public readonly struct ReadbackRequest
{
    private readonly ReadbackSlot? _slot;
    private readonly int _generation;

    internal ReadbackRequest(ReadbackSlot slot, int generation)
    {
        _slot = slot;
        _generation = generation;
    }

    private bool IsLive => _slot is not null && _slot.Generation == _generation;

    public bool IsDone => IsLive && _slot!.Ready;
    public bool HasError => !IsLive || _slot!.Failed;
    public int Width => IsLive ? _slot!.Width : 0;
    public int Height => IsLive ? _slot!.Height : 0;

    public ReadOnlySpan<Rgba32> GetData()
    {
        if (!IsDone) throw new InvalidOperationException("The read-back has no data: it is still running, failed or was released.");
        return Rgba32.View(_slot!.Data);
    }

    /// <summary>Gives the buffer back to the device; the handle reads as failed from now on.</summary>
    public void Release()
    {
        if (IsLive) _slot!.Release();
    }
}
