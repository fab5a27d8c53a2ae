/// <summary>The kind of a mini-game. The numbers are fixed (there is no 0): saved data and analytics use them.</summary>
public enum GameModeType
{
    CurbPainting = 1,
    RoadRepair = 2,
    Cleaning = 3,
    Vacuum = 4,
    LawnMowing = 5,
    SideWalkMaker = 6,
    LinePainting = 7,
    CrosswalkPainting = 8,
    Sorting = 9,
    CobblePainting = 10,
    Graffiti = 11,
}
