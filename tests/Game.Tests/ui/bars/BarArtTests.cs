/*
 * Checks that the mode icons differ from one another and from the first energy badge, and that
 * each has more than a fifth of its pixels mostly opaque.
 */
namespace Game.Tests.UI.Bars;

public sealed class BarArtTests
{
    [Fact]
    public void EveryKindOfModeHasAPictureOfItsOwn()
    {
        var icons = Enum.GetValues<GameModeType>().Select(BarArt.ModeIcon).ToList();

        Assert.Equal(icons.Count, icons.Distinct().Count());
        Assert.DoesNotContain(BarArt.EnergyBarBadges()[0], icons);
        Assert.All(icons, icon => Assert.True(CoveredShare(icon) > 0.2f, icon.Name + " is nearly blank."));
    }

    private static float CoveredShare(Engine.UI.Sprite sprite)
    {
        var pixels = sprite.Texture.Pixels;
        var covered = 0;
        // Starts at 3 and steps by 4 to read one alpha byte per pixel.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] > 128) covered++;
        }
        return covered / (pixels.Length / 4f);
    }
}
