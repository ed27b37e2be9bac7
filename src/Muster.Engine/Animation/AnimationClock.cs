namespace Muster.Engine.Animation;

/// <summary>
/// An animator's playback while it is quiet: nothing fades, no transition can fire before the time
/// reaches <see cref="ExitAt"/> and no event falls before <see cref="NextEvent"/>, so a frame only
/// moves its time on, exactly as the animator's own advance would. The animation list keeps these side by side, so a quiet frame touches no animator.
/// </summary>
internal struct AnimationClock
{
    public AnimatorController? Controller;
    public double NextEvent;
    // The earliest exit time (normalised) of the transitions that wait for one.
    public float ExitAt;
    public float Time;
    public float Speed;
    public float StateSpeed;
    public float Duration;
    public int Revision;
    public bool Loop;
    public bool Quiet;

    /// <summary>Moves the time on by one frame; false, leaving everything as it was, when the animator must do it itself.</summary>
    public bool TryAdvance(float deltaTime)
    {
        // A transition added to the controller needs a look; a clip at its very start fires its events at 0.
        if (Controller!.Revision != Revision || Time == 0f) return false;
        // The animator looks at its timed transitions before it moves on, with the time the last frame left.
        if (!(Time / Duration < ExitAt)) return false;
        float step = deltaTime * Speed * StateSpeed;
        float to = Time + step;
        if (!(to < NextEvent)) return false;
        Time = Loop ? to : MathF.Min(to, Duration);
        return true;
    }
}
