/// <summary>
/// The stretches a finished street sweeps: old grass in the front yards that gives way to new,
/// and cracked footway that gives way to fresh, each on a side between two street z.
/// </summary>
public sealed record SweepEntry(IReadOnlyList<SweepStretch> Grass, IReadOnlyList<SweepStretch> FootWay)
{
    public static readonly SweepEntry None = new([], []);

    public bool IsEmpty => Grass.Count == 0 && FootWay.Count == 0;
}
