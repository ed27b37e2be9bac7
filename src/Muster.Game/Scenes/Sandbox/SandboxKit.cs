using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Scenes.Battlefields.Hud;

namespace Muster.Game.Scenes.Sandbox;

/// <summary>The sandbox screens' pieces: icon buttons with a caption and a lit rim, windows, rows.</summary>
public static class SandboxKit
{
    public static readonly Color Lit = HudKit.Gold;
    public static readonly Color Face = HudKit.Card;
    public static readonly Color Caption = HudKit.Parchment;
    public static readonly Color Problem = Color.FromHex("#E0604F");

    public static Sprite Icon(string name) => new($"SandboxIcon_{name}");

    /// <summary>
    /// A square button with an icon over a short caption, and a gold rim behind it that the screens light
    /// (returned as the highlight, hidden).
    /// </summary>
    public static (Button Button, SceneObject Highlight) IconButton(World world, Transform parent, string name, string icon, string captionId,
        Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var rim = world.CreateWidget<Image>(name + " lit", parent, anchor, position, size + new Vector2(10, 10));
        rim.Color = Lit;
        rim.RaycastTarget = false;
        var button = HudKit.Button(world, parent, name, anchor, position, size, Face, onClick);
        var picture = world.CreateWidget<Image>("Icon", button.Transform, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(size.X * 0.56f, size.X * 0.56f));
        picture.Sprite = Icon(icon);
        picture.RaycastTarget = false;
        HudKit.Localised(world, button.Transform, "Caption", captionId, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(size.X - 8, size.Y * 0.3f),
            22, Caption);
        rim.Owner.SetActive(false);
        return (button, rim.Owner);
    }

    /// <summary>A dimmed screen with a window and its title; returns the root and the window.</summary>
    public static (SceneObject Root, Transform Window, Label Title) Window(World world, Transform parent, string name, string? titleId, Vector2 size,
        bool dim = true)
    {
        var root = world.CreateObject(name, parent);
        root.AddComponent<RectTransform>().Stretch();
        if (dim) HudKit.Cover(world, root.Transform, "Cover");
        var window = HudKit.Panel(world, root.Transform, "Window", HudKit.Centre, Vector2.Zero, size, HudKit.Parchment);
        HudKit.Panel(world, window.Transform, "TitleBar", HudKit.Top, Vector2.Zero, new Vector2(size.X, 96), HudKit.Ink);
        var title = titleId is null
            ? HudKit.Text(world, window.Transform, "Title", HudKit.Top, new Vector2(0, -8), new Vector2(size.X - 40, 80), 44, HudKit.Gold)
            : HudKit.Localised(world, window.Transform, "Title", titleId, HudKit.Top, new Vector2(0, -8), new Vector2(size.X - 40, 80), 44, HudKit.Gold);
        return (root, window.Transform, title);
    }

    /// <summary>A one-line text field with the game's look.</summary>
    public static InputField Field(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int characterLimit)
    {
        var field = world.CreateWidget<InputField>(name, parent, anchor, position, size);
        field.CharacterLimit = characterLimit;
        field.FontSize = 34;
        field.TextColor = HudKit.Ink;
        field.PlaceholderColor = new Color(0.16f, 0.13f, 0.09f, 0.45f);
        field.Colors.Track = Color.FromHex("#FFF8E6");
        field.Colors.Pressed = Color.White;
        field.Colors.Accent = HudKit.Ink;
        return field;
    }
}
