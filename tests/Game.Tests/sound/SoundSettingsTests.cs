/*
 * Drives the settings switches of a fully built game and follows each flip to the places it must
 * show: the preference store, the icon and the audio system's flags. The restart test runs two
 * games one after the other on the same database file, while the others leave the store to
 * BuiltGame. xUnit makes a new instance for each case, so each gets its own file name, and Dispose
 * removes what was written.
 */
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Sound;

/// <summary>The sound, music and vibration switches beside each other in the top bar.</summary>
public sealed class SoundSettingsTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), "curbside-sound-" + Guid.NewGuid().ToString("N") + ".db");

    public void Dispose()
    {
        // SQLite may keep a write-ahead log and a shared-memory file beside the database.
        // File.Delete does nothing for a missing file, so tests that never open the database pass
        // through here too.
        foreach (var path in new[] { _file, _file + "-wal", _file + "-shm" })
        {
            try { File.Delete(path); }
            catch (IOException) { /* the temporary folder is cleaned by the system anyway */ }
        }
    }

    [Fact]
    public void AFreshGameHasEverySwitchOnAndBesideEachOther()
    {
        using var game = new BuiltGame();
        foreach (var kind in Enum.GetValues<SettingKind>()) Assert.True(game.Switch(kind).IsOn);
        Assert.True(game.World.Audio.EffectsEnabled && game.World.Audio.MusicEnabled && game.World.Audio.FeedbackEnabled);
        var row = game.Scene.Ui.settingsSwitches!;
        Assert.Equal(3, row.GetComponentsInChildren<Button>().Count);
        Assert.Same(game.Scene.Room.vibrationButton, row);
    }

    [Theory]
    [InlineData(SettingKind.Sound, "Sound")]
    [InlineData(SettingKind.Music, "Music")]
    [InlineData(SettingKind.Vibration, "Vibration")]
    public void ASwitchIsStoredUnderItsKeyAndAppliedAtOnce(SettingKind kind, string key)
    {
        using var game = new BuiltGame();
        var toggle = game.Switch(kind);
        Assert.True(toggle.Owner.GetComponent<Button>()!.Click());

        // The fallback of 1 is the opposite of what is expected, so a key that was never written
        // fails here.
        Assert.Equal(0, game.Store.GetInt(key, 1));
        Assert.False(toggle.IsOn);
        Assert.Equal(UIManager.VibrationOffAlpha, toggle.icon!.Color.A, 3);
        var audio = game.World.Audio;
        // Only the flipped kind may go off: for Music, effects and feedback stay true.
        Assert.Equal(kind != SettingKind.Sound, audio.EffectsEnabled);
        Assert.Equal(kind != SettingKind.Music, audio.MusicEnabled);
        Assert.Equal(kind != SettingKind.Vibration, audio.FeedbackEnabled);

        Assert.True(toggle.Owner.GetComponent<Button>()!.Click());
        Assert.Equal(1, game.Store.GetInt(key, 0));
        Assert.Equal(Color.White, toggle.icon.Color);
    }

    [Fact]
    public void SwitchesStayOffAfterARestartAndAnOffSoundIsNeverStarted()
    {
        var store = SqlitePreferenceStore.Open(_file);
        using (var game = new BuiltGame(store))
        {
            game.Switch(SettingKind.Sound).Toggle();
            game.Switch(SettingKind.Music).Toggle();
        }
        // The first game is gone before the store is saved and closed, so the second game can
        // learn the switches only from the file.
        store.Save();
        (store as IDisposable)?.Dispose();

        var reopened = SqlitePreferenceStore.Open(_file);
        using (var game = new BuiltGame(reopened))
        {
            Assert.False(game.Switch(SettingKind.Sound).IsOn);
            Assert.False(game.Switch(SettingKind.Music).IsOn);
            Assert.True(game.Switch(SettingKind.Vibration).IsOn);
            Assert.False(game.World.Audio.EffectsEnabled);
            Assert.False(game.World.Audio.MusicEnabled);

            // Buttons, the music of the menu and the coins all keep quiet.
            game.Switch(SettingKind.Vibration).Owner.GetComponent<Button>()!.Click();
            game.World.Audio.Play(GameSounds.CoinClink);
            game.Step(120);
            // Started is subscribed before BuiltGame runs its first frames, so music begun in them
            // would be listed as well.
            Assert.DoesNotContain(game.Started, name => name is GameSounds.ButtonClick or GameSounds.CoinClink or GameSounds.Music);
        }
        reopened.Save();
        (reopened as IDisposable)?.Dispose();
    }

    [Fact]
    public void ButtonsClickAndTheMenuPlaysMusicWhileSoundIsOn()
    {
        using var game = new BuiltGame();
        game.Switch(SettingKind.Music).Owner.GetComponent<Button>()!.Click();
        // The second click turns music on again, so it is allowed to play in the frames that
        // follow.
        game.Switch(SettingKind.Music).Owner.GetComponent<Button>()!.Click();
        game.Step(200);
        Assert.Contains(GameSounds.ButtonClick, game.Started);
        Assert.Contains(GameSounds.Music, game.Started);
    }
}
