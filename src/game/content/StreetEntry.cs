/// <summary>One street of the catalogue: its identifier, name, overview camera, look and modes in play order.</summary>
public sealed record StreetEntry(int ID, string Name, OverviewCamera Camera, StreetLook Look, IReadOnlyList<ModeEntry> Modes);
