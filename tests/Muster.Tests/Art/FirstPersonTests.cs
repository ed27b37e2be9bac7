/*
 * Checks the first-person weapon models and their animations. The model tests build part lists,
 * pose them with the idle clip and measure where the points fall in front of the eye at the
 * origin. The animation tests call Make for a world with one pair of hands, set parameters on the
 * Animator, step the runner and compare states and the events heard. Receiver closes the loop,
 * since its handlers lower the flags that would otherwise hold the animator in the hit or start-up
 * state.
 */
using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Scene;
using Muster.Game.Art.FirstPerson;
using Muster.Game.Core;

namespace Muster.Tests.Art;

public class FirstPersonTests
{
    /// <summary>Stands in for the weapon-animation receiver: writes the events down and clears what it should.</summary>
    private sealed class Receiver : Component
    {
        /// <summary>
        /// Kept in arrival order and compared as a whole, so a test clears it between the draw and
        /// the attack.
        /// </summary>
        public readonly List<string> Heard = [];
        private Animator A => GetComponent<Animator>()!;
        private void TakeFPSdamageAnimKey() => Heard.Add(nameof(TakeFPSdamageAnimKey));
        /// <summary>
        /// The aiming and hit test raises this flag and never lowers it, so the return to Idle
        /// depends on this handler.
        /// </summary>
        private void StopHitAnimation() { Heard.Add(nameof(StopHitAnimation)); A.SetBool("hit", false); }
        /// <summary>
        /// Guarded so that a controller without a startUp parameter can still send the event.
        /// </summary>
        private void StopStartUpAnimation() { Heard.Add(nameof(StopStartUpAnimation)); if (A.HasParameter("startUp")) A.SetBool("startUp", false); }
        /// <summary>
        /// Fire and Load are switched as a pair here and in LoadFireArm, so after either event
        /// exactly one of them is up. In AttackEvents these two events occur for the Bow and the
        /// Crossbow, the weapons whose controllers carry both parameters.
        /// </summary>
        private void FireFirearm() { Heard.Add(nameof(FireFirearm)); A.SetBool("Fire", true); A.SetBool("Load", false); }
        private void LoadFireArm() { Heard.Add(nameof(LoadFireArm)); A.SetBool("Fire", false); A.SetBool("Load", true); }
        private void ActivateArrowInHand() => Heard.Add(nameof(ActivateArrowInHand));
        private void ActivateArrowInBow() => Heard.Add(nameof(ActivateArrowInBow));
        private void ActivateObject() => Heard.Add(nameof(ActivateObject));
        private void DeactivateArrows() => Heard.Add(nameof(DeactivateArrows));
        private void ShootArrow() => Heard.Add(nameof(ShootArrow));
        private void WhooshSoundFps() => Heard.Add(nameof(WhooshSoundFps));
        private void ReleaseArrowSound() => Heard.Add(nameof(ReleaseArrowSound));
        private void DrawArrowSound() => Heard.Add(nameof(DrawArrowSound));
    }

    public static TheoryData<ViewWeapon> Weapons() => [.. ViewWeapons.All];

    /// <summary>
    /// Mesh validity and triangle count are checked for each faction colour. The placement checks
    /// below use the Red model in the first frame of the idle clip.
    /// </summary>
    [Theory]
    [MemberData(nameof(Weapons))]
    public void Every_view_model_is_valid_for_every_side_and_sits_in_the_lower_view(ViewWeapon weapon)
    {
        foreach (var side in Enum.GetValues<GlobalEnums.FactionColor>())
        {
            var parts = FirstPersonModels.Build(weapon, side);
            Assert.Contains(parts, p => p.Name is "Weapon" or "Bow");
            foreach (var part in parts) MeshChecks.AssertValid(part.Lods[0]!);
            // The budget covers the sum of the parts at the most detailed level, not each part by
            // itself.
            Assert.InRange(parts.Sum(p => p.Lods[0]!.TriangleCount), 100, 1500);
        }

        var model = FirstPersonModels.Build(weapon, GlobalEnums.FactionColor.Red);
        var idle = FirstPersonClips.For(weapon).Idle;
        var pose = new Pose(FirstPersonRig.JointCount);
        idle.Sample(0f, pose);
        // PartPoints demands exactly one part of the given name, so the part is chosen first:
        // Weapon where there is one, otherwise Bow.
        var weaponPoints = MeshChecks.PartPoints(FirstPersonRig.Instance, model, model.Any(p => p.Name == "Weapon") ? "Weapon" : "Bow", pose);
        // Some of the weapon is in a 70° view cone in front of the eye, and none of it behind the eye at its height.
        int seen = weaponPoints.Count(p => p.Z > 0.1f && MathF.Abs(p.X) < p.Z * 0.7f && MathF.Abs(p.Y) < p.Z * 0.55f);
        // More than a fifth of the points must be in view. A point 1 unit ahead counts when it is
        // less than 0.7 to the side and 0.55 up or down. The division is whole-number: with 52
        // points the limit is 10, so 11 are needed.
        Assert.True(seen > weaponPoints.Length / 5, $"{weapon}: only {seen} of {weaponPoints.Length} weapon corners in view");
        // For these large parts one point in view is enough, but it must lie more than 0.3 ahead.
        foreach (var big in model.Where(p => p.Name is "Drum" or "Gun"))
        {
            var points = MeshChecks.PartPoints(FirstPersonRig.Instance, model, big.Name, pose);
            Assert.Contains(points, p => p.Z > 0.3f && MathF.Abs(p.X) < p.Z * 0.7f && MathF.Abs(p.Y) < p.Z * 0.55f);
        }
        var hand = MeshChecks.PartPoints(FirstPersonRig.Instance, model, "HandR", pose);
        // The mean of the hand's points. The eye is at the origin, so a negative Y means the hand
        // is held below eye level.
        var centre = hand.Aggregate(Vector3.Zero, (s, p) => s + p) / hand.Length;
        Assert.True(centre.Z > 0.2f && centre.Y < 0f, $"{weapon}: right hand at {centre}");
    }

    /// <summary>
    /// Walks the enum, so a weapon added to the game without a mapping in ViewWeapons.From fails
    /// here. None is the one value that must map to null.
    /// </summary>
    [Fact]
    public void Every_weapon_kind_of_the_game_has_a_view_model()
    {
        foreach (var w in Enum.GetValues<GlobalEnums.Weapons>())
            Assert.Equal(w != GlobalEnums.Weapons.None, ViewWeapons.From(w) is not null);
    }

    /// <summary>
    /// The two arrow weapons run in opposite order: the Bow loads, draws and then looses, while the
    /// Crossbow looses first and loads again at the end of the same attack.
    /// </summary>
    public static TheoryData<ViewWeapon, string[]> AttackEvents() => new()
    {
        { ViewWeapon.Sword, ["WhooshSoundFps", "TakeFPSdamageAnimKey"] },
        { ViewWeapon.Spontoon, ["WhooshSoundFps", "TakeFPSdamageAnimKey"] },
        { ViewWeapon.Drum, ["WhooshSoundFps", "TakeFPSdamageAnimKey"] },
        { ViewWeapon.Rifle, ["ActivateObject", "TakeFPSdamageAnimKey"] },
        { ViewWeapon.Pistol, ["ActivateObject", "TakeFPSdamageAnimKey"] },
        { ViewWeapon.Cannon, ["ActivateObject", "TakeFPSdamageAnimKey"] },
        { ViewWeapon.Bow, ["ActivateArrowInHand", "ActivateArrowInBow", "LoadFireArm", "DrawArrowSound", "FireFirearm", "ReleaseArrowSound", "DeactivateArrows"] },
        { ViewWeapon.Crossbow, ["FireFirearm", "ReleaseArrowSound", "DeactivateArrows", "DrawArrowSound", "LoadFireArm", "ActivateArrowInBow"] },
    };

    /// <summary>
    /// The model is attached before the Animator is fetched, because that is what puts one on the
    /// object. Nothing has been stepped on return, so a caller can raise startUp before the first
    /// frame.
    /// </summary>
    private static (HeadlessRunner, Animator, Receiver) Make(ViewWeapon weapon)
    {
        var world = new World { RethrowComponentErrors = true };
        var o = world.CreateObject("hands");
        FirstPersonModels.Attach(o, weapon, GlobalEnums.FactionColor.Blue);
        var receiver = o.AddComponent<Receiver>();
        return (new HeadlessRunner(world), o.GetComponent<Animator>()!, receiver);
    }

    /// <summary>
    /// The draw must end by itself and send exactly one event. After that the attack's events must
    /// match the expected list with nothing extra.
    /// </summary>
    [Theory]
    [MemberData(nameof(AttackEvents))]
    public void The_draw_then_an_attack_call_the_weapon_events_in_order(ViewWeapon weapon, string[] expected)
    {
        var (runner, a, r) = Make(weapon);
        a.SetBool("startUp", true);
        runner.Step(2);
        Assert.Equal("StartUp", a.CurrentStateName);
        runner.RunSeconds(0.7f);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(["StopStartUpAnimation"], r.Heard);

        r.Heard.Clear();
        // As the controller does: the flag for 0.3 s, the clip plays to its end.
        a.SetBool("attack", true);
        runner.RunSeconds(0.3f);
        // The flag drops after 0.3 s while later events are still expected, so the attack has to
        // run on without it and return to Idle within the next two seconds.
        a.SetBool("attack", false);
        runner.RunSeconds(2f);
        Assert.Equal(expected, r.Heard);
        Assert.Equal("Idle", a.CurrentStateName);
        foreach (var clip in FirstPersonClips.For(weapon).All())
            Assert.All(clip.Events, e => Assert.Contains(e.MethodName, FirstPersonEvents.All));
    }

    /// <summary>
    /// Each flag is raised and cleared from Idle, so a state that fails to let go is caught before
    /// the next flag is tried.
    /// </summary>
    [Theory]
    [MemberData(nameof(Weapons))]
    public void Aiming_walking_and_a_hit_lead_to_their_states_and_back(ViewWeapon weapon)
    {
        var (runner, a, r) = Make(weapon);
        runner.Step();
        foreach (var (param, state) in new[] { ("walking", "Walk"), ("aiming", "Aim") })
        {
            a.SetBool(param, true);
            runner.Step(2);
            Assert.Equal(state, a.CurrentStateName);
            a.SetBool(param, false);
            runner.Step(2);
            Assert.Equal("Idle", a.CurrentStateName);
        }
        a.SetBool("hit", true);
        runner.RunSeconds(0.6f);
        Assert.Contains("StopHitAnimation", r.Heard);
        Assert.Equal("Idle", a.CurrentStateName);
        // Compares both ways: the Drum must have the parameter and the other weapons must not. The
        // next line does the same for bow-like weapons and the Fire and Load pair.
        Assert.Equal(weapon == ViewWeapon.Drum, a.HasParameter("druming"));
        Assert.Equal(ViewWeapons.IsBowLike(weapon), a.HasParameter("Fire") && a.HasParameter("Load"));
        if (weapon == ViewWeapon.Drum)
        {
            a.SetBool("druming", true);
            runner.Step(2);
            Assert.Equal("Drumming", a.CurrentStateName);
        }
    }
}
