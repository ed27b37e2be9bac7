using Muster.Engine.Scene;

namespace Muster.Tests.Engine;

/// <summary>A shared journal the probe components write their hook calls into.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = [];
    public void Add(string line) => Lines.Add(line);
    public void Clear() => Lines.Clear();
}

/// <summary>Writes every hook it receives into a journal, tagged with its label.</summary>
public class Probe : Component
{
    public Journal? Journal;
    public string Label = "p";
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnStart;
    public Action<Probe>? OnDestroyed;

    private void Say(string what) => Journal?.Add($"{Label}.{what}");

    protected override void Awake() => Say("Awake");
    protected override void OnEnable() => Say("OnEnable");
    protected override void Start() { Say("Start"); OnStart?.Invoke(this); }
    protected override void FixedUpdate() => Say("FixedUpdate");
    protected override void Update() { Say("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Say("LateUpdate");
    protected override void OnDisable() => Say("OnDisable");
    protected override void OnDestroy() { Say("OnDestroy"); OnDestroyed?.Invoke(this); }

    public void Ping() => Say($"Ping@{Time.Time:0.00}");
    public void Tick() => Say($"Tick@{Time.Time:0.00}");
}

internal static class WorldSteps
{
    public const float Frame = 1f / 60f;

    public static void Frames(this World world, int count, float dt = Frame)
    {
        for (int i = 0; i < count; i++) world.Tick(dt);
    }

    /// <summary>Runs frames until the scaled clock has moved by at least <paramref name="seconds"/>.</summary>
    public static void RunFor(this World world, float seconds, float dt = Frame)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        world.Frames(frames, dt);
    }
}
