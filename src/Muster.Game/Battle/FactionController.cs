using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Battle;

/// <summary>
/// One side of a battle: the roster of its living soldiers, its groups, and for the player's side the move
/// order a group drag ends in.
/// </summary>
public sealed class FactionController : Component
{
    public BattleCommands? _BattleCommands;
    public int _Direct = 1;
    public FactionController? _Enemy;
    public List<Soldier> _FactionSoldiers = [];
    public List<Group> _Groups = [];
    public Group? _SelectedGroup;
    public SceneObject? _LastHit;

    public BattleCommands? BattleCommands => _BattleCommands;

    /// <summary>Grows whenever the roster gains or loses a soldier.</summary>
    public int RosterVersion { get; private set; }

    /// <summary>Speeds up the other side's target searches over this roster.</summary>
    public RosterIndex Index { get; } = new();

    private static GameController? Hub => GameController._I;

    public void RegisterSoldier(Soldier pSoldier)
    {
        _FactionSoldiers.Add(pSoldier);
        RosterVersion++;
    }

    public void UnregisterSoldier(Soldier pSoldier)
    {
        // The first place holding this very soldier, found by reference: thousands of soldiers leave a roster
        // of thousands in a long battle, and the general comparison costs a call per soldier passed.
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_FactionSoldiers);
        for (int i = 0; i < all.Length; i++)
        {
            if (!ReferenceEquals(all[i], pSoldier)) continue;
            _FactionSoldiers.RemoveAt(i);
            RosterVersion++;
            return;
        }
    }

    public Group CreateGroup()
    {
        var group = new Group();
        _Groups.Add(group);
        return group;
    }

    public void JoinGroup(Group? pGroup, Soldier pSoldier)
    {
        if (pGroup is null || !_Groups.Contains(pGroup)) return;
        pGroup._Members.Add(pSoldier);
    }

    public void CreateArmyGroups()
    {
        // FindGroup may only join soldiers to groups, never change the roster, but a copy keeps it honest.
        var near = new GroupNeighbours(this);
        foreach (var s in _FactionSoldiers.ToArray())
            if (s.Alive()) s.FindGroup(near);
        Invoke(nameof(CreateGroupMemberOffsets), 0.15f);
    }

    public void CreateGroupMemberOffsets()
    {
        // Nothing moves during the walk, so every member of a group measures from the same centre.
        var centres = new Dictionary<Group, Vector3?>();
        foreach (var s in _FactionSoldiers)
            if (s.Alive()) s.CountGroupMemberOffset(centres);
    }

    public void SoldierSetCommandOffesne(Soldier pSoldier, bool pOffense) => pSoldier._ComandOffense = pOffense;

    /// <summary>A soldier of the roster picked uniformly among those that still exist; none when none does.</summary>
    public Soldier? RandomLivingSoldier()
    {
        int living = 0;
        foreach (var s in _FactionSoldiers)
            if (s.Alive()) living++;
        if (living == 0) return null;
        int pick = Random.Exclusive(0, living);
        foreach (var s in _FactionSoldiers)
        {
            if (!s.Alive()) continue;
            if (pick-- == 0) return s;
        }
        return null;
    }

    public void SelectGroupVisual(Group? pGroup, bool pActive)
    {
        if (pGroup is null) return;
        foreach (var m in pGroup._Members)
            if (m.Alive() && m._SelectionParticle.Alive()) m._SelectionParticle.Owner.SetActive(pActive);
        if (!pActive) return;
        while (pGroup._Members.Count > 0 && !pGroup._Members[0].Alive()) pGroup._Members.RemoveAt(0);
        if (pGroup._Members.Count == 0 || Hub is not { } hub) return;
        var first = pGroup._Members[0];
        hub._ActualMovingGroup = pGroup;
        if (hub._LineRenderer.Alive())
        {
            hub._LineRenderer.Owner.SetActive(true);
            hub._LineRenderer.From = first.Transform.Position + first._GroupMemberOffset + new Vector3(0, 2f, 0);
        }
        hub._MovingGroup = true;
    }

    /// <summary>Drops the selected group without an order (the first-person mode starting, say).</summary>
    public void ClearSelection()
    {
        if (_SelectedGroup is null) return;
        SelectGroupVisual(_SelectedGroup, false);
        _SelectedGroup = null;
    }

    /// <summary>A press on a soldier of this side begins a group drag.</summary>
    public void BeginGroupDrag(Soldier pSoldier)
    {
        if (Hub is not { } hub) return;
        hub._ActualDraggingGroupPosition = pSoldier.Transform.Position;
        _LastHit = pSoldier.Owner;
        _SelectedGroup = pSoldier._MyGroup;
        SelectGroupVisual(_SelectedGroup, true);
        if (hub._CameraControls.Alive()) hub._CameraControls._Control = false;
    }

    protected override void Update()
    {
        if (Hub is not { } hub || !ReferenceEquals(hub._Ally, this) || _SelectedGroup is null) return;
        var cam = hub._CameraControls.OrNull();
        if (cam is not null && cam._HasTarget)
        {
            SelectGroupVisual(_SelectedGroup, false);
            return;
        }
        var inputs = Replays.BattleInputs.For(World);
        if (!inputs.IsPlaying && !Input.GetMouseButtonUp(MouseButton.Left)) return;
        if (inputs.Pass(Replays.ReplayEventKind.DragEnd, LiveRelease(hub), out var release))
            OrderGroupMove(_SelectedGroup, release.Point, release.FarEnough, release.OnPressed, release.OnEnemy);
        else if (inputs.IsPlaying) return;
        if (cam is not null) cam._Control = true;
        SelectGroupVisual(_SelectedGroup, false);
        _SelectedGroup = null;
        // The line from the group to the pointer goes with the release (a replay has no pointer to let go).
        hub._MovingGroup = false;
        if (hub._LineRenderer.Alive()) hub._LineRenderer.Owner.SetActive(false);
    }

    // The release of the drag under the pointer, as a replay keeps it; none when the pointer is off the field.
    private Replays.ReplayEvent? LiveRelease(GameController hub)
    {
        var camera = hub._ModeManager.OrNull()?._RtsCamera;
        if (!camera.Alive()) return Replays.ReplayEvent.DragEnd(0, Vector3.Zero, false, true, false);
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (!World.Physics().Raycast(ray, 400f, LayerMask.DefaultRaycast, out var hit))
            return Replays.ReplayEvent.DragEnd(0, Vector3.Zero, false, true, false);
        var hitSoldier = hit.Object.GetComponentInParent<Soldier>();
        return Replays.ReplayEvent.DragEnd(0, hit.Point, FarEnough(hub, hit.Object), ReferenceEquals(hit.Object, _LastHit),
            hitSoldier is not null && hitSoldier._Faction != GlobalEnums.Faction.Ally);
    }

    private static bool FarEnough(GameController hub, SceneObject hitObject) =>
        Vector3.Distance(hub._ActualDraggingGroupPosition, hitObject.Transform.Position) > 7f;

    /// <summary>
    /// The release of a drag on <paramref name="hitObject"/> at <paramref name="hitPoint"/>. The 7-unit test
    /// measures to the origin of the object hit, so a release back on the pressed soldier orders nothing.
    /// </summary>
    public void OrderGroupMove(Group group, SceneObject hitObject, Vector3 hitPoint)
    {
        if (Hub is not { } hub) return;
        var hitSoldier = hitObject.GetComponentInParent<Soldier>();
        OrderGroupMove(group, hitPoint, FarEnough(hub, hitObject), ReferenceEquals(hitObject, _LastHit),
            hitSoldier is not null && hitSoldier._Faction != GlobalEnums.Faction.Ally);
    }

    /// <summary>
    /// The release of a drag at <paramref name="hitPoint"/>: <paramref name="farEnough"/> from where it began
    /// to send the group, <paramref name="onPressed"/> back on the soldier pressed, <paramref name="onEnemy"/>
    /// on an enemy soldier (the marker then shows an attack).
    /// </summary>
    public void OrderGroupMove(Group group, Vector3 hitPoint, bool farEnough, bool onPressed, bool onEnemy)
    {
        if (Hub is not { } hub) return;
        if (!farEnough) return;
        foreach (var m in group._Members.ToArray())
        {
            if (!m.Alive() || m._IsFPShands) continue;
            m.SetGroupCommand();
            if (m._NavigationAgent.Alive()) m._NavigationAgent.SetDestination(hitPoint - m._GroupMemberOffset);
        }
        var mode = hub._ModeManager.OrNull()?._GameMode;
        if (mode is not (GlobalEnums.GameMode.Strategy or GlobalEnums.GameMode.Fps) || onPressed) return;
        var marker = onEnemy ? hub._PointerParticleAttackPrefab : hub._PointerParticlePrefab;
        if (marker is not null) Instantiate(marker, hitPoint + new Vector3(0, 2f, 0), Quaternion.Identity);
    }
}
