using Muster.Game.Battle;

namespace Muster.Game.Core;

/// <summary>
/// Soldiers that move together. A soldier that dies stays in the list; readers skip removed entries.
/// </summary>
public sealed class Group
{
    public List<Soldier> _Members = [];
}
