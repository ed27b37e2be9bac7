using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Scene;

namespace Muster.Engine.Rendering;

/// <summary>
/// An animated model: rigid parts on a skeleton, posed by the object's animator (rest pose without one).
/// The renderer draws each part mesh instanced, with the part colour in the instance data.
/// </summary>
public sealed class SkinnedModel : Component, IDrawnComponent
{
    private Matrix4x4[] _joints = [];
    private Animator? _animator;
    private Pose? _rest;

    public Skeleton? Skeleton { get; set; }

    public IReadOnlyList<ModelPart> Parts { get; set; } = [];

    /// <summary>Camera distances at which LOD 1, 2, ... take over.</summary>
    public IReadOnlyList<float> LodDistances { get; set; } = [25f, 70f];

    /// <summary>Beyond this distance nothing is drawn (0 = always).</summary>
    public float CullDistance { get; set; } = 400f;

    /// <summary>Radius of a sphere around the object that holds the whole model, for culling.</summary>
    public float BoundingRadius { get; set; } = 1.2f;

    /// <summary>
    /// Model-space joint matrices that replace the animated pose (a ragdoll writes them each frame); null
    /// to follow the animator again.
    /// </summary>
    public Matrix4x4[]? OverrideJoints { get; set; }

    /// <summary>Multiplies every part colour (hit flash, selection).</summary>
    public Color Tint { get; set; } = Color.White;

    protected override void Awake() => _animator = GetComponent<Animator>();

    public int LodAt(float distance)
    {
        int lod = 0;
        for (int i = 0; i < LodDistances.Count; i++)
            if (distance >= LodDistances[i]) lod = i + 1;
        return lod;
    }

    /// <summary>Model-space joint matrices of the current pose.</summary>
    public ReadOnlySpan<Matrix4x4> JointMatrices()
    {
        if (Skeleton is null) return [];
        if (OverrideJoints is { } overridden && overridden.Length == Skeleton.Count) return overridden;
        if (_joints.Length != Skeleton.Count) _joints = new Matrix4x4[Skeleton.Count];
        // Looked up here, not once at wake-up, so the order the components were added in does not matter.
        if (_animator is not { Exists: true }) _animator = GetComponent<Animator>();
        var pose = _animator is { Exists: true, Pose: { } p } && p.Rotations.Length == Skeleton.Count ? p : (_rest ??= new Pose(Skeleton.Count));
        Skeleton.ToModelSpace(pose, _joints);
        return _joints;
    }
}
