/*
 * Turns each draw request into one line of text in a list, in call order, so tests can compare a
 * whole paint as strings; changing a format here breaks the expected strings in those tests.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.UI;

namespace Muster.Tests.UI;

/// <summary>Writes down what widgets ask to draw, one line per call.</summary>
public sealed class RecordingPainter : IUiPainter
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Opacity keeps at most two decimals and drops trailing zeros, so 1 prints as a1.
    /// </summary>
    public void FillRect(UiRect rect, Color color) => Calls.Add($"rect {rect.X},{rect.Y} {rect.Width}x{rect.Height} a{color.A:0.##}");

    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add($"circle {center.X},{center.Y} r{radius}");

    public void DrawSprite(UiRect rect, Sprite sprite, Color tint) => Calls.Add($"sprite {sprite.Name} a{tint.A:0.##}");

    public void DrawTextLine(string text, float x, float top, TextStyle style, Color color) => Calls.Add($"text '{text}' {x},{top} {style.Size}px");

    public void PushClip(UiRect rect) => Calls.Add($"clip {rect.X},{rect.Y} {rect.Width}x{rect.Height}");

    public void PopClip() => Calls.Add("unclip");
}
