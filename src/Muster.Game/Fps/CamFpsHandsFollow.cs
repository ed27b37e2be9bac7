using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Fps;

/// <summary>Keeps the battle camera beside the first-person soldier, so leaving first person shows where it went.</summary>
public sealed class CamFpsHandsFollow : Component
{
    private Camera? _RTScamera;
    public Vector3 _Distance;

    protected override void Start()
    {
        _RTScamera = GameController._I?._ModeManager.OrNull()?._RtsCamera;
        if (_RTScamera.Alive()) _Distance = _RTScamera.Transform.Position - Transform.Position;
    }

    protected override void Update()
    {
        if (_RTScamera.Alive()) _RTScamera.Transform.Position = Transform.Position + _Distance;
    }
}
