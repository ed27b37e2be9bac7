using Muster.Engine.Scene;
using Muster.Game.Progression;

namespace Muster.Game.Menu;

/// <summary>Hides its object until a campaign has come far enough; 0 sets no condition for that campaign.</summary>
public sealed class DeactivateByLevelUnlocked : Component
{
    public int _DeactivateIfBlueLevelUnlockedIsLowerThan;
    public int _DeactivateIfRedLevelUnlockedIsLowerThan;

    protected override void OnEnable()
    {
        bool blueShort = _DeactivateIfBlueLevelUnlockedIsLowerThan != 0 && SavedValues._LevelUnlockedUs < _DeactivateIfBlueLevelUnlockedIsLowerThan;
        bool redShort = _DeactivateIfRedLevelUnlockedIsLowerThan != 0 && SavedValues._LevelUnlockedUk < _DeactivateIfRedLevelUnlockedIsLowerThan;
        if (blueShort || redShort) Owner.SetActive(false);
    }
}
