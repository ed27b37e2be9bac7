/*
 * Builds one animated object whose clip fires named events, runs it headlessly, and checks which
 * component methods wrote to a shared list. Fire only prepares the world and empties that list;
 * events go off once the caller runs the returned runner. The nested components differ in how they
 * declare the same method names, so the order and text of the entries tell which declaration was
 * picked.
 */
using System.Reflection;
using Muster.Engine.Animation;
using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;

namespace Muster.Tests.Animation;

/// <summary>Which method an event reaches on which component, and what a failing one does.</summary>
public class AnimationEventTargetTests
{
    /// <summary>
    /// Static so that the nested components can reach it; it keeps old entries until the next Fire
    /// clears it.
    /// </summary>
    private static readonly List<string> Heard = [];

    private class Base : Component
    {
        protected void Hit() => Record("Base.Hit");
        protected virtual void Swing() => Record("Base.Swing");
        /// <summary>
        /// Writes the runtime type's name, so if this private method were picked on a Derived, the
        /// list would show "Derived.Step" instead of "Derived.OwnStep".
        /// </summary>
        private void Step() => Record($"{GetType().Name}.Step");
        protected static void Record(string what) => Heard.Add(what);
    }

    private sealed class Derived : Base
    {
        protected override void Swing() => Record("Derived.Swing");
        private void Step() => Record("Derived.OwnStep");
        /// <summary>
        /// The return value is dropped: a method that is not void still hears the event.
        /// </summary>
        private int Count() { Record("Derived.Count"); return 1; }
        /// <summary>
        /// Shares its name with an event but needs an argument, so it must stay out of the list.
        /// </summary>
        private void Aim(int _) => Record("Derived.Aim(int)");
    }

    private sealed class Plain : Component
    {
        public void Hit() => Record("Plain.Hit");
        public void Boom() => throw new InvalidOperationException("boom");
        private static void Record(string what) => Heard.Add(what);
    }

    private sealed class Silent : Component;

    private sealed class Lines : ILogSink
    {
        public readonly List<string> Errors = [];
        public void Write(LogLevel level, string line)
        {
            // Log is shared by the whole process, so only errors naming this object are kept,
            // under a lock in case another thread logs.
            if (level == LogLevel.Error && line.Contains("eventTarget")) lock (Errors) Errors.Add(line);
        }
    }

    private static HeadlessRunner Fire(bool rethrow, params string[] methods)
    {
        var clip = new AnimationClip("once", 0.5f, loop: false);
        // Spaces the events 0.01 s apart from 0.01 s on: six names end at 0.06 s, well inside the
        // 0.2 s the tests run.
        for (int i = 0; i < methods.Length; i++) clip.Event(0.01f * (i + 1), methods[i]);
        var world = new World { RethrowComponentErrors = rethrow };
        var o = world.CreateObject("eventTarget");
        o.AddComponent<Animator>().Controller = new AnimatorController("c").AddState("Once", clip);
        o.AddComponent<Silent>();
        o.AddComponent<Derived>();
        o.AddComponent<Plain>();
        Heard.Clear();
        return new HeadlessRunner(world);
    }

    [Fact]
    public void Each_component_hears_its_own_most_derived_method_in_component_order()
    {
        // The object holds an animator, a component without any of these, a Derived and a Plain.
        Fire(true, "Hit", "Swing", "Step", "Count", "Aim", "Missing").RunSeconds(0.2f);
        Assert.Equal(["Base.Hit", "Plain.Hit", "Derived.Swing", "Derived.OwnStep", "Derived.Count"], Heard);
    }

    [Fact]
    public void A_failing_method_is_logged_and_the_rest_still_hear_or_it_surfaces_as_before()
    {
        var lines = new Lines();
        Log.AddSink(lines);
        try
        {
            Fire(false, "Boom", "Hit").RunSeconds(0.2f);
            // Boom fires at 0.01 s and Hit at 0.02 s, so the failure must not stop later events,
            // even on Plain, which threw.
            Assert.Equal(["Base.Hit", "Plain.Hit"], Heard);
            Assert.Single(lines.Errors, l => l.Contains("Boom (animation event) failed: InvalidOperationException: boom"));

            var strict = Fire(true, "Boom");
            // Reflection wraps what the method throws, so the original exception is looked for one
            // level down.
            var e = Assert.Throws<TargetInvocationException>(() => strict.RunSeconds(0.2f));
            Assert.IsType<InvalidOperationException>(e.InnerException);
        }
        finally
        {
            Log.RemoveSink(lines);
        }
    }
}
