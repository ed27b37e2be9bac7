using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Game.Hud;

/// <summary>
/// What the after-battle report shows, gathered while the battle is fought: each side's living soldiers once
/// a second of battle time from the start press to the end, the fallen of each kind and side, the kills the
/// player made in first person, and the battle's length. Kept by the hub and only reading the battle: it
/// draws no random number and adds no object, so a battle is the same with it or without it.
/// </summary>
public sealed class BattleRecord : Component
{
    public const float SampleEvery = 1f;
    public static readonly int KindCount = Enum.GetValues<GlobalEnums.Rank>().Length;

    /// <summary>One reading: seconds since the start, and the living of each side then.</summary>
    public readonly record struct Sample(float Time, int Ally, int Enemy);

    public IReadOnlyList<Sample> Samples => _samples;

    /// <summary>Seconds of battle time from the start press to the end (or to now, while it is fought).</summary>
    public float Length { get; private set; }

    public int FirstPersonKills { get; private set; }

    public bool Begun { get; private set; }

    public bool Ended { get; private set; }

    private readonly List<Sample> _samples = [];
    private readonly int[] _allyLosses = new int[KindCount];
    private readonly int[] _enemyLosses = new int[KindCount];
    // Every soldier seen standing, with its side and kind, until it falls or leaves the field.
    private readonly Dictionary<Soldier, (bool Ally, int Kind)> _standing = [];
    private float _nextSample;

    private static GameController? Hub => GameController._I;

    /// <summary>The record kept by the hub of this battle, if any.</summary>
    public static BattleRecord? Current => Hub?.GetComponent<BattleRecord>() is { Exists: true } r ? r : null;

    public int Losses(bool ally, GlobalEnums.Rank kind) => (ally ? _allyLosses : _enemyLosses)[(int)kind];

    public int TotalLosses(bool ally) => (ally ? _allyLosses : _enemyLosses).Sum();

    /// <summary>A blow or shot of a first-person soldier that felled its target.</summary>
    public void CountFirstPersonKill()
    {
        if (Begun && !Ended) FirstPersonKills++;
    }

    /// <summary>The report reads "m:ss"; digits need no translating.</summary>
    public static string Clock(float seconds)
    {
        int whole = Math.Max(0, (int)MathF.Floor(seconds));
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    protected override void LateUpdate()
    {
        if (Hub is not { } hub) return;
        var mode = hub._ModeManager.OrNull()?._GameMode;
        bool fighting = mode is GlobalEnums.GameMode.Strategy or GlobalEnums.GameMode.Fps;
        // Back to editing (the sandbox's): the next start records its own battle.
        if (Begun && !fighting && !hub._GameEnded) Reset();
        if (Ended) return;
        if (!Begun)
        {
            if (!fighting || hub._GameEnded) return;
            Begun = true;
        }
        if (hub._GameEnded)
        {
            Take(hub, Length);
            Ended = true;
            return;
        }
        Length += Time.DeltaTime;
        // Frame times add up with a little rounding: a reading is due within a hair of its second.
        while (Length + 1e-4f >= _nextSample)
        {
            Take(hub, _nextSample);
            _nextSample += SampleEvery;
        }
    }

    private void Reset()
    {
        Begun = false;
        Ended = false;
        Length = 0f;
        _nextSample = 0f;
        FirstPersonKills = 0;
        _samples.Clear();
        _standing.Clear();
        Array.Clear(_allyLosses);
        Array.Clear(_enemyLosses);
    }

    /// <summary>Counts each side's living, notes newcomers and counts the falls since the last reading.</summary>
    private void Take(GameController hub, float time)
    {
        int ally = Look(hub._Ally.OrNull(), true), enemy = Look(hub._Enemy.OrNull(), false);
        List<Soldier>? fallen = null;
        foreach (var (soldier, (isAlly, kind)) in _standing)
        {
            if (soldier.Exists && soldier._IsAlive) continue;
            // A soldier swapped for its first-person body (and back) leaves standing: only a fall is a loss.
            if (!soldier._IsAlive) (isAlly ? _allyLosses : _enemyLosses)[kind]++;
            (fallen ??= []).Add(soldier);
        }
        if (fallen is not null) foreach (var s in fallen) _standing.Remove(s);
        var sample = new Sample(time, ally, enemy);
        // The end reading may fall on the last second's: one reading per moment.
        if (_samples.Count > 0 && _samples[^1].Time >= time) _samples[^1] = sample;
        else _samples.Add(sample);
    }

    private int Look(FactionController? side, bool ally)
    {
        if (side is null) return 0;
        int living = 0;
        foreach (var s in side._FactionSoldiers)
        {
            if (!s.Alive() || !s._IsAlive) continue;
            living++;
            if (!_standing.ContainsKey(s)) _standing[s] = (ally, (int)(s._Rank?._Rank ?? GlobalEnums.Rank.Peasant));
        }
        return living;
    }
}
