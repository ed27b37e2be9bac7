using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Meshes;
using Muster.Game.Art.Projectiles;
using S = Muster.Game.Art.Soldiers.SoldierSkeleton;

namespace Muster.Game.Art.Soldiers;

/// <summary>
/// Objects that ride on a soldier's joints: the arrow or bolt shown while drawing (hidden until the clip's
/// ShowArrow) and the muzzle marker a shot starts from. Each is a child of the soldier with a <see cref="JointFollower"/>.
/// </summary>
public static class SoldierSockets
{
    /// <summary>The arrow in an archer's right hand or the bolt on a crossbow, inactive to begin with.</summary>
    public static SceneObject AddDrawingArrow(SceneObject soldier, SoldierKind kind)
    {
        var o = Follower(soldier, "DrawingArrow", S.Weapon,
            kind == SoldierKind.Crossbowman ? Place.At(0f, 0.075f, 0.25f) : Place.At(0f, 0.02f, 0.05f, 0f, 0f, 0f));
        o.AddComponent<MeshRenderer>().Mesh = kind == SoldierKind.Crossbowman ? ProjectileMeshes.Bolt(1) : ProjectileMeshes.Arrow(1);
        o.SetActive(false);
        return o;
    }

    /// <summary>A marker at the muzzle of a musket or the gun, pointing the way the shot goes.</summary>
    public static SceneObject AddMuzzle(SceneObject soldier, SoldierKind kind)
    {
        return kind == SoldierKind.Cannon
            ? Follower(soldier, "Muzzle", CannonSkeleton.Barrel, Place.At(0f, 0f, 1.2f))
            : Follower(soldier, "Muzzle", S.Weapon, Place.At(0f, 0.025f, 1.02f));
    }

    private static SceneObject Follower(SceneObject soldier, string name, int joint, Matrix4x4 offset)
    {
        var o = soldier.World.CreateObject(name, soldier.Transform);
        var f = o.AddComponent<JointFollower>();
        f._Model = soldier.GetComponent<SkinnedModel>();
        f._Joint = joint;
        f._Offset = offset;
        f.Follow();
        return o;
    }
}
