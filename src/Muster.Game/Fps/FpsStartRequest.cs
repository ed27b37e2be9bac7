namespace Muster.Game.Fps;

/// <summary>
/// A level name that asks to start in first person: "MeleeVsMelee+fps", "+fps=Archer" for a kind by its
/// template name's end, then "/aim", "/wound" or "/weapon2" (the third weapon) to set the view up, and
/// "/tap" to take the soldier over as a tap on it does.
/// </summary>
public sealed record FpsStartRequest(string? Kind, bool Aim, bool Wound, int Weapon)
{
    public const string Marker = "+fps";

    /// <summary>Taken over as a tap on the soldier does it: the screen dips and the view changes hands a second later.</summary>
    public bool Tap { get; init; }

    /// <summary>Splits a level name into the battle's own name and the request, if any.</summary>
    public static (string? Level, FpsStartRequest? Request) Parse(string? level)
    {
        if (level is null) return (null, null);
        int at = level.IndexOf(Marker, StringComparison.OrdinalIgnoreCase);
        if (at < 0) return (level, null);
        string battle = level[..at];
        string rest = level[(at + Marker.Length)..];
        string? kind = null;
        bool aim = false, wound = false, tap = false;
        int weapon = 0;
        var parts = rest.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var raw in parts)
        {
            var p = raw.Trim();
            if (p.StartsWith('=')) kind = p[1..].Trim() is { Length: > 0 } k ? k : null;
            else if (p.Equals("aim", StringComparison.OrdinalIgnoreCase)) aim = true;
            else if (p.Equals("wound", StringComparison.OrdinalIgnoreCase)) wound = true;
            else if (p.Equals("tap", StringComparison.OrdinalIgnoreCase)) tap = true;
            else if (p.StartsWith("weapon", StringComparison.OrdinalIgnoreCase) && int.TryParse(p[6..], out int n) && n is >= 0 and < 16) weapon = n;
        }
        return (battle.Length == 0 ? null : battle, new FpsStartRequest(kind, aim, wound, weapon) { Tap = tap });
    }
}
