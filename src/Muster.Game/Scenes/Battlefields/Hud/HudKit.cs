/*
 * Supplies the colours, anchors and widget builders that the battle panels share. Panel, Text and
 * Button each create one widget under a given parent and set its look; Localised, TextButton and
 * SignButton are put together from those. The parent must exist first, and the new widget is
 * returned so that the caller can adjust its pivot, text or raycasting. Nothing is kept here
 * between calls.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Content;

namespace Muster.Game.Scenes.Battlefields.Hud;

/// <summary>The few widget shapes every battle panel is made of, in the battle's colours.</summary>
public static class HudKit
{
    public static readonly Color Bar = new(0.07f, 0.08f, 0.11f, 0.82f);
    public static readonly Color Card = Color.FromHex("#2B3245");
    public static readonly Color CardPressed = Color.FromHex("#1C2130");
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color Parchment = Color.FromHex("#EFE3C4");
    public static readonly Color Ink = Color.FromHex("#2A2118");
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Go = Color.FromHex("#3E8E41");
    public static readonly Color Stop = Color.FromHex("#A8322D");

    /// <summary>
    /// Anchors are fractions of the parent, with (0, 0) at the bottom left and y pointing up. An
    /// offset from a top anchor therefore needs a negative y to move into the parent, and one from
    /// a right anchor a negative x.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static Image Panel(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = world.CreateWidget<Image>(name, parent, anchor, position, size);
        image.Color = color;
        return image;
    }

    /// <summary>A panel that covers the whole screen and takes every press, so nothing behind it answers.</summary>
    public static Image Cover(World world, Transform parent, string name)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        var image = o.AddComponent<Image>();
        // Dim is partly transparent, so the scene stays visible, darkened, behind the panel.
        image.Color = Dim;
        return image;
    }

    /// <summary>
    /// The label starts without text: the caller sets it, or Localised does so through a text id.
    /// </summary>
    public static Label Text(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = world.CreateWidget<Label>(name, parent, anchor, position, size);
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.BestFit = true;
        // The asked size is the upper limit, so long text shrinks to fit the box but short text
        // doesn't grow past the design.
        label.MaxSize = fontSize;
        // Keeps the minimum from passing the maximum: a font size of 8 gives 8 to 8, one of 36
        // gives 12 to 36.
        label.MinSize = Math.Min(12, fontSize);
        return label;
    }

    /// <summary>A text that follows the chosen language.</summary>
    public static Label Localised(World world, Transform parent, string name, string textId, Vector2 anchor, Vector2 position, Vector2 size, int fontSize,
        Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Text(world, parent, name, anchor, position, size, fontSize, color, alignment);
        UiTexts.Localise(label, textId);
        return label;
    }

    public static Button Button(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action? onClick = null)
    {
        var button = world.CreateWidget<Button>(name, parent, anchor, position, size);
        button.Colors.Normal = color;
        // Darkens red, green and blue to 70 percent and leaves alpha as it was, so a see-through
        // button stays equally see-through when pressed.
        button.Colors.Pressed = color * new Color(0.7f, 0.7f, 0.7f, 1f);
        button.Colors.Disabled = new Color(0.35f, 0.35f, 0.38f, 0.9f);
        // Without an action the button is still made, and a listener can be added later.
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button with one localised caption across it.</summary>
    public static Button TextButton(World world, Transform parent, string name, string textId, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        Action onClick, int fontSize = 36)
    {
        var button = Button(world, parent, name, anchor, position, size, color, onClick);
        // The caption is inset by 8 at each side and 4 above and below: a button of 520 by 96
        // leaves it 504 by 88.
        Localised(world, button.Transform, "Caption", textId, Centre, Vector2.Zero, size - new Vector2(16, 8), fontSize, Color.White);
        return button;
    }

    /// <summary>A button with a short sign on it (a pause bar, a question mark).</summary>
    public static Button SignButton(World world, Transform parent, string name, string sign, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var button = Button(world, parent, name, anchor, position, size, Card, onClick);
        // The sign scales with the button's height: 96 gives 52.8, cut to 52.
        Text(world, button.Transform, "Sign", Centre, Vector2.Zero, size, (int)(size.Y * 0.55f), Gold).Text = sign;
        return button;
    }
}
