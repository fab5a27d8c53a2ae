using Engine.Scene;

/// <summary>One decoration of the room: its id within its list, how it turns in a box, where it stands, and its object.</summary>
public sealed class RoomItem
{
    public int id;
    public AnimationType animationType;
    public LocationType locationType;

    /// <summary>The item's object in the room, hidden while the item is locked; none until the room scene attaches one.</summary>
    public SceneObject? go;

    /// <summary>What the player calls it ("Alarm Clock"); none until the room scene gives the item its model.</summary>
    public string? name;
}
