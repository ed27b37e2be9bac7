using Muster.Engine.Scene;

namespace Muster.Game.Sandbox;

/// <summary>
/// Marks an object the player placed in the sandbox with a number that stays the same through moves,
/// undo and redo, so a step of the history can find the object it is about.
/// </summary>
public sealed class SandboxPlaced : Component
{
    public int _Id;
}
