using Muster.Engine.Rendering;

namespace Muster.Game.Core;

/// <summary>The unit kinds one campaign side can field; element i is the kind whose rank value is i.</summary>
public sealed class Army
{
    public string _Name = "";

    /// <summary>The screen text id of the name in every language; empty when the army has only its one name.</summary>
    public string _NameText = "";
    public List<Ranks> _AllRanks = [];
    public Sprite? _Flag;
    public Sprite? _SmallFlag;

    public override string ToString() => _Name;
}
