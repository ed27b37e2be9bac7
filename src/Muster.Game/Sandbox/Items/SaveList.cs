using Muster.Engine.Scene;

namespace Muster.Game.Sandbox;

/// <summary>Marks the slot list panel.</summary>
public sealed class SaveList : Component
{
}
