using System.Numerics;

namespace Muster.Engine.Animation;

/// <summary>A key of a joint track: the joint's local rotation at a time (seconds).</summary>
public readonly record struct RotationKey(float Time, Quaternion Rotation);

/// <summary>A key of the root track: the root's offset at a time (seconds).</summary>
public readonly record struct OffsetKey(float Time, Vector3 Offset);

/// <summary>A named moment of a clip: the animator calls this method on the object's components.</summary>
public sealed record AnimationEvent(float Time, string MethodName);

/// <summary>Keyframed joint rotations with named events; sampled with spherical interpolation.</summary>
public sealed class AnimationClip
{
    private readonly Dictionary<int, RotationKey[]> _tracks = [];
    private OffsetKey[] _rootKeys = [];
    private readonly List<AnimationEvent> _events = [];
    private EventMethod[] _eventMethods = [];

    public AnimationClip(string name, float duration, bool loop)
    {
        if (!(duration > 0f)) throw new ArgumentException("a clip needs a positive duration");
        Name = name;
        Duration = duration;
        Loop = loop;
    }

    public string Name { get; }

    public float Duration { get; }

    public bool Loop { get; }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    // The animator walks these every frame of every soldier: by index, with no enumerator to box.
    internal List<AnimationEvent> EventList => _events;

    /// <summary>The method each event calls, in the order of <see cref="EventList"/>.</summary>
    internal EventMethod[] EventMethods => _eventMethods;

    public IEnumerable<int> AnimatedJoints => _tracks.Keys;

    public AnimationClip Track(int joint, params RotationKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs keys");
        _tracks[joint] = keys.OrderBy(k => k.Time).ToArray();
        return this;
    }

    public AnimationClip RootTrack(params OffsetKey[] keys)
    {
        _rootKeys = keys.OrderBy(k => k.Time).ToArray();
        return this;
    }

    public AnimationClip Event(float time, string methodName)
    {
        _events.Add(new AnimationEvent(Math.Clamp(time, 0f, Duration), methodName));
        _events.Sort((a, b) => a.Time.CompareTo(b.Time));
        _eventMethods = _events.Select(e => EventMethod.Named(e.MethodName)).ToArray();
        return this;
    }

    /// <summary>Writes the clip's pose at <paramref name="time"/> seconds; joints without a track keep rest.</summary>
    public void Sample(float time, Pose into)
    {
        time = Loop ? Wrap(time) : Math.Clamp(time, 0f, Duration);
        foreach (var (joint, keys) in _tracks)
            if (joint < into.Rotations.Length) into.Rotations[joint] = SampleRotation(keys, time);
        if (_rootKeys.Length > 0) into.RootOffset = SampleOffset(_rootKeys, time);
    }

    private float Wrap(float time)
    {
        float t = time % Duration;
        return t < 0f ? t + Duration : t;
    }

    private static Quaternion SampleRotation(RotationKey[] keys, float time)
    {
        if (time <= keys[0].Time) return keys[0].Rotation;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            float t = span > 0f ? (time - a.Time) / span : 1f;
            return Quaternion.Slerp(a.Rotation, b.Rotation, t);
        }
        return keys[^1].Rotation;
    }

    private static Vector3 SampleOffset(OffsetKey[] keys, float time)
    {
        if (time <= keys[0].Time) return keys[0].Offset;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return Vector3.Lerp(a.Offset, b.Offset, span > 0f ? (time - a.Time) / span : 1f);
        }
        return keys[^1].Offset;
    }
}
