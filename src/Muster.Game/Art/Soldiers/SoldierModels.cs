using System.Collections.Concurrent;
using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Animation;
using Muster.Game.Art.Meshes;
using Muster.Game.Core;
using S = Muster.Game.Art.Soldiers.SoldierSkeleton;

namespace Muster.Game.Art.Soldiers;

/// <summary>
/// The soldier models: every kind for every side as rigid parts on the soldier skeleton (the cannon and
/// its crew on the cannon skeleton), three levels of detail each. Part meshes are cached, so soldiers of
/// one kind and side share them.
/// </summary>
public static class SoldierModels
{
    public const int LodCount = 3;

    /// <summary>Camera distances at which LOD 1 and LOD 2 take over.</summary>
    public static readonly IReadOnlyList<float> LodDistances = [22f, 60f];

    public static Skeleton SkeletonFor(SoldierKind kind) => kind == SoldierKind.Cannon ? CannonSkeleton.Instance : S.Instance;

    private static readonly ConcurrentDictionary<(SoldierKind, GlobalEnums.FactionColor), IReadOnlyList<ModelPart>> Models = new();

    // The culling radius of each shared model: measuring every vertex of every part again for each of ten
    // thousand soldiers made building a battle crawl.
    private static readonly ConcurrentDictionary<(SoldierKind, GlobalEnums.FactionColor), float> Radii = new();

    /// <summary>How far the clips carry the root from the object (the explosion's throw), for the culling sphere.</summary>
    public const float RootTravel = 2.2f;

    /// <summary>The parts of one kind's model for one side; built once and shared.</summary>
    public static IReadOnlyList<ModelPart> Build(SoldierKind kind, GlobalEnums.FactionColor side) =>
        Models.GetOrAdd((kind, side), key => Make(key.Item1, key.Item2));

    public static IReadOnlyList<ModelPart> Build(GlobalEnums.Rank rank, GlobalEnums.FactionColor side) => Build(SoldierKinds.FromRank(rank), side);

    /// <summary>
    /// A radius round the object's origin that holds the model in any pose: each part's reach along its
    /// joint chain plus its own size, plus the clips' root travel.
    /// </summary>
    public static float BoundingRadius(Skeleton skeleton, IReadOnlyList<ModelPart> parts)
    {
        var reach = new float[skeleton.Count];
        for (int i = 0; i < skeleton.Count; i++)
        {
            var j = skeleton.Joints[i];
            reach[i] = j.RestOffset.Length() + (j.Parent >= 0 ? reach[j.Parent] : 0f);
        }
        float radius = 0f;
        foreach (var part in parts)
        {
            float size = 0f;
            foreach (var mesh in part.Lods)
                if (mesh is not null)
                    foreach (var p in mesh.Positions) size = MathF.Max(size, Vector3.Transform(p, part.Offset).Length());
            radius = MathF.Max(radius, reach[part.Joint] + size);
        }
        return radius + RootTravel;
    }

    private static IReadOnlyList<ModelPart> Make(SoldierKind kind, GlobalEnums.FactionColor side)
    {
        var outfit = Outfits.For(kind, side);
        string key = $"soldier/{kind}/{side}";
        var parts = new List<ModelPart>();
        if (kind == SoldierKind.Cannon)
        {
            AddBody(parts, key + "/A", outfit, CannonSkeleton.CrewA, "A.");
            // The second man carries the linstock instead of the rammer.
            AddBody(parts, key + "/B", outfit with { Weapon = HeldWeapon.Linstock }, CannonSkeleton.CrewB, "B.");
            bool second = Outfits.SecondArmy(side);
            Add(parts, key, "Carriage", CannonSkeleton.Carriage, lod => GunMeshes.Carriage(lod, second));
            Add(parts, key, "Barrel", CannonSkeleton.Barrel, lod => GunMeshes.Barrel(lod, second));
            Add(parts, key, "WheelL", CannonSkeleton.WheelL, lod => GunMeshes.Wheel(lod, second));
            Add(parts, key, "WheelR", CannonSkeleton.WheelR, lod => GunMeshes.Wheel(lod, second));
        }
        else
        {
            AddBody(parts, key, outfit, 0, "");
        }
        return parts;
    }

    /// <summary>Gives an object the model and an animator with its kind's controller.</summary>
    public static SkinnedModel Attach(SceneObject target, SoldierKind kind, GlobalEnums.FactionColor side)
    {
        var skeleton = SkeletonFor(kind);
        // The animator goes on first: the model finds the animator that poses it when it wakes.
        var animator = target.GetComponent<Animator>() ?? target.AddComponent<Animator>();
        animator.Skeleton = skeleton;
        animator.Controller = SoldierControllers.For(kind);
        var model = target.GetComponent<SkinnedModel>() ?? target.AddComponent<SkinnedModel>();
        model.Skeleton = skeleton;
        model.Parts = Build(kind, side);
        model.LodDistances = LodDistances;
        model.BoundingRadius = Radii.GetOrAdd((kind, side), static (_, m) => BoundingRadius(m.skeleton, m.parts), (skeleton, parts: model.Parts));
        return model;
    }

    /// <summary>Triangles the whole model draws at one level of detail.</summary>
    public static int TriangleCount(IReadOnlyList<ModelPart> parts, int lod) =>
        parts.Sum(p => lod < p.Lods.Count && p.Lods[lod] is { } m ? m.TriangleCount : 0);

    private static void AddBody(List<ModelPart> parts, string key, Outfit o, int first, string prefix)
    {
        void Add(List<ModelPart> list, string k, string name, int joint, Func<int, MeshBuilder?> build, Matrix4x4? offset = null) =>
            SoldierModels.Add(list, k, prefix + name, joint, build, offset);

        Add(parts, key, "Pelvis", first + S.Hips, lod => BodyMeshes.Pelvis(lod, o));
        Add(parts, key, "Belly", first + S.Spine, lod => BodyMeshes.Belly(lod, o));
        Add(parts, key, "Chest", first + S.Chest, lod => BodyMeshes.Chest(lod, o));
        Add(parts, key, "Head", first + S.Head, lod => BodyMeshes.Head(lod, o));
        Add(parts, key, "UpperArmL", first + S.UpperArmL, lod => BodyMeshes.UpperArm(lod, o));
        Add(parts, key, "LowerArmL", first + S.LowerArmL, lod => BodyMeshes.LowerArm(lod, o));
        Add(parts, key, "HandL", first + S.HandL, lod => BodyMeshes.Hand(lod, o));
        Add(parts, key, "UpperArmR", first + S.UpperArmR, lod => BodyMeshes.UpperArm(lod, o));
        Add(parts, key, "LowerArmR", first + S.LowerArmR, lod => BodyMeshes.LowerArm(lod, o));
        Add(parts, key, "HandR", first + S.HandR, lod => BodyMeshes.Hand(lod, o));
        Add(parts, key, "UpperLegL", first + S.UpperLegL, lod => BodyMeshes.UpperLeg(lod, o));
        Add(parts, key, "LowerLegL", first + S.LowerLegL, lod => BodyMeshes.LowerLeg(lod, o));
        Add(parts, key, "FootL", first + S.FootL, lod => BodyMeshes.Foot(lod, o));
        Add(parts, key, "UpperLegR", first + S.UpperLegR, lod => BodyMeshes.UpperLeg(lod, o));
        Add(parts, key, "LowerLegR", first + S.LowerLegR, lod => BodyMeshes.LowerLeg(lod, o));
        Add(parts, key, "FootR", first + S.FootR, lod => BodyMeshes.Foot(lod, o));

        if (o.Weapon == HeldWeapon.Bow)
        {
            Add(parts, key, "Bow", first + S.HandL, lod => WeaponMeshes.Bow(lod), Place.At(0f, -0.05f, 0f));
        }
        else if (o.Weapon != HeldWeapon.None)
        {
            var weapon = o.Weapon;
            Add(parts, key, "Weapon", first + S.Weapon, lod => WeaponMeshes.Build(weapon, lod));
        }
        if (o.Weapon == HeldWeapon.DrumStick)
            Add(parts, key, "StickL", first + S.HandL, lod => WeaponMeshes.Build(HeldWeapon.DrumStick, lod), Place.At(0f, -0.07f, 0f));
        if (o.Shield) Add(parts, key, "Shield", first + S.LowerArmL, lod => GearMeshes.Shield(lod, o));
        if (o.Quiver) Add(parts, key, "Quiver", first + S.Chest, GearMeshes.Quiver);
        if (o.Cape) Add(parts, key, "Cape", first + S.Chest, lod => GearMeshes.Cape(lod, o));
        if (o.Drum) Add(parts, key, "Drum", first + S.Hips, lod => GearMeshes.Drum(lod, o));
    }

    private static void Add(List<ModelPart> parts, string key, string name, int joint, Func<int, MeshBuilder?> build, Matrix4x4? offset = null)
    {
        var lods = new Mesh?[LodCount];
        bool any = false;
        for (int lod = 0; lod < LodCount; lod++)
        {
            string meshName = $"{key}/{name}/{lod}";
            var b = build(lod);
            if (b is null || b.TriangleCount == 0) continue;
            lods[lod] = MeshCache.Get(meshName, () => b);
            any = true;
        }
        if (any) parts.Add(new ModelPart(name, joint, offset ?? Matrix4x4.Identity, Color.White, lods));
    }
}
