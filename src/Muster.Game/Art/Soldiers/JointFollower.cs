using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Game.Art.Soldiers;

/// <summary>
/// Keeps an object on one joint of a posed model after the frame's animation: the arrow drawn in an
/// archer's hand, the muzzle a musket fires from. The object shows or hides like any other.
/// </summary>
public sealed class JointFollower : Component
{
    public SkinnedModel? _Model;
    public int _Joint;

    /// <summary>Where on the joint the object sits, in the joint's space.</summary>
    public Matrix4x4 _Offset = Matrix4x4.Identity;

    protected override void LateUpdate() => Follow();

    /// <summary>Moves the object onto the joint now.</summary>
    public void Follow()
    {
        if (_Model is not { Exists: true } model) return;
        var joints = model.JointMatrices();
        if ((uint)_Joint >= (uint)joints.Length) return;
        var world = _Offset * joints[_Joint] * model.Transform.LocalToWorld;
        if (!Matrix4x4.Decompose(world, out _, out var rotation, out var position)) return;
        Transform.SetPositionAndRotation(position, Quaternion.Normalize(rotation));
    }
}
