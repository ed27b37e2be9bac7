using Muster.Engine.Scene;

namespace Muster.Game.Preparation;

/// <summary>The tutorial's steps; the battle only reports which step it has reached.</summary>
public sealed class TutorialController : Component
{
    public int _LastIndex = -1;

    public void CheckTutorialIndex(int pIndex) => _LastIndex = pIndex;
}
