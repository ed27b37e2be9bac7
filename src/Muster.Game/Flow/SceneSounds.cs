using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game.Core;
using Muster.Game.Settings;

namespace Muster.Game.Flow;

/// <summary>
/// Interface sounds of the scenes outside battle. The menu and the rating scene have no hub, so their
/// audio manager is whichever the scene holds; a scene without one stays silent.
/// </summary>
public static class SceneSounds
{
    public static AudioManager? Find(World world) =>
        AudioManager.Of(world) ?? world.FindFirst<AudioManager>(includeInactive: true);

    public static void Play(World world, string slot, Vector3 position, Quaternion rotation) =>
        Find(world)?.Play(slot, position, rotation);

    public static void Play(Component at, string slot) => Play(at.World, slot, at.Transform.Position, at.Transform.Rotation);
}
