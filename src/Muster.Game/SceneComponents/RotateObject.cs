using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents;

/// <summary>Spins its object about its own axes, in degrees per second.</summary>
public sealed class RotateObject : Component
{
    public Vector3 _RotateAngles;

    protected override void Update()
    {
        if (_RotateAngles != Vector3.Zero) Transform.RotateLocal(_RotateAngles * Time.DeltaTime);
    }
}
