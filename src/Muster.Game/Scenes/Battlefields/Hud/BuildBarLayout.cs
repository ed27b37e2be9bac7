using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Scenes.Battlefields.Hud;

/// <summary>
/// Fits the build bar to the window: the row of unit buttons and Remove shrinks to stay between the left edge and
/// the start button; when it would shrink too far, the start button (with its note bands) moves up above the row
/// and the row takes the whole width. Every control stays on the screen and clear of the others down to 640x480.
/// </summary>
public sealed class BuildBarLayout : Component
{
    /// <summary>Below this the row stops shrinking beside the start button and the start button goes above it.</summary>
    public const float MinBesideScale = 0.8f;

    public const float Margin = 28f, Gap = 24f;

    /// <summary>The unit buttons and Remove, left to right, at their places on a wide screen.</summary>
    public List<RectTransform> _Row = [];

    public RectTransform? _Background;
    public RectTransform? _Start;

    /// <summary>The note bands that sit above the start button.</summary>
    public List<RectTransform> _Notes = [];

    private float[] _homeX = [];
    private float _rowCentre, _rowWidth, _rowY, _rowHeight, _backgroundHeight, _startY, _noteLift;
    private bool _ready;

    /// <summary>The row's scale as laid out last.</summary>
    public float RowScale { get; private set; } = 1f;

    /// <summary>Whether the start button stands above the row rather than beside it.</summary>
    public bool StartAbove { get; private set; }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Remember()
    {
        _ready = true;
        _homeX = _Row.Select(r => r.AnchoredPosition.X).ToArray();
        float left = _Row.Min(r => r.AnchoredPosition.X - r.SizeDelta.X * 0.5f);
        float right = _Row.Max(r => r.AnchoredPosition.X + r.SizeDelta.X * 0.5f);
        _rowCentre = (left + right) * 0.5f;
        _rowWidth = right - left;
        _rowY = _Row[0].AnchoredPosition.Y;
        _rowHeight = _Row.Max(r => r.SizeDelta.Y);
        _backgroundHeight = _Background?.SizeDelta.Y ?? 0f;
        _startY = _Start?.AnchoredPosition.Y ?? 0f;
        _noteLift = _Notes.Count > 0 ? _Notes[0].AnchoredPosition.Y - _startY : 0f;
    }

    public void Apply()
    {
        if (_Row.Count == 0 || !_Start.Alive()) return;
        if (!_ready) Remember();
        var parent = Transform.Owner.GetComponent<RectTransform>();
        if (parent is null) return;
        float width = parent.Size.X;
        float startWidth = _Start!.SizeDelta.X;

        float beside = Math.Min(1f, (width - 2 * Margin - startWidth - Gap) / _rowWidth);
        StartAbove = beside < MinBesideScale;
        float scale = StartAbove ? Math.Min(1f, (width - 2 * Margin) / _rowWidth) : beside;
        float half = width * 0.5f, halfRow = _rowWidth * scale * 0.5f;
        float lo = Margin - half + halfRow;
        float hi = StartAbove ? half - Margin - halfRow : half - Margin - startWidth - Gap - halfRow;
        // On a wide screen the row keeps its place left of the middle; narrower, it slides to stay in its room.
        float centre = Math.Clamp(_rowCentre, lo, Math.Max(lo, hi));

        for (int i = 0; i < _Row.Count; i++)
        {
            var r = _Row[i];
            r.AnchoredPosition = new Vector2(centre + (_homeX[i] - _rowCentre) * scale, _rowY * scale);
            r.LocalScale = new Vector3(scale, scale, 1f);
        }
        if (_Background.Alive()) _Background!.SizeDelta = _Background.SizeDelta with { Y = _backgroundHeight * scale };

        float startY = StartAbove ? (_rowY + _rowHeight) * scale + Gap : _startY;
        _Start.AnchoredPosition = _Start.AnchoredPosition with { Y = startY };
        foreach (var note in _Notes)
            if (note.Alive()) note.AnchoredPosition = note.AnchoredPosition with { Y = startY + _noteLift };
        RowScale = scale;
    }
}
