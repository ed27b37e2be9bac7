/*
 * Checks that an animator parameter reached through an AnimatorParameterId behaves as it does
 * through its name. An id is made from a name alone and belongs to no controller; each controller
 * maps it to its own index, and the animator holds the values. Play assigns a controller to a
 * fresh animator, which starts playback with that controller's parameters. The tests then set
 * values by id or name and step the runner where a transition has to be evaluated.
 */
using Muster.Engine.Animation;
using Muster.Engine.Scene;

namespace Muster.Tests.Animation;

public class AnimatorParameterIdTests
{
    /// <summary>
    /// Has no events and is shared by all states, since only parameters and transitions matter
    /// here.
    /// </summary>
    private static readonly AnimationClip Loop = new("loop", 1f, loop: true);

    /// <summary>
    /// Component errors are rethrown, so a failure inside a step fails the test instead of only
    /// being logged.
    /// </summary>
    private static Animator Play(AnimatorController controller, out HeadlessRunner runner)
    {
        var world = new World { RethrowComponentErrors = true };
        var a = world.CreateObject("soldier").AddComponent<Animator>();
        a.Controller = controller;
        runner = new HeadlessRunner(world);
        return a;
    }

    [Fact]
    public void One_id_finds_its_parameter_wherever_each_controller_keeps_it()
    {
        // Both ids exist before either controller. Run sits at index 0 in the first and 3 in the
        // second, AttackIndex at 1 and 2, so an index remembered from one controller would hit the
        // wrong parameter in the other.
        var run = AnimatorParameterId.For("Run");
        var index = AnimatorParameterId.For("AttackIndex");
        // The same names at different places, with other parameters around them.
        var first = new AnimatorController("first")
            .AddParameter("Run", AnimatorParameterType.Bool)
            .AddParameter("AttackIndex", AnimatorParameterType.Int, 2)
            .AddState("Idle", Loop);
        var second = new AnimatorController("second")
            .AddParameter("Dead", AnimatorParameterType.Bool)
            .AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("AttackIndex", AnimatorParameterType.Int)
            .AddParameter("Run", AnimatorParameterType.Bool)
            .AddState("Idle", Loop);
        foreach (var controller in new[] { first, second })
        {
            var a = Play(controller, out _);
            a.SetBool(run, true);
            // 4 differs from both starting values, 2 and 0, so reading it back proves the write
            // arrived.
            a.SetInteger(index, 4);
            Assert.True(a.GetBool("Run"));
            Assert.Equal(4, a.GetInteger("AttackIndex"));
            Assert.True(a.GetBool(run));
            Assert.Equal(4, a.GetInteger(index));
            // Nothing else moved.
            foreach (var p in a.Parameters.Where(p => p.Name is not ("Run" or "AttackIndex")))
                Assert.Equal(p.DefaultValue, p.Type == AnimatorParameterType.Float ? a.GetFloat(p.Name) : a.GetBool(p.Name) ? 1f : 0f);
            Assert.Equal(controller.IndexOf("Run"), controller.IndexOf(run));
        }
        // Asking again for the same name gives an equal id, so callers may keep one or look it up
        // each time.
        Assert.Equal(run, AnimatorParameterId.For("Run"));
        Assert.Equal("Run", run.Name);
    }

    [Fact]
    public void Unknown_ids_wrong_types_and_the_empty_id_are_left_alone()
    {
        var controller = new AnimatorController("c")
            .AddParameter("Run", AnimatorParameterType.Bool)
            .AddParameter("AttackIndex", AnimatorParameterType.Int, 2)
            .AddState("Idle", Loop);
        var a = Play(controller, out _);
        // Numbered after the controller laid out its map, so the map is too short for it.
        var stranger = AnimatorParameterId.For($"Stranger{Guid.NewGuid():N}");
        foreach (var id in new[] { stranger, default })
        {
            // For an id the controller lacks, setters do nothing, getters give false or 0, and the
            // index is -1; none of them throws.
            Assert.False(a.HasParameter(id));
            a.SetBool(id, true);
            a.SetInteger(id, 9);
            a.SetTrigger(id);
            Assert.False(a.GetBool(id));
            Assert.Equal(0, a.GetInteger(id));
            Assert.Equal(-1, controller.IndexOf(id));
        }
        // A setter of the wrong type is ignored: AttackIndex keeps its starting 2 instead of
        // becoming 1, and Run stays false.
        a.SetBool(AnimatorParameterId.For("AttackIndex"), true);
        a.SetInteger(AnimatorParameterId.For("Run"), 1);
        Assert.Equal(2, a.GetInteger("AttackIndex"));
        Assert.False(a.GetBool("Run"));
        Assert.True(a.HasParameter(AnimatorParameterId.For("Run")));
    }

    [Fact]
    public void A_parameter_the_controller_gains_during_playback_waits_for_the_next_start()
    {
        var go = AnimatorParameterId.For("Go");
        var controller = new AnimatorController("growing")
            .AddParameter("Run", AnimatorParameterType.Bool)
            .AddState("A", Loop)
            .AddState("B", Loop);
        var a = Play(controller, out var runner);
        runner.Step();
        Assert.Equal(-1, controller.IndexOf(go)); // lays out the controller's map before it grows

        controller.AddParameter("Go", AnimatorParameterType.Bool)
            .AddTransition(new AnimatorTransition("A", "B", new AnimatorCondition("Go", ConditionMode.If)));
        // The controller sees its new parameter at once, after Run at 0; only the running animator
        // lags behind.
        Assert.Equal(1, controller.IndexOf(go));
        Assert.Equal(1, controller.IndexOf("Go"));
        // This animator started before: it has no value for it, so the new transition never fires.
        Assert.False(a.HasParameter(go));
        // Both ways of setting are tried, as neither may create a value the animator did not start
        // with.
        a.SetBool(go, true);
        a.SetBool("Go", true);
        runner.Step(3);
        Assert.Equal("A", a.CurrentStateName);

        // Starting over picks it up, by name and by id alike.
        a.Controller = controller;
        Assert.True(a.HasParameter("Go"));
        a.SetBool(go, true);
        runner.Step();
        Assert.Equal("B", a.CurrentStateName);
    }

    [Fact]
    public void Setting_by_id_drives_transitions_and_consumes_triggers_as_by_name()
    {
        var hit = AnimatorParameterId.For("Hit");
        var controller = new AnimatorController("c")
            .AddParameter("Hit", AnimatorParameterType.Trigger)
            .AddState("Idle", Loop)
            .AddState("Struck", Loop)
            .AddTransition(new AnimatorTransition(null, "Struck", new AnimatorCondition("Hit", ConditionMode.If)) { Duration = 0f });
        var a = Play(controller, out var runner);
        runner.Step();
        a.SetTrigger(hit);
        // A trigger stays set until a step in which a transition uses it up; the next step moves
        // to Struck and clears it.
        Assert.True(a.IsTriggerSet(hit));
        runner.Step();
        Assert.Equal("Struck", a.CurrentStateName);
        Assert.False(a.IsTriggerSet(hit));
        a.SetTrigger(hit);
        // Reset before any step, so the trigger is withdrawn without having caused a transition.
        a.ResetTrigger(hit);
        Assert.False(a.IsTriggerSet("Hit"));
    }
    [Fact]
    public void Setting_a_bool_by_id_to_what_it_holds_is_no_change_and_anything_else_is()
    {
        var flag = AnimatorParameterId.For("Flag");
        // Gets its id before the controller is built, like Flag; the loop below places the
        // parameter at index 66.
        var far = AnimatorParameterId.For("Bool66");
        var controller = new AnimatorController("bools");
        // Seventy bools go past index 63. Index 3 is named Flag and starts at 0.5, so there is no
        // Bool3; the others start at 0.
        for (int i = 0; i < 70; i++)
            controller.AddParameter(i == 3 ? "Flag" : $"Bool{i}", AnimatorParameterType.Bool, i == 3 ? 0.5f : 0f);
        controller.AddParameter("Hit", AnimatorParameterType.Trigger)
            .AddState("Idle", Loop)
            .AddState("Flagged", Loop)
            .AddState("Far", Loop)
            // Only a value of exactly 1 will do: a bool that starts at one half is true, but not yet 1.
            .AddTransition(new AnimatorTransition("Idle", "Flagged", new AnimatorCondition("Flag", ConditionMode.Equals, 1f)))
            .AddTransition(new AnimatorTransition("Flagged", "Far", new AnimatorCondition("Bool66", ConditionMode.If)))
            .AddTransition(new AnimatorTransition("Far", "Idle", new AnimatorCondition("Bool66", ConditionMode.IfNot)));
        var a = Play(controller, out var runner);
        runner.Step();
        Assert.True(a.GetBool(flag));
        // Flag already reads as true, yet this must still be stored: it turns 0.5 into 1, which
        // the Equals condition needs. Skipping it as "already true" would leave the animator in
        // Idle.
        a.SetBool(flag, true);
        runner.Step();
        Assert.Equal("Flagged", a.CurrentStateName);

        // Past the first 64, by name and by id mixed.
        a.SetBool("Bool66", true);
        // Repeats by id what was just set by name, and must leave the value true.
        a.SetBool(far, true);
        runner.Step();
        Assert.Equal("Far", a.CurrentStateName);
        a.SetBool(far, false);
        runner.Step();
        // Flag still holds 1, so the way from Idle to Flagged is open again; the state is checked
        // before another step.
        Assert.Equal("Idle", a.CurrentStateName);

        // By name then back by id; a new start forgets every value set before it.
        a.SetBool("Bool5", true);
        // The id must see the value written by name, or this false would be taken for no change
        // and Bool5 would stay true.
        a.SetBool(AnimatorParameterId.For("Bool5"), false);
        Assert.False(a.GetBool("Bool5"));
        a.SetBool(AnimatorParameterId.For("Bool5"), true);
        a.Controller = controller;
        // The same id and value as before the restart. The restart put Bool5 back to 0, so this
        // call has to write again and not count as a repeat.
        a.SetBool(AnimatorParameterId.For("Bool5"), true);
        Assert.True(a.GetBool("Bool5"));
        // Setting Flag changed only the animator's value; the parameter's own default is still one
        // half.
        Assert.Equal(0.5f, a.Parameters[3].DefaultValue);
        // Hit is a trigger, so setting it as a bool does nothing.
        a.SetBool(AnimatorParameterId.For("Hit"), true);
        Assert.False(a.IsTriggerSet("Hit"));
    }
}
