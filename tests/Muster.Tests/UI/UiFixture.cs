/*
 * Builds a world with a runner and turns pointer actions into whole frames: Press, MoveTo and
 * Release each set the input and then step once, so a test can assert straight after the call. The
 * canvas reference resolution equals the screen size, which lets tests use one set of numbers for
 * widget positions and pointer positions.
 */
using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Tests.UI;

/// <summary>A world with one canvas at 1:1 scale on a 1280x720 screen, driven frame by frame.</summary>
public sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720)
    {
        // This is static, so it outlives the fixture and is shared by whatever measures text
        // through it.
        TextMeasure.Current = new FixedAdvanceTextMeasurer();
        World = new World { RethrowComponentErrors = true };
        World.Screen.Width = width;
        World.Screen.Height = height;
        Runner = new HeadlessRunner(World);
        Canvas = World.CreateCanvas("Canvas");
        Canvas.ReferenceResolution = new Vector2(width, height);
    }

    public World World { get; }

    public HeadlessRunner Runner { get; }

    public Canvas Canvas { get; }

    public UiSystem Ui => UiSystem.For(World);

    /// <summary>A widget with its bottom-left corner at (x, y) on the canvas.</summary>
    public T Add<T>(string name, float x, float y, float w, float h, Transform? parent = null) where T : Widget, new() =>
        World.CreateWidget<T>(name, parent ?? Canvas.Transform, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    public void Step(int frames = 1) => Runner.Step(frames);

    public void Tap(float x, float y) => Runner.Tap(new Vector2(x, y));

    public void Press(float x, float y)
    {
        Runner.Input.Press(new Vector2(x, y));
        Runner.Step();
    }

    /// <summary>
    /// Leaves the button as it was, so after Press this drags and after Release it only hovers.
    /// </summary>
    public void MoveTo(float x, float y)
    {
        Runner.Input.PointerAt(new Vector2(x, y));
        Runner.Step();
    }

    public void Release()
    {
        Runner.Input.Release();
        Runner.Step();
    }
}
