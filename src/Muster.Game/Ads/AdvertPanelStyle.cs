/*
 * Builds the common parts of the full-screen advert panels. Sheet comes first, as it makes the
 * canvas and the stretched background; Label and Button then place widgets under that sheet.
 * Destroying the canvas's object takes the whole panel away.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Ads;

/// <summary>The look shared by the advert and consent panels, which sit above every other screen.</summary>
internal static class AdvertPanelStyle
{
    /// <summary>
    /// UiTree draws canvases in ascending order, so this one comes after those with a lower number
    /// and gets the pointer before them.
    /// </summary>
    public const int SortOrder = 5000;

    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color Ink = Color.FromHex("#F4EEDC");
    public static readonly Color Dim = Color.FromHex("#B8B2A0");

    /// <summary>A canvas over everything with a panel that swallows every press behind it.</summary>
    public static (Canvas Canvas, ModalPanel Sheet) Sheet(World world, string name, Color color)
    {
        var canvas = world.CreateCanvas(name, SortOrder);
        var root = canvas.Owner.AddComponent<RectTransform>().Stretch();
        var sheet = world.CreateWidget<ModalPanel>("Sheet", root.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        sheet.Rect.Stretch();
        sheet.Color = color;
        return (canvas, sheet);
    }

    public static Label Label(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color)
    {
        var label = world.CreateWidget<Label>(name, parent, anchor, position, size);
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    public static (Button Button, Label Caption) Button(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = world.CreateWidget<Button>(name, parent, anchor, position, size);
        // The zero anchor, position and size do not matter, because Stretch then fits the caption
        // to the button.
        var caption = Label(world, button.Transform, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, 32, Ink);
        caption.Rect.Stretch();
        return (button, caption);
    }
}
