using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Muster.Desktop.Tests;

/// <summary>
/// The one thread of the test process that opens, uses and closes raylib windows. The windowing library
/// keeps process-wide state tied to the thread that set it up; windows opened and closed from whichever
/// thread a test happened to run on crashed the process now and then, so every window test hands its
/// work to this thread and waits.
/// </summary>
internal static class GuiThread
{
    private static readonly BlockingCollection<Action> Work = new();
    private static readonly Lazy<Thread> Worker = new(() =>
    {
        var thread = new Thread(() =>
        {
            foreach (var action in Work.GetConsumingEnumerable()) action();
        }) { IsBackground = true, Name = "window tests" };
        thread.Start();
        return thread;
    });

    public static T Run<T>(Func<T> work)
    {
        if (Thread.CurrentThread == Worker.Value) return work();
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        Work.Add(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        done.Wait();
        failure?.Throw();
        return result;
    }

    public static void Run(Action work) => Run(() => { work(); return 0; });
}
