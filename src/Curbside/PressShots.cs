using System.Globalization;
using Engine.Raylib;
using Engine.Scene;

namespace Curbside;

/// <summary>
/// Pictures of a built-in player's window run, for looking the game over by eye: one just before
/// each press and three after it, so each screen and what it turns into are both on file.
/// </summary>
internal sealed class PressShots
{
    // Seconds after a press at which the screen it leads to is pictured (real time: a paused game still moves on screen).
    private static readonly float[] After = [0.5f, 1.5f, 3f];

    private readonly World _world;
    private readonly RaylibHost _host;
    private readonly string _folder;
    private int _presses;

    private PressShots(World world, RaylibHost host, string folder)
    {
        _world = world;
        _host = host;
        _folder = folder;
    }

    public static void Attach(World world, RaylibHost host, AutoplayRun autoplay, string folder)
    {
        Directory.CreateDirectory(folder);
        var shots = new PressShots(world, host, folder);
        autoplay.Pressing += shots.OnPressing;
    }

    private void OnPressing(string button)
    {
        _presses++;
        var stem = string.Create(CultureInfo.InvariantCulture, $"{_presses:000}-{Slug(button)}");
        _host.RequestScreenshot(Path.Combine(_folder, stem + "-0.png"));
        for (var i = 0; i < After.Length; i++)
        {
            var path = Path.Combine(_folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{i + 1}.png"));
            _world.Tweens.CallAfter(After[i], () => _host.RequestScreenshot(path), realTime: true);
        }
    }

    // Button names hold spaces; file names keep only letters and digits.
    private static string Slug(string name) =>
        string.Concat(name.Where(char.IsLetterOrDigit).Select(char.ToLowerInvariant));
}
