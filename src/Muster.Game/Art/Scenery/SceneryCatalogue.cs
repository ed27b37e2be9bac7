/*
 * Maps fixed string keys to factories that build scenery models, and puts a chosen piece into a
 * world. Placing looks the key up, runs its factory and attaches the resulting model to a newly
 * created object. The table holds delegates, so filling it builds no mesh; a model is made only
 * when its entry is called.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Meshes;
using Muster.Game.Core;

namespace Muster.Game.Art.Scenery;

/// <summary>Every piece of scenery by a stable name, for level building and the sandbox's item list.</summary>
public static class SceneryCatalogue
{
    /// <summary>A piece of scenery in an object of its own, standing on flat ground at (x, z), turned by <paramref name="yawDegrees"/>.</summary>
    public static SceneObject Place(World world, string item, float x, float z, float yawDegrees = 0f)
    {
        var o = world.CreateObject(item);
        // Height is fixed at 0, so a model's own origin decides how it sits: a crate rests on its
        // base, while the boat's keel lies 0.14 below.
        o.Transform.SetPositionAndRotation(new Vector3(x, 0f, z), Euler.ToQuaternion(0f, yawDegrees, 0f));
        // An unknown key throws KeyNotFoundException here. Attach gets no material, so the
        // renderer keeps the one it has.
        Items[item]().Attach(o);
        return o;
    }

    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "CrateSmall" gives a crate of edge 0.6,
    /// "cratesmall" is not found.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<SceneryModel>> Items = new Dictionary<string, Func<SceneryModel>>(StringComparer.Ordinal)
    {
        ["PineTree"] = () => Trees.Tree(TreeKind.Pine),
        ["PineTreeTall"] = () => Trees.Tree(TreeKind.Pine, 2),
        ["OakTree"] = () => Trees.Tree(TreeKind.Oak),
        ["OakTreeBig"] = () => Trees.Tree(TreeKind.Oak, 1),
        ["BirchTree"] = () => Trees.Tree(TreeKind.Birch),
        ["Rock"] = () => Rocks.Rock(0),
        ["RockFlat"] = () => Rocks.Rock(1, 0.7f),
        ["Boulder"] = () => Rocks.Rock(2, 1.8f),
        ["House"] = () => Buildings.House(0),
        ["HouseTall"] = () => Buildings.House(1),
        ["Wall"] = Buildings.Wall,
        ["Fence"] = Buildings.Fence,
        ["Bridge"] = Buildings.Bridge,
        ["Tent"] = () => Buildings.Tent(),
        ["TentRed"] = () => Buildings.Tent(SideColours.Uniform(GlobalEnums.FactionColor.Red)),
        ["TentBlue"] = () => Buildings.Tent(SideColours.Uniform(GlobalEnums.FactionColor.Blue)),
        ["Wagon"] = Props.Wagon,
        ["ExplosiveBarrel"] = Props.ExplosiveBarrel,
        ["Crate"] = () => Props.Crate(),
        ["CrateSmall"] = () => Props.Crate(0.6f),
        ["FlagRed"] = () => Props.Flag(SideColours.Uniform(GlobalEnums.FactionColor.Red)),
        ["FlagBlue"] = () => Props.Flag(SideColours.Uniform(GlobalEnums.FactionColor.Blue)),
        ["FlagWhite"] = () => Props.Flag(SideColours.Uniform(GlobalEnums.FactionColor.White)),
        ["Waypoint"] = () => Props.WaypointMarker(new Color(1f, 0.85f, 0.2f)),
        ["Boat"] = Boats.RowingBoat,
        ["Raft"] = Boats.Raft,
    };
}
