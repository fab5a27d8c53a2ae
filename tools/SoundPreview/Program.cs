using System.Diagnostics;
using Engine.Audio;

// Writes every sound the game makes as a wave file, and how long each took to make:
//   SoundPreview OUT-FOLDER [NAME ...]
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: SoundPreview OUT-FOLDER [NAME ...]");
    return 2;
}
var folder = args[0];
Directory.CreateDirectory(folder);
var recipes = new RecipeCollector();
GameSounds.RegisterAll(recipes.Audio);
var total = Stopwatch.StartNew();
foreach (var name in recipes.Names)
{
    if (args.Length > 1 && !args.Skip(1).Contains(name)) continue;
    var clock = Stopwatch.StartNew();
    var clip = recipes.Make(name);
    var milliseconds = clock.Elapsed.TotalMilliseconds;
    var path = Path.Combine(folder, name + ".wav");
    using (var stream = File.Create(path)) WavFile.Write(stream, clip);
    Console.WriteLine($"{name,-18} {clip.Seconds,6:0.00} s  made in {milliseconds,6:0.0} ms  -> {path}");
}
Console.WriteLine($"all made in {total.Elapsed.TotalMilliseconds:0} ms");
return 0;

/// <summary>Collects the game's recipes so each can be made and timed on its own.</summary>
internal sealed class RecipeCollector
{
    public AudioSystem Audio { get; } = new();

    public IReadOnlyList<string> Names => Audio.RegisteredNames;

    public SoundClip Make(string name) => Audio.MakeRegistered(name);
}
