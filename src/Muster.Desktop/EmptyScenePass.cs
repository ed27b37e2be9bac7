using Muster.Engine.Scene;

namespace Muster.Desktop;

/// <summary>The 3D pass until the world renderer exists: the cleared frame shows through.</summary>
public sealed class EmptyScenePass : IScenePass
{
    public void Draw(World world) { }
}
