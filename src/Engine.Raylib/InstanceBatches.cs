namespace Engine.Raylib;

/// <summary>The batches of one kind of pass, kept from frame to frame so their buffers are reused.</summary>
internal sealed class InstanceBatches : IDisposable
{
    private const int DropAfterIdleFrames = 120;
    private readonly Dictionary<BatchKey, InstanceBatch> _batches = new();
    private readonly List<InstanceBatch> _all = new();
    private readonly List<InstanceBatch> _dropped = new();
    private readonly Comparison<InstanceBatch> _drawOrder = DrawOrder;
    private bool _unsorted;

    public int Count => _all.Count;
    public InstanceBatch this[int index] => _all[index];

    /// <summary>Empties every batch for a new pass.</summary>
    public void Reset()
    {
        for (var i = 0; i < _all.Count; i++) _all[i].Reset();
    }

    public InstanceBatch Get(in BatchKey key)
    {
        if (_batches.TryGetValue(key, out var batch)) return batch;
        batch = new InstanceBatch(key);
        _batches[key] = batch;
        _all.Add(batch);
        _unsorted = true;
        return batch;
    }

    /// <summary>Uploads what changed and frees batches unused for a while (meshes that left the scene).</summary>
    /// <returns>The batches with copies to draw.</returns>
    public int Upload()
    {
        var filled = 0;
        for (var i = 0; i < _all.Count; i++)
        {
            var batch = _all[i];
            if (batch.Count == 0)
            {
                if (++batch.IdleFrames > DropAfterIdleFrames) _dropped.Add(batch);
                continue;
            }
            batch.IdleFrames = 0;
            batch.Upload();
            filled++;
        }
        if (_dropped.Count > 0)
        {
            foreach (var batch in _dropped)
            {
                _batches.Remove(batch.Key);
                _all.Remove(batch);
                batch.Dispose();
            }
            _dropped.Clear();
        }
        if (_unsorted)
        {
            _all.Sort(_drawOrder);
            _unsorted = false;
        }
        return filled;
    }

    /// <summary>Batches sharing a texture and switches draw one after another, so those change least.</summary>
    private static int DrawOrder(InstanceBatch a, InstanceBatch b)
    {
        var x = a.Key;
        var y = b.Key;
        var order = x.Texture.CompareTo(y.Texture);
        if (order == 0) order = x.Unlit.CompareTo(y.Unlit);
        if (order == 0) order = x.ReceiveShadows.CompareTo(y.ReceiveShadows);
        if (order == 0) order = x.DoubleSided.CompareTo(y.DoubleSided);
        return order;
    }

    public void Dispose()
    {
        foreach (var batch in _all) batch.Dispose();
        _all.Clear();
        _batches.Clear();
    }
}
