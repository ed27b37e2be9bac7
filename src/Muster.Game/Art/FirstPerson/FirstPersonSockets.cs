using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Meshes;
using Muster.Game.Art.Projectiles;
using Muster.Game.Art.Soldiers;
using R = Muster.Game.Art.FirstPerson.FirstPersonRig;

namespace Muster.Game.Art.FirstPerson;

/// <summary>
/// The objects the view's bow and crossbow clips show, hide and shoot from: the arrow in the drawing hand,
/// the arrow (or bolt) on the bow, and the two markers a shot leaves from. Children of the view model,
/// riding on its joints; the arrows start hidden.
/// </summary>
public static class FirstPersonSockets
{
    public static ViewArrows Add(SceneObject view, ViewWeapon weapon)
    {
        bool crossbow = weapon == ViewWeapon.Crossbow;
        var inHand = Follower(view, "ArrowInHand", R.HandR, Place.At(0f, 0.03f, 0.02f));
        var inBow = crossbow
            ? Follower(view, "ArrowInBow", R.Weapon, Place.At(0f, 0.075f, 0.25f))
            : Follower(view, "ArrowInBow", R.HandL, Place.At(0f, 0.1f, 0.04f, 90f));
        foreach (var (o, mesh) in new[] { (inHand, ProjectileMeshes.Arrow()), (inBow, crossbow ? ProjectileMeshes.Bolt() : ProjectileMeshes.Arrow()) })
        {
            o.AddComponent<MeshRenderer>().Mesh = mesh;
            o.SetActive(false);
        }
        // Shots leave from just past the bow along the view.
        var direction = view.World.CreateObject("ShootingDirection", view.Transform);
        direction.Transform.LocalPosition = new System.Numerics.Vector3(0f, -0.05f, 0.9f);
        var spawn = view.World.CreateObject("FlyingArrowSpawnPoint", view.Transform);
        spawn.Transform.LocalPosition = new System.Numerics.Vector3(0f, -0.05f, 1.0f);
        return new ViewArrows(inHand, inBow, direction, spawn);
    }

    private static SceneObject Follower(SceneObject view, string name, int joint, System.Numerics.Matrix4x4 offset)
    {
        var o = view.World.CreateObject(name, view.Transform);
        var f = o.AddComponent<JointFollower>();
        f._Model = view.GetComponent<SkinnedModel>();
        f._Joint = joint;
        f._Offset = offset;
        f.Follow();
        return o;
    }
}
