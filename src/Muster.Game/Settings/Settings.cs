using Muster.Engine.Scene;
using Muster.Game.Progression;

namespace Muster.Game.Settings;

/// <summary>
/// Applies the graphics quality: the engine's quality level, the drawn resolution and the terrain's grass.
/// The main menu is drawn at level 3 or finer whatever the player chose, so its pictures stay sharp.
/// </summary>
public sealed class Settings : Component
{
    public ResolutionManager? _ResolutionManager;
    public bool _IsMenu;

    /// <summary>Cleared for a settings component made only to carry out an options change.</summary>
    public bool _ApplyOnStart = true;

    protected override void Start()
    {
        if (!_ApplyOnStart) return;
        int q = SavedValues._QualityLevel;
        if (_IsMenu) SetQualityWithoutChangingQualityLevelMenuStart(q >= QualityTable.MenuStartLevel ? q : QualityTable.MenuStartLevel);
        else SetQuality(q);
    }

    public void SetQuality(int i)
    {
        World.Rendering.QualityLevel = i;
        SavedValues._QualityLevel = i;
        Apply();
    }

    /// <summary>Resolution and grass follow the saved level; the engine level stays as it is.</summary>
    public void SetQualityWithoutChangingQualityLevel(int i) => Apply();

    public void SetQualityWithoutChangingQualityLevelMenuStart(int i)
    {
        World.Rendering.QualityLevel = i;
        Apply();
    }

    public void SetQualityLevelExplicitOnly(int i) => World.Rendering.QualityLevel = i;

    private void Apply()
    {
        Resolution().SetGameResolution();
        TerrainDetail.Apply(World);
        SaveGame.Save();
    }

    private ResolutionManager Resolution()
    {
        if (!_ResolutionManager.Alive()) _ResolutionManager = GetComponent<ResolutionManager>() ?? Owner.AddComponent<ResolutionManager>();
        return _ResolutionManager;
    }
}
