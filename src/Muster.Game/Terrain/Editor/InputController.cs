using Muster.Engine.Input;
using Muster.Engine.UI;

namespace Muster.Game.Terrain;

/// <summary>
/// Turns the pointer into strokes of the brush: a press away from the panels starts a stroke (its command
/// chosen by the mode), each later step brushes, the release ends it and puts it in the history. Presses
/// and releases reach it latched once per frame, so a stroke starts once and ends once however many fixed
/// steps a frame has (none, or several).
/// </summary>
public sealed class InputController
{
    public readonly RuntimeTerrain _runtimeTerrain;
    public ICommand? _modifyCommand;

    // What the frame saw since the last step took it: a release, and whether the press began on a panel.
    private bool _released;
    private bool _pressedOnPanel;

    /// <summary>Strokes registered so far, for tests and the screens.</summary>
    public int Strokes { get; private set; }

    public InputController(RuntimeTerrain runtimeTerrain)
    {
        _runtimeTerrain = runtimeTerrain;
        _runtimeTerrain.OnTerrainModificationStart += data => _modifyCommand?.AddStartData(data);
    }

    /// <summary>Called once a frame (in the frame's update): keeps its presses and releases for the next step.</summary>
    public void Latch(InputState input, bool pointerOverPanel)
    {
        if (input.GetMouseButtonDown(MouseButton.Left)) _pressedOnPanel = pointerOverPanel;
        if (input.GetMouseButtonUp(MouseButton.Left)) _released = true;
    }

    /// <summary>One step of the brush, from the fixed-step update.</summary>
    public void ListenInputs(InputState input, bool pointerOverPanel)
    {
        if (!pointerOverPanel && !_pressedOnPanel && input.GetMouseButton(MouseButton.Left) && !_released)
        {
            if (_modifyCommand is not null) _runtimeTerrain.UseBrushAtPointerPosition();
            else StartStroke();
        }
        if (_released)
        {
            _released = false;
            _pressedOnPanel = false;
            EndStroke();
        }
    }

    private void StartStroke()
    {
        _runtimeTerrain.ClearModifiedData();
        _modifyCommand = StrokeCommands.For(_runtimeTerrain.BrushMode);
    }

    private void EndStroke()
    {
        // A stroke that never reached the ground (a press held for a single step) changed nothing: it is
        // no step for undo to spend a press on.
        if (_modifyCommand is { } command && _runtimeTerrain.GetModifiedTerrains() is { Length: > 0 } touched)
        {
            command.Complete(touched);
            CommandHistory.Register(command);
            Strokes++;
        }
        _modifyCommand = null;
        _runtimeTerrain.ClearModifiedData();
    }
}
