/*
 * Follows a soldier from the battle view into first person and back, alive or dead, and checks
 * what must survive the change: health, damage, group place, faction list, layer, main camera and
 * cursor. Each test builds its own FpsFixture and calls TakeOver, which swaps the battle soldier
 * for a first-person one. Leaving happens through EscapeFpsMode or a fatal hit, and a few steps
 * must follow before the old soldier is gone and the mode has changed. Other tests cover what goes
 * on meanwhile: wound effects, group steering, the panel's icon and the weather.
 */
using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.Rendering;
using Muster.Game.Core;
using Muster.Game.Fps;
using Muster.Game.Progression;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Fps;

public class TakeOverAndReturnTests
{
    [Fact]
    public void The_first_person_soldier_carries_the_soldier_and_gives_it_back_on_the_ground()
    {
        var f = new FpsFixture(health: 100, damage: 20);
        var own = f.Own;
        // 73 differs from the starting 100, so a first-person soldier with fresh health would be
        // noticed.
        own._Health = 73;
        var group = own._MyGroup!;
        var offset = own._GroupMemberOffset;
        // The height is read before the change and serves as the ground level for each later
        // check.
        float ground = own.Transform.Position.Y;

        var fps = f.TakeOver();
        Assert.Equal(GameMode.Fps, f.Modes._GameMode);
        Assert.Equal((73, 20), (fps._Health, fps._Damage));
        Assert.Contains(fps, group._Members);
        Assert.Contains(fps, f.Battle.Ally._FactionSoldiers);
        Assert.Equal(offset, fps._GroupMemberOffset);
        Assert.Equal(Layers.Soldier, fps.Owner.Layer);
        Assert.Same(fps.GetComponentInChildren<Camera>(), Camera.Main(f.World));
        // It fell from its start 2.5 units up onto the ground.
        Assert.Equal(ground, fps.Transform.Position.Y, 1);
        Assert.True(f.World.Input.CursorCaptured);

        // 73 - 30 leaves 43, which the returned soldier must have below.
        fps.TakeDamage(30, false);
        f.Modes.EscapeFpsMode();
        // No step has run since the escape, so the first-person soldier may still be in the list;
        // the filter leaves him out and finds his replacement.
        var back = Assert.Single(f.Battle.Ally._FactionSoldiers, s => s.Exists && !s._IsFPShands);
        // Where the player stood, at once: not under the ground waiting to be pulled up.
        Assert.Equal(ground, back.Transform.Position.Y, 1);
        f.Runner.Step(2);
        Assert.Equal(GameMode.Strategy, f.Modes._GameMode);
        Assert.False(fps.Exists);
        Assert.False(f.World.Input.CursorCaptured);
        Assert.Equal((43, 20, false), (back._Health, back._Damage, back._IsFPShands));
        Assert.Contains(back, group._Members);
        Assert.Equal(offset, back._GroupMemberOffset);
        Assert.Equal(Layers.Soldier, back.Owner.Layer);
        Assert.Equal(ground, back.Transform.Position.Y, 1);
        Assert.True(back._NavigationAgent!.Enabled);
        Assert.Same(f.Modes._RtsCamera, Camera.Main(f.World));
    }

    [Fact]
    public void A_fatal_hit_returns_to_the_battle_view_and_leaves_one_corpse()
    {
        var f = new FpsFixture(health: 10);
        var template = f.Own._Rank!._PrefabSoldiersRank;
        float ground = f.Own.Transform.Position.Y;
        var fps = f.TakeOver();
        // A corpse is recognised by the template it was made from, the rank's ordinary soldier.
        // The count is 0 before the hit, so the one found later comes from the death.
        int Bodies() => f.World.Objects.Count(o => o.Exists && ReferenceEquals(o.Template, template));
        Assert.Equal(0, Bodies());

        fps.TakeDamage(10, true);
        // A second fatal hit before any step must not leave a second corpse.
        fps.TakeDamage(10, true);
        f.Runner.Step(3);

        Assert.Equal(GameMode.Strategy, f.Modes._GameMode);
        Assert.False(fps.Exists);
        Assert.Equal(1, Bodies());
        // The body lies where the player fell, on the ground rather than under it.
        var body = f.World.Objects.Single(o => o.Exists && ReferenceEquals(o.Template, template));
        Assert.Equal(ground, body.Transform.Position.Y, 0);
        Assert.DoesNotContain(f.Battle.Ally._FactionSoldiers, s => s.Exists);
        Assert.Same(f.Modes._RtsCamera, Camera.Main(f.World));
        Assert.False(f.World.Input.CursorCaptured);
    }

    [Fact]
    public void A_hit_with_nobody_paired_costs_health_and_flashes_the_wound_without_a_sound()
    {
        var f = new FpsFixture();
        var audio = f.Battle.Hub.Owner.AddComponent<Muster.Game.Settings.AudioManager>();
        // Copies of this template carry a tag, so the sounds played can be counted by searching
        // the world.
        audio._Slots[Muster.Game.Art.Sound.SoundSlots.HitSound] = f.World.Templates.Register("hit sound", o => o.Tag = "sound");
        f.Battle.Hub._AudioManager = audio;
        var fps = f.TakeOver();

        fps.TakeDamage(25, true);
        f.Runner.Step();
        Assert.Equal(75, fps._Health);
        // One step of fading has already run, hence a limit just below 1.
        Assert.True(f.Scope.WoundOpacity > 0.99f);
        Assert.Empty(f.World.FindAllWithTag("sound"));

        // With an enemy paired, the same kind of hit now makes exactly one sound.
        fps._NearestEnemySoldier = f.EnemyAhead(10f);
        fps.TakeDamage(5, true);
        f.Runner.Step();
        Assert.Single(f.World.FindAllWithTag("sound"));
    }

    [Fact]
    public void The_group_is_steered_round_the_player_every_one_and_a_half_seconds_skipping_the_fallen()
    {
        var f = new FpsFixture();
        var mate = f.Battle.Melee(Faction.Ally, new Vector3(44, 1, 40));
        var fallen = f.Battle.Melee(Faction.Ally, new Vector3(40, 1, 44));
        f.Battle.Settle();
        var group = f.Own._MyGroup!;
        // The fixture formed its groups before these two existed, so list, back reference and
        // offset are set by hand.
        foreach (var m in new[] { mate, fallen })
        {
            f.Battle.Ally.JoinGroup(group, m);
            m._MyGroup = group;
            m._GroupMemberOffset = new Vector3(4, 0, 0);
        }
        // The short settle leaves the first steering call still to come, so it sees the position
        // and offset set below.
        var fps = f.TakeOver(0.2f);
        fps._GroupMemberOffset = new Vector3(1, 0, 1);
        // The test does not take the fallen man out of the group, so the steering must cope with a
        // member that no longer exists.
        f.Battle.World.Destroy(fallen.Owner);
        fps.Transform.Position = new Vector3(60, fps.Transform.Position.Y, 60);

        f.Runner.RunSeconds(0.45f);
        // The mate keeps his place relative to the player: 60 + 1 - 4 = 57 in X and 60 + 1 - 0 =
        // 61 in Z.
        var expected = fps.Transform.Position + fps._GroupMemberOffset - mate._GroupMemberOffset;
        // The path may still be under calculation; either state shows that an order was given.
        Assert.True(mate._NavigationAgent!.HasPath || mate._NavigationAgent.PathPending);
        Assert.Equal(expected.X, mate._NavigationAgent.Destination.X, 1);
        Assert.Equal(expected.Z, mate._NavigationAgent.Destination.Z, 1);

        // The next call comes 1.5 s after the first.
        fps.Transform.Position = new Vector3(50, fps.Transform.Position.Y, 70);
        // This check falls 1.85 s after the take-over and the next one at 2.25 s, so the second
        // call must come between them. Until then the goal's Z stays 61, and then it becomes 71.
        f.Runner.RunSeconds(1.2f);
        Assert.NotEqual(fps.Transform.Position.Z + 1f, mate._NavigationAgent.Destination.Z, 1);
        f.Runner.RunSeconds(0.4f);
        Assert.Equal(fps.Transform.Position.Z + 1f, mate._NavigationAgent.Destination.Z, 1);
    }

    [Fact]
    public void Taking_over_sets_the_kind_index_and_the_panel_shows_only_its_icon()
    {
        var f = new FpsFixture();
        // The icon list is chosen by the saved faction, so it is set before the panel refreshes
        // during the take-over.
        SavedValues._Faction = 0;
        f.TakeOver();
        var panel = FpsCanvasUpdateButtons._I!;
        Assert.Equal((int)Rank.Knight, SavedValues._FpsSoldierIndex);
        var shown = panel._WeaponAllIcons.Where(i => i.ActiveSelf).ToList();
        Assert.Equal([panel._WeaponIconsRomans[(int)Rank.Knight]], shown);
    }

    [Fact]
    public void In_the_sandbox_the_weather_falls_round_the_first_person_soldier_too()
    {
        var f = new FpsFixture();
        // The sandbox flag and the rain's values are set before the take-over, because that is
        // when the soldier's own weather is made from them.
        f.Modes._Sandbox = true;
        var rain = f.World.CreateObject("rain").AddComponent<WeatherEffect>();
        rain.Kind = WeatherKind.Snow;
        rain.Strength = 2;
        var fps = f.TakeOver(0.2f);
        // The search goes through the soldier's transform, so the effect must be his child and
        // move with him.
        var own = fps.Transform.Find(FpsWeather.ObjectName)?.Owner.GetComponent<WeatherEffect>();
        Assert.NotNull(own);
        Assert.Equal((WeatherKind.Snow, 2), (own!.Kind, own.Strength));
    }
}
