namespace Muster.Game.Sandbox;

/// <summary>One step of the sandbox's history: placed objects changed, or a stroke on the ground.</summary>
public sealed record SandboxStep(IReadOnlyList<SandboxEdit> Edits, Terrain.ICommand? Terrain = null);
