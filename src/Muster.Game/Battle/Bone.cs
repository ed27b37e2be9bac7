using Muster.Engine.Scene;

namespace Muster.Game.Battle;

/// <summary>A body part of a soldier that hits land on; it leads a hit back to its soldier.</summary>
public sealed class Bone : Component
{
    public bool _IsHead;
    public Soldier? _MySoldier;
}
