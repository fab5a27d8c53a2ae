using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.UI.Tablet;

/// <summary>
/// The game flow scene with a built tablet on a 1080 × 1920 canvas (one canvas unit per screen
/// pixel) and a scripted pointer, the tablet registered with the interface as the game's own.
/// </summary>
public sealed class TabletScene : IDisposable
{
    public const int ScreenWidth = 1080;
    public const int ScreenHeight = 1920;

    public TabletScene()
    {
        Flow = new FlowScene();
        Pointer = new ScriptedInputSource(ScreenWidth, ScreenHeight);
        World.InputSource = Pointer;
        World.AddPointerStage(new UiPointerStage());
        World.Input.SetScreenSize(ScreenWidth, ScreenHeight);

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var holder = RectTransform.Create("Tablet", canvas.Rect);
        holder.FillParent();
        Tablet = TabletBuilder.Build(holder, kind => Icons[kind]);
        Flow.Ui.tabletScript = Tablet;
    }

    public FlowScene Flow { get; }
    public World World => Flow.World;
    public ScriptedInputSource Pointer { get; }
    public TabletScript Tablet { get; }
    public GameManager Controller => Flow.Controller;
    public ScrollSnapRect Pager => Tablet.scroll!;

    /// <summary>A distinct picture per kind of job, so a test can tell which icon landed where.</summary>
    public static readonly IReadOnlyDictionary<GameModeType, Sprite> Icons =
        Enum.GetValues<GameModeType>().ToDictionary(kind => kind, kind => new Sprite(new Engine.Rendering.Texture(4, 4, kind.ToString())));

    /// <summary>Adds a street template whose modes are test modes of the given kinds.</summary>
    public Level AddStreet(int id, params GameModeType[] kinds)
    {
        var template = FlowScene.Street(id, kinds);
        Controller.levels.Add(template);
        return template.GetComponent<Level>()!;
    }

    /// <summary>Adds a street with a curb job of the given kind in front of test modes of the given kinds.</summary>
    public Level AddStreetWithCurb(int id, CurbPaintType curb, params GameModeType[] kinds)
    {
        var level = AddStreet(id, kinds);
        var mode = FlowScene.AddMode<CurbPaintingMode>(level.Owner, GameModeType.CurbPainting);
        mode.curbPaintType = curb;
        level.Modes.Insert(0, mode);
        return level;
    }

    /// <summary>The tablet's set-up as the controller runs it in tablet mode 1, once the interface has started (and hidden it).</summary>
    public void StartTablet()
    {
        World.Step(FlowScene.Frame);
        Tablet.Owner.SetActive(true);
        Tablet.CustomStart();
        Tablet.SetTabletUI(0);
        Tablet.AfterStart();
        World.Step(FlowScene.Frame);
    }

    public Vector2 RoomButtonPosition => RectTransform.Of(Tablet.goToRoomBtn!.Owner).AnchoredPosition;

    public Vector2 BodyPosition => Tablet.background!.AnchoredPosition;

    public void Run(float seconds) => Flow.Run(seconds);

    public void Dispose() => Flow.Dispose();
}
