using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Sound;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Settings;

namespace Muster.Game.Scenes;

/// <summary>
/// What every battle scene starts from: the hub with its mode manager, effect templates and sound slots, the
/// two sides facing each other, and the line drawn while a group is dragged.
/// </summary>
public static class BattleHub
{
    public static (SceneObject HubObject, GameController Hub, ModeManager Modes) Build(World world, bool withSound)
    {
        var hubObject = world.CreateObject("GameController");
        var hub = hubObject.AddComponent<GameController>();
        var modes = hubObject.AddComponent<ModeManager>();
        hub._ModeManager = modes;
        hub._BloodPrefab = world.Templates.Find(BattleTemplates.Blood);
        hub._PointerParticlePrefab = world.Templates.Find(BattleTemplates.PointerMarker);
        hub._PointerParticleAttackPrefab = world.Templates.Find(BattleTemplates.PointerMarkerAttack);
        if (withSound)
        {
            var audio = hubObject.AddComponent<AudioManager>();
            foreach (var slot in SoundSlots.All) audio._Slots[slot] = SoundTemplates.For(slot);
            hub._AudioManager = audio;
        }
        return (hubObject, hub, modes);
    }

    /// <summary>The two sides, each the other's enemy, and the drag line; returned in (ally, enemy) order.</summary>
    public static (FactionController Ally, FactionController Enemy) AddSides(World world, GameController hub)
    {
        var ally = world.CreateObject("Ally").AddComponent<FactionController>();
        var enemy = world.CreateObject("Enemy").AddComponent<FactionController>();
        ally._Enemy = enemy;
        enemy._Enemy = ally;
        hub._Ally = ally;
        hub._Enemy = enemy;

        var line = world.CreateObject("DragLine").AddComponent<WorldLine>();
        line.Width = 0.25f;
        line.Color = Color.FromHex("#F2E6A0");
        hub._LineRenderer = line;
        return (ally, enemy);
    }
}
