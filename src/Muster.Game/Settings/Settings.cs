using Muster.Engine.Scene;
using Muster.Game.Progression;
using Muster.Game.Scenes;

namespace Muster.Game.Settings;

/// <summary>
/// Applies the graphics quality: the engine's quality level, the drawn resolution and the terrain's grass.
/// The main menu is drawn at level 3 or finer whatever the player chose, so its pictures stay sharp.
/// Every scene gets one (<see cref="Ensure"/>): the engine's level is world-wide, so a battle must not
/// keep the level the menu was drawn at.
/// </summary>
public sealed class Settings : Component
{
    public const string ObjectName = "Settings";

    /// <summary>Terrain built during the scene's staged start gets its grass setting again after this.</summary>
    public const float TerrainRecheckSeconds = 0.25f;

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
        Invoke(nameof(UpdateTerrainDetail), TerrainRecheckSeconds);
    }

    public void UpdateTerrainDetail() => TerrainDetail.Apply(World);

    /// <summary>Gives a scene that brought no settings object one; the main menu and the start screen count as menus.</summary>
    public static Settings Ensure(World world)
    {
        if (world.FindFirst<Settings>(includeInactive: true) is { } existing) return existing;
        var settings = world.CreateObject(ObjectName).AddComponent<Settings>();
        settings._IsMenu = world.ActiveSceneName is SceneNames.Menu or SceneNames.Lobby;
        return settings;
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
        if (QualityTable.IsLevel(SavedValues._QualityLevel)) World.Rendering.Bloom = QualityTable.PostProcessing(SavedValues._QualityLevel);
        TerrainDetail.Apply(World);
        SaveGame.Save();
    }

    private ResolutionManager Resolution()
    {
        if (!_ResolutionManager.Alive()) _ResolutionManager = GetComponent<ResolutionManager>() ?? Owner.AddComponent<ResolutionManager>();
        return _ResolutionManager;
    }
}
