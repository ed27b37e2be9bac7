namespace Muster.Desktop.Tests.Rendering;

/// <summary>One window shared by the renderer's tests, opened only when a display exists.</summary>
public sealed class RenderWindowFixture : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private WindowThread? _window;

    internal WindowThread Window => _window ??= new WindowThread(Width, Height);

    public void Dispose() => _window?.Dispose();
}
