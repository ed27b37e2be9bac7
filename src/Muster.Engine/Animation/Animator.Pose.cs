namespace Muster.Engine.Animation;

public sealed partial class Animator
{
    // Animators whose model is not drawn this frame never pay for sampling: the pose is built only when
    // someone reads it, from what the last advance played. Until playback changes again that is read
    // straight from the playback fields; whatever changes them first keeps a copy here (see Freeze), so
    // the common frame writes nothing but a flag.
    private sealed class Sampling
    {
        public Skeleton? Skeleton;
        public Pose? Pose;
        public Pose? Scratch;
        public int Joints;
        public AnimationClip? Clip;
        public float Time;
        public AnimationClip? FadingClip;
        public float FadingTime;
        public float Weight;
        // While quiet: the pose above was sampled at Time since the animator last went quiet.
        public bool QuietSampled;
        // Parameter names already warned about; here as it is as seldom wanted.
        public HashSet<string>? Warned;
    }

    /// <summary>The current pose (null until the first frame with a controller).</summary>
    public Pose? Pose
    {
        get
        {
            // A quiet animator plays its clip as it stands: a look needs no wake-up, only the clock's time.
            if (_quiet) return QuietPose();
            if (_poseDue) SamplePose();
            return _sampling.Pose;
        }
    }

    private void QueuePose()
    {
        _poseDue = true;
        _dueFrozen = false;
    }

    /// <summary>Keeps what the last advance played before playback changes, if nobody has read it yet.</summary>
    private void Freeze()
    {
        Wake();
        if (!_poseDue || _dueFrozen) return;
        _dueFrozen = true;
        Capture(_time);
    }

    private void Capture(float time)
    {
        var due = _sampling;
        due.Joints = due.Skeleton?.Count ?? 32;
        due.Clip = _clip;
        due.Time = time;
        bool fading = _fadingFrom is not null && _fadingClip is not null;
        due.FadingClip = fading ? _fadingClip : null;
        due.FadingTime = _fadingTime;
        due.Weight = _fadeDuration > 0f ? _fadeElapsed / _fadeDuration : 1f;
    }

    private Pose QuietPose()
    {
        var due = _sampling;
        float time = _system!.ClockAt(_place).Time;
        if (!due.QuietSampled || !due.Time.Equals(time))
        {
            Capture(time);
            Sample();
            due.QuietSampled = true;
        }
        return due.Pose!;
    }

    private void SamplePose()
    {
        Freeze();
        _poseDue = false;
        Sample();
    }

    private void Sample()
    {
        var due = _sampling;
        int joints = due.Joints;
        if (due.Pose is null || due.Pose.Rotations.Length != joints)
        {
            due.Pose = new Pose(joints);
            due.Scratch = new Pose(joints);
        }
        var pose = due.Pose;
        // Joints a clip leaves alone stand at rest, not where the previous clip left them.
        pose.Reset();
        due.Clip!.Sample(due.Time, pose);
        if (due.FadingClip is not null)
        {
            var scratch = due.Scratch!;
            scratch.Reset();
            due.FadingClip.Sample(due.FadingTime, scratch);
            scratch.BlendTowards(pose, due.Weight);
            pose.CopyFrom(scratch);
        }
    }
}
