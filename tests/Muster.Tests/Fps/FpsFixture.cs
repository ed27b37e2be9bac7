using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.FirstPerson;
using Muster.Game.Art.Soldiers;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Fps;
using Muster.Game.Fps.Panel;
using Muster.Tests.Battle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Fps;

/// <summary>
/// A battle field with the first-person panel, a battle camera and one own soldier whose kind has a
/// first-person template with the weapons asked for; <see cref="TakeOver"/> drives it in first person.
/// </summary>
internal sealed class FpsFixture
{
    public FpsFixture(SoldierKind kind = SoldierKind.Knight, IReadOnlyList<ViewWeapon>? weapons = null, int health = 100, int damage = 20)
    {
        Battle = new BattleFixture();
        var cameraObject = World.CreateObject("battle camera");
        cameraObject.Tag = Tags.MainCamera;
        cameraObject.Transform.Position = new Vector3(30, 30, 0);
        Modes._RtsCamera = cameraObject.AddComponent<Camera>();
        Modes._FpsCanvas = FpsPanel.Build(World);

        Own = Battle.Melee(Faction.Ally, new Vector3(40, 1, 40), health, damage);
        var rank = Own._Rank!;
        rank._Rank = Rank.Knight;
        var set = weapons;
        rank._PrefabForFPS = World.Templates.Register("fps " + kind, o =>
        {
            FpsTemplates.Build(o, World.Templates, kind, FactionColor.Red, rank, null);
            if (set is not null) Rearm(o, set);
            o.GetComponent<Soldier_FPS>()!._Projectile = Battle.Arrow;
        });
        Battle.Settle();
        Battle.Ally.CreateArmyGroups();
        Runner.RunSeconds(0.2f);
    }

    public BattleFixture Battle { get; }

    public World World => Battle.World;

    public Muster.Engine.Scene.HeadlessRunner Runner => Battle.Runner;

    public ModeManager Modes => Battle.Modes;

    public MeleeSoldier Own { get; }

    public Soldier_FPS Fps => (Soldier_FPS)Modes._PlayingFpsCharacter!;

    public FpsController Controller => Fps.GetComponent<FpsController>()!;

    public FpsCanvasScopeController Scope => FpsCanvasScopeController.InScene(World)!;

    /// <summary>Takes the own soldier over and lets the view settle on the ground.</summary>
    public Soldier_FPS TakeOver(float settle = 1f)
    {
        Own.ChangeIntoSoldier();
        Runner.RunSeconds(settle);
        return Fps;
    }

    /// <summary>A soldier of the enemy straight ahead of the first-person view, at a distance from the eye.</summary>
    public MeleeSoldier EnemyAhead(float distance, int health = 500)
    {
        var eye = Controller._WeaponCamera!.Transform;
        var at = eye.Position + Flat(eye.Forward) * distance;
        var enemy = Battle.Melee(Faction.Enemy, new Vector3(at.X, Fps.Transform.Position.Y, at.Z), health);
        Battle.Settle();
        return enemy;
    }

    public static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    /// <summary>Keeps only the view weapons asked for, in that order.</summary>
    private static void Rearm(SceneObject o, IReadOnlyList<ViewWeapon> set)
    {
        var fps = o.GetComponent<FpsController>()!;
        var all = fps._Weapons.ToList();
        fps._Weapons.Clear();
        foreach (var w in set)
        {
            var found = all.FirstOrDefault(r => r._WeaponAnimator == w.ToString());
            if (found is null)
            {
                // A weapon the kind does not carry is handed to it.
                found = FpsTemplates.AddViewWeapon(all[0].Transform.Parent!.Owner, w, FactionColor.Red, o.GetComponent<Soldier_FPS>()!);
            }
            fps._Weapons.Add(found);
        }
        foreach (var r in all.Except(fps._Weapons)) r.Owner.SetActive(false);
    }
}
