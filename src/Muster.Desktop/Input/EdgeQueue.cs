namespace Muster.Desktop.Input;

/// <summary>
/// Presses and releases of buttons or keys in the order they happened, handed to the game at most one
/// edge per control per frame. The game's input is held state per frame and reads an edge as the change
/// between two frames, so a press and a release landing between the same two frames (a tap, a touchpad
/// click) would cancel out. Queued, the press shows in frame N and the release in frame N+1; a second
/// click in the same gap follows in N+2 and N+3. Nothing is lost and nothing is reordered.
/// </summary>
public sealed class EdgeQueue<T> where T : notnull
{
    /// <summary>Edges kept waiting per control; a flood beyond this (a stalled game) drops further presses.</summary>
    public const int MaxPending = 64;

    private readonly Dictionary<T, Track> _tracks = [];
    private readonly HashSet<T> _held = [];

    /// <summary>The controls down in the frame last advanced to.</summary>
    public IReadOnlySet<T> Held => _held;

    public bool IsHeld(T control) => _held.Contains(control);

    /// <summary>Edges not yet delivered, over every control.</summary>
    public int PendingCount => _tracks.Values.Sum(t => t.Edges.Count);

    /// <summary>
    /// A press. A control already down (or about to be) was let go unseen in between, so its release is
    /// queued first: the game still sees two separate presses.
    /// </summary>
    public void Press(T control)
    {
        var track = TrackOf(control);
        if (track.Edges.Count >= MaxPending) return;
        if (track.Tail) track.Add(false);
        track.Add(true);
    }

    /// <summary>A release; ignored unless the control is down once the queued edges are delivered.</summary>
    public void Release(T control)
    {
        var track = TrackOf(control);
        if (track.Tail) track.Add(false);
    }

    /// <summary>The device says the control is held or not now: queues the edge that gets there, if any.</summary>
    public void Settle(T control, bool held)
    {
        var track = TrackOf(control);
        if (track.Tail != held) track.Add(held);
    }

    /// <summary>Moves to the next frame: every control with edges waiting takes its oldest one.</summary>
    public void Advance()
    {
        foreach (var (control, track) in _tracks)
        {
            if (track.Edges.Count == 0) continue;
            if (track.Edges.Dequeue()) _held.Add(control);
            else _held.Remove(control);
        }
    }

    private Track TrackOf(T control)
    {
        if (!_tracks.TryGetValue(control, out var track))
        {
            track = new Track { Tail = _held.Contains(control) };
            _tracks[control] = track;
        }
        return track;
    }

    private sealed class Track
    {
        public readonly Queue<bool> Edges = new();

        /// <summary>Whether the control is down once every queued edge is delivered.</summary>
        public bool Tail;

        public void Add(bool down)
        {
            Edges.Enqueue(down);
            Tail = down;
        }
    }
}
