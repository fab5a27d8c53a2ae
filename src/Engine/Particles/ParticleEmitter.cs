using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Particles;

/// <summary>
/// A small particle effect: sprays, dust, clippings, bursts. Particles live in a fixed,
/// pre-allocated store of <see cref="MaxParticles"/> and advance in the emitter's every-frame
/// step; nothing is allocated per frame. <see cref="Play"/> starts emission (rate and the
/// start burst), <see cref="Stop"/> ends it while living particles fade out their lives, and
/// <see cref="Emit"/> adds particles at once whether playing or not.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private static int _seedCounter;

    private Particle[] _particles = [];
    private int _count;
    private int _maxParticles = 200;
    private bool _playing;
    private float _playTime;
    private float _emissionDebt;
    private Random _random;
    private int _seed;

    public ParticleEmitter()
    {
        _seed = 0x5EED + Interlocked.Increment(ref _seedCounter);
        _random = new Random(_seed);
    }

    /// <summary>Starts playing when the object starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Keeps emitting until stopped; otherwise emission ends after <see cref="Duration"/>.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Seconds of emission per play when not looping.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Whether the rate emission runs while playing (switched off, living particles still finish).</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once each time <see cref="Play"/> starts.</summary>
    public int BurstOnPlay { get; set; }

    public ValueRange StartLifetime { get; set; } = 1f;
    public ValueRange StartSpeed { get; set; } = 2f;
    public ValueRange StartSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour a particle fades toward by the end of its life, multiplying the start colour (white: no change).</summary>
    public Color EndTint { get; set; } = Color.White;

    /// <summary>The size a particle ends at, as a share of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Multiples of the world's gravity (9.81 down) pulling on each particle.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Mesh particles start at a random rotation.</summary>
    public bool RandomRotation { get; set; }

    /// <summary>Particles keep their place in the world when the emitter moves (the default), or move with it.</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Real time instead of game time: the effect ignores the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Half-angle of the cone shape, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the cone's base disc or of the sphere shape.</summary>
    public float Radius { get; set; } = 0.1f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>The mesh drawn per particle in mesh mode.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Material the particles are drawn with (its colour multiplies theirs); none: plain unlit.</summary>
    public Material? Material { get; set; }

    /// <summary>The most particles alive at once; changing it drops the living ones.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            var max = Math.Max(0, value);
            if (max == _maxParticles) return;
            _maxParticles = max;
            _particles = [];
            if (IsActiveAndEnabled) EnsureStorage();
            _count = 0;
        }
    }

    /// <summary>Seed of the emitter's own random draws (set it for repeatable effects).</summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = new Random(value);
        }
    }

    /// <summary>True from <see cref="Play"/> until stopped (or, without looping, until its duration and particles are over).</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while playing and the rate emission is on.</summary>
    public bool IsEmitting => _playing && EmissionEnabled && (Loop || _playTime < Duration);

    public int ParticleCount => _count;

    /// <summary>The living particles, oldest first until some have died.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>The living particles for effects that push them (force fields); change velocities and positions only.</summary>
    public Span<Particle> ParticlesToSteer => new(_particles, 0, _count);

    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _playTime = 0f;
        _emissionDebt = 0f;
        if (BurstOnPlay > 0) Emit(BurstOnPlay);
    }

    /// <summary>Ends emission; living particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Adds up to <paramref name="count"/> particles now (fewer when the store is full).</summary>
    public void Emit(int count)
    {
        if (count <= 0 || _maxParticles == 0) return;
        EnsureStorage();
        var matrix = WorldSpace && World is not null ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var rotation = WorldSpace && World is not null ? Transform.Rotation : Quaternion.Identity;
        for (var i = 0; i < count && _count < _particles.Length; i++) Spawn(ref _particles[_count++], matrix, rotation);
    }

    /// <summary>Moves the effect on by <paramref name="deltaTime"/> seconds (the frame step calls this).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        if (_playing)
        {
            var emitting = IsEmitting;
            _playTime += deltaTime;
            if (emitting)
            {
                _emissionDebt += MathF.Max(0f, EmissionRate) * deltaTime;
                var whole = (int)_emissionDebt;
                _emissionDebt -= whole;
                Emit(whole);
            }
        }
        Advance(deltaTime);
        if (_playing && !Loop && _playTime >= Duration && _count == 0) _playing = false;
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnUpdate()
    {
        var clock = World!.Clock;
        Simulate(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }

    protected internal override void OnEnable()
    {
        if (World is not { } world) return;
        RenderScene.Of(world).Add(this);
        // The store is made with the emitter (while its street is built), not in the frame of its first burst.
        EnsureStorage();
    }

    protected internal override void OnDisable()
    {
        if (World is { } world) RenderScene.Of(world).Remove(this);
    }

    protected internal override void OnCloned(Component source)
    {
        // A copy gets its own store and random stream and starts empty.
        _particles = [];
        _count = 0;
        _seed = 0x5EED + Interlocked.Increment(ref _seedCounter);
        _random = new Random(_seed);
        _playing = false;
    }

    private void EnsureStorage()
    {
        if (_particles.Length != _maxParticles) _particles = new Particle[_maxParticles];
    }

    private void Advance(float deltaTime)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier * deltaTime, 0f);
        var i = 0;
        while (i < _count)
        {
            ref var particle = ref _particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                // Swap the last living particle into the gap; order is not kept.
                _particles[i] = _particles[--_count];
                continue;
            }
            particle.Velocity += gravity;
            particle.Position += particle.Velocity * deltaTime;
            var t = particle.NormalizedAge;
            particle.Color = particle.StartColor * Color.LerpUnclamped(Color.White, EndTint, t);
            particle.Size = particle.StartSize * (1f + (EndSizeFactor - 1f) * t);
            i++;
        }
    }

    private void Spawn(ref Particle particle, Matrix4x4 matrix, Quaternion rotation)
    {
        var (localPosition, localDirection) = SampleShape();
        particle.Position = Vector3.Transform(localPosition, matrix);
        particle.Velocity = Vector3.Transform(localDirection, rotation) * StartSpeed.At(NextFloat());
        particle.Rotation = RandomRotation ? RandomQuaternion() : Quaternion.Identity;
        particle.StartColor = StartColor;
        particle.Color = StartColor;
        particle.StartSize = StartSize.At(NextFloat());
        particle.Size = particle.StartSize;
        particle.Age = 0f;
        particle.Lifetime = MathF.Max(1e-3f, StartLifetime.At(NextFloat()));
    }

    private (Vector3 Position, Vector3 Direction) SampleShape()
    {
        switch (Shape)
        {
            case EmitterShape.Cone:
            {
                var angle = NextFloat() * MathF.Tau;
                var (sin, cos) = MathF.SinCos(angle);
                var distance = MathF.Sqrt(NextFloat());
                var spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * MathF.PI / 180f) * distance;
                var position = new Vector3(cos * Radius * distance, sin * Radius * distance, 0f);
                return (position, Vector3.Normalize(new Vector3(cos * spread, sin * spread, 1f)));
            }
            case EmitterShape.Sphere:
            {
                var direction = RandomUnitVector();
                return (direction * Radius * MathF.Cbrt(NextFloat()), direction);
            }
            case EmitterShape.Box:
            {
                var position = new Vector3(NextFloat() - 0.5f, NextFloat() - 0.5f, NextFloat() - 0.5f) * BoxSize;
                return (position, Vector3.UnitZ);
            }
            default:
                return (Vector3.Zero, Vector3.UnitZ);
        }
    }

    private float NextFloat() => (float)_random.NextDouble();

    private Vector3 RandomUnitVector()
    {
        var z = NextFloat() * 2f - 1f;
        var angle = NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3(r * cos, r * sin, z);
    }

    private Quaternion RandomQuaternion() => Quaternion.CreateFromAxisAngle(RandomUnitVector(), NextFloat() * MathF.Tau);
}
