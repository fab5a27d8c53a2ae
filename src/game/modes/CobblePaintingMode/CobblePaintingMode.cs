using System.Numerics;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The cobble-painting puzzle. Some stones of a pavement are marked, shown by stone-shaped
/// hints until play begins; each tap on a stone toggles its paint, flashing green when the
/// stone is now as marked and red when it is not. The energy bar is a budget of
/// <see cref="energyCount"/> taps (a tap that hits no stone costs nothing); the puzzle is won on
/// the tap that makes the last stone right, and lost when the taps run out.
/// </summary>
public sealed class CobblePaintingMode : GameMode
{
    public const string CobbleLayerName = "Cobble";
    public const float TapReach = 50f;
    public static readonly Color Good = Color.FromHex("#3DDC6B");
    public static readonly Color Bad = Color.FromHex("#F0483E");

    /// <summary>Look of a painted stone.</summary>
    public Material paintedMaterial = null!;

    /// <summary>The stone-shaped tap burst.</summary>
    public StoneBurst feedbackPS = null!;

    /// <summary>The hint shown over each stone to paint until play begins; given the stone's shape.</summary>
    public SceneObject startPS = null!;

    public Transform cobblesRoot = null!;
    public Transform startParticlesRoot = null!;

    /// <summary>Taps available.</summary>
    public int energyCount = 40;

    private readonly List<CobbleStone> _cobbles = new();
    private RayHit _hitInfo;
    private LayerSet _cobbleLayer;

    /// <summary>Every stone of the pavement.</summary>
    public IReadOnlyList<CobbleStone> Cobbles => _cobbles;

    public override void StartMode()
    {
        base.StartMode();
        var ui = Context.Panels;
        ui.touchAndHoldPanel.SetActive(true);
        ui.tutorialText?.SetActive(true);
        Context.Camera.ChangeMode(cameraData, true);
        var bar = Context.EnergyBar;
        bar.ResetEnergyBarAndSetDuration(energyCount, false);
        // The bar counts taps, not time.
        bar.StopDecreasing();

        _cobbles.Clear();
        cobblesRoot.Owner.GetComponentsInChildren(_cobbles);
        _cobbleLayer = LayerSet.OfLayer(CobbleLayer());
        startParticlesRoot.Owner.SetActive(true);
        foreach (var stone in _cobbles)
        {
            if (!stone.shouldPaint) continue;
            var hint = World!.Instantiate(startPS, startParticlesRoot);
            if (stone.shape is not null && hint.GetComponentInChildren<MeshFilter>() is { } filter) filter.Mesh = stone.shape;
            var at = stone.Transform.Position;
            hint.Transform.Position = new Vector3(at.X, hint.Transform.Position.Y, at.Z);
            hint.Transform.Rotation = stone.Transform.Rotation;
        }
    }

    public override void OnHoldStarted()
    {
        base.OnHoldStarted();
        startParticlesRoot.Owner.SetActive(false);
    }

    public override void Execute()
    {
        if (!Context.Input.GetTouchBegan()) return;
        var camera = Camera.Main;
        if (camera is null) return;
        var input = World!.Input;
        var pointer = input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
        var ray = camera.ScreenPointToRay(pointer, input.ScreenWidth, input.ScreenHeight);
        if (!World.Physics.CastRay(ray, out _hitInfo, TapReach, _cobbleLayer)) return;
        if (_hitInfo.Collider.Owner.GetComponent<CobbleStone>() is not { } stone) return;
        Tap(stone);
    }

    /// <summary>Every stone is as the pattern wants it.</summary>
    public bool CheckPaint()
    {
        foreach (var stone in _cobbles)
        {
            if (!stone.isPaintCorrent) return false;
        }
        return true;
    }

    public void PlayFeedbackParticle(Vector3 pos, Color color, Mesh? mesh) => feedbackPS.Play(pos, color, mesh);

    public override void EndMode()
    {
        isModeEnd = true;
        isModePlayed = true;
        base.EndMode();
    }

    private void Tap(CobbleStone stone)
    {
        var haptics = Context.Haptics;
        var bar = Context.EnergyBar;
        if (stone.Paint(paintedMaterial))
        {
            PlayMoveSound(0.8f, 0.95f + 0.1f * Random.Shared.NextSingle());
            PlayFeedbackParticle(stone.Transform.Position, Good, stone.shape);
            bar.DecreaseOnClick(true);
            haptics.Play(HapticKind.LightImpact);
            if (!CheckPaint()) return;
            successRatio = 1f;
            FinishAnimation(true);
        }
        else
        {
            // A stone that was not to be painted answers duller and lower.
            PlayMoveSound(0.6f, 0.72f);
            bar.DecreaseOnClick(false);
            haptics.Play(HapticKind.Failure);
            PlayFeedbackParticle(stone.Transform.Position, Bad, stone.shape);
        }
    }

    private static int CobbleLayer()
    {
        var layer = PhysicsLayers.IndexOf(CobbleLayerName);
        return layer >= 0 ? layer : StreetLayers.Cobble;
    }
}
