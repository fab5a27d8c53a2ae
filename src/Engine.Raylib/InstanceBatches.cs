namespace Engine.Raylib;

/// <summary>The batches of one kind of pass, kept from frame to frame so their buffers are reused.</summary>
internal sealed class InstanceBatches : IDisposable
{
    private const int DropAfterIdleFrames = 120;
    private readonly Dictionary<BatchKey, InstanceBatch> _batches = new();
    private readonly List<InstanceBatch> _all = new();
    private readonly List<InstanceBatch> _dropped = new();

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
        return batch;
    }

    /// <summary>Uploads what changed and frees batches unused for a while (meshes that left the scene).</summary>
    public void Upload()
    {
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
        }
        if (_dropped.Count == 0) return;
        foreach (var batch in _dropped)
        {
            _batches.Remove(batch.Key);
            _all.Remove(batch);
            batch.Dispose();
        }
        _dropped.Clear();
    }

    public void Dispose()
    {
        foreach (var batch in _all) batch.Dispose();
        _all.Clear();
        _batches.Clear();
    }
}
