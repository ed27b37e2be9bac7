using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Engine.Rendering;

/// <summary>
/// Emits and simulates particles in world space from its object's position along its forward axis. A
/// cycle lasts <see cref="Duration"/> seconds: particles flow at <see cref="RateOverTime"/> and bursts fire
/// at their times; a looping emitter starts a new cycle, another one stops emitting. Setting
/// <see cref="Kind"/> loads that kind's look, which later field writes may adjust. Random numbers come
/// from the world's source, so a seeded world emits the same particles every run.
/// </summary>
public sealed partial class ParticleEmitter : Component, IDrawnComponent
{
    private readonly ParticleBuffer _buffer = new(256);
    private ParticleKind _kind = ParticleKind.Dust;
    private bool[] _burstFired = [];
    private float _cycleTime;
    private float _rateCarry;

    public ParticleEmitter() => ApplyPreset(_kind);

    public ParticleKind Kind
    {
        get => _kind;
        set
        {
            _kind = value;
            ApplyPreset(value);
        }
    }

    public bool Looping { get; set; }

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; }

    public List<ParticleBurst> Bursts { get; set; } = [];

    public float LifetimeMin { get; set; } = 1f;

    public float LifetimeMax { get; set; } = 1f;

    public float SpeedMin { get; set; }

    public float SpeedMax { get; set; } = 1f;

    /// <summary>Half-angle in degrees of the cone around the forward axis particles leave in (180: every way).</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Particles start anywhere inside a sphere of this radius around the emitter.</summary>
    public float ShapeRadius { get; set; }

    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.3f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Multiplies the world's gravity (9.81 m/s² down); negative floats upward.</summary>
    public float GravityScale { get; set; }

    /// <summary>Fraction of the speed lost per second.</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Soft;

    /// <summary>Drawn adding light (fire, sparks) rather than covering what is behind.</summary>
    public bool Additive { get; set; }

    public int MaxParticles
    {
        get => _buffer.Capacity;
        set => _buffer.Capacity = value;
    }

    /// <summary>Start playing on the first frame.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Remove the whole object once a finished emitter has no particles left (one-shot effects).</summary>
    public bool RemoveWhenFinished { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or particles are still alive.</summary>
    public bool IsAlive => IsPlaying || _buffer.Count > 0;

    public int ParticleCount => _buffer.Count;

    public ReadOnlySpan<Particle> Particles => _buffer.Items;

    protected override void Start()
    {
        if (PlayOnStart) Play();
    }

    protected override void Update()
    {
        Simulate(Time.DeltaTime);
        // Neither playing nor showing anything (the smoke of a musket between shots): frames would do nothing
        // until the next play or emit, which wakes it. Its array goes back to the pool for the blood of the
        // next hit meanwhile, so a battle's effects share a few hundred arrays it made long ago.
        if (!IsAlive && !RemoveWhenFinished)
        {
            _buffer.Release();
            PauseFrameHooks();
        }
    }

    protected override void OnDestroy() => _buffer.Release();

    /// <summary>Starts a new cycle from its beginning.</summary>
    public void Play()
    {
        ResumeFrameHooks();
        IsPlaying = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        ResetBursts();
        // Bursts at time 0 go off at once, so they age in step with the cycle.
        FireBursts(0f);
    }

    /// <summary>Stops emitting; live particles run out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _buffer.Clear();
    }

    public void Clear() => _buffer.Clear();

    /// <summary>Emits particles at once, playing or not; as many as there is room for.</summary>
    public void Emit(int count)
    {
        ResumeFrameHooks();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count && !_buffer.IsFull; i++) _buffer.Add(NewParticle(origin, rotation));
    }

    /// <summary>Advances the particles and the emission by <paramref name="deltaTime"/> seconds.</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        _buffer.Step(deltaTime, new Vector3(0f, -9.81f * GravityScale, 0f), Drag, StartSize, EndSize, StartColor, EndColor);
        if (IsPlaying) AdvanceEmission(deltaTime);
        if (RemoveWhenFinished && !IsAlive && !Owner.IsBeingRemoved) World.Destroy(Owner);
    }

    private void AdvanceEmission(float deltaTime)
    {
        float duration = MathF.Max(Duration, 0.01f);
        float left = deltaTime;
        // A long frame may span several cycles of a short looping emitter; a few are enough.
        for (int cycles = 0; cycles < 8 && left > 0f && IsPlaying; cycles++)
        {
            float remaining = duration - _cycleTime;
            // Frame sums drift; a hair short of the cycle's end still ends it.
            bool ends = left >= remaining - 1e-5f;
            float step = ends ? remaining : left;
            _cycleTime = ends ? duration : _cycleTime + step;
            left = ends ? MathF.Max(0f, left - remaining) : 0f;
            EmitRate(step);
            FireBursts(_cycleTime);
            if (!ends) break;
            if (Looping)
            {
                _cycleTime = 0f;
                ResetBursts();
                // Bursts at the very start of a cycle belong to the new cycle's first moment.
                FireBursts(0f);
            }
            else
            {
                IsPlaying = false;
            }
        }
    }

    private void EmitRate(float step)
    {
        if (RateOverTime <= 0f) return;
        _rateCarry += RateOverTime * step;
        int whole = (int)_rateCarry;
        _rateCarry -= whole;
        Emit(whole);
    }

    private void FireBursts(float upTo)
    {
        if (_burstFired.Length != Bursts.Count) ResetBursts();
        for (int i = 0; i < Bursts.Count; i++)
        {
            if (_burstFired[i] || Bursts[i].Time > upTo + 1e-6f) continue;
            _burstFired[i] = true;
            Emit(Bursts[i].Count);
        }
    }

    private void ResetBursts()
    {
        if (_burstFired.Length != Bursts.Count) _burstFired = new bool[Bursts.Count];
        else Array.Clear(_burstFired);
    }

    private Particle NewParticle(Vector3 origin, Quaternion rotation)
    {
        var random = World.Random;
        var position = origin + (ShapeRadius > 0f ? random.InsideUnitSphere() * ShapeRadius : Vector3.Zero);
        var direction = Vector3.Transform(ConeDirection(random, SpreadAngle), rotation);
        float speed = random.Range(SpeedMin, SpeedMax);
        return new Particle
        {
            Position = position,
            Velocity = direction * speed,
            Age = 0f,
            Lifetime = MathF.Max(0.01f, random.Range(LifetimeMin, LifetimeMax)),
            Size = StartSize,
            Color = StartColor,
        };
    }

    // A direction within a cone around +z, evenly spread over the cone's cap.
    private static Vector3 ConeDirection(RandomSource random, float halfAngleDegrees)
    {
        float half = Math.Clamp(halfAngleDegrees, 0f, 180f) * MathF.PI / 180f;
        float cosTheta = 1f - random.Value * (1f - MathF.Cos(half));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = random.Range(0f, MathF.Tau);
        return new Vector3(MathF.Cos(phi) * sinTheta, MathF.Sin(phi) * sinTheta, cosTheta);
    }
}
