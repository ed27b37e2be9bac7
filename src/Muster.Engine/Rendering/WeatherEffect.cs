using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Engine.Rendering;

/// <summary>
/// Rain, snow or drifting fog around the main camera. <see cref="Strength"/> runs from 0 (off: nothing is
/// emitted and what fell is cleared) to 3 (heaviest); only a box around the camera is filled, and
/// particles the camera leaves behind are dropped.
/// </summary>
public sealed class WeatherEffect : Component, IDrawnComponent
{
    public const int MaxStrength = 3;

    private readonly ParticleBuffer _buffer = new(64);
    private int _strength = 1;
    private float _spawnCarry;

    public WeatherKind Kind { get; set; } = WeatherKind.Rain;

    public int Strength
    {
        get => _strength;
        set => _strength = Math.Clamp(value, 0, MaxStrength);
    }

    /// <summary>Half the width of the square around the camera that is filled.</summary>
    public float Radius { get; set; } = 25f;

    /// <summary>How far above the camera rain and snow start.</summary>
    public float Height { get; set; } = 14f;

    /// <summary>Sideways drift in metres per second.</summary>
    public Vector3 Wind { get; set; } = new(0.8f, 0f, 0.3f);

    public ParticleShape Shape => Kind == WeatherKind.Rain ? ParticleShape.Streak : ParticleShape.Soft;

    public int ParticleCount => _buffer.Count;

    public ReadOnlySpan<Particle> Particles => _buffer.Items;

    /// <summary>How many particles the current kind and strength keep alive.</summary>
    public int TargetCount => Strength * Kind switch
    {
        WeatherKind.Rain => 700,
        WeatherKind.Snow => 450,
        _ => 30,
    };

    protected override void Update() => Simulate(Time.DeltaTime);

    public void Simulate(float deltaTime)
    {
        var camera = Camera.Main(World);
        if (Strength == 0 || camera is null)
        {
            _buffer.Clear();
            _spawnCarry = 0f;
            return;
        }
        if (!(deltaTime > 0f)) return;

        var look = Look();
        _buffer.Capacity = TargetCount;
        _buffer.Step(deltaTime, Vector3.Zero, 0f, look.Size, look.Size, look.Start, look.End);
        var centre = camera.Transform.Position;
        float reach = Radius * 1.5f;
        _buffer.RemoveWhere(p => MathF.Abs(p.Position.X - centre.X) > reach || MathF.Abs(p.Position.Z - centre.Z) > reach);

        // Keep the population near its target: a steady flow that replaces what dies, and the empty
        // sky filled faster at first.
        float lifetime = look.Lifetime;
        _spawnCarry += TargetCount * deltaTime / lifetime + (TargetCount - _buffer.Count) * MathF.Min(1f, deltaTime * 4f);
        int spawn = Math.Min((int)_spawnCarry, TargetCount - _buffer.Count);
        _spawnCarry -= (int)_spawnCarry;
        for (int i = 0; i < spawn; i++) _buffer.Add(NewParticle(centre, look));
    }

    private readonly record struct WeatherLook(float Size, Color Start, Color End, float Lifetime, float FallSpeed);

    private WeatherLook Look() => Kind switch
    {
        WeatherKind.Rain => new(0.03f, new Color(0.7f, 0.75f, 0.85f, 0.45f), new Color(0.7f, 0.75f, 0.85f, 0.45f), 2f * Height / 14f, 14f),
        WeatherKind.Snow => new(0.09f, new Color(1f, 1f, 1f, 0.9f), new Color(1f, 1f, 1f, 0.6f), 2f * Height / 1.4f, 1.4f),
        _ => new(11f, new Color(0.85f, 0.87f, 0.9f, 0.22f), new Color(0.85f, 0.87f, 0.9f, 0f), 9f, 0f),
    };

    private Particle NewParticle(Vector3 centre, WeatherLook look)
    {
        var random = World.Random;
        float x = centre.X + random.Range(-Radius, Radius);
        float z = centre.Z + random.Range(-Radius, Radius);
        // Falling kinds start anywhere in the column the first time and near the top later on, so the
        // sky fills at once and then stays even; fog hangs about the camera's height.
        float y = Kind == WeatherKind.Fog
            ? centre.Y + random.Range(-3f, 2f)
            : centre.Y + random.Range(-Height * 0.5f, Height);
        var velocity = Kind == WeatherKind.Fog
            ? Wind * 0.5f
            : Wind + new Vector3(random.Range(-0.2f, 0.2f), -look.FallSpeed * random.Range(0.85f, 1.15f), random.Range(-0.2f, 0.2f));
        return new Particle
        {
            Position = new Vector3(x, y, z),
            Velocity = velocity,
            Lifetime = look.Lifetime * random.Range(0.6f, 1f),
            Size = look.Size,
            Color = look.Start,
        };
    }
}
