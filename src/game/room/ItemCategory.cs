/// <summary>The four item lists of the room: three egg categories and the upgrade pairs.</summary>
public enum ItemCategory
{
    Common = 0,
    Rare = 1,
    Epic = 2,
    Mixed = 3,
}
