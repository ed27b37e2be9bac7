/*
 * Builds the ground-shaping panel at a fixed size and wires its controls to one SandboxGround.
 * Build works downwards from the top: modes, brushes, two sliders, then the paint layers in a
 * group of their own. Choice makes each button with its rim, and Build appends the rims to the
 * ground's light lists in loop order, so a rim's position in its list equals the number its button
 * passes to SetMode, SetBrush or SetPaintLayer. The finished panel is left inactive and handed to
 * the ground object, which is also what the paint group is stored on.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Sandbox;
using Muster.Game.Scenes.Battlefields.Hud;
using Muster.Game.Terrain;

namespace Muster.Game.Scenes.Sandbox;

/// <summary>
/// The "shape ground" panel beside the tool column: the five ways to work the ground, the brush shapes,
/// size and strength, and for painting the ground's layers.
/// </summary>
public static class SandboxGroundPanel
{
    /// <summary>
    /// The width has to hold five columns 104 apart: the outer mode buttons are centred at -208 and
    /// 208, and with half a cell and the rim they reach 262 of the 280 on either side.
    /// </summary>
    public static readonly Vector2 Size = new(560f, 600f);

    /// <summary>The text id of each mode the panel offers, in <see cref="SandboxGround.Modes"/> order.</summary>
    public static readonly string[] ModeTexts = ["terrain.Raise", "terrain.Lower", "terrain.Flatten", "terrain.Smooth", "terrain.Paint"];

    /// <summary>
    /// Runs parallel to ModeTexts and must be at least as long, because one loop indexes both. The
    /// first two entries share a picture, which Build flips for the second.
    /// </summary>
    public static readonly string[] ModeIcons = ["UpDown", "UpDown", "Scale", "Fog", "Edit"];

    /// <summary>
    /// Call this once for each ground object: the rims are appended to its lists, so a second call
    /// would put new rims behind the old ones and break the match between index and choice.
    /// </summary>
    public static SceneObject Build(World world, Transform parent, SandboxGround ground, GlobalSettings settings, IReadOnlyList<string> layerTexts)
    {
        var panel = HudKit.Panel(world, parent, "GroundPanel", HudKit.TopRight,
            new Vector2(-16f - SandboxToolColumn.ButtonSize.X - 24f, SandboxToolColumn.Top), Size, HudKit.Bar);
        // With the pivot on the upper right corner, the offset above is measured to that corner,
        // which leaves the tool column's width plus margins of 16 and 24 free at the right.
        panel.Rect.Pivot = new Vector2(1f, 1f);
        var t = panel.Transform;
        HudKit.Localised(world, t, "Title", "sandbox.ShapeGround", HudKit.Top, new Vector2(0, -6), new Vector2(Size.X - 20, 52), 32, HudKit.Gold);

        var cell = new Vector2(100f, 84f);
        for (int i = 0; i < ModeTexts.Length; i++)
        {
            // The press handler needs its own copy. A for loop has a single i, so a handler that
            // captured it would see 5 after the loop, whichever button was pressed.
            int mode = i;
            var button = Choice(world, t, $"Mode{i}", new Vector2(-208 + i * 104, -66), cell, () => ground.SetMode(mode), out var lit);
            var icon = world.CreateWidget<Image>("Icon", button.Transform, HudKit.Top, new Vector2(0, -4), new Vector2(44, 44));
            icon.Sprite = SandboxKit.Icon(ModeIcons[i]);
            // The icon lets the pointer through, so a press on the picture still reaches the
            // button beneath it.
            icon.RaycastTarget = false;
            // Lowering shows the raising arrows upside down.
            if (i == 1) icon.Transform.LocalScale = new Vector3(1f, -1f, 1f);
            HudKit.Localised(world, button.Transform, "Caption", ModeTexts[i], HudKit.Bottom, new Vector2(0, 4), new Vector2(cell.X - 6, 28), 20, SandboxKit.Caption);
            ground._ModeLights.Add(lit);
        }

        HudKit.Localised(world, t, "BrushCaption", "terrain.Brush", HudKit.TopLeft, new Vector2(20, -166), new Vector2(200, 36), 24, SandboxKit.Caption,
            TextAnchor.MiddleLeft);
        // Brushes use the same 104 spacing as the modes, so five fill the row; a sixth would be
        // centred at 312, outside the half-width of 280.
        for (int i = 0; i < settings.brushTextures.Count; i++)
        {
            int brush = i;
            var button = Choice(world, t, $"Brush{i}", new Vector2(-208 + i * 104, -202), new Vector2(84, 84), () => ground.SetBrush(brush), out var lit);
            var picture = world.CreateWidget<Image>("Shape", button.Transform, HudKit.Centre, Vector2.Zero, new Vector2(68, 68));
            // The sprite is found by name, with spaces turned into hyphens: a texture called "A B"
            // needs a sprite called "TerrainBrush_A-B".
            picture.Sprite = new Sprite("TerrainBrush_" + settings.brushTextures[i].Name.Replace(' ', '-'));
            picture.RaycastTarget = false;
            ground._BrushLights.Add(lit);
        }

        SliderRow(world, t, "Size", "terrain.Size", -312, settings.brushSizeMin, settings.brushSizeMax, settings.brushSizeDefault, whole: true, ground.SetSize);
        // The lower end is 0.05, so the slider cannot bring the strength down to zero.
        SliderRow(world, t, "Strength", "terrain.Strength", -372, 0.05f, Constants.MAX_BRUSH_STRENGTH, settings.brushStrengthDefault, whole: false, ground.SetStrength);

        var paint = world.CreateObject("PaintGroup", t);
        // Stretched over the whole panel, so the layer buttons inside it are placed from the same
        // top edge as the rows above.
        paint.AddComponent<RectTransform>().Stretch();
        for (int i = 0; i < settings.paintLayers.Count; i++)
        {
            int layer = i;
            var button = Choice(world, paint.Transform, $"Layer{i}", new Vector2(-156 + i * 104, -440), new Vector2(96, 84), () => ground.SetPaintLayer(layer), out var lit);
            var swatch = world.CreateWidget<Image>("Swatch", button.Transform, HudKit.Top, new Vector2(0, -6), new Vector2(60, 40));
            swatch.Color = settings.paintLayers[i].Tint;
            swatch.RaycastTarget = false;
            // Layers beyond the end of layerTexts keep their colour swatch and simply go without a
            // caption.
            if (i < layerTexts.Count)
                HudKit.Localised(world, button.Transform, "Caption", layerTexts[i], HudKit.Bottom, new Vector2(0, 4), new Vector2(90, 28), 20, SandboxKit.Caption);
            ground._LayerLights.Add(lit);
        }
        ground._PaintGroup = paint;

        var hint = HudKit.Localised(world, t, "Hint", "sandbox.GroundHint", HudKit.Bottom, new Vector2(0, 12), new Vector2(Size.X - 30, 60), 20, SandboxKit.Caption);
        hint.Wrap = true;
        panel.RaycastTarget = true;
        SandboxSlotPanels.Blocks(panel.Owner);
        panel.Owner.SetActive(false);
        ground._Panel = panel.Owner;
        return panel.Owner;
    }

    /// <summary>A button with a gold rim behind it that is lit while it is the chosen one.</summary>
    private static Button Choice(World world, Transform parent, string name, Vector2 position, Vector2 size, Action choose, out SceneObject lit)
    {
        var rim = world.CreateWidget<Image>(name + " lit", parent, HudKit.Top, position, size + new Vector2(8, 8));
        rim.Color = SandboxKit.Lit;
        rim.RaycastTarget = false;
        rim.Rect.Pivot = new Vector2(0.5f, 1f);
        // The rim is 8 larger than the button and both hang from their top edge, so it is raised
        // by 4 to stand out evenly. A button 84 high at -66 covers -66 to -150, its rim -62 to
        // -154.
        rim.Rect.AnchoredPosition += new Vector2(0, 4);
        var button = HudKit.Button(world, parent, name, HudKit.Top, position, size, SandboxKit.Face, choose);
        button.Rect.Pivot = new Vector2(0.5f, 1f);
        lit = rim.Owner;
        return button;
    }

    /// <summary>A caption on the left and a slider beside it, centred on the line <paramref name="y"/> below the panel's top.</summary>
    public static Slider SliderRow(World world, Transform parent, string name, string textId, float y, float min, float max, float value, bool whole,
        Action<float>? changed)
    {
        HudKit.Localised(world, parent, name + "Caption", textId, HudKit.TopLeft, new Vector2(20, y), new Vector2(150, 40), 24, SandboxKit.Caption,
            TextAnchor.MiddleLeft).Rect.Pivot = new Vector2(0f, 0.5f);
        var slider = world.CreateWidget<Slider>(name, parent, HudKit.TopLeft, new Vector2(190, y), new Vector2(340, 30));
        slider.Rect.Pivot = new Vector2(0f, 0.5f);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        // Set without notifying, and before the listener is added, so building the row does not
        // run the changed handler; it first runs when the value changes later.
        slider.SetValueWithoutNotify(value);
        if (changed is not null) slider.OnValueChanged.AddListener(changed);
        return slider;
    }
}
