using Muster.Game.Core;

namespace Muster.Game.Campaign;

/// <summary>So many soldiers of one rank in an enemy formation.</summary>
public readonly record struct Squad(GlobalEnums.Rank Rank, int Count);
