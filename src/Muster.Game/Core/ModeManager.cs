using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Sound;
using Muster.Game.Battle;
using Muster.Game.Preparation;
using Muster.Game.Progression;

namespace Muster.Game.Core;

/// <summary>
/// The game mode of a playable scene and every switch between modes; also where player soldiers are made,
/// so a kind's values and the player's unit levels become a soldier's health and damage.
/// </summary>
public sealed partial class ModeManager : Component
{
    public Camera? _RtsCamera;
    public SceneObject? _RtsCanvas;
    public SceneObject? _BuildingCanvas;
    public SceneObject? _FpsCanvas;
    public BuildArray? _BuildArrayCreator;
    public GlobalEnums.GameMode _GameMode = GlobalEnums.GameMode.Building;
    public GlobalEnums.FactionColor _PlayerFactionColor = GlobalEnums.FactionColor.Red;
    public Soldier? _PlayingFpsCharacter;
    public bool _DeadPlayerInstanced;
    public float _DeadPlayerTimer;
    public bool _Sandbox;

    /// <summary>The note beside the start button when the player tries to start with no soldier placed.</summary>
    public TimedHint? _EmptyArmyHint;
    public TimedHint? _FirstBattleHint;

    /// <summary>How many soldiers the first battle, with its lessons still running, waits for.</summary>
    public const int FirstBattleArmy = 5;

    private bool _firstFrame = true;

    public Soldier? PlayingFpsCharacter => _PlayingFpsCharacter;

    public Camera? GetRtsCamera() => _RtsCamera;

    private static GameController? Hub => GameController._I;

    protected override void Update()
    {
        if (_firstFrame)
        {
            _firstFrame = false;
            if (_Sandbox && _GameMode == GlobalEnums.GameMode.Building) _GameMode = GlobalEnums.GameMode.Sandbox;
        }
        if (_DeadPlayerInstanced)
        {
            _DeadPlayerTimer += Time.DeltaTime;
            if (_DeadPlayerTimer > 0.5f)
            {
                _DeadPlayerInstanced = false;
                _DeadPlayerTimer = 0f;
            }
        }
    }

    // After every update of the frame: the pause key handler reads the mode in its update, and must still see
    // first person there, or the one Escape that leaves first person would open the pause menu as well.
    protected override void LateUpdate()
    {
        // A paused game keeps its mode: leaving first person under the pause menu would show the wrong panel on continue.
        // An Escape that closed the pause menu was the pause menu's, not a leave of first person.
        bool leave = Input.GetKeyDown(Key.Escape) && Time.TimeScale > 0f && !(Hub?._GameEnded ?? false) && _GameMode == GlobalEnums.GameMode.Fps
            && Hub?._PauseController.OrNull() is not { EscapeTakenThisFrame: true };
        if (Replays.BattleInputs.For(World).Pass(Replays.ReplayEventKind.LeaveFirstPerson, leave)) EscapeFpsMode();
    }

    // ---- unit-level bonuses ----

    private static int UnitLevel(Ranks rank)
    {
        var levels = SavedValues._Faction != 0 ? SavedValues._UsUnitLevels : SavedValues._UkUnitLevels;
        int i = (int)rank._Rank;
        // A damaged save may hold a short list; such a kind counts as level 1.
        return i >= 0 && i < levels.Length ? levels[i] : 1;
    }

    public int HealthBonusOfUnitLevel(Ranks rank) => 10 * UnitLevel(rank) - 10;

    public int DamageBonusOfUnitLevel(Ranks rank) => rank._Damage == 0 ? 0 : 5 * UnitLevel(rank) - 5;

    // ---- making player soldiers ----

    /// <summary>One player soldier on a build slot, facing the enemy's side (+x).</summary>
    public Soldier? CreateSoldier(Ranks rank, Transform pTransform, int column, int row, BuildSlot? pBuildSlot)
    {
        var soldier = Spawn(rank, pTransform.Position);
        if (soldier is null) return null;
        soldier._Column = column;
        soldier._Row = row;
        soldier._Faction = GlobalEnums.Faction.Ally;
        soldier._FactionController = Hub?._Ally;
        int health = rank._Health + HealthBonusOfUnitLevel(rank);
        soldier._Health = health;
        soldier._Damage = rank._Damage + DamageBonusOfUnitLevel(rank);
        soldier._MaxHealth = health;
        soldier._MyBuildSlot = pBuildSlot;
        return soldier;
    }

    /// <summary>One player soldier; in battle only from a living member of the first-person cannon crew,
    /// which the first-person soldier brings with it.</summary>
    public Soldier? CreateSoldier(Ranks rank, Transform pTransform, int number)
    {
        int health;
        if (_GameMode is GlobalEnums.GameMode.Building or GlobalEnums.GameMode.Sandbox)
            health = rank._Health + HealthBonusOfUnitLevel(rank);
        else if (CannonCrewHealth(number) is { } crew)
            health = crew / 2;
        else
            return null;
        var soldier = Spawn(rank, pTransform.Position);
        if (soldier is null) return null;
        soldier._Health = health;
        soldier._Faction = GlobalEnums.Faction.Ally;
        soldier._FactionController = Hub?._Ally;
        soldier._Damage = rank._Damage + DamageBonusOfUnitLevel(rank);
        soldier._MaxHealth = rank._Health + HealthBonusOfUnitLevel(rank);
        return soldier;
    }

    /// <summary>
    /// The health of crew member <paramref name="number"/> (1 or 2) of the first-person soldier's cannon, while
    /// he lives; none for another number, a fallen man or a first-person soldier that brings no crew.
    /// </summary>
    private int? CannonCrewHealth(int number)
    {
        if (_PlayingFpsCharacter.OrNull() is not Fps.Soldier_FPS gunner) return null;
        return number switch
        {
            1 when gunner._Cannoner1Alive => gunner._Cannoneer1Health,
            2 when gunner._Cannoner2Alive => gunner._Cannoneer2Health,
            _ => null,
        };
    }

    private Soldier? Spawn(Ranks rank, Vector3 position)
    {
        if (rank._PrefabSoldiersRank is not { } template) return null;
        var o = Instantiate(template, position, Euler.ToQuaternion(0f, 90f, 0f));
        return o.GetComponent<Soldier>();
    }

    // ---- the battle starts ----

    /// <summary>Percent the enemy's health and damage are multiplied by at the start; 1 leaves them as they are.</summary>
    public static float DifficultyPercent(int difficulty) => difficulty switch
    {
        0 => 0.75f,
        1 => 1.0f,
        2 => 1.5f,
        _ => 1.0f,
    };

    /// <summary>Whether the start control may switch into the battle now.</summary>
    /// <summary>A level's build phase with not one soldier of the player's on the field.</summary>
    public bool NoArmyPlaced() =>
        !_Sandbox && _GameMode == GlobalEnums.GameMode.Building && Hub?._Ally.OrNull() is { } ally && !ally._FactionSoldiers.Any(s => s.Alive());

    public bool CanStartBattle()
    {
        if (_GameMode is not (GlobalEnums.GameMode.Building or GlobalEnums.GameMode.Sandbox)) return false;
        // A sandbox battle with a side missing would end, and pay, the moment it began.
        if (_Sandbox && Hub?._SandboxController.OrNull() is { BothSidesPlaced: false }) return false;
        var ally = Hub?._Ally;
        return SavedValues._IsTutorialEnded != 0 || _Sandbox || (ally.Alive() && ally._FactionSoldiers.Count >= FirstBattleArmy);
    }

    /// <summary>
    /// The start control. The scaling, grouping and sandbox save belong to the press that really starts the
    /// battle: a refused press (the tutorial's minimum not reached) must not scale the enemy again.
    /// </summary>
    public void StartBattle()
    {
        if (NoArmyPlaced())
        {
            // A battle without a soldier would be lost the moment it began, and lower the level's multiplier.
            _FirstBattleHint.OrNull()?.Owner.SetActive(false);
            _EmptyArmyHint.OrNull()?.Show();
            return;
        }
        if (!CanStartBattle())
        {
            // The lessons' first battle waits for a few soldiers: a press before then says so.
            if (_GameMode == GlobalEnums.GameMode.Building && !_Sandbox && SavedValues._IsTutorialEnded == 0)
            {
                _EmptyArmyHint.OrNull()?.Owner.SetActive(false);
                _FirstBattleHint.OrNull()?.Show();
            }
            return;
        }
        BuildingController.Instance.OrNull()?.RememberBattleArmy();
        Replays.BattleInputs.For(World).Live(Replays.ReplayEvent.Plain(0, Replays.ReplayEventKind.Start));
        var hub = Hub;
        var ally = hub?._Ally;
        var enemy = hub?._Enemy;
        if (ally.Alive())
            foreach (var s in ally._FactionSoldiers)
                if (s.Alive()) s.MakeSoldierClickable(true);

        bool scale = SavedValues._Difficulty is 0 or 1 or 2;
        if (enemy.Alive() && scale)
        {
            float p = DifficultyPercent(SavedValues._Difficulty);
            foreach (var s in enemy._FactionSoldiers)
            {
                if (!s.Alive()) continue;
                s.SetHealthPercent(p);
                s.SetDamagePercent(p);
            }
        }
        if (ally.Alive()) ally.CreateArmyGroups();
        var sandbox = hub?._SandboxController.OrNull();
        if (_Sandbox && sandbox is not null && _GameMode == GlobalEnums.GameMode.Sandbox)
        {
            // What is laid out now is what the sandbox comes back to after the battle.
            sandbox.BeginBattle();
        }

        _GameMode = GlobalEnums.GameMode.Strategy;
        _BuildingCanvas?.SetActive(false);
        _RtsCanvas?.SetActive(true);
        if (_Sandbox) sandbox?.SetEditMode(GlobalEnums.EditMode.None);
        else if (_BuildArrayCreator.Alive()) _BuildArrayCreator.DeleteArray();
        hub?._TutorialController.OrNull()?.CheckTutorialIndex(7);
        hub?._AudioManager.OrNull()?.Play(SoundSlots.StartBattle, Transform.Position);
        // Both armies and the field are built and live to the end: collect now, at the press, so the collector
        // never has to copy them into the old generation in the middle of the fight. A collection moves what
        // it keeps up one generation only, so the young half of the armies needs a second one.
        for (int i = 0; i < 2; i++) GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    // ---- first person ----

    public void ChangeToFps()
    {
        if (_GameMode != GlobalEnums.GameMode.Strategy) return;
        _GameMode = GlobalEnums.GameMode.Fps;
        if (_RtsCamera.Alive()) _RtsCamera.Owner.SetActive(false);
        _RtsCanvas?.SetActive(false);
        if (!(Hub?._GameEnded ?? false)) _FpsCanvas?.SetActive(true);
        // The tap that took a soldier over must not leave its group selected: the first release in first
        // person would send the group away.
        if (Hub?._Ally is { } ally && ally.Alive()) ally.ClearSelection();
        ControlAllReset();
    }

    public void ChangeToRts()
    {
        if (_GameMode != GlobalEnums.GameMode.Fps) return;
        _GameMode = GlobalEnums.GameMode.Strategy;
        if (_RtsCamera.Alive()) _RtsCamera.Owner.SetActive(true);
        Input.TouchKit.Reset();
        _FpsCanvas?.SetActive(false);
        if (!(Hub?._GameEnded ?? false)) _RtsCanvas?.SetActive(true);
    }

    public void ControlAllReset()
    {
        if (Hub?._GameEnded ?? false) return;
        Input.TouchKit.Reset();
    }

    public void EscapeFpsMode()
    {
        LeaveFpsMode();
        ChangeToRts();
        Hub?._AudioManager.OrNull()?.Play(SoundSlots.Click, Transform.Position, Transform.Rotation);
    }

    /// <summary>The first-person soldier of a taken-over kind; its own controller arrives with the first-person mode.</summary>
    public Soldier? CreateFpsCharacter(ObjectTemplate? template, int health, int damage, Transform pTransform, Group? pGroup, Vector3 pGroupMemberOffset)
    {
        if (template is null) return null;
        var o = Instantiate(template, pTransform.Position + new Vector3(0, 2.5f, 0), pTransform.Rotation);
        var fps = o.GetComponent<Soldier>();
        if (fps is null) return null;
        _PlayingFpsCharacter = fps;
        fps._Health = health;
        fps._MyGroup = pGroup;
        fps._FactionController = Hub?._Ally;
        fps.RegisterToGroup(pGroup);
        fps._GroupMemberOffset = pGroupMemberOffset;
        fps._Damage = damage;
        fps._IsFPShands = true;
        if (fps._Rank is { } rank) SavedValues._FpsSoldierIndex = (int)rank._Rank;
        Hub?._TutorialController.OrNull()?.CheckTutorialIndex(10);
        return fps;
    }

    /// <summary>Turns the first-person soldier back into a battle soldier where it stands.</summary>
    public void LeaveFpsMode()
    {
        var fps = _PlayingFpsCharacter;
        if (!fps.Alive() || fps._Rank?._PrefabSoldiersRank is not { } template) return;
        // The first-person body stands on its feet: the soldier goes on the ground where it stood.
        var o = Instantiate(template, Fps.FpsGround.Below(World, fps.Transform.Position), fps.Transform.Rotation);
        if (o.GetComponent<Soldier>() is { } copy)
        {
            copy._Health = fps._Health;
            copy._Damage = fps._Damage;
            copy._RegisterOfficer = fps._RegisterOfficer;
            copy._MaxHealth = fps._Rank._Health;
            copy._FactionController = Hub?._Ally;
            copy._MyGroup = fps._MyGroup;
            copy._GroupMemberOffset = fps._GroupMemberOffset;
            copy.RegisterToGroup(fps._MyGroup);
            copy._IsFPShands = false;
            copy._Faction = GlobalEnums.Faction.Ally;
        }
        if (Hub?._CameraControls is { } cam && cam.Alive()) cam._Control = true;
        Hub?._TutorialController.OrNull()?.CheckTutorialIndex(11);
        Destroy(fps.Owner);
    }

    /// <summary>A corpse where the first-person soldier fell; one per half second.</summary>
    public void FPShandsDie(Transform pTransform)
    {
        if (_DeadPlayerInstanced) return;
        _DeadPlayerInstanced = true;
        var fps = _PlayingFpsCharacter;
        if (fps?._Rank?._PrefabSoldiersRank is { } template)
        {
            var o = Instantiate(template, Fps.FpsGround.Below(World, pTransform.Position), pTransform.Rotation);
            if (o.GetComponent<Soldier>() is { } corpse)
            {
                corpse._RegisterOfficer = fps._RegisterOfficer;
                corpse._FactionController = Hub?._Ally;
                corpse.Die();
            }
        }
        if (Hub?._CameraControls is { } cam && cam.Alive()) cam._Control = true;
    }

    /// <summary>After a sandbox battle the sandbox scene opens again with its automatic save.</summary>
    public void BackToSandboxMode(bool ResetsTerrainClone)
    {
        if (ResetsTerrainClone) SavedValues._CreateCloneOnBeginning = true;
        if (_GameMode != GlobalEnums.GameMode.Sandbox)
        {
            SavedValues._LoadAutoSave = true;
            SavedValues._LoadSandboxScene = null;
        }
        // Through the scene controller's fade; a scene without one reloads at once.
        if (Hub?._ScenesController.OrNull() is { } scenes) scenes.SceneLoad(World.ActiveSceneName);
        else World.LoadScene(World.ActiveSceneName);
    }
}
