using Engine.Scene;

namespace ToolScripts;

/// <summary>
/// Keeps idle copies of a few templates so that short-lived pieces (coins in flight) are
/// reused instead of being made and destroyed each time.
/// </summary>
public sealed class PoolManager
{
    private readonly List<SceneObject> _units = new();
    private readonly List<SceneObject> _objectsInPool = new();

    public PoolManager(params SceneObject[] units) => SetUnits(units);

    /// <summary>Idle objects waiting to be reused.</summary>
    public int IdleCount => _objectsInPool.Count;

    /// <summary>Replaces the templates.</summary>
    public void SetUnits(IEnumerable<SceneObject> units)
    {
        _units.Clear();
        _units.AddRange(units);
    }

    /// <summary>Puts an object away: hidden, and handed out again by a later request for its template.</summary>
    public void AddObjectToPool(SceneObject pooled)
    {
        ArgumentNullException.ThrowIfNull(pooled);
        pooled.SetActive(false);
        if (!_objectsInPool.Contains(pooled)) _objectsInPool.Add(pooled);
    }

    /// <summary>An active copy of template <paramref name="index"/> under <paramref name="parent"/>: an idle one when there is one, else a new one.</summary>
    public SceneObject GetObjectFromPool(int index, Transform parent)
    {
        var unit = _units[index];
        for (var i = 0; i < _objectsInPool.Count; i++)
        {
            var idle = _objectsInPool[i];
            if (idle.IsDestroyed)
            {
                _objectsInPool.RemoveAt(i--);
                continue;
            }
            if (idle.GetComponent<PoolObjectFlag>()?.Spawner != unit) continue;
            _objectsInPool.RemoveAt(i);
            idle.SetActive(true);
            idle.Transform.SetParent(parent, worldPositionStays: true);
            return idle;
        }

        var world = parent.Owner.World ?? World.Current ?? throw new InvalidOperationException("A pool needs a world to make copies in.");
        var made = world.Instantiate(unit, parent);
        made.Name = unit.Name;
        (made.GetComponent<PoolObjectFlag>() ?? made.AddComponent<PoolObjectFlag>()).Spawner = unit;
        made.SetActive(true);
        return made;
    }

    /// <summary>Destroys every idle object.</summary>
    public void ClearPool()
    {
        foreach (var idle in _objectsInPool)
        {
            if (!idle.IsDestroyed) idle.World?.Destroy(idle);
        }
        _objectsInPool.Clear();
    }

    /// <summary>The number of templates.</summary>
    public int GetObjectCount() => _units.Count;
}
