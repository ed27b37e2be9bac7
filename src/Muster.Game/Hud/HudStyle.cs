/*
 * Holds the colours and the builders for panels, texts and buttons that the battle's screens
 * share. Panel and Button get their rim the same way: an outer image in the rim colour, with a
 * child stretched over it and inset by RimWidth. Text and Button hand their text ids to UiTexts,
 * while the images made here ignore the pointer, so clicks are left to the Button component.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Content;

namespace Muster.Game.Hud;

/// <summary>The battle screens' look: dark field-tent panels with a thin gold rim, parchment text.</summary>
public static class HudStyle
{
    /// <summary>
    /// The last two of the eight digits are alpha: E0 is 224 of 255, about 0.88, so what lies
    /// behind shows through slightly. SideCounters sets alpha back to 1 for its bar.
    /// </summary>
    public static readonly Color Backing = Color.FromHex("#161A22E0");
    public static readonly Color Rim = Color.FromHex("#C9A24A");
    public static readonly Color Parchment = Color.FromHex("#F1E6C8");
    public static readonly Color Muted = Color.FromHex("#B9AE92");
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color Blood = Color.FromHex("#D0473A");
    public static readonly Color Band = Color.FromHex("#0E1117D8");

    public const float RimWidth = 3f;

    /// <summary>A panel with a rim: the rim is the outer rectangle, the backing sits inside it.</summary>
    public static RectTransform Panel(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color? backing = null, Color? rim = null)
    {
        var outer = world.CreateWidget<Image>(name, parent, anchor, position, size);
        outer.Color = rim ?? Rim;
        outer.RaycastTarget = false;
        var inner = world.CreateObject(name + " backing", outer.Transform).AddComponent<RectTransform>().Stretch(RimWidth);
        var fill = inner.Owner.AddComponent<Image>();
        fill.Color = backing ?? Backing;
        fill.RaycastTarget = false;
        // Callers get the outer rectangle, so content they add lies beside the backing, not inside
        // it, and its positions count from the rim's outer edge.
        return outer.Rect;
    }

    /// <summary>A localised text filling <paramref name="rect"/> of its parent.</summary>
    public static Label Text(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string textId, int fontSize, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = world.CreateWidget<Label>(name, parent, anchor, position, size);
        label.FontSize = fontSize;
        label.Color = colour;
        label.Alignment = alignment;
        label.BestFit = true;
        label.MaxSize = fontSize;
        // Long translations may shrink to half the asked size, but not below 10: a 72 title can go
        // down to 36, an 18 text to 10.
        label.MinSize = Math.Max(10, fontSize / 2);
        // An empty id is a label whose text the caller sets (a figure, a clock).
        if (textId.Length > 0) UiTexts.Localise(label, textId);
        return label;
    }

    /// <summary>A button with a rim in <paramref name="accent"/> and a localised caption.</summary>
    public static Button Button(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string textId, Color accent, Action onClick)
    {
        var rim = world.CreateWidget<Image>(name + " rim", parent, anchor, position, size);
        rim.Color = accent;
        rim.RaycastTarget = false;
        var rect = world.CreateObject(name, rim.Transform).AddComponent<RectTransform>().Stretch(RimWidth);
        var button = rect.Owner.AddComponent<Button>();
        button.Colors.Normal = Color.FromHex("#2A303D");
        button.Colors.Pressed = Color.FromHex("#1A1E27");
        button.OnClick.AddListener(onClick);
        var stripe = world.CreateWidget<Image>(name + " stripe", rect.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X - 2 * RimWidth, 6f));
        stripe.Color = accent;
        stripe.RaycastTarget = false;
        var caption = world.CreateObject(name + " caption", rect.Transform).AddComponent<RectTransform>().Stretch(8f).Owner.AddComponent<Label>();
        // The caption takes 42% of the button's height, cut to a whole number and capped at 40: a
        // height of 70 gives 29, 90 gives 37, and 100 reaches the cap.
        caption.FontSize = (int)MathF.Min(40f, size.Y * 0.42f);
        caption.Color = Parchment;
        caption.BestFit = true;
        caption.MaxSize = caption.FontSize;
        caption.MinSize = 12;
        if (textId.Length > 0) UiTexts.Localise(caption, textId);
        // The button sits on the inner face, a child of the rim, so deactivating its owner alone
        // leaves the rim on screen.
        return button;
    }
}
