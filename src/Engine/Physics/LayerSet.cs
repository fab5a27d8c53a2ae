namespace Engine.Physics;

/// <summary>
/// A set of physics layers as 32 bits, bit n standing for layer n. Queries hit only colliders
/// whose object's layer is in the set.
/// </summary>
public readonly record struct LayerSet(uint Bits)
{
    public static LayerSet Everything => new(uint.MaxValue);
    public static LayerSet Nothing => new(0u);

    /// <summary>What a query uses when it is given no layers: every layer but "Ignore Raycast".</summary>
    public static LayerSet DefaultQuery => new(~(1u << PhysicsLayers.IgnoreRaycast));

    /// <summary>The mask as a signed integer, as scene data stores it.</summary>
    public int Value => unchecked((int)Bits);

    public static LayerSet FromValue(int value) => new(unchecked((uint)value));

    public static LayerSet OfLayer(int layer) => (uint)layer < PhysicsLayers.Count ? new LayerSet(1u << layer) : Nothing;

    /// <summary>The layers with these names; an unknown name is logged and left out.</summary>
    public static LayerSet Of(params ReadOnlySpan<string> names)
    {
        var bits = 0u;
        foreach (var name in names)
        {
            var layer = PhysicsLayers.IndexOfOrLog(name);
            if (layer >= 0) bits |= 1u << layer;
        }
        return new LayerSet(bits);
    }

    public bool Contains(int layer) => (uint)layer < PhysicsLayers.Count && (Bits & (1u << layer)) != 0;

    public LayerSet With(int layer) => this | OfLayer(layer);
    public LayerSet Without(int layer) => new(Bits & ~OfLayer(layer).Bits);

    public static LayerSet operator |(LayerSet a, LayerSet b) => new(a.Bits | b.Bits);
    public static LayerSet operator &(LayerSet a, LayerSet b) => new(a.Bits & b.Bits);
    public static LayerSet operator ~(LayerSet a) => new(~a.Bits);

    public override string ToString() => $"0x{Bits:X8}";
}
