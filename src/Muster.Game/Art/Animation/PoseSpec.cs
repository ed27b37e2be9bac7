using System.Numerics;

namespace Muster.Game.Art.Animation;

/// <summary>
/// A hand-written pose: joint → local Euler angles in degrees (x pitch, y yaw, z roll). For a limb that
/// hangs down, negative x swings it forwards; for the spine and head, positive x leans forwards; positive z
/// lifts the right arm outwards (negative z the left). Joints left out stand at rest.
/// </summary>
public sealed class PoseSpec
{
    private readonly Dictionary<int, Vector3> _angles = [];

    public IReadOnlyDictionary<int, Vector3> Angles => _angles;

    public PoseSpec Set(int joint, float x, float y = 0f, float z = 0f)
    {
        _angles[joint] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>A copy with the other pose's joints written over this one's.</summary>
    public PoseSpec With(PoseSpec other)
    {
        var p = Copy();
        foreach (var (j, a) in other._angles) p._angles[j] = a;
        return p;
    }

    public PoseSpec With(int joint, float x, float y = 0f, float z = 0f) => Copy().Set(joint, x, y, z);

    public PoseSpec Copy()
    {
        var p = new PoseSpec();
        foreach (var (j, a) in _angles) p._angles[j] = a;
        return p;
    }

    /// <summary>The same pose on other joints (the cannon crew): each joint index moved through <paramref name="map"/>.</summary>
    public PoseSpec Remapped(Func<int, int> map)
    {
        var p = new PoseSpec();
        foreach (var (j, a) in _angles) p._angles[map(j)] = a;
        return p;
    }
}
