/// <summary>One graffiti picture: its number, its name and its layers, painted in order.</summary>
public sealed class GraffitiLevelData
{
    public GraffitiLevelData(int id, string name, IReadOnlyList<GraffitiLayerData> layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        ID = id;
        Name = name ?? throw new ArgumentNullException(nameof(name));
        paintLayerDatas = [.. layers];
    }

    /// <summary>The picture's number, matched against the mode's selectedLevelID.</summary>
    public int ID { get; }

    /// <summary>What the picture shows, for log lines and notes.</summary>
    public string Name { get; }

    /// <summary>The layers, painted in this order.</summary>
    public GraffitiLayerData[] paintLayerDatas { get; }

    public override string ToString() => $"graffiti {ID} ({Name})";
}
