using Muster.Engine.Scene;

namespace Muster.Game.Battle;

/// <summary>
/// Each battle draws its random numbers from a stream of its own: as a battle scene loads, the world's
/// random source is reseeded, from a seed drawn from it or from the one asked for. What the menus drew
/// before (as many frames as the player lingered there) then leaves the battle untouched, and the seed,
/// read back from <c>world.Random.Seed</c>, is all a replay needs to draw the same numbers again.
/// </summary>
public static class BattleSeed
{
    /// <summary>Reseeds <paramref name="world"/>'s random source for a battle; returns the seed.</summary>
    public static int Begin(World world, int? seed = null)
    {
        int s = seed ?? world.Random.Exclusive(0, int.MaxValue);
        // The battle is recorded from here, or played back from a recording with the seed it was recorded with.
        s = Replays.BattleInputs.For(world).SceneBegins(s);
        world.Random.Reseed(s);
        return s;
    }
}
