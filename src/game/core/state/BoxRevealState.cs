/// <summary>How the items of the box being opened turn as they rise out of it; <see cref="RoomManager"/>'s static names read and write it.</summary>
public sealed class BoxRevealState
{
    public AnimationType FirstItemAnimation { get; set; }
    public AnimationType SecondItemAnimation { get; set; }
}
