using System.Globalization;
using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Terrain;

// The grid fields and the generate button.
public sealed partial class ViewController
{
    /// <summary>The most tiles a grid may have along either side.</summary>
    public const int MaxGridSide = 8;

    /// <summary>
    /// The most ground a grid may cover, in square world units: 8 × 8 tiles of 256, 4 × 4 of 512 or 2 × 2 of
    /// 1024. Beyond it the tiles' maps alone would take gigabytes.
    /// </summary>
    public const long MaxGridArea = 2048L * 2048L;

    public const string GridLimitText = "terrain.GridLimit";
    public const string GridTooLargeText = "terrain.GridTooLarge";

    public void OnColumValueChanged(string text) => Validate(toolView.OrNull()?.columnField.OrNull(), text);

    public void OnRowValueChanged(string text) => Validate(toolView.OrNull()?.rowField.OrNull(), text);

    // Fields whose "1" was put there because they were emptied: the next digit typed takes its place, so
    // Backspace and then 3 gives 3 rather than 13.
    private readonly HashSet<InputField> _filledIn = [];

    private void Validate(InputField? field, string text)
    {
        if (field is null) return;
        bool filledIn = _filledIn.Remove(field);
        if (filledIn && text.Length == 2 && text[0] == '1' && char.IsAsciiDigit(text[1]))
        {
            text = text[1..];
            field.SetTextWithoutNotify(text);
        }
        if (ValidatedGridText(text) is not { } replaced) return;
        field.SetTextWithoutNotify(replaced);
        if (replaced == "1") _filledIn.Add(field);
    }

    /// <summary>
    /// What a grid field's text becomes as it is typed: "1" for an empty text or a whole number of 0 or less,
    /// the most allowed for a larger one; null (left as typed) for anything else, which generating refuses.
    /// </summary>
    public static string? ValidatedGridText(string? text)
    {
        string t = (text ?? "").Trim();
        if (t.Length == 0) return "1";
        bool negative = t[0] == '-';
        string digits = t[0] is '-' or '+' ? t[1..] : t;
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit)) return null;
        // Any run of digits is a whole number, however long: too many to parse is too many tiles.
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return negative ? "1" : MaxGridSide.ToString(CultureInfo.InvariantCulture);
        if (negative) n = -n;
        if (n <= 0) return "1";
        if (n > MaxGridSide) return MaxGridSide.ToString(CultureInfo.InvariantCulture);
        return null;
    }

    /// <summary>The grid a generate would build, or the text id of why it is refused.</summary>
    public static string? CheckGrid(string? columns, string? rows, int tileSize, out int columnCount, out int rowCount)
    {
        rowCount = 0;
        if (!TryCount(columns, out columnCount) || !TryCount(rows, out rowCount)) return GridLimitText;
        if ((long)columnCount * rowCount * tileSize * tileSize > MaxGridArea) return GridTooLargeText;
        return null;
    }

    private static bool TryCount(string? text, out int count) =>
        int.TryParse((text ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out count) && count >= 1 && count <= MaxGridSide;

    /// <summary>Builds a new grid from the fields and the tile-size list (emptying the history); refused grids change nothing.</summary>
    public void OnGenerate()
    {
        if (_runtimeTerrain is null || !toolView.Alive()) return;
        int index = toolView.terrainSizeDropdown.Alive() ? toolView.terrainSizeDropdown.Value : 0;
        int size = (int)_terrainSizes[Math.Clamp(index, 0, _terrainSizes.Count - 1)];
        if (CheckGrid(toolView.columnField.OrNull()?.Text, toolView.rowField.OrNull()?.Text, size, out int columns, out int rows) is { } refused)
        {
            Log.Info($"terrain: grid refused ({toolView.columnField.OrNull()?.Text} x {toolView.rowField.OrNull()?.Text} of {size})");
            ShowGridProblem(refused);
            return;
        }
        ShowGridProblem(null);
        _runtimeTerrain.SetTerrainSize(size);
        // The flatten target is kept in world units; its fraction of the new tile changes.
        _runtimeTerrain.SetFlattenHeight(_runtimeTerrain.FlattenWorldHeight);
        _runtimeTerrain.CreateGrid(columns, rows);
        Log.Info($"terrain: new grid {columns} x {rows} of {size}");
        MarkClean();
        GridRebuilt?.Invoke();
    }

    private void ShowGridProblem(string? textId)
    {
        var line = toolView.OrNull()?.gridProblem.OrNull();
        if (line is null) return;
        line.Owner.SetActive(textId is not null);
        if (textId is not null) line.Text = Content.UiTexts.Current(textId);
    }
}
