using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Progression;

namespace Muster.Game.Preparation;

/// <summary>
/// The level lays its enemy out as placeholders of any army; shortly after the start each one is replaced by
/// the opposing army's kind of the same rank, scaled by the adaptive difficulty multiplier.
/// </summary>
public sealed class BuildEnemyFormation : Component
{
    public Army? _EnemyArmy;
    public Army? _AllyArmy;
    public Army? _BritishArmy;
    public Army? _ContinentalArmy;

    /// <summary>The soldiers made by the last <see cref="BuildFormation"/>.</summary>
    public List<Soldier> Built { get; } = [];

    protected override void Start() => Invoke(nameof(LateAwake), 0.06f);

    public void LateAwake()
    {
        bool sandbox = GameController._I?._ModeManager.OrNull()?._Sandbox ?? false;
        bool enemyIsContinental = sandbox ? SavedValues._FactionSandbox != 0 : !ReferenceEquals(SavedValues._SetArmy, _ContinentalArmy);
        _EnemyArmy = enemyIsContinental ? _ContinentalArmy : _BritishArmy;
        _AllyArmy = enemyIsContinental ? _BritishArmy : _ContinentalArmy;
        BuildFormation();
    }

    public void BuildFormation()
    {
        Built.Clear();
        var enemy = GameController._I?._Enemy.OrNull();
        if (enemy is null || _EnemyArmy is null) return;
        // New soldiers join the roster as they start, so walk the placeholders as they stand now.
        foreach (var p in enemy._FactionSoldiers.ToArray())
        {
            if (!p.Alive() || p._Rank is not { } placeholderKind) continue;
            int r = (int)placeholderKind._Rank;
            if (r < 0 || r >= _EnemyArmy._AllRanks.Count) continue;
            var made = createEnemySoldier(_EnemyArmy._AllRanks[r], p.Owner, GlobalEnums.Command.HoldPosition);
            if (made is null) continue;
            Built.Add(made);
            p.UnregisterSoldier();
            Destroy(p.Owner);
        }
    }

    private Soldier? createEnemySoldier(Ranks k, SceneObject t, GlobalEnums.Command pCommand)
    {
        if (k._PrefabSoldiersRank is not { } template) return null;
        var s = Instantiate(template, t.Transform.Position, t.Transform.Rotation).GetComponent<Soldier>();
        if (s is null) return null;
        s._Faction = GlobalEnums.Faction.Enemy;
        s._FactionController = GameController._I?._Enemy;
        float m = SavedValues._DifficultyMultiplier;
        s._Damage = Scaled(m, k._Damage);
        s._Health = Scaled(m, k._Health);
        s._MaxHealth = s._Health;
        return s;
    }

    /// <summary>m × value to the nearest whole number, halves to the even neighbour, worked in single precision.</summary>
    public static int Scaled(float m, int value)
    {
        float v = m * value;
        return (int)MathF.Round(v, MidpointRounding.ToEven);
    }
}
