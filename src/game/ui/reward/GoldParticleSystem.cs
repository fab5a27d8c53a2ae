using System.Numerics;
using Engine.Platform;
using Engine.Randomness;
using Engine.Scene;
using Engine.UI;
using ToolScripts;

namespace GameUI;

/// <summary>
/// The coin flight that pays a reward: a burst of coins thrown out from a start point, then
/// steered home to a marker, shrinking as they arrive. It lives on a full-screen layer whose
/// canvas group fades it in and blocks touches while coins fly.
/// </summary>
public sealed class GoldParticleSystem : Behaviour
{
    private const float FadeInSeconds = 0.5f;
    private const float StopDelaySeconds = 0.2f;
    private const float Pull = 3f;
    private const float SidewaysDamping = 2f;

    private PoolManager _goldParticlePool = null!;

    /// <summary>The marker the coins fly to.</summary>
    public RectTransform destinationPosition = null!;

    /// <summary>The coin template.</summary>
    public SceneObject goldParticle = null!;

    private bool _isActive;
    private readonly Dictionary<RectTransform, Vector2> _activeGoldParticles = new();
    private readonly List<RectTransform> _snapshot = new();
    private float _distanceToGo;
    private Action? _onCompletedCallback;
    private Action<int>? _onParticleCompletedCallback;
    private CanvasGroup? _group;

    /// <summary>Where the arrival ticks play; the controller's haptics when unset.</summary>
    public IHaptics? Haptics { get; set; }

    /// <summary>Coins are in flight.</summary>
    public bool IsActive => _isActive;

    /// <summary>Coins in flight right now.</summary>
    public int CoinsInFlight => _activeGoldParticles.Count;

    /// <summary>The coin pool (idle coins are reused by later flights).</summary>
    public PoolManager Pool => _goldParticlePool;

    protected override void OnCreate()
    {
        _goldParticlePool = new PoolManager(goldParticle);
        _group = Owner.GetComponent<CanvasGroup>();
    }

    /// <summary>
    /// Fades the layer in over half a second, then throws <paramref name="particleCount"/> coins
    /// from <paramref name="startPosition"/> (screen pixels) towards the marker.
    /// </summary>
    public void StartGoldParticle(Vector2 startPosition, int particleCount, Action<int>? onParticleCompleted, Action? onFinishCallback)
    {
        if (_group is not null)
        {
            _group.Interactable = true;
            _group.BlocksRaycasts = true;
        }
        BasicCoroutineHandler.Instance.UpdateForSeconds(
            FadeInSeconds,
            elapsed => { if (_group is not null) _group.Alpha = Math.Min(1f, 2f * elapsed); },
            () => BeginAnimation(startPosition, particleCount, onParticleCompleted, onFinishCallback));
    }

    /// <summary>Ends the flight a moment after the last coin arrived.</summary>
    public void Stop()
    {
        BasicCoroutineHandler.Instance.WaitForSeconds(StopDelaySeconds, () =>
        {
            if (_group is not null)
            {
                _group.Interactable = false;
                _group.BlocksRaycasts = false;
                _group.Alpha = 0f;
            }
            _onCompletedCallback?.Invoke();
            _isActive = false;
        });
    }

    private void BeginAnimation(Vector2 start, int particleCount, Action<int>? onParticleCompleted, Action? onFinish)
    {
        _onParticleCompletedCallback = onParticleCompleted;
        _onCompletedCallback = onFinish;
        var toMarker = Flat(destinationPosition.Transform.Position) - start;
        _distanceToGo = toMarker.Length();
        var direction = _distanceToGo > 0f ? toMarker / _distanceToGo : Vector2.Zero;
        for (var i = 0; i < particleCount; i++)
        {
            var coin = _goldParticlePool.GetObjectFromPool(0, Transform);
            var random = new Vector2(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            var velocity = (random - direction) * _distanceToGo;
            coin.Transform.Position = new Vector3(start, 0f);
            var local = coin.Transform.LocalPosition;
            coin.Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
            _activeGoldParticles[RectTransform.Of(coin)] = velocity;
        }
        _isActive = true;
        // A flight of no coins has nothing to wait for.
        if (particleCount <= 0) Stop();
    }

    protected override void OnUpdate()
    {
        if (!_isActive || _activeGoldParticles.Count == 0) return;
        var dt = World!.Clock.DeltaTime;
        var marker = Flat(destinationPosition.Transform.Position);
        _snapshot.Clear();
        foreach (var coin in _activeGoldParticles.Keys) _snapshot.Add(coin);
        for (var i = 0; i < _snapshot.Count; i++) Steer(_snapshot[i], marker, dt);
        _snapshot.Clear();
    }

    private void Steer(RectTransform coin, Vector2 marker, float dt)
    {
        var before = Flat(coin.Transform.Position);
        var velocity = _activeGoldParticles[coin];
        coin.Transform.Position += new Vector3(velocity * dt, 0f);
        var toMarker = marker - Flat(coin.Transform.Position);
        var distance = toMarker.Length();

        Vector2 next;
        if (distance > 0f)
        {
            var accelerated = velocity + toMarker / distance * (_distanceToGo * dt * Pull);
            var along = Vector2.Dot(accelerated, toMarker) / (distance * distance) * toMarker;
            var sideways = accelerated - along;
            next = accelerated - sideways * (SidewaysDamping * dt);
        }
        else
        {
            // Right on the marker: it has arrived, whatever its heading.
            next = Vector2.Zero;
        }
        var scale = _distanceToGo > 0f ? MathF.Pow(distance / _distanceToGo, 0.2f) : 0f;
        coin.Transform.LocalScale = new Vector3(scale, scale, scale);
        _activeGoldParticles[coin] = next;

        var arrived = distance == 0f || (Vector2.Dot(next, toMarker) <= 0f && Vector2.Dot(velocity, marker - before) >= 0f);
        if (!arrived) return;
        _onParticleCompletedCallback?.Invoke(_activeGoldParticles.Count);
        _activeGoldParticles.Remove(coin);
        _goldParticlePool.AddObjectToPool(coin.Owner);
        if (GameRandom.Range(0, 4) == 1) ArrivalHaptics()?.Play(HapticKind.Selection);
        Clink();
        if (_activeGoldParticles.Count == 0) Stop();
    }

    // Coins arrive in bunches; a clink at most every few hundredths of a second keeps it a patter, not a buzz.
    private const float ClinkSpacingSeconds = 0.045f;
    private float _lastClink = float.NegativeInfinity;

    private void Clink()
    {
        if (World is not { } world) return;
        var now = world.Clock.UnscaledTime;
        if (now - _lastClink < ClinkSpacingSeconds) return;
        _lastClink = now;
        // Pitch and loudness vary from their own generator, so the game's seeded draws are the same with sound on or off.
        world.Audio.Play(GameSounds.CoinClink, 0.55f + 0.3f * Random.Shared.NextSingle(), 0.9f + 0.25f * Random.Shared.NextSingle());
    }

    private IHaptics? ArrivalHaptics()
    {
        if (Haptics is not null) return Haptics;
        return GameManager.TryGetInstance(out var controller) ? controller.Haptics : null;
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);
}
