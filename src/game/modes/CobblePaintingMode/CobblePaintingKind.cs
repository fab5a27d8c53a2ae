/*
 * Describes the cobble-painting job to the rest of the game: its texts, colour and sounds, the
 * builder and autoplayer that go with it, and its drawn icon. Remember stores the mode in the
 * controller's own field for it.
 */
using Engine.Rendering;
using static IconArt;

/// <summary>The cobble-painting job.</summary>
public sealed class CobblePaintingKind : JobKind<CobblePaintingMode>
{
    public override GameModeType Type => GameModeType.CobblePainting;

    public override string Title => "Cobbles";

    public override Color Tint => Color.FromHex("#1E9E92");

    /// <summary>
    /// One shared instance, so reading Sounds repeatedly allocates nothing.
    /// </summary>
    private static readonly JobSounds TapSounds = new() { Move = GameSounds.CobbleTap };

    public override JobSounds? Sounds => TapSounds;

    public override string? HowToPlay => "Remember the marked cobbles, then tap them to paint them";

    public override string IconName => "cobble painting";

    public override IModeBuilder CreateBuilder() => new CobblePaintingBuilder();

    /// <summary>
    /// A new one each time, since the autoplayer keeps the time of its next tap.
    /// </summary>
    public override IModeAutoplayer CreateAutoplayer() => new CobblePaintingAutoplayer();

    protected override void Remember(GameManager controller, CobblePaintingMode mode) => controller.cobblePainting = mode;

    protected override void PaintIcon(IconPainter p)
    {
        Color[] stones = [Color.FromBytes(196, 120, 88), Color.FromBytes(170, 172, 182), Color.FromBytes(222, 160, 110), Color.FromBytes(140, 144, 156)];
        var index = 0;
        for (var row = 0; row < 3; row++)
        {
            // Odd rows move by half the 36 pitch, like laid courses.
            var shift = row % 2 == 0 ? 0f : 18f;
            for (var column = 0; column < 3; column++)
            {
                var x = 28f + column * 36f + shift;
                // Drops only the last stone of the shifted row, at 28 + 72 + 18 = 118, leaving
                // eight. The skip comes before index++, so the colours run on unbroken.
                if (x > 112f) continue;
                var y = 28f + row * 36f;
                // The angle cycles through -6, 0 and 6 while the colours cycle through four, so no
                // two of the eight stones share both.
                p.Box(V(x, y), V(15, 14), (index % 3 - 1) * 6f, 7, stones[index % stones.Length], outline: 4);
                index++;
            }
        }
    }
}
