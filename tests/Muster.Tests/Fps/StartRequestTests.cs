/*
 * Checks how FpsStartRequest.Parse splits a level name into a battle name and an optional
 * first-person request, one row per spelling.
 */
using Muster.Game.Fps;

namespace Muster.Tests.Fps;

public class StartRequestTests
{
    /// <summary>
    /// The rows also pin the edge cases: "+FPS" counts like "+fps", a missing battle or kind gives
    /// null, and "weapon99" and an unknown option leave their row at weapon 0.
    /// </summary>
    [Theory]
    [InlineData("MeleeVsMelee", "MeleeVsMelee", false, null, false, false, 0)]
    [InlineData("MeleeVsMelee+fps", "MeleeVsMelee", true, null, false, false, 0)]
    [InlineData("ArchersVsKnights+fps=Archer", "ArchersVsKnights", true, "Archer", false, false, 0)]
    [InlineData("Mixed100+FPS=King/weapon2/aim", "Mixed100", true, "King", true, false, 2)]
    [InlineData("+fps=Knight/wound", null, true, "Knight", false, true, 0)]
    [InlineData("X+fps=/weapon99/nonsense", "X", true, null, false, false, 0)]
    [InlineData("X+fps=Archer/tap", "X", true, "Archer", false, false, 0, true)]
    public void A_level_name_splits_into_the_battle_and_the_first_person_request(string level, string? battle, bool asked, string? kind, bool aim, bool wound, int weapon,
        bool tap = false)
    {
        var (name, request) = FpsStartRequest.Parse(level);
        Assert.Equal(battle, name);
        Assert.Equal(asked, request is not null);
        // A plain level name gives no request, so there is nothing more to compare.
        if (request is null) return;
        Assert.Equal((kind, aim, wound, weapon), (request.Kind, request.Aim, request.Wound, request.Weapon));
        Assert.Equal(tap, request.Tap);
    }
}
