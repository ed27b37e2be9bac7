using System.Numerics;

namespace Muster.Engine.Input;

/// <summary>
/// What the devices said this frame, as the host read them. Screen positions have their origin at the
/// bottom-left corner with y up. Tests fill one of these by hand to script a player.
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition;

    /// <summary>Held state of the mouse buttons, indexed by <see cref="MouseButton"/>.</summary>
    public readonly bool[] MouseButtons = new bool[MouseButton.Count];

    /// <summary>Wheel movement this frame in notches (positive away from the player).</summary>
    public float Wheel;

    /// <summary>Pointer movement while the cursor is captured, in pixels, y up.</summary>
    public Vector2 CapturedDelta;

    public readonly HashSet<Key> KeysHeld = [];

    /// <summary>Characters typed this frame, for text fields.</summary>
    public string TypedText = "";

    public InputFrame Clone()
    {
        var copy = new InputFrame
        {
            PointerPosition = PointerPosition,
            Wheel = Wheel,
            CapturedDelta = CapturedDelta,
            TypedText = TypedText,
        };
        MouseButtons.CopyTo(copy.MouseButtons, 0);
        copy.KeysHeld.UnionWith(KeysHeld);
        return copy;
    }
}
