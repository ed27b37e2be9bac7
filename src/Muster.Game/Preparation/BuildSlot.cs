using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Sound;
using Layers = Muster.Engine.Scene.Layers;
using Muster.Game.Core;

namespace Muster.Game.Preparation;

/// <summary>
/// One cell of the build grid: settles onto the ground, lights up under the finger and buys a soldier of
/// the active kind when tapped; a press on it that then drags paints the grid (see the grid's stroke). A
/// soldier on it hides it; removing the soldier shows it again.
/// </summary>
public sealed class BuildSlot : Component, IPointerHandler
{
    public static readonly Color Free = new(1f, 1f, 1f, 1f);
    public static readonly Color Hovered = new(0f, 1f, 0f, 1f);

    public MeshRenderer? _SpriteRenderer;
    public int _Column;
    public int _Row;
    public LayerMask _CreateSurfacesLayermask = LayerMask.Of(Layers.Terrain);
    public bool _AutoAlligning = true;

    /// <summary>How far above the ground a settled cell floats.</summary>
    public float _HeightAboveGround = 2.1f;

    /// <summary>The grid that made this cell; the footprint test looks at this grid, not the last one started.</summary>
    public BuildArray? _Array;

    /// <summary>The other cells a cannon standing on this cell holds; given back with this one.</summary>
    public List<BuildSlot> _CoveredSlots = [];

    private static GameController? Hub => GameController._I;

    protected override void Start()
    {
        if (_AutoAlligning) Settle();
    }

    /// <summary>Drops the cell onto the surface below and lays it along the ground.</summary>
    public void Settle()
    {
        if (!World.Physics().Raycast(new Ray(Transform.Position, -Vector3.UnitY), 100f, _CreateSurfacesLayermask, out var hit)) return;
        Transform.Position = hit.Point + new Vector3(0, _HeightAboveGround, 0);
        var n = hit.Normal;
        var facing = new Vector3(n.X + (0f - n.X) * 0.45f, n.Y + (1f - n.Y) * 0.45f, 0f);
        if (facing.LengthSquared() < 1e-8f) return;
        facing = Vector3.Normalize(facing);
        var up = _Array.Alive() ? _Array.Transform.Up : Vector3.UnitZ;
        if (MathF.Abs(Vector3.Dot(up, facing)) > 0.999f) up = Vector3.UnitX;
        Transform.LookAt(Transform.Position + facing, up);
    }

    private bool CannonActive => Controller?._ActivRank?._Rank == GlobalEnums.Rank.Cannon;

    private static BuildingController? Controller => BuildingController.Instance.OrNull();

    public void OnPointerDown()
    {
        HoverIn();
        if (_Array.Alive()) _Array.BeginStroke(this);
    }

    public void OnPointerEnter() => HoverIn();

    private void HoverIn()
    {
        if (Time.TimeScale > 0f) Tint(Hovered);
        // Only a footprint the gun could really stand on lights up.
        if (CannonActive && CanPlaceCannon()) TintFootprint(Hovered);
    }

    public void OnPointerExit()
    {
        Tint(Free);
        if (CannonActive && IsPossibleInstantiateCannon()) TintFootprint(Free);
    }

    public void OnPointerClick()
    {
        // A drag that came back to the cell it began on has bought it already.
        if (Input.TouchCount == 1 && Owner.ActiveSelf) CreateSoldier();
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonUp(MouseButton.Left)) Tint(Free);
    }

    private void Tint(Color color)
    {
        if (_SpriteRenderer.Alive()) _SpriteRenderer.Color = color;
    }

    private void TintFootprint(Color color)
    {
        if (!_Array.Alive()) return;
        for (int r = _Row - 3; r <= _Row + 1; r++)
            for (int c = _Column - 1; c <= _Column + 1; c++)
                if (_Array.SlotAt(r, c) is { } cell) cell.Tint(color);
    }

    /// <summary>
    /// Whether the cannon's footprint (three columns around this cell, from three rows before it to one
    /// after) lies wholly on cells of this cell's own grid that still exist.
    /// </summary>
    public bool IsPossibleInstantiateCannon()
    {
        var grid = _Array;
        if (!grid.Alive()) return false;
        if (_Row - 3 < 0 || grid._ArrayWidth < _Row + 2 || grid._ArrayHeight < _Column + 2 || _Column - 1 < 0) return false;
        for (int r = _Row + 1; r >= _Row - 3; r--)
            for (int c = _Column + 1; c >= _Column - 1; c--)
                if (grid.SlotAt(r, c) is null) return false;
        return true;
    }

    /// <summary>The cells the cannon's footprint around this one covers, this one among them; empty when they are not all on the grid.</summary>
    public IEnumerable<BuildSlot> Footprint()
    {
        if (!IsPossibleInstantiateCannon()) yield break;
        for (int r = _Row - 3; r <= _Row + 1; r++)
            for (int c = _Column - 1; c <= _Column + 1; c++)
                yield return _Array!.SlotAt(r, c)!;
    }

    /// <summary>Whether a cannon could stand on this cell now: its whole footprint on the grid and free of soldiers.</summary>
    public bool CanPlaceCannon() => IsPossibleInstantiateCannon() && Footprint().All(c => c.Owner.ActiveSelf);

    /// <summary>The purchase on this cell: one soldier of the active kind, when the money reaches its price.</summary>
    public void CreateSoldier() => CreateSoldier(Replays.ReplayEventKind.Place);

    /// <summary>The purchase, as a press (<see cref="Replays.ReplayEventKind.Place"/>) or a stroke's paint makes it.</summary>
    public void CreateSoldier(Replays.ReplayEventKind how)
    {
        if (Time.TimeScale == 0f) return;
        var hub = Hub;
        var controller = Controller;
        if (controller is { _ActivSlot: true, _ActivRank: { } kind })
        {
            // One gun per press: a drag across the grid must not fill every place that has room with guns.
            var press = kind._Rank == GlobalEnums.Rank.Cannon ? _Array.OrNull() : null;
            if (press is not { CannonBoughtThisPress: true } && Purchase(kind, how) && press is not null)
                press.CannonBoughtThisPress = true;
        }
        if (hub?._TutorialController.OrNull() is { } tutorial && hub._Ally.Alive() && hub._Ally._FactionSoldiers.Count > 3)
            tutorial.CheckTutorialIndex(5);
    }

    // The player's purchase, written down for a replay, which buys again from its recording.
    private bool Purchase(Ranks kind, Replays.ReplayEventKind how)
    {
        var inputs = Replays.BattleInputs.For(World);
        if (inputs.IsPlaying || !Buy(kind, withSound: true)) return false;
        inputs.Live(Replays.ReplayEvent.Place(0, kind._Rank, _Row, _Column) with { Kind = how });
        return true;
    }

    /// <summary>
    /// Buys one soldier of <paramref name="kind"/> on this free cell of the player's grid, when the money
    /// reaches its price; a cannon stands here too, but takes its whole footprint, which must be free. True
    /// when it stands here and is paid.
    /// </summary>
    public bool Buy(Ranks kind, bool withSound)
    {
        var hub = Hub;
        var money = hub?._MoneyManager.OrNull();
        var modes = hub?._ModeManager.OrNull();
        // A cell of a grid the level did not give the player sells nothing.
        bool playersGrid = modes is null || !modes._BuildArrayCreator.Alive() || ReferenceEquals(modes._BuildArrayCreator, _Array);
        bool cannon = kind._Rank == GlobalEnums.Rank.Cannon;
        if (money is null || modes is null || !playersGrid || !Owner.ActiveSelf || money.GetMoney() < kind._RecruitmentPrice)
            return false;
        if (cannon && !CanPlaceCannon()) return false;
        if (withSound) hub!._AudioManager.OrNull()?.Play(SoundSlots.Pop, Transform.Position);
        if (modes.CreateSoldier(kind, Transform, _Column, _Row, this) is null) return false;
        money.DecreaseMoney(kind._RecruitmentPrice);
        if (cannon)
        {
            _CoveredSlots = [.. Footprint().Where(c => !ReferenceEquals(c, this))];
            foreach (var c in _CoveredSlots) c.Owner.SetActive(false);
        }
        Owner.SetActive(false);
        // The money changed before the cells were taken: the buttons look again, the cannon's room among it.
        BuildingController.Instance.OrNull()?.RefreshButtons();
        return true;
    }

    /// <summary>The soldier on this cell is gone: the cell is free again, with every cell his gun held.</summary>
    public void Vacate()
    {
        foreach (var c in _CoveredSlots)
            if (c.Alive()) c.Owner.SetActive(true);
        _CoveredSlots.Clear();
        Owner.SetActive(true);
    }

    public void SetSlotVisible(bool pVisible) => Owner.SetActive(pVisible);
}
