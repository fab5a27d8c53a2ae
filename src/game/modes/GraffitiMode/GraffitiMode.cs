using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Painting;
using Engine.Particles;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Tweening;

/// <summary>
/// Graffiti: a wall gets a picture sprayed layer by layer. For each layer a stencil card slides
/// onto the wall, the player sprays its open area in the layer's colour with a can that follows
/// the finger, and once the measured fill of the open area reaches <see cref="targetFillPercentage"/>
/// (after at least one hit) and a second of grace has passed, the painted layer is stamped into
/// the wall's canvas through the stencil, the card slides away and the next slides in. After the
/// last layer the can leaves and the job succeeds; running out of energy (30 s, drained only
/// while paint lands) ends it unsuccessfully.
/// </summary>
public sealed class GraffitiMode : GameMode, ISurfaceJob
{
    /// <summary>Seconds of draining energy (before the remote energy multiplier).</summary>
    public const float EnergyDuration = 30f;

    /// <summary>How far in front of the hit the nozzle tip stays, along its own axis.</summary>
    public const float SprayCanZOffset = 1.25f;

    public const int PaintCheckPixelJump = PaintCoverage.PaintCheckPixelJump;

    /// <summary>Seconds the stencil takes to slide in or out, and the can to leave.</summary>
    public const float SlideSeconds = 1f;

    /// <summary>Seconds between the first layer's slide and the job's start, and of grace after a layer is filled.</summary>
    public const float WaitSeconds = 1f;

    /// <summary>The spray ray reaches this far.</summary>
    public const float SprayReach = 30f;

    /// <summary>How fast the can follows the hit (share of the way per second).</summary>
    public const float FollowRate = 18f;

    /// <summary>Share of the way back to rest the can drifts each frame it is not spraying.</summary>
    public const float RestDriftPerFrame = 0.1f;

    /// <summary>The stencils wait this far beside the wall, off to the left before and to the right after.</summary>
    public const float OffStage = 6f;

    /// <summary>The can waits this far beside its rest point (towards the wall's right) before and after.</summary>
    public const float CanAside = 3f;

    /// <summary>The stencil card rests this far off the wall's face.</summary>
    public const float StencilStandoff = 0.03f;

    /// <summary>The log line for a picture ID that matches none.</summary>
    public const string UnknownPictureLine = "Unavailable graffiti level ID!";

    /// <summary>Stamps the spray at the hit (in the layer's colour) into the layer's paint texture.</summary>
    public DecalPainter? decalPainter;

    /// <summary>The layer quad's paint texture, measured against the stencil; its object is the layer that slides.</summary>
    public PaintableTexture? layerPaintableTexture;

    /// <summary>The wall's picture quad; its main texture becomes the canvas the layers are stamped into.</summary>
    public MeshRenderer? paintQuadMeshRenderer;

    /// <summary>The card that shows the current stencil, riding on the layer.</summary>
    public MeshRenderer? stencilCard;

    /// <summary>What the spray ray hits.</summary>
    public LayerSet paintLayer;

    /// <summary>Stamps a finished layer into the canvas through its "_Alpha" stencil.</summary>
    public Material alphaMaskMaterial = AlphaMaskShader.CreateMaterial();

    public SprayCan? sprayCan;
    public ParticleEmitter? sprayParticle;
    public ParticleEmitter? cloudBurstParticle;

    /// <summary>Where the can rests between strokes (its nozzle tip stands 1.25 in front of it).</summary>
    public Transform? sprayCanIdleTargetPoint;

    public float targetFillPercentage = 0.99f;

    /// <summary>Least seconds between two spray haptics.</summary>
    public float hepticInterval = 0.1f;

    /// <summary>The aim's offset from the finger, in screen heights.</summary>
    public Vector2 sprayOffset;

    public GraffitiLevelData[] paintLevelDatas = [];

    public int selectedLevelID = 1;

    /// <summary>The haptics the spray buzzes (the job context's when none is set).</summary>
    public IHaptics? haptics;

    private PaintCoverageMeter? _meter;
    private float _lastHepticTime;
    private bool _paintAvailable;
    private bool _firstPaintDone;
    private Vector3 _sprayCanIdlePosition;
    private Texture? _clearTexture;
    private Texture? _canvasRenderTexture;
    private readonly StencilMask _layerPixelData = new();
    private bool _changeLayerAwaited;
    private bool _canLeaving;

    public GraffitiLevelData? CurrentLevelData { get; private set; }

    public int CurrentLayerIndex { get; private set; }

    /// <summary>The measured share of the current stencil's open area that is painted, 0..1.</summary>
    public float LayerPaintFillPercentage
    {
        get => _meter?.Ratio ?? 0f;
        private set
        {
            if (_meter is not null) _meter.Ratio = value;
        }
    }

    public int TotalLayerCount => CurrentLevelData?.paintLayerDatas.Length ?? 0;

    /// <summary>The player may spray now.</summary>
    public bool IsPaintAvailable => _paintAvailable;

    /// <summary>The current layer has taken at least one hit.</summary>
    public bool IsFirstPaintDone => _firstPaintDone;

    /// <summary>The filled layer's second of grace is running.</summary>
    public bool IsChangeLayerAwaited => _changeLayerAwaited;

    /// <summary>Where the can rests between strokes.</summary>
    public Vector3 SprayCanIdlePosition => _sprayCanIdlePosition;

    /// <summary>The wall's picture being built.</summary>
    public Texture? Canvas => _canvasRenderTexture;

    /// <summary>The current stencil's pixels, row by row like the layer's paint texture.</summary>
    public ReadOnlySpan<Rgba32> LayerPixels => _layerPixelData.Pixels;

    /// <summary>How many measured samples of the current stencil are open.</summary>
    public int LayerOpenSamples => _layerPixelData.OpenSamples;

    /// <summary>The spray runs while paint lands.</summary>
    public override bool IsToolWorking => sprayParticle is { IsPlaying: true };

    public override float WorkQuality =>
        JobStars.QualityWithoutRatio(finished && !energyDepleted, TotalLayerCount == 0 ? 0f : (CurrentLayerIndex + Math.Min(1f, LayerPaintFillPercentage)) / TotalLayerCount);

    /// <summary>From nothing sprayed (0) to the last layer filled (1).</summary>
    public float SurfaceProgress
    {
        get
        {
            if (TotalLayerCount == 0) return 0f;
            var layer = targetFillPercentage <= 0f ? 1f : Math.Min(1f, LayerPaintFillPercentage / targetFillPercentage);
            return Math.Clamp((CurrentLayerIndex + layer) / TotalLayerCount, 0f, 1f);
        }
    }

    public override Vector3 FinishedSurfaceCentre => paintQuadMeshRenderer is null ? base.FinishedSurfaceCentre : paintQuadMeshRenderer.Bounds.Center;

    public override float FinishedSurfaceRadius => paintQuadMeshRenderer is null ? base.FinishedSurfaceRadius : paintQuadMeshRenderer.Bounds.Extents.Length();

    /// <summary>The nearest open stencil pixel the layer's paint has not covered yet, from the can's nozzle.</summary>
    public bool TryFindNearestRemaining(out Vector3 spot)
    {
        spot = default;
        if (!_paintAvailable || layerPaintableTexture?.Current is not { } paint) return false;
        if (layerPaintableTexture.GetComponent<MeshRenderer>()?.Mesh?.Bounds is not { } bounds || bounds.Size.X <= 0f || bounds.Size.Y <= 0f) return false;
        var quad = layerPaintableTexture.Transform;
        var size = layerPaintableTexture.Width;
        var local = quad.InverseTransformPoint(sprayCan?.sprayParticleReference?.Position ?? quad.Position);
        var from = new Vector2((local.X - bounds.Min.X) / bounds.Size.X * size, (local.Y - bounds.Min.Y) / bounds.Size.Y * size);
        if (!_layerPixelData.TryFindNearestBare(Rgba32.View(paint.Pixels), from, out var pixel)) return false;
        spot = quad.TransformPoint(new Vector3(bounds.Min.X + (pixel.X + 0.5f) / size * bounds.Size.X, bounds.Min.Y + (pixel.Y + 0.5f) / size * bounds.Size.Y, 0f));
        return true;
    }

    protected override void OnCreate()
    {
        EnsureMeter();
        CurrentLevelData = GetLevelDataFromID(selectedLevelID);
        InitializeClearTexture();
        layerPaintableTexture?.Owner.SetActive(false);
        // The can rests here from the start, so it never heads for the middle of the street.
        _sprayCanIdlePosition = IdlePosition();
    }

    public override void StartMode()
    {
        base.StartMode();
        Context.Camera.ChangeMode(cameraData, true);
        Context.EnergyBar.ResetEnergyBarAndSetDuration(EnergyDuration, true);
        CurrentLayerIndex = 0;
        _paintAvailable = false;
        _canLeaving = false;
        CurrentLevelData ??= GetLevelDataFromID(selectedLevelID);
        if (CurrentLevelData is null || layerPaintableTexture is null || paintQuadMeshRenderer is null || sprayCan is null || decalPainter is null)
        {
            GameLog.Warning($"Graffiti mode '{Owner.Name}' is missing its picture, layer, wall, can or painter; nothing can be sprayed.");
            return;
        }
        _sprayCanIdlePosition = IdlePosition();
        sprayCan.Transform.Position = AsidePosition();
        if (TotalLayerCount == 0)
        {
            // Nothing to spray; like a stencil with no open pixel, it counts as done.
            GameLog.Warning($"Graffiti picture {CurrentLevelData.ID} ({CurrentLevelData.Name}) has no layer to paint; it counts as done.");
            FinishAnimation(true);
            return;
        }
        var layer = layerPaintableTexture.Owner;
        layer.SetActive(false);
        layer.Transform.Position = LayerPosition(-OffStage);
        CreateCanvas();
        SetLayer(0);
        StartRoutine(DelayedStartMode());
    }

    public override void Execute()
    {
        if (_paintAvailable)
        {
            if (_firstPaintDone && !_changeLayerAwaited && targetFillPercentage <= LayerPaintFillPercentage)
            {
                StartRoutine(ChangeLayerDelayed());
                return;
            }
            PaintUpdate();
            EnsureMeter()?.CheckIfFullyPainted();
        }
        else
        {
            StopSprayParticles();
            MoveSprayCanToOriginal();
        }
    }

    /// <summary>However the job ends, the spray, the cloud and the drain stop with it.</summary>
    public override void FinishAnimation(bool success)
    {
        if (finished) return;
        StopSprayParticles();
        _paintAvailable = false;
        base.FinishAnimation(success);
    }

    public override void EndMode()
    {
        StopSprayParticles();
        isModeEnd = true;
        isModePlayed = true;
        base.EndMode();
    }

    /// <summary>The picture with <paramref name="levelID"/>, or the first (with an error line) when none has it.</summary>
    public GraffitiLevelData? GetLevelDataFromID(int levelID)
    {
        foreach (var data in paintLevelDatas)
        {
            if (data.ID == levelID) return data;
        }
        if (paintLevelDatas.Length == 0) return null;
        GameLog.Error(UnknownPictureLine);
        return paintLevelDatas[0];
    }

    /// <summary>Starts the spray at <paramref name="hit"/>: the drain, the jet and the cloud, each only if not already on.</summary>
    public void PlaySprayParticles(Vector3 hit)
    {
        Context.EnergyBar.StartDecreasing();
        if (sprayParticle is { IsPlaying: false } jet) jet.Play();
        if (cloudBurstParticle is { } cloud)
        {
            cloud.Transform.Position = new Vector3(hit.X, hit.Y + 0.01f, hit.Z);
            if (!cloud.IsPlaying) cloud.Play();
        }
    }

    public void StopSprayParticles()
    {
        Context.EnergyBar.StopDecreasing();
        if (sprayParticle is { IsPlaying: true } jet) jet.Stop();
        if (cloudBurstParticle is { IsPlaying: true } cloud) cloud.Stop();
    }

    private void InitializeClearTexture()
    {
        _clearTexture ??= new Texture(1, 1, "clear");
        _clearTexture.SetPixel(0, 0, Color.Clear);
        _clearTexture.MarkDirty();
    }

    private void CreateCanvas()
    {
        var material = paintQuadMeshRenderer!.Material;
        if (material.MainTexture is not { } wall) return;
        if (ReferenceEquals(wall, _canvasRenderTexture)) return;
        _canvasRenderTexture = new Texture(wall.Width, wall.Height, "_canvasRenderTexture") { Smooth = wall.Smooth };
        wall.Pixels.AsSpan().CopyTo(_canvasRenderTexture.Pixels);
        _canvasRenderTexture.MarkDirty();
        material.MainTexture = _canvasRenderTexture;
    }

    private void SetLayer(int layerIndex)
    {
        CurrentLayerIndex = layerIndex;
        var data = CurrentLevelData!.paintLayerDatas[layerIndex];
        var stencil = data.layerSprite.Texture;
        _layerPixelData.Read(stencil, layerPaintableTexture!.Width);
        _firstPaintDone = false;
        // A reading of the last layer that landed late must not count for this one.
        LayerPaintFillPercentage = 0f;
        ChangeColor(data.sprayColor);
        var layer = layerPaintableTexture!;
        if (layer.IsActivated) layer.Clear(Color.Clear);
        else layer.Activate();
        if (stencilCard?.Material is { } card) card.MainTexture = stencil;
        StartRoutine(SetupLayerTextures(stencil));
    }

    private IEnumerator SetupLayerTextures(Texture layerTexture)
    {
        yield return Wait.EndOfFrame;
        if (layerPaintableTexture?.Current is { } target) ClearRenderTexture(target);
        alphaMaskMaterial.SetTexture(AlphaMaskShader.AlphaProperty, layerTexture);
    }

    private void ClearRenderTexture(Texture renderTexture) => renderTexture.Fill(_clearTexture!.GetPixel(0, 0));

    private void ChangeColor(Color color)
    {
        sprayCan?.SetColor(color);
        if (decalPainter is not null) decalPainter.Color = color;
        if (sprayParticle is not null) sprayParticle.StartColor = color;
        if (cloudBurstParticle is not null) cloudBurstParticle.StartColor = color;
    }

    private IEnumerator DelayedStartMode()
    {
        yield return Wait.Seconds(WaitSeconds);
        if (finished) yield break;
        var layer = layerPaintableTexture!.Transform;
        layer.Owner.SetActive(true);
        layer.MoveTo(LayerPosition(0f), SlideSeconds).Completed += StartPaint;
    }

    private void StartPaint()
    {
        if (finished) return;
        if (_layerPixelData.OpenSamples == 0)
        {
            // Nothing could ever fill it; it counts as done at once.
            GameLog.Warning($"Graffiti picture {CurrentLevelData!.ID} ({CurrentLevelData.Name}) layer {CurrentLayerIndex + 1} has no open pixel to paint; it counts as done.");
            HandleLayerGoOut();
            return;
        }
        _paintAvailable = true;
        sprayCan!.Owner.SetActive(true);
        _sprayCanIdlePosition = IdlePosition();
        MoveSprayCanToOriginal();
    }

    private IEnumerator ChangeLayerDelayed()
    {
        _changeLayerAwaited = true;
        yield return Wait.Seconds(WaitSeconds);
        _changeLayerAwaited = false;
        if (finished) yield break;
        LayerPaintFillPercentage = 0f;
        SaveTexture();
        HandleLayerGoOut();
    }

    private void PaintUpdate()
    {
        var input = World!.Input;
        var camera = Camera.Main;
        var held = Context.Input.GetTouch();
        if (camera is not null && held)
        {
            var pointer = input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
            var aim = pointer + sprayOffset * input.ScreenHeight;
            var ray = camera.ScreenPointToRay(aim, input.ScreenWidth, input.ScreenHeight);
            if (World.Physics.CastRay(ray, out var hit, SprayReach, paintLayer))
            {
                MoveSprayCanToPosition(hit.Point);
                var rotation = Transform.LookRotation(-hit.Normal, Vector3.UnitY);
                var paint = new PaintHit(false, 0, hit.Collider, hit.Point, rotation, 1f, this) { TriangleIndex = hit.TriangleIndex, TextureCoord = hit.TextureCoord };
                decalPainter!.HandleHitPoint(paint);
                PlaySprayParticles(hit.Point);
                _firstPaintDone = true;
                var now = World.Clock.Time;
                if (now - _lastHepticTime >= hepticInterval)
                {
                    Haptics().Play(HapticKind.LightImpact);
                    _lastHepticTime = now;
                }
                return;
            }
        }
        StopSprayParticles();
        MoveSprayCanToOriginal();
    }

    private void SaveTexture()
    {
        if (layerPaintableTexture?.Current is { } layer && _canvasRenderTexture is not null)
        {
            AlphaMaskShader.Draw(layer, _canvasRenderTexture, alphaMaskMaterial);
        }
    }

    private void HandleLayerGoOut()
    {
        _paintAvailable = false;
        _firstPaintDone = false;
        StopSprayParticles();
        layerPaintableTexture!.Transform.MoveTo(LayerPosition(OffStage), SlideSeconds).Completed += PostLayerGoOut;
    }

    private void PostLayerGoOut()
    {
        layerPaintableTexture!.Owner.SetActive(false);
        if (!finished && CurrentLayerIndex < TotalLayerCount - 1)
        {
            HandleLayerComeIn();
            return;
        }
        SendCanAway();
        if (!finished) FinishAnimation(true);
    }

    private void SendCanAway()
    {
        if (sprayCan is null || _canLeaving) return;
        _canLeaving = true;
        var can = sprayCan;
        if (!can.Owner.ActiveSelf) return;
        can.Transform.MoveTo(AsidePosition(), SlideSeconds).Completed += () => can.Owner.SetActive(false);
    }

    private void HandleLayerComeIn()
    {
        SetLayer(CurrentLayerIndex + 1);
        var layer = layerPaintableTexture!.Transform;
        layer.Position = LayerPosition(-OffStage);
        layer.Owner.SetActive(true);
        layer.MoveTo(LayerPosition(0f), SlideSeconds).Completed += StartPaint;
    }

    private void MoveSprayCanToPosition(Vector3 hit)
    {
        if (sprayCan?.sprayParticleReference is not { } tip) return;
        var can = sprayCan.Transform;
        var target = hit - tip.Forward * SprayCanZOffset - (tip.Position - can.Position);
        can.Position = Vector3.Lerp(can.Position, target, Math.Clamp(World!.Clock.DeltaTime * FollowRate, 0f, 1f));
    }

    // The hidden can stays where it waits, so it glides in from beside the wall once shown.
    private void MoveSprayCanToOriginal()
    {
        if (sprayCan is null || _canLeaving || !sprayCan.Owner.ActiveSelf) return;
        var can = sprayCan.Transform;
        can.Position = Vector3.Lerp(can.Position, _sprayCanIdlePosition, RestDriftPerFrame);
    }

    private Vector3 IdlePosition()
    {
        if (sprayCanIdleTargetPoint is null) return sprayCan?.Transform.Position ?? Vector3.Zero;
        var forward = sprayCan?.sprayParticleReference?.Forward ?? Vector3.UnitZ;
        return sprayCanIdleTargetPoint.Position - forward * SprayCanZOffset;
    }

    private Vector3 AsidePosition() => IdlePosition() + WallRight() * CanAside;

    private Vector3 WallRight() => paintQuadMeshRenderer?.Transform.Right ?? Vector3.UnitX;

    // Along the wall's face, just off it towards the viewer; 0 is in front of the wall's picture.
    private Vector3 LayerPosition(float along)
    {
        var wall = paintQuadMeshRenderer!.Transform;
        return wall.Position - wall.Forward * StencilStandoff + wall.Right * along;
    }

    private IHaptics Haptics() => haptics ?? Context.Haptics;

    // Made when the mode is created; a mode put together in code gets its layer after that.
    private PaintCoverageMeter? EnsureMeter()
    {
        if (_meter is null && layerPaintableTexture is not null) _meter = new PaintCoverageMeter(this, layerPaintableTexture, MeasureLayer);
        return _meter;
    }

    private float MeasureLayer(ReadOnlySpan<Rgba32> pixels, int width) => _layerPixelData.FillShare(pixels, width);
}
