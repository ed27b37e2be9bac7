using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.Sound;
using Muster.Game.Core;
using Muster.Game.Flow;
using Muster.Game.Progression;

namespace Muster.Game.Menu;

/// <summary>
/// The main menu's panels: one shows at a time. At the very first start the language menu shows instead;
/// afterwards the panel a scene asked for, or the level menu after the barracks.
/// </summary>
public sealed class MenuController : Component
{
    private static readonly InstanceField<MenuController> Instance = new();

    /// <summary>The panel index of the level menu, and of the panel after the sandbox side choice.</summary>
    public const int LevelMenuIndex = 1;
    public const int SandboxReadyIndex = 6;
    public const int ReplaysMenuIndex = 8;

    /// <summary>The latest menu controller created.</summary>
    public static MenuController? _I => Instance.Value;

    public List<SceneObject?> _Submenu = [];
    public SceneObject? _MainMenu;
    public SceneObject? _OptionsMenu;
    public SceneObject? _QuitMenu;
    public SceneObject? _LevelMenu;
    public SceneObject? _ChoiseArmyMenu;
    public Army? _UkArmy;
    public Army? _UsArmy;
    public Image? _FlagIcon;
    public SceneObject? _LanguageMenu;
    public SceneObject?[] _SoldierObjects = [];
    public int _ActualSoldierObject;

    private bool _languageOnDemand;

    /// <summary>True while the language choice is on screen; nothing else may open over it.</summary>
    public bool IsLanguageMenuOpen => _LanguageMenu.Alive() && _LanguageMenu.ActiveInHierarchy;

    protected override void Awake() => Instance.Value = this;

    protected override void OnDestroy() => Instance.ClearIf(this);

    protected override void Start()
    {
        if (SavedValues._LanguageChoosed == 1)
        {
            if (SavedValues._MenuToOpen is not null)
            {
                OpenSubmenu(LevelMenuIndex);
                SavedValues._MenuToOpen = null;
            }
            else
            {
                OpenSubmenu(SavedValues._IndexToOpen);
            }
            if (SavedValues._BackFromBarracks) GoToLevelMenu();
            if (ReplayList.ReplaysPanel.TakeReopen()) OpenSubmenu(ReplaysMenuIndex);
        }
        else
        {
            CloseAllTabs();
            if (_LanguageMenu.Alive()) _LanguageMenu.SetActive(true);
            SavedValues._LanguageChoosed = 1;
            SaveGame.Save();
        }

        SavedValues._LevelDayTime = 0;
        SavedValues._LevelFog = 0;
        SavedValues._LevelRain = 0;
        SavedValues._LevelSnow = 0;
        SavedValues._CreateCloneOnBeginning = true;
        SavedValues._BackFromBarracks = false;
        PickShowcaseSoldier();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Engine.Input.Key.Escape)) Back();
    }

    /// <summary>Escape backs out: to the main menu from any panel, and from the main menu to the quit question.
    /// The language menu of the first start waits for its choice.</summary>
    public void Back()
    {
        if (_LanguageMenu.Alive() && _LanguageMenu.ActiveSelf && !_languageOnDemand) return;
        if (_MainMenu.Alive() && _MainMenu.ActiveSelf) GoToQuitMenu();
        else GoToMainMenu();
    }

    public void OpenSubmenu(int indexOfSubmenu)
    {
        CloseAllTabs();
        if (indexOfSubmenu >= 0 && indexOfSubmenu < _Submenu.Count && _Submenu[indexOfSubmenu].Alive())
            _Submenu[indexOfSubmenu]!.SetActive(true);
        if (indexOfSubmenu == LevelMenuIndex) UpdateFlag();
        Click();
    }

    public void GoToLevelMenu()
    {
        Show(_LevelMenu);
        UpdateFlag();
    }

    public void GoToQuitMenu() => Show(_QuitMenu);

    public void GoToOptionsMenu() => Show(_OptionsMenu);

    public void GoToMainMenu() => Show(_MainMenu);

    public void GotoArmyChoiseArmyMenu() => Show(_ChoiseArmyMenu);

    public void ExitGame()
    {
        Click();
        World.Quit();
    }

    public void CloseAllTabs()
    {
        foreach (var panel in _Submenu)
            if (panel.Alive()) panel.SetActive(false);
        if (_LanguageMenu.Alive()) _LanguageMenu.SetActive(false);
    }

    /// <summary>Opens the language menu on demand (the main menu's language button).</summary>
    public void OpenLanguageMenu()
    {
        _languageOnDemand = true;
        CloseAllTabs();
        if (_LanguageMenu.Alive()) _LanguageMenu.SetActive(true);
        Click();
    }

    public void UpdateFlag()
    {
        if (!_FlagIcon.Alive()) return;
        // The flag is drawn in the side's colour; its picture comes with the army record once pictures are drawn.
        _FlagIcon.Color = Art.Meshes.SideColours.Uniform(SavedValues._Faction != 0 ? GlobalEnums.FactionColor.Blue : GlobalEnums.FactionColor.Red);
    }

    public void PlayAsUk()
    {
        SavedValues._SetArmy = _UkArmy;
        SavedValues._Faction = 0;
        GoToLevelMenu();
        UpdateFlag();
    }

    public void PlayAsUs()
    {
        SavedValues._SetArmy = _UsArmy;
        SavedValues._Faction = 1;
        GoToLevelMenu();
        UpdateFlag();
    }

    public void ChooseArmyForSandbox(int faction)
    {
        SavedValues._FactionSandbox = faction;
        OpenSubmenu(SandboxReadyIndex);
    }

    private void Show(SceneObject? panel)
    {
        CloseAllTabs();
        if (panel.Alive()) panel.SetActive(true);
        Click();
    }

    private void Click() => SceneSounds.Play(this, SoundSlots.Click);

    /// <summary>One showcase soldier of those placed stays; the rest go.</summary>
    private void PickShowcaseSoldier()
    {
        if (_SoldierObjects.Length == 0) return;
        foreach (var soldier in _SoldierObjects)
            if (soldier.Alive()) soldier.SetActive(false);
        _ActualSoldierObject = Random.Inclusive(0, _SoldierObjects.Length - 1);
        var kept = _SoldierObjects[_ActualSoldierObject];
        if (kept.Alive()) kept.SetActive(true);
        foreach (var soldier in _SoldierObjects)
            if (soldier.Alive() && !soldier.ActiveSelf) Destroy(soldier);
    }
}
