/// <summary>One street of the catalogue: its identifier, name, overview camera, look, modes in play order and what its end sweeps.</summary>
public sealed record StreetEntry(int ID, string Name, OverviewCamera Camera, StreetLook Look, IReadOnlyList<ModeEntry> Modes)
{
    public SweepEntry Sweep { get; init; } = SweepEntry.None;
}
