namespace Muster.Desktop.Input;

/// <summary>A pointer button pressed or released, as the X server numbers buttons (1 left, 2 middle, 3 right, 4–7 wheel).</summary>
public readonly record struct RawButtonEvent(int XButton, bool Down);
