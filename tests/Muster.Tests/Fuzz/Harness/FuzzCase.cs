namespace Muster.Tests.Fuzz;

/// <summary>One damaged start: which file, what was done to it (a mutation or an odd file kind), and the seed.</summary>
public sealed record FuzzCase(DataFileSet.DataFile File, string Damage, int Seed, bool IsOddKind)
{
    public override string ToString() => $"{File.Name} / {Damage} / seed {Seed}";
}
