using Muster.Engine.Scene;

namespace Muster.Desktop;

/// <summary>Draws the 3D view of a frame, before the flat screen drawing goes over it.</summary>
public interface IScenePass
{
    void Draw(World world);
}
