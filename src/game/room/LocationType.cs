using System.Diagnostics.CodeAnalysis;

/// <summary>Where an item stands in the room; the reveal flies the camera to it accordingly.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The room scene names the places this way.")]
[SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "Same names as the room scene.")]
public enum LocationType
{
    onShelf = 0,
    onDesk = 1,
    onRightWall = 2,
}
