using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>A box grown around the bounds added to it; empty until the first.</summary>
internal struct BoundsGrowth
{
    private Vector3 _min;
    private Vector3 _max;

    public bool Any { get; private set; }

    public readonly Bounds Bounds => Bounds.FromMinMax(_min, _max);

    public void Add(in Bounds bounds)
    {
        _min = Any ? Vector3.Min(_min, bounds.Min) : bounds.Min;
        _max = Any ? Vector3.Max(_max, bounds.Max) : bounds.Max;
        Any = true;
    }
}
