namespace Muster.Tests.Fuzz;

/// <summary>What a fuzz run tried and what went wrong, counted per file and per kind of damage.</summary>
public sealed class FuzzReport
{
    public Dictionary<string, int> CasesPerFile { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, int> CasesPerDamage { get; } = new(StringComparer.Ordinal);
    public List<string> Failures { get; } = [];
    public int Cases { get; private set; }
    public int SetAside { get; private set; }
    public bool Hung { get; set; }

    public void Count(FuzzCase c, bool setAside)
    {
        Cases++;
        if (setAside) SetAside++;
        CasesPerFile[c.File.Name] = CasesPerFile.GetValueOrDefault(c.File.Name) + 1;
        CasesPerDamage[c.Damage] = CasesPerDamage.GetValueOrDefault(c.Damage) + 1;
    }
}
