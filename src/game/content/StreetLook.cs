using Engine.Rendering;

/// <summary>
/// How a street looks: its length, the colours of its houses and roofs, its trees, fences or
/// hedges, an optional park in place of one side's houses (−1 left, +1 right, 0 none), and the
/// seed that varies the rest.
/// </summary>
public sealed record StreetLook(float Length, int Seed, Color[] HouseColors, Color[] RoofColors, TreeStyle Trees, int HousesPerSide, bool Fences, int ParkSide = 0)
{
    public const float MinLength = 24f;
    public const float MaxLength = 120f;

    public static readonly Color[] DefaultHouseColors =
    [
        Color.FromHex("#F6B7A4"), Color.FromHex("#F8DA8E"), Color.FromHex("#A9D8E6"), Color.FromHex("#BEDD9F"), Color.FromHex("#F5F0E6"),
    ];

    public static readonly Color[] DefaultRoofColors = [Color.FromHex("#C8574A"), Color.FromHex("#6B7AA6"), Color.FromHex("#8C5A44")];

    public static StreetLook Default(int seed) => new(44f, seed, DefaultHouseColors, DefaultRoofColors, TreeStyle.Round, 3, true);
}
