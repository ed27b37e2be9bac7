namespace Muster.Engine.UI;

/// <summary>One line placed in screen pixels: its left edge, the top of its line box and its width.</summary>
public readonly record struct LaidOutLine(string Text, float X, float Top, float Width);
