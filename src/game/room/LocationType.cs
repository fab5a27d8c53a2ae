
/// <summary>Where an item stands in the room; the reveal flies the camera to it accordingly.</summary>
public enum LocationType
{
    onShelf = 0,
    onDesk = 1,
    onRightWall = 2,
}
