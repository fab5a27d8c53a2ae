/*
 * Checks how the per-user data folder is chosen and which file names it accepts. The folder rules
 * go through a static resolver that takes the environment lookup, home and platform flag as
 * arguments, so both platforms' cases run on one machine. The instance tests compose paths from a
 * root and touch no files themselves.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class UserDataPathsTests
{
    [Theory]
    [InlineData(true, "/data/xdg", "/home/ada", "/ignored", "/data/xdg")]
    [InlineData(true, "", "/home/ada", "/ignored", "/home/ada/.local/share")]
    [InlineData(true, "relative/xdg", "/home/ada", "/ignored", "/home/ada/.local/share")]
    [InlineData(true, null, "", "/ignored", "/from-env-home/.local/share")]
    [InlineData(false, "/data/xdg", "/Users/ada", "/Users/ada/Library/Application Support", "/Users/ada/Library/Application Support")]
    [InlineData(false, null, "/Users/ada", "", "/Users/ada")]
    public void TheDataFolderFollowsThePlatformsRules(bool followsXdg, string? xdgDataHome, string home, string localData, string expected)
    {
        // Answers HOME with a path that matches no other argument, so the row with an empty home
        // proves that the fallback came from the lookup.
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => xdgDataHome,
            "HOME" => "/from-env-home",
            _ => null,
        };

        // Separators are unified because joined paths carry backslashes on Windows.
        Assert.Equal(expected, UserDataPaths.ResolveDataHome(Environment, home, localData, followsXdg).Replace('\\', '/'));
    }

    [Fact]
    public void FilesLiveInTheGamesFolder()
    {
        var paths = new UserDataPaths(Path.Combine(Path.GetTempPath(), "somewhere", "Curbside"));

        Assert.Equal(Path.Combine(paths.Root, "prefs.db"), paths.PreferencesFile);
        Assert.Equal(Path.Combine(paths.Root, "remote.json"), paths.File("remote.json"));
        // The user's own root varies by machine, so just the ending is compared.
        Assert.EndsWith(Path.Combine(UserDataPaths.ApplicationFolderName, UserDataPaths.PreferencesFileName), UserDataPaths.ForCurrentUser().PreferencesFile, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../prefs.db")]
    [InlineData("sub/file")]
    [InlineData("..")]
    [InlineData("")]
    public void OnlyPlainFileNamesAreAccepted(string name)
    {
        var paths = new UserDataPaths(Path.GetTempPath());

        Assert.ThrowsAny<ArgumentException>(() => paths.File(name));
    }
}
