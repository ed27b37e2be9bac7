namespace Muster.Game.Content;

/// <summary>So many soldiers of one template on one side of a test battle.</summary>
public sealed record BattleSquad(string Template, int Count);
