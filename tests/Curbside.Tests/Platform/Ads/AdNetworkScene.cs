using System.Numerics;
using Brisk.Ads;
using Curbside.Platform.Ads;
using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace Curbside.Tests.Platform.Ads;

/// <summary>
/// A world with the desktop ad network, a scripted pointer and the UI stage, on a portrait
/// screen. Every event the network raises is written down with the thread that heard it.
/// </summary>
public sealed class AdNetworkScene
{
    public const string Unit = "unit";

    public AdNetworkScene(int screenWidth = 1080, int screenHeight = 1920)
    {
        World = new World().MakeCurrent();
        Pointer = new ScriptedInputSource(screenWidth, screenHeight);
        World.InputSource = Pointer;
        World.Input.SetScreenSize(screenWidth, screenHeight);
        World.AddPointerStage(new UiPointerStage());
        Network = DesktopAdNetwork.Create(World, () => Fill);
        Network.Loaded += e => Heard("loaded", e);
        Network.LoadFailed += e => Heard("load failed", e);
        Network.Displayed += e => Heard("displayed", e);
        Network.DisplayFailed += e => Heard("display failed", e);
        Network.Clicked += e => Heard("clicked", e);
        Network.Hidden += e => Heard("hidden", e);
        Network.RewardReceived += e => Heard("reward", e);
        Network.Expired += e => Heard("expired", e);
        Network.ImpressionPaid += impression => Heard("impression:" + impression.Format);
        Network.Initialized += () => Heard("initialized");
    }

    public World World { get; }
    public ScriptedInputSource Pointer { get; }
    public DesktopAdNetwork Network { get; }
    public bool Fill { get; set; } = true;
    public List<string> Events { get; } = new();
    public List<AdUnitEvent> UnitEvents { get; } = new();
    public HashSet<int> ListenerThreads { get; } = new();

    /// <summary>Lets real time pass in frames of at most 1/10 s.</summary>
    public void Wait(float seconds)
    {
        var step = 0.1f;
        for (var left = seconds; left > 1e-4f; left -= step) World.Step(MathF.Min(step, left));
    }

    /// <summary>Starts the network and loads <paramref name="kind"/>, leaving the event list empty.</summary>
    public void Loaded(AdUnitType kind)
    {
        Network.Initialize(new MediationOptions([Unit], new Dictionary<string, string>(), false));
        Network.Load(kind, Unit);
        Wait(Network.InitializeDelay + Network.LoadDelay + 0.2f);
        Assert.True(Network.IsReady(kind, Unit));
        Events.Clear();
        UnitEvents.Clear();
    }

    /// <summary>Taps the middle of <paramref name="graphic"/> with the pointer.</summary>
    public void Tap(Graphic graphic)
    {
        var rect = graphic.Rect.GetScreenRect();
        Pointer.Tap(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        for (var i = 0; i < 4; i++) World.Step(1f / 60f);
    }

    private void Heard(string name, AdUnitEvent? unitEvent = null)
    {
        Events.Add(name);
        if (unitEvent is { } e) UnitEvents.Add(e);
        ListenerThreads.Add(Environment.CurrentManagedThreadId);
    }
}
