using Muster.Engine.Scene;

namespace Muster.Engine.Rendering;

/// <summary>Draws a world's frame. The desktop host supplies a real one; headless runs use <see cref="NullRenderer"/>.</summary>
public interface IWorldRenderer
{
    void Render(World world);
}

/// <summary>Draws nothing; used by headless runs and tests.</summary>
public sealed class NullRenderer : IWorldRenderer
{
    public static readonly NullRenderer Instance = new();

    public int FramesRendered { get; private set; }

    public void Render(World world) => FramesRendered++;
}
