using System.Numerics;

namespace Muster.Engine.UI;

/// <summary>The pointer as a widget sees it in one event.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Unscaled seconds since the press.</summary>
    public float HeldSeconds { get; internal set; }

    /// <summary>While pressed: whether the pointer is still over the widget that was pressed.</summary>
    public bool IsOverPressed { get; internal set; }

    /// <summary>Wheel notches, positive away from the player.</summary>
    public float Scroll { get; internal set; }
}
