using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Scene;

namespace Muster.Game.Art.Animation;

/// <summary>
/// Writes a clip as whole poses at times. Every joint any pose names gets a key at every pose time (rest
/// where a pose leaves it out), so poses never bleed into each other; a looping clip is closed with its
/// first pose at the end.
/// </summary>
public sealed class ClipBuilder(string name, float duration, bool loop)
{
    private readonly List<(float Time, PoseSpec Pose)> _poses = [];
    private readonly List<OffsetKey> _root = [];
    private readonly List<(float Time, string Name)> _events = [];
    private Func<int, int[]>? _spread;

    public ClipBuilder Pose(float time, PoseSpec pose)
    {
        _poses.Add((time, pose));
        return this;
    }

    public ClipBuilder Root(float time, float x, float y, float z)
    {
        _root.Add(new OffsetKey(time, new Vector3(x, y, z)));
        return this;
    }

    public ClipBuilder Event(float time, string methodName)
    {
        _events.Add((time, methodName));
        return this;
    }

    /// <summary>Copies each named joint's track onto further joints (one pose for both men of a gun crew).</summary>
    public ClipBuilder Spread(Func<int, int[]> joints)
    {
        _spread = joints;
        return this;
    }

    public AnimationClip Build()
    {
        var clip = new AnimationClip(name, duration, loop);
        var poses = _poses.OrderBy(p => p.Time).ToList();
        if (loop && poses.Count > 0 && poses[^1].Time < duration) poses.Add((duration, poses[0].Pose));
        var joints = poses.SelectMany(p => p.Pose.Angles.Keys).Distinct().ToArray();
        foreach (int joint in joints)
        {
            var keys = poses.Select(p => new RotationKey(p.Time, ToRotation(p.Pose.Angles.GetValueOrDefault(joint)))).ToArray();
            foreach (int target in _spread?.Invoke(joint) ?? [joint]) clip.Track(target, keys);
        }
        if (_root.Count > 0)
        {
            var root = _root.OrderBy(k => k.Time).ToList();
            if (loop && root[^1].Time < duration) root.Add(root[0] with { Time = duration });
            clip.RootTrack(root.ToArray());
        }
        foreach (var (time, method) in _events) clip.Event(time, method);
        return clip;
    }

    private static Quaternion ToRotation(Vector3 degrees) => Euler.ToQuaternion(degrees);
}
