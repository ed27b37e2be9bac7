using Raylib_cs;

namespace Muster.Desktop.Tests.Rendering;

/// <summary>
/// A raylib window kept open for a set of tests: GL calls must come from the thread that made the context,
/// and xunit runs tests on whichever thread it likes, so the work goes to the window tests' own thread.
/// </summary>
internal sealed class WindowThread : IDisposable
{
    private bool _open;

    public WindowThread(int width, int height)
    {
        GuiThread.Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(width, height, "Muster render tests");
            Raylib.SetTargetFPS(0);
        });
        _open = true;
    }

    public T Run<T>(Func<T> work) => GuiThread.Run(work);

    public void Run(Action work) => GuiThread.Run(work);

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        GuiThread.Run(Raylib.CloseWindow);
    }
}
