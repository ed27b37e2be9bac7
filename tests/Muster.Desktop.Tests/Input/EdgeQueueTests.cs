/*
 * Checks how EdgeQueue spreads presses and releases over frames, so that a click shorter than a
 * frame is still seen. Events are put in first, Advance then moves on by one frame, and only after
 * that is the held state read. The theory plays scripts for a single control, the second test
 * mixes two controls and floods one, and the last feeds the queue through RawButtons.Merge and on
 * into InputState.
 */
using Muster.Desktop.Input;
using Muster.Engine.Input;
using EngineMouseButton = Muster.Engine.Input.MouseButton;

namespace Muster.Desktop.Tests.Input;

/// <summary>What reaches the game frame by frame when presses and releases arrive between frames.</summary>
public sealed class EdgeQueueTests
{
    // Each frame's events, separated by '|': P press, R release, U settle to up, D settle to down.
    // The expected string is the held state the game is given in each frame, one character per frame.
    [Theory]
    [InlineData("PR|||", "1000", "a tap inside one poll: down in one frame, up in the next")]
    [InlineData("PRPR||||", "10100", "two full clicks inside one poll stay two clicks")]
    [InlineData("P|||R|", "11100", "a long press is one press")]
    [InlineData("PU||", "100", "a key tapped inside one poll, seen by the key queue only")]
    [InlineData("PD|PD|||", "10111", "a held key let go and pressed again inside one poll: up, then down again")]
    [InlineData("R|", "00", "a release of a button never pressed is nothing")]
    [InlineData("D|D|U|", "1100", "polled state alone, as without raw events")]
    [InlineData("PR|P|||R|", "1011000", "a press that comes while the last click's release still waits keeps its order")]
    [InlineData("P|PR||", "1010", "pressed again while held: the unseen release comes first")]
    public void Edges_reach_the_game_in_order_one_per_frame(string events, string expected, string because)
    {
        var queue = new EdgeQueue<int>();
        var held = new List<char>();
        // Cuts or pads the script to the length of the expected string: "PR|P|||R|" splits into
        // six frames and gets an empty seventh.
        foreach (string frame in events.Split('|').Concat(Enumerable.Repeat("", expected.Length)).Take(expected.Length))
        {
            foreach (char e in frame)
            {
                switch (e)
                {
                    // Every event uses the same control, 7, so its edges must queue behind each
                    // other.
                    case 'P': queue.Press(7); break;
                    case 'R': queue.Release(7); break;
                    case 'D': queue.Settle(7, true); break;
                    case 'U': queue.Settle(7, false); break;
                }
            }
            // One edge per control is let through here. For "PRPR" in the first frame, four calls
            // give down, up, down, up, and the fifth changes nothing: 10100.
            queue.Advance();
            held.Add(queue.IsHeld(7) ? '1' : '0');
        }
        Assert.True(expected == new string([.. held]), $"{because}: expected {expected}, got {new string([.. held])}");
        // The script must have run long enough to drain the queue, so no edge is left over unseen.
        Assert.Equal(0, queue.PendingCount);
    }

    [Fact]
    public void Controls_queue_apart_and_a_flood_is_capped_without_sticking()
    {
        var queue = new EdgeQueue<Key>();
        queue.Press(Key.A);
        queue.Release(Key.A);
        for (int i = 0; i < 1000; i++)
        {
            queue.Press(Key.B);
            queue.Release(Key.B);
        }
        // Both controls go down in the same frame, so B does not wait behind A's earlier edges.
        queue.Advance();
        Assert.Equal(new HashSet<Key> { Key.A, Key.B }, queue.Held.ToHashSet());
        queue.Advance();
        Assert.Empty(queue.Held);

        Assert.True(queue.PendingCount <= EdgeQueue<Key>.MaxPending);
        // A call takes at least one waiting edge, so MaxPending calls empty the queue. B must end
        // up released, although edges were dropped on the way.
        for (int i = 0; i < EdgeQueue<Key>.MaxPending; i++) queue.Advance();
        Assert.Equal(0, queue.PendingCount);
        Assert.Empty(queue.Held);
    }

    [Fact]
    public void Two_clicks_between_two_frames_are_two_presses_and_two_releases_for_the_game()
    {
        var buttons = new EdgeQueue<int>();
        RawButtons.Merge(buttons, [new(1, true), new(1, false), new(1, true), new(1, false)], windowTakesPresses: true);
        var input = new InputState();
        int downs = 0, ups = 0, touchesBegun = 0;
        // Four frames play out the four edges; the two extra ones would reveal a press or release
        // reported again.
        for (int frame = 0; frame < 6; frame++)
        {
            buttons.Advance();
            var state = new InputFrame();
            // The frame tells only whether the button is held, so InputState has to find the
            // downs, ups and touches from the change between frames.
            state.MouseButtons[EngineMouseButton.Left] = buttons.IsHeld(EngineMouseButton.Left);
            input.BeginFrame(state, 1f / 60f);
            if (input.GetMouseButtonDown(EngineMouseButton.Left)) downs++;
            if (input.GetMouseButtonUp(EngineMouseButton.Left)) ups++;
            if (input.TouchCount == 1 && input.GetTouch(0).Phase == TouchPhase.Began) touchesBegun++;
        }
        Assert.Equal((2, 2, 2), (downs, ups, touchesBegun));
    }
}
