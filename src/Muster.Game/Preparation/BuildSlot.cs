using Muster.Engine.Scene;

namespace Muster.Game.Preparation;

/// <summary>One cell of the build grid; a soldier placed on it hides it and shows it again when removed.</summary>
public sealed class BuildSlot : Component
{
    public int _Column;
    public int _Row;

    public void SetSlotVisible(bool pVisible) => Owner.SetActive(pVisible);
}
