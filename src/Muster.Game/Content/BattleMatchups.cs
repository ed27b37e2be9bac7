namespace Muster.Game.Content;

/// <summary>The test battles by name; the first is the one played when none is named.</summary>
public static class BattleMatchups
{
    public static readonly IReadOnlyList<BattleMatchup> All =
    [
        new("MeleeVsMelee",
            [new("Uk_Peasant", 16), new("Uk_Pikeman", 10), new("Uk_Knight", 4), new("Uk_Officer", 1)],
            [new("Us_Peasant", 18), new("Us_Pikeman", 10), new("Us_Knight", 3), new("Us_Officer", 1)]),
        new("MusketsVsMelee",
            [new("Uk_Musketeer", 24)],
            [new("Us_Peasant", 20), new("Us_Pikeman", 12)]),
        new("ArchersVsKnights",
            [new("Uk_Archer", 24), new("Uk_Crossbowman", 6)],
            [new("Us_Knight", 8)]),
        new("Mixed100", Mixed("Uk", 1), Mixed("Us", 1)),
        new("OfficersAndBarrels",
            [new("Uk_Peasant", 18), new("Uk_Archer", 16), new("Uk_Officer", 2)],
            [new("Us_Pikeman", 18), new("Us_Knight", 4), new("Us_Archer", 8), new("Us_Officer", 2)],
            Barrels: 12, Crates: 6),
        new("Mixed1000", Mixed("Uk", 10), Mixed("Us", 10)),
        // Named by the soldiers in all, for measuring the whole battle frame at scale.
        new("Mixed2000", Mixed("Uk", 10), Mixed("Us", 10)),
        new("Mixed5000", Mixed("Uk", 25), Mixed("Us", 25)),
        new("Mixed10000", Mixed("Uk", 50), Mixed("Us", 50)),
    ];

    /// <summary>One line per test battle for the command line's help: its name and how many soldiers it holds.</summary>
    public static string Help() =>
        string.Join("\n", All.Select(m => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{m.Name} ({m.AllyCount + m.EnemyCount:N0} soldiers: {m.AllyCount:N0} red, {m.EnemyCount:N0} blue)")));

    /// <summary>A hundred of every kind but the gun, times <paramref name="times"/>.</summary>
    public static IReadOnlyList<BattleSquad> Mixed(string army, int times) =>
    [
        new($"{army}_Peasant", 30 * times),
        new($"{army}_Pikeman", 24 * times),
        new($"{army}_Archer", 16 * times),
        new($"{army}_Knight", 10 * times),
        new($"{army}_Crossbowman", 8 * times),
        new($"{army}_Musketeer", 10 * times),
        new($"{army}_King", 2 * times),
    ];

    /// <summary>The named battle (any letter case); the first when the name is empty or unknown.</summary>
    public static BattleMatchup Find(string? name) =>
        All.FirstOrDefault(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)) ?? All[0];
}
