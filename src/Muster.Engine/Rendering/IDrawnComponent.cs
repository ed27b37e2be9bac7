namespace Muster.Engine.Rendering;

/// <summary>Marks the components a renderer draws: the world keeps a list of them, so drawing walks those
/// alone instead of every object of the scene.</summary>
public interface IDrawnComponent;
