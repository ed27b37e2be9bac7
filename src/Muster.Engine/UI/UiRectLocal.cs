using System.Numerics;

namespace Muster.Engine.UI;

/// <summary>A rectangle in a widget's own canvas units, relative to its pivot.</summary>
internal readonly record struct UiRectLocal(Vector2 Min, Vector2 Size);
