using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Raylib_cs;

namespace Muster.Desktop.Tests.Rendering;

/// <summary>
/// A raylib window owned by one thread: GL calls must come from the thread that made the context, and
/// xunit runs tests on whichever thread it likes, so work is handed over and waited for.
/// </summary>
internal sealed class WindowThread : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;

    public WindowThread(int width, int height)
    {
        var ready = new ManualResetEventSlim();
        _thread = new Thread(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(width, height, "Muster render tests");
            Raylib.SetTargetFPS(0);
            ready.Set();
            foreach (var action in _work.GetConsumingEnumerable()) action();
            Raylib.CloseWindow();
        }) { IsBackground = true, Name = "render window" };
        _thread.Start();
        ready.Wait();
    }

    public T Run<T>(Func<T> work)
    {
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        done.Wait();
        failure?.Throw();
        return result;
    }

    public void Run(Action work) => Run(() => { work(); return 0; });

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(30));
    }
}
