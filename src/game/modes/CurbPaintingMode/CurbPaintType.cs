/// <summary>Which curb sides of a street remain to be painted.</summary>
public enum CurbPaintType
{
    BothSides = 0,
    RightSide = 1,
    LeftSide = 2,
    None = 3,
}
