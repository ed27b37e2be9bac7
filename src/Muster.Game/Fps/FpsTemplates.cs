/*
 * Assembles the playable first-person soldier for each kind of unit. Register hands the registry a
 * callback per kind, and Build, run through it, creates the body, two nested cameras, the weapon's
 * chain of moving nodes, shot effects and the FpsController, then calls AddViewWeapon for each
 * weapon of the kind. AddViewWeapon returns a Weapons record, which Build completes with the
 * shared smoke and gunshot before listing it on the controller. References are wired directly
 * here, so the controller's own lookups in Start serve only as fallbacks.
 */
using System.Numerics;
using Muster.Engine.Audio;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.FirstPerson;
using Muster.Game.Art.Sound;
using Muster.Game.Art.Soldiers;
using Muster.Game.Battle;
using Muster.Game.Content;
using Muster.Game.Core;
using Layers = Muster.Engine.Scene.Layers;

namespace Muster.Game.Fps;

/// <summary>
/// The first-person templates of every kind of both armies ("Uk_Knight_FPS", ...): the body on a character
/// mover, the eye camera, the weapon camera that draws the hands over the world, and one view model per
/// weapon of the kind.
/// </summary>
public static class FpsTemplates
{
    public const float EyeHeight = 1.65f;
    public const string EyeName = "FpsCamera";
    public const string WeaponCameraName = "WeaponCamera";

    /// <summary>Where the hands sit in the weapon camera's view: low and to the right, or raised to the eye.</summary>
    public static readonly Vector3 NormalPlace = new(0.06f, -0.07f, 0.24f);
    public static readonly Vector3 AimingPlace = new(-0.15f, 0.1f, 0.12f);

    /// <summary>The first-person template name of a battle template.</summary>
    public static string NameFor(string battleTemplate) => battleTemplate + "_FPS";

    /// <summary>Registers a first-person template for every kind <see cref="BattleTemplates.Register"/> returned and points the kinds at them.</summary>
    public static void Register(TemplateRegistry registry, IReadOnlyDictionary<string, Ranks> kinds, SoundLibrary? sounds = null)
    {
        foreach (var (battleName, rank) in kinds)
        {
            bool secondArmy = battleName.StartsWith("Us_", StringComparison.Ordinal);
            // The musketeer is told apart by its template name first; other kinds follow from
            // their rank.
            var kind = battleName == BattleTemplates.MusketeerName(secondArmy ? 1 : 0) ? SoldierKind.Musketeer : SoldierKinds.FromRank(rank._Rank);
            var colour = BattleTemplates.ColourOf(secondArmy ? 1 : 0);
            string name = rank._PrefabForFPSName ?? NameFor(battleName);
            var captured = rank;
            // The callback keeps this pass's kind, colour and rank. Storing the result on the rank
            // also marks it as playable: FpsTakeOver picks only soldiers whose rank has this set.
            rank._PrefabForFPS = registry.Register(name, o => Build(o, registry, kind, colour, captured, sounds));
        }
    }

    public static void Build(SceneObject o, TemplateRegistry registry, SoldierKind kind, GlobalEnums.FactionColor colour, Ranks rank, SoundLibrary? sounds)
    {
        o.Layer = Layers.Soldier;
        var mover = o.AddComponent<CharacterMover>();
        mover.Radius = 0.4f;
        mover.Height = 1.8f;
        // Half the height, which puts the bottom of the mover at the object's origin, so placing
        // the object on a ground point stands it there.
        mover.Center = new Vector3(0f, 0.9f, 0f);

        var soldier = o.AddComponent<Soldier_FPS>();
        var tuning = UnitKindTuning.For(kind);
        soldier._Rank = rank;
        soldier._Health = rank._Health;
        soldier._Damage = rank._Damage;
        soldier._MaxHealth = rank._Health;
        soldier._Range = tuning.Range;
        soldier._IsLeather = tuning.Leather;
        soldier._CharacterMover = mover;
        // Every kind but the crossbowman gets the arrow, even those without a bow; it is used only
        // when a clip event reaches FpsGunAnimations.Shoot.
        soldier._Projectile = registry.Find(kind == SoldierKind.Crossbowman ? BattleTemplates.Bolt : BattleTemplates.Arrow);

        var eye = o.World.CreateObject(EyeName, o.Transform);
        eye.Tag = Tags.MainCamera;
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var eyeCamera = eye.AddComponent<Camera>();
        eyeCamera.FieldOfView = 60f;
        eyeCamera.NearClip = 0.1f;
        eyeCamera.FarClip = 500f;
        // The two cameras split the layers between them: the eye leaves out FirstPerson and the
        // weapon camera draws nothing else. A hand or weapon part on another layer would be drawn
        // by the eye camera as part of the world.
        eyeCamera.CullingMask = LayerMask.Everything.Without(Layers.FirstPerson);
        eye.AddComponent<AudioListener>();

        var weaponEye = o.World.CreateObject(WeaponCameraName, eye.Transform);
        weaponEye.Tag = FpsCanvasScopeController.WeaponCameraTag;
        weaponEye.Layer = Layers.FirstPerson;
        var weaponCamera = weaponEye.AddComponent<Camera>();
        weaponCamera.FieldOfView = 60f;
        // The hands sit as near as 0.12 units when aiming, so this camera needs a much closer near
        // plane than the eye's 0.1 leaves room for.
        weaponCamera.NearClip = 0.02f;
        weaponCamera.FarClip = 12f;
        // Drawn after the eye camera and without clearing to sky, so the world picture stays
        // visible behind the hands.
        weaponCamera.Depth = 1f;
        weaponCamera.ClearSky = false;
        weaponCamera.CullingMask = LayerMask.Of(Layers.FirstPerson);

        var normal = Marker(weaponEye, "WeaponNormalPosition", NormalPlace);
        var aiming = Marker(weaponEye, "WeaponAimingPosition", AimingPlace);
        // The two markers stay put as targets, and the holder starts on the normal one and is
        // eased between them. Below it, GunMover takes the kick and Sway the lag, each on its own
        // node so that the motions add up instead of overwriting one another.
        var holder = Marker(weaponEye, "WeaponHolder", NormalPlace);
        var gunMover = o.World.CreateObject("GunMover", holder.Transform);
        gunMover.Layer = Layers.FirstPerson;
        var kick = gunMover.AddComponent<WeaponKickBack>();
        var sway = o.World.CreateObject("Sway", gunMover.Transform);
        sway.Layer = Layers.FirstPerson;
        sway.AddComponent<FpsGunMovement>()._Camera = eye.Transform;

        // Gun smoke drifts in the world, where the eye camera sees it.
        var smoke = o.World.CreateObject("ShotSmoke", eye.Transform);
        smoke.Transform.LocalPosition = new Vector3(0.15f, -0.15f, 1.6f);
        var smokeEmitter = smoke.AddComponent<ParticleEmitter>();
        smokeEmitter.Kind = ParticleKind.MuzzleSmoke;
        // Smoke waits for a shot instead of puffing when the soldier appears.
        smokeEmitter.PlayOnStart = false;
        SceneObject? gunshot = null;
        // Without a sound library gunshot stays null, and the firearm records below carry no shot
        // sound.
        if (sounds is not null)
        {
            gunshot = o.World.CreateObject("Gunshot", eye.Transform);
            var source = gunshot.AddComponent<AudioSource>();
            source.Clip = sounds.Get(kind == SoldierKind.Cannon ? SoundEffects.CannonShot : SoundEffects.MusketShot);
            source.PlayOnAwake = false;
        }

        var fps = o.AddComponent<FpsController>();
        fps.cameraTransform = eye.Transform;
        fps.controller = mover;
        fps._Soldier = soldier;
        fps._WeaponCamera = weaponCamera;
        fps._GunMover = kick;
        fps._WeaponKickBack = kick;
        fps._WeaponNormalPosition = normal.Transform;
        fps._WeaponAimingPosition = aiming.Transform;

        // List order matters: the controller starts at index 0, so the first weapon of the set is
        // the one drawn first. Firearms of one soldier share a single smoke emitter and gunshot
        // source.
        foreach (var w in FpsWeaponSets.For(kind))
        {
            var record = AddViewWeapon(sway, w, colour, soldier);
            if (ViewWeapons.IsFirearm(w))
            {
                record._ShotParticle = smoke;
                record._GunshootAudio = gunshot;
            }
            fps._Weapons.Add(record);
        }
        // The first weapon's enum value, not its list position; LateStart saves it. An empty set
        // gives 0.
        fps._FpsWeaponIndex = fps._Weapons.Count > 0 ? (int)fps._Weapons[0]._Weapon : 0;
        o.AddComponent<CamFpsHandsFollow>();
    }

    private static SceneObject Marker(SceneObject parent, string name, Vector3 at)
    {
        var m = parent.World.CreateObject(name, parent.Transform);
        m.Layer = Layers.FirstPerson;
        m.Transform.LocalPosition = at;
        return m;
    }

    /// <summary>One weapon in the hands: its record, its model and animator, and the receiver of its clips' events.</summary>
    public static Weapons AddViewWeapon(SceneObject parent, ViewWeapon w, GlobalEnums.FactionColor colour, Soldier_FPS soldier)
    {
        var view = parent.World.CreateObject($"Weapon.{w}", parent.Transform);
        view.Layer = Layers.FirstPerson;
        var model = FirstPersonModels.Attach(view, w, colour);
        var record = view.AddComponent<Weapons>();
        FpsWeaponSets.Fill(record, w);
        var receiver = view.AddComponent<FpsGunAnimations>();
        // Read after the model is attached, since nothing in this method adds an animator itself.
        receiver._Animator = view.GetComponent<Engine.Animation.Animator>();
        receiver._SoldierFps = soldier;
        if (ViewWeapons.IsBowLike(w))
        {
            var arrows = FirstPersonSockets.Add(view, w);
            // The sockets need the layer set one by one, or the weapon camera would not draw the
            // arrows.
            foreach (var a in new[] { arrows.InHand, arrows.InBow, arrows.ShootingDirection, arrows.SpawnPoint }) a.Layer = Layers.FirstPerson;
            receiver._ArrowInHand = arrows.InHand;
            receiver._ArrowInBow = arrows.InBow;
            receiver._ShootingDirection = arrows.ShootingDirection.Transform;
            receiver._FlyingArrowSpawnPoint = arrows.SpawnPoint.Transform;
            var bow = view.AddComponent<Firearm>();
            // Bow and receiver share one animator, so drawing, loosing and the receiver's own
            // flags act on the same model.
            bow._WeaponAnimator = receiver._Animator;
            receiver._FireArm = bow;
        }
        if (ViewWeapons.IsFirearm(w))
        {
            var flash = parent.World.CreateObject("MuzzleFlash", view.Transform);
            flash.Layer = Layers.FirstPerson;
            // Muzzle positions relative to the view, set by weapon: the cannon's lies 3.6 units
            // ahead, the pistol's 0.9, and other firearms use 1.45.
            flash.Transform.LocalPosition = w switch
            {
                ViewWeapon.Pistol => new Vector3(0.2f, -0.12f, 0.9f),
                ViewWeapon.Cannon => new Vector3(0f, -0.55f, 3.6f),
                _ => new Vector3(0.19f, -0.1f, 1.45f),
            };
            var e = flash.AddComponent<ParticleEmitter>();
            e.Kind = ParticleKind.Sparks;
            e.PlayOnStart = false;
            e.Additive = true;
            e.StartColor = new Color(1f, 0.85f, 0.4f);
            // Zero alpha at the end lets the sparks fade out while they shrink, from 0.12 (0.6 for
            // the cannon) to 0.02.
            e.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
            e.StartSize = w == ViewWeapon.Cannon ? 0.6f : 0.12f;
            e.EndSize = 0.02f;
            receiver._ObjectToActivate = flash;
        }
        _ = model;
        return record;
    }
}
