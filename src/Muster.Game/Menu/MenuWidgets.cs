using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Content;

namespace Muster.Game.Menu;

/// <summary>The look shared by the menu, the barracks and the rating scene, and short ways to build it.</summary>
public static class MenuWidgets
{
    public static readonly Color Ink = Color.FromHex("#F3E9CF");
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color Panel = new(0.07f, 0.08f, 0.11f, 0.86f);
    public static readonly Color PanelEdge = Color.FromHex("#8C6B2E");
    public static readonly Color ButtonFace = Color.FromHex("#5A3E1B");
    public static readonly Color ButtonFaceLight = Color.FromHex("#7A5526");
    public static readonly Color Muted = Color.FromHex("#9A9384");

    /// <summary>Button tints that keep the face colour the button was given, darker when pressed or unusable.</summary>
    public static WidgetColors Tints() => new()
    {
        Normal = Color.White,
        Pressed = new Color(0.7f, 0.7f, 0.7f, 1f),
        Disabled = new Color(0.45f, 0.45f, 0.45f, 0.75f),
    };

    /// <summary>A plain button in the menu's colours.</summary>
    public static Button Plain(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color face)
    {
        var button = world.CreateWidget<Button>(name, parent, anchor, position, size);
        button.Colors = Tints();
        button.Color = face;
        return button;
    }

    /// <summary>A panel with a gold edge; <paramref name="size"/> in canvas units around <paramref name="anchor"/>.</summary>
    public static RectTransform Framed(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var edge = world.CreateWidget<Image>(name, parent, anchor, position, size);
        edge.Color = PanelEdge;
        var face = world.CreateWidget<Image>("Face", edge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        face.Rect.Stretch(3f);
        face.Color = Panel;
        face.RaycastTarget = false;
        return edge.Rect;
    }

    /// <summary>An empty full-screen object to hold one panel of widgets.</summary>
    public static SceneObject Page(World world, string name, Transform parent)
    {
        var page = world.CreateRect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        page.Stretch();
        return page.Owner;
    }

    public static Label Text(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = world.CreateWidget<Label>(name, parent, anchor, position, size);
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.BestFit = true;
        label.MaxSize = fontSize;
        label.MinSize = Math.Max(10, fontSize / 2);
        return label;
    }

    /// <summary>A label that follows the language, from a screen text id.</summary>
    public static Label Localised(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string textId, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Text(world, name, parent, anchor, position, size, fontSize, color, alignment);
        UiTexts.Localise(label, textId);
        return label;
    }

    /// <summary>A button with a caption; the caption follows the language when <paramref name="textId"/> names a screen text.</summary>
    public static Button TextButton(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string textId, Action onClick, int fontSize = 34, Color? face = null)
    {
        var button = Plain(world, name, parent, anchor, position, size, face ?? ButtonFace);
        var caption = Text(world, "Caption", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(24, 8), fontSize, Ink);
        caption.Wrap = false;
        if (UiTexts.Shared.Contains(textId)) UiTexts.Localise(caption, textId);
        else caption.Text = textId;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
