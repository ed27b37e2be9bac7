namespace Muster.Game.Sandbox;

/// <summary>
/// One object's change in a step of the history: what it was before (none: it did not exist) and after
/// (none: it was removed), as save records.
/// </summary>
public sealed record SandboxEdit(int Id, ItemData? Before, ItemData? After);
