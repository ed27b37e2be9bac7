using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Core;

namespace Muster.Game.Preparation;

/// <summary>
/// A press that starts on a cell and then moves paints the grid: every cell the pointer's path crosses is
/// bought, the pressed one first, however far the pointer jumps between two frames (the path from the
/// last position to this one is walked cell by cell). While it lasts the camera leaves the pointer alone.
/// </summary>
public sealed partial class BuildArray
{
    /// <summary>The grid a press is painting, if any; the battle camera does not pan while it is there.</summary>
    public static readonly InstanceField<BuildArray> Stroking = new();

    private BuildSlot? _StrokeStart;
    private Vector2 _StrokeLast;
    private bool _StrokeMoved;
    private float _StrokePlaneY;

    public bool IsStroking => _StrokeStart is not null;

    /// <summary>A cannon was bought during the press that is down now; the next press may buy another.</summary>
    public bool CannonBoughtThisPress { get; set; }

    /// <summary>A press came down on <paramref name="slot"/>, one of this grid's cells.</summary>
    public void BeginStroke(BuildSlot slot)
    {
        if (Input.TouchCount != 1 || !Input.GetMouseButton(MouseButton.Left)) return;
        _StrokeStart = slot;
        _StrokeLast = new Vector2(slot._Row, slot._Column);
        _StrokeMoved = false;
        _StrokePlaneY = slot.Transform.Position.Y;
        Stroking.Value = this;
    }

    public void EndStroke()
    {
        _StrokeStart = null;
        Stroking.ClearIf(this);
    }

    protected override void Update()
    {
        var inputs = Replays.BattleInputs.For(World);
        if (inputs.IsPlaying)
        {
            // A replay paints again what the stroke painted, here, where the stroke did.
            while (inputs.Pass(Replays.ReplayEventKind.PaintPlace, null, out var painted)) Replays.ReplayPresses.Buy(GameController._I, painted);
            return;
        }
        // The release's tap on a cell comes before this, so it still sees what its own press bought.
        if (!Input.GetMouseButton(MouseButton.Left)) CannonBoughtThisPress = false;
        if (_StrokeStart is null) return;
        if (!Input.GetMouseButton(MouseButton.Left) || Time.TimeScale == 0f)
        {
            EndStroke();
            return;
        }
        if (!GridPointUnder(Input.MousePosition, out var now)) return;
        foreach (var (r, c) in CellsAlong(_StrokeLast, now))
        {
            if (!_StrokeMoved)
            {
                if (r == _StrokeStart._Row && c == _StrokeStart._Column) continue;
                // Off the pressed cell: this is a drag, and the pressed cell is its first.
                _StrokeMoved = true;
                Paint(_StrokeStart);
            }
            if (SlotAt(r, c) is { } cell) Paint(cell);
        }
        _StrokeLast = now;
    }

    private static void Paint(BuildSlot cell)
    {
        if (!cell.Alive() || !cell.Owner.ActiveSelf) return;
        GameController._I?._TutorialController.OrNull()?.CheckTutorialIndex(6);
        cell.CreateSoldier(Replays.ReplayEventKind.PaintPlace);
    }

    /// <summary>The pointer's point on the grid's level, in cells: x along the rows, y along the columns.</summary>
    private bool GridPointUnder(Vector2 screen, out Vector2 cell)
    {
        cell = default;
        var camera = GameController._I?._ModeManager.OrNull()?._RtsCamera.OrNull() ?? Camera.Main(World);
        if (camera is null || _SpaceBetweenTiles <= 0f) return false;
        var ray = camera.ScreenPointToRay(screen);
        if (ray.Direction.Y > -1e-4f) return false;
        float t = (_StrokePlaneY - ray.Origin.Y) / ray.Direction.Y;
        if (t <= 0f) return false;
        var offset = ray.Origin + ray.Direction * t - Transform.Position;
        cell = new Vector2(Vector3.Dot(offset, Transform.Right), Vector3.Dot(offset, Transform.Up)) / _SpaceBetweenTiles;
        return true;
    }

    /// <summary>
    /// Every cell a straight path from <paramref name="from"/> to <paramref name="to"/> (in cells, a cell's
    /// centre on whole numbers) passes through, in order, the first included.
    /// </summary>
    public static IEnumerable<(int Row, int Column)> CellsAlong(Vector2 from, Vector2 to)
    {
        // Shifted so that cell i spans [i, i + 1): a plain grid walk.
        var a = from + new Vector2(0.5f);
        var b = to + new Vector2(0.5f);
        int x = (int)MathF.Floor(a.X), y = (int)MathF.Floor(a.Y);
        int endX = (int)MathF.Floor(b.X), endY = (int)MathF.Floor(b.Y);
        var d = b - a;
        int stepX = Math.Sign(d.X), stepY = Math.Sign(d.Y);
        float tDeltaX = stepX == 0 ? float.PositiveInfinity : 1f / MathF.Abs(d.X);
        float tDeltaY = stepY == 0 ? float.PositiveInfinity : 1f / MathF.Abs(d.Y);
        float tMaxX = stepX > 0 ? (x + 1 - a.X) * tDeltaX : stepX < 0 ? (a.X - x) * tDeltaX : float.PositiveInfinity;
        float tMaxY = stepY > 0 ? (y + 1 - a.Y) * tDeltaY : stepY < 0 ? (a.Y - y) * tDeltaY : float.PositiveInfinity;
        yield return (x, y);
        int steps = Math.Abs(endX - x) + Math.Abs(endY - y);
        for (int i = 0; i < steps; i++)
        {
            if (tMaxX < tMaxY)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                y += stepY;
                tMaxY += tDeltaY;
            }
            yield return (x, y);
        }
    }
}
