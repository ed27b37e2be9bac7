using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Game.Preparation;

/// <summary>
/// The build grid: <see cref="_ArrayWidth"/> rows along the grid's right axis, each of
/// <see cref="_ArrayHeight"/> cells along its up axis. Laid out when the scene starts, gone when the
/// battle starts.
/// </summary>
public sealed partial class BuildArray : Component
{
    public static readonly InstanceField<BuildArray> Instance = new();

    /// <summary>The grid that started last.</summary>
    public static BuildArray? _I => Instance.Value;

    public int _ArrayWidth = 5;
    public int _ArrayHeight = 10;
    public float _SpaceBetweenTiles = 1f;
    public ObjectTemplate? _BuildSlotPrefab;
    public Dictionary<int, BuildSlot[]> _BuildSlotsGrid = new();
    public bool _ArrayAutoAlligning = true;

    protected override void Start()
    {
        Instance.Value = this;
        // The marker that shows the grid's extent while a level is laid out.
        if (GetComponent<MeshRenderer>() is { } outline) Destroy(outline);
        CreateBuildArray();
    }

    protected override void OnDestroy()
    {
        Instance.ClearIf(this);
        EndStroke();
    }

    public void CreateBuildArray()
    {
        if (_ArrayWidth <= 0 || _BuildSlotPrefab is null) return;
        var origin = Transform.Position;
        var right = Transform.Right;
        var up = Transform.Up;
        var rotation = Transform.Rotation;
        float s = _SpaceBetweenTiles;
        int height = Math.Max(0, _ArrayHeight);
        for (int r = 0; r < _ArrayWidth; r++)
        {
            var row = new BuildSlot[height];
            _BuildSlotsGrid[r] = row;
            for (int c = 0; c < height; c++)
            {
                var o = Instantiate(_BuildSlotPrefab, origin + right * (s * r) + up * (s * c), rotation, Transform);
                var slot = o.GetComponent<BuildSlot>() ?? o.AddComponent<BuildSlot>();
                slot._Column = c;
                slot._Row = r;
                slot._AutoAlligning = _ArrayAutoAlligning;
                slot._Array = this;
                row[c] = slot;
            }
        }
        // The cannon's button tells whether the new grid has room for a gun.
        BuildingController.Instance.OrNull()?.RefreshButtons();
    }

    /// <summary>The cell at row <paramref name="row"/>, column <paramref name="column"/>, if it was made and still exists.</summary>
    public BuildSlot? SlotAt(int row, int column) =>
        _BuildSlotsGrid.TryGetValue(row, out var cells) && column >= 0 && column < cells.Length && cells[column].Alive() ? cells[column] : null;

    public void DeleteArray()
    {
        EndStroke();
        foreach (var cells in _BuildSlotsGrid.Values)
            foreach (var cell in cells)
                if (cell.Alive()) Destroy(cell.Owner);
        _BuildSlotsGrid.Clear();
    }

    /// <summary>Every cell that still exists, row by row.</summary>
    public IEnumerable<BuildSlot> Slots()
    {
        foreach (var cells in _BuildSlotsGrid.Values)
            foreach (var cell in cells)
                if (cell.Alive()) yield return cell;
    }

    /// <summary>Where cell [r][c] is laid out before it settles on the ground.</summary>
    public Vector3 LayoutPosition(int row, int column) =>
        Transform.Position + Transform.Right * (_SpaceBetweenTiles * row) + Transform.Up * (_SpaceBetweenTiles * column);
}
