/*
 * Checks that painted pictures are kept on disk and read back instead of being painted again. The
 * tests call the Picture helper, whose paint callback counts its runs in _paintings, so the count
 * tells a cache hit from a miss. PictureCache.Get works through one installed cache shared by the
 * whole process, so a test installs its own on a temp folder and Dispose takes it away again.
 * Installing a new cache on the same folder stands for the next start of the game.
 */
using Engine.Diagnostics;
using Engine.IO;
using Engine.Rendering;

namespace Engine.Tests.IO;

public sealed class PictureCacheTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "curbside-pictures-" + Guid.NewGuid().ToString("N"));
    private int _paintings;

    /// <summary>
    /// The version is part of the folder name, beside other folders under the same root;
    /// RemoveOtherVersions relies on that layout.
    /// </summary>
    private string Folder => Path.Combine(_root, "pictures-v2");

    public void Dispose()
    {
        // The installed cache is static and would outlive this test, so it is removed before its
        // folder is deleted. WithoutACacheEveryPictureIsPainted depends on none being left
        // installed.
        PictureCache.Install(null);
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void APicturePaintedOnceIsReadBackTheSameFromTheNextStart()
    {
        PictureCache.Install(new PictureCache(Folder));
        var painted = Picture("badge");

        // The next start: a fresh cache on the same folder.
        PictureCache.Install(new PictureCache(Folder));
        var read = Picture("badge");

        Assert.Equal(1, _paintings);
        Assert.Equal(painted.Pixels, read.Pixels);
        Assert.True(read.Version > 0, "A read picture is marked changed, so the backend uploads it.");
        Assert.Equal("badge", read.Name);
    }

    [Fact]
    public void WithoutACacheEveryPictureIsPainted()
    {
        Picture("badge");
        Picture("badge");

        Assert.Equal(2, _paintings);
        Assert.False(Directory.Exists(_root));
    }

    /// <summary>
    /// Each case spoils the stored file in a different way, and all must end alike: one warning,
    /// one repaint, and a good file in its place.
    /// </summary>
    [Theory]
    [InlineData("cut short")]
    [InlineData("too long")]
    [InlineData("one pixel changed")]
    [InlineData("not a picture")]
    [InlineData("another size")]
    public void ADamagedFileIsLoggedAndThePicturePaintedAndKeptAgain(string damage)
    {
        using var log = new LogCapture();
        PictureCache.Install(new PictureCache(Folder));
        var painted = Picture("badge");
        var file = Directory.GetFiles(Folder).Single();
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "cut short":
                bytes = bytes[..^10];
                break;
            case "too long":
                bytes = [.. bytes, 1, 2, 3];
                break;
            case "one pixel changed":
                // Flipping one bit leaves the length and the header intact, so only a check over
                // the content itself can notice it.
                bytes[^5] ^= 0x40;
                break;
            case "not a picture":
                bytes[0] = (byte)'x';
                break;
            default:
                // This is the "another size" case. The width is stored as four bytes from offset
                // 4, so the file now claims 9 where 8 is asked for.
                BitConverter.GetBytes(painted.Width + 1).CopyTo(bytes, 4);
                break;
        }
        File.WriteAllBytes(file, bytes);

        var again = Picture("badge");
        // The second call meets the damage and paints; the third must read the file written in its
        // place. That makes two paintings in all, the first included, and a single warning.
        var third = Picture("badge");

        Assert.Equal(painted.Pixels, again.Pixels);
        Assert.Equal(painted.Pixels, third.Pixels);
        Assert.Equal(2, _paintings);
        Assert.Single(log.At(LogLevel.Warning), line => line.Contains("is damaged") && line.Contains("painted again"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenWarnsOnceAndTheGamePaintsOn()
    {
        using var log = new LogCapture();
        Directory.CreateDirectory(_root);
        // A file where the folder should be.
        File.WriteAllText(Folder, "in the way");
        PictureCache.Install(new PictureCache(Folder));

        Picture("badge");
        Picture("rim");

        Assert.Equal(2, _paintings);
        Assert.Single(log.At(LogLevel.Warning), line => line.Contains("could not be kept"));
    }

    [Fact]
    public void KeysThatDifferOnlyInCharactersAFileNameCannotHoldStayApart()
    {
        PictureCache.Install(new PictureCache(Folder));
        var slash = Picture("dirt 1/2", shade: 10);
        var colon = Picture("dirt 1:2", shade: 200);
        PictureCache.Install(new PictureCache(Folder));

        // Shade 99 would give other pixels if the callback ran, so a match with shade 10 or 200
        // proves the picture came from its own file. If both keys mapped to one file name, one of
        // the two would get the other's pixels.
        Assert.Equal(slash.Pixels, Picture("dirt 1/2", shade: 99).Pixels);
        Assert.Equal(colon.Pixels, Picture("dirt 1:2", shade: 99).Pixels);
        Assert.All(Directory.GetFiles(Folder), file => Assert.Equal(Folder, Path.GetDirectoryName(file)));
    }

    [Fact]
    public void OtherVersionsFoldersAreRemovedAndTheOwnKept()
    {
        Directory.CreateDirectory(Path.Combine(_root, "pictures-v1"));
        File.WriteAllText(Path.Combine(_root, "pictures-v1", "old.pixels"), "old");
        Directory.CreateDirectory(Folder);
        // This folder lacks the given prefix and must survive. The old version's folder goes
        // although it still holds a file.
        Directory.CreateDirectory(Path.Combine(_root, "sounds-2"));

        PictureCache.RemoveOtherVersions(Folder, "pictures-");

        Assert.Equal(["pictures-v2", "sounds-2"], Directory.GetDirectories(_root).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// The callback runs only when the cache has nothing usable. Pixel bytes count up from the
    /// shade and wrap past 255, as 200 + 56 gives 0, so neighbours differ and misplaced data shows.
    /// </summary>
    private Texture Picture(string key, byte shade = 90) => PictureCache.Get(key, 8, 4, key, texture =>
    {
        _paintings++;
        for (var i = 0; i < texture.Pixels.Length; i++) texture.Pixels[i] = (byte)(shade + i);
        texture.MarkDirty();
    });
}
