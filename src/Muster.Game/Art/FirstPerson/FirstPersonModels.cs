using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Meshes;
using Muster.Game.Art.Soldiers;
using Muster.Game.Core;
using R = Muster.Game.Art.FirstPerson.FirstPersonRig;

namespace Muster.Game.Art.FirstPerson;

/// <summary>
/// The hands and weapon the first-person view draws, as parts on the view rig: sleeves in the side's
/// colour, bare hands, the weapon in the right hand (the bow in the left), drum and gun on the root.
/// One level of detail: the view model is always close.
/// </summary>
public static class FirstPersonModels
{
    public static IReadOnlyList<ModelPart> Build(ViewWeapon weapon, GlobalEnums.FactionColor side)
    {
        var parts = new List<ModelPart>();
        string key = $"view/{side}";
        var sleeve = SideColours.Uniform(side);
        var cuff = SideColours.Trim(side);
        bool second = Outfits.SecondArmy(side);
        Add(parts, key, "UpperArmR", R.UpperArmR, () => ViewMeshes.Sleeve(R.UpperArmLength, 0.055f, 0.048f, sleeve, null));
        Add(parts, key, "ForearmR", R.ForearmR, () => ViewMeshes.Sleeve(R.ForearmLength, 0.048f, 0.04f, sleeve, cuff));
        Add(parts, key, "HandR", R.HandR, () => ViewMeshes.Fist(Palette.Skin));
        Add(parts, key, "UpperArmL", R.UpperArmL, () => ViewMeshes.Sleeve(R.UpperArmLength, 0.055f, 0.048f, sleeve, null));
        Add(parts, key, "ForearmL", R.ForearmL, () => ViewMeshes.Sleeve(R.ForearmLength, 0.048f, 0.04f, sleeve, cuff));
        Add(parts, key, "HandL", R.HandL, () => ViewMeshes.Fist(Palette.Skin));

        string w = $"view/{weapon}";
        switch (weapon)
        {
            case ViewWeapon.Rifle: Add(parts, w, "Weapon", R.Weapon, () => WeaponMeshes.Musket(0, bayonet: true)); break;
            case ViewWeapon.Sword: Add(parts, w, "Weapon", R.Weapon, () => WeaponMeshes.Sword(0, sabre: true)); break;
            case ViewWeapon.Pistol: Add(parts, w, "Weapon", R.Weapon, ViewMeshes.Pistol); break;
            case ViewWeapon.Spyglass: Add(parts, w, "Weapon", R.Weapon, ViewMeshes.Spyglass); break;
            case ViewWeapon.Spontoon: Add(parts, w, "Weapon", R.Weapon, ViewMeshes.Spontoon); break;
            case ViewWeapon.Crossbow: Add(parts, w, "Weapon", R.Weapon, () => WeaponMeshes.Crossbow(0)); break;
            case ViewWeapon.Bow:
                Add(parts, w, "Bow", R.HandL, () => WeaponMeshes.Bow(0)!, Place.At(0f, 0f, 0.04f));
                break;
            case ViewWeapon.Drum:
                Add(parts, w, "Weapon", R.Weapon, WeaponMeshes.DrumStick);
                Add(parts, w, "StickL", R.HandL, WeaponMeshes.DrumStick, Place.At(0f, 0f, 0.04f));
                Add(parts, $"view/{side}/{weapon}", "Drum", R.Root, () => ViewMeshes.Drum(sleeve, cuff));
                break;
            case ViewWeapon.Cannon:
                Add(parts, w, "Weapon", R.Weapon, () => WeaponMeshes.Build(HeldWeapon.Linstock, 0)!);
                Add(parts, $"view/{side}/{weapon}", "Gun", R.Root, () => ViewMeshes.Gun(second));
                break;
        }
        return parts;
    }

    /// <summary>Gives an object (the weapon camera's child) the view model and its animator.</summary>
    public static SkinnedModel Attach(SceneObject target, ViewWeapon weapon, GlobalEnums.FactionColor side)
    {
        // The animator goes on first: the model finds the animator that poses it when it wakes.
        var animator = target.GetComponent<Animator>() ?? target.AddComponent<Animator>();
        animator.Skeleton = R.Instance;
        animator.Controller = FirstPersonControllers.For(weapon);
        var model = target.GetComponent<SkinnedModel>() ?? target.AddComponent<SkinnedModel>();
        model.Skeleton = R.Instance;
        model.Parts = Build(weapon, side);
        model.LodDistances = [];
        model.CullDistance = 0f;
        model.BoundingRadius = weapon == ViewWeapon.Cannon ? 3.5f : 2.2f;
        return model;
    }

    private static void Add(List<ModelPart> parts, string key, string name, int joint, Func<MeshBuilder> build, Matrix4x4? offset = null) =>
        parts.Add(new ModelPart(name, joint, offset ?? Matrix4x4.Identity, Color.White, [MeshCache.Get($"{key}/{name}", build)]));
}
