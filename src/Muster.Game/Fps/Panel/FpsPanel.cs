/*
 * Builds the whole first-person canvas in one pass: first the widgets, then the components on the
 * canvas object that are handed references to them, so a widget must exist before it is wired.
 * Presses on aim and change go to one shared FpsAimingButton, while the scope and update
 * components receive the objects they act on. Only the pad, stick and three buttons join the
 * FpsTouchControls groups; the crosshair, icons and hints stay outside and do not fade with them.
 * The private helpers make the repeated icons, captions and hints.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.FirstPerson;
using Muster.Game.Art.Soldiers;
using Muster.Game.Content;
using Muster.Game.Core;

namespace Muster.Game.Fps.Panel;

/// <summary>
/// The first-person panel: the movement stick and look pad, fire, aim and change-weapon buttons (on the
/// desktop shown only while the cursor is free, see <see cref="FpsTouchControls"/>), the kind's weapon icon,
/// the crosshair, the scope and the wound flash. It starts hidden; the mode manager shows it in first person.
/// </summary>
public static class FpsPanel
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from the right or top
    /// edge are negative to come inward, as with fire at (-210, 200) from the bottom right.
    /// </summary>
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static SceneObject Build(World world)
    {
        var canvas = world.CreateCanvas("FpsCanvas", sortOrder: 5);
        var root = canvas.Transform;

        var pad = world.CreateWidget<TouchPad>("Touchpad", root, new Vector2(0.72f, 0.5f), Vector2.Zero, new Vector2(1075f, 1080f));
        // The pad draws nothing even while its group is at full alpha.
        pad.Color = Color.Clear;
        var crosshair = world.CreateWidget<FpsCrosshair>("Crosshair", root, Middle, Vector2.Zero, new Vector2(80f, 80f));

        var woundRect = world.CreateRect("Wound", root, Middle, Vector2.Zero, Vector2.Zero).Stretch();
        woundRect.Owner.AddComponent<FpsWoundOverlay>();
        var woundGroup = woundRect.Owner.AddComponent<WidgetGroup>();
        // The overlay covers the whole canvas, so it starts fully transparent and lets the pointer
        // through; otherwise it could take presses meant for the controls.
        woundGroup.Alpha = 0f;
        woundGroup.BlocksPointer = false;
        woundGroup.Interactable = false;

        var stick = world.CreateWidget<TouchJoystick>("Joystick", root, BottomLeft, new Vector2(230f, 230f), new Vector2(300f, 300f));
        var scopeRect = world.CreateRect("Scope", root, Middle, Vector2.Zero, Vector2.Zero).Stretch();
        scopeRect.Owner.AddComponent<FpsScopeOverlay>();
        // Switched off as an object, unlike the wound overlay, which stays active at zero alpha.
        scopeRect.Owner.SetActive(false);

        var fire = world.CreateWidget<TouchButton>("FireButton", root, BottomRight, new Vector2(-210f, 200f), new Vector2(210f, 210f));
        fire.Color = new Color(0.75f, 0.16f, 0.12f, 0.62f);
        Caption(world, fire.Transform, "fps.Fire", 34);

        var buttons = world.CreateObject("Buttons", root).AddComponent<FpsAimingButton>();
        var aim = world.CreateWidget<Button>("AimButton", root, BottomRight, new Vector2(-460f, 150f), new Vector2(200f, 96f));
        Style(aim);
        aim.OnClick.AddListener(buttons.PressAimingButton);
        Caption(world, aim.Transform, "fps.Aim", 30);
        // Lit while the sights are up.
        var aimLit = world.CreateWidget<Image>("AimLit", aim.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 5f), new Vector2(180f, 8f));
        aimLit.Color = new Color(0.95f, 0.75f, 0.3f, 0.95f);
        // The bar lies on the aim button, so it must not catch the press itself.
        aimLit.RaycastTarget = false;
        var change = world.CreateWidget<Button>("ChangeWeaponButton", root, BottomRight, new Vector2(-210f, 420f), new Vector2(260f, 90f));
        Style(change);
        change.OnClick.AddListener(buttons.PressChangeWeaponButton);
        Caption(world, change.Transform, "fps.ChangeWeapon", 26);

        // The key hints are the desktop's; a touch screen has its buttons instead.
        if (!TouchScreen.Present)
        {
            Hint(world, root, "BackHint", TopLeft, new Vector2(40f, -48f), new Vector2(440f, 40f), "fps.BackHint");
            Hint(world, root, "ControlsHint", Top, new Vector2(0f, -48f), new Vector2(900f, 40f), "fps.ControlsHint");
            Hint(world, root, "MouseHint", Top, new Vector2(0f, -88f), new Vector2(900f, 40f), "fps.MouseHint");
        }

        var scope = canvas.Owner.AddComponent<FpsCanvasScopeController>();
        scope._Scope = scopeRect.Owner;
        scope._WoundEffect = woundRect.Owner;
        // Whatever else should vanish behind the scope belongs in this list; for now it holds just
        // the crosshair.
        scope._ObjectsToDisableWhenScoped = [crosshair.Owner];

        var update = canvas.Owner.AddComponent<FpsCanvasUpdateButtons>();
        // Despite its name, this field gets the lit bar inside the aim button, not the button.
        update._AimingButton = aimLit;
        update._FireButton = fire;
        update._ChangeButton = change.Owner;
        update._FpsCanvasScopeController = scope;
        update._WeaponIconsRomans = Icons(world, root, "Icon.Red");
        update._WeaponIconsBarbarians = Icons(world, root, "Icon.Blue");
        // Holds the same icon objects as the two lists, red first: with n ranks, entries i and i +
        // n are the same kind in the two sets.
        update._WeaponAllIcons = [.. update._WeaponIconsRomans, .. update._WeaponIconsBarbarians];
        // The stick, pad and buttons hide together on the desktop until the mouse is freed.
        canvas.Owner.AddComponent<FpsTouchControls>()._Groups =
            [.. new Widget[] { pad, stick, fire, aim, change }.Select(w => w.Owner.AddComponent<WidgetGroup>())];
        canvas.Owner.SetActive(false);
        return canvas.Owner;
    }

    /// <summary>One icon per unit kind, by rank: the kind's first weapon.</summary>
    private static List<SceneObject> Icons(World world, Transform root, string prefix)
    {
        var list = new List<SceneObject>();
        // GetValues yields the ranks in ascending value, which fixes the list's order. The icons
        // share one spot and start inactive, so showing two at once would draw them over each
        // other.
        foreach (var rank in Enum.GetValues<GlobalEnums.Rank>())
        {
            var icon = world.CreateWidget<FpsWeaponIcon>($"{prefix}.{rank}", root, TopLeft, new Vector2(130f, -150f), new Vector2(200f, 120f));
            // Taking the first entry cannot fail, since For gives each kind at least one weapon
            // and falls back to the sword; an archer's icon is the bow.
            icon._Weapon = FpsWeaponSets.For(SoldierKinds.FromRank(rank))[0];
            icon.Owner.SetActive(false);
            list.Add(icon.Owner);
        }
        return list;
    }

    private static void Style(Button b)
    {
        // The look comes from the state colours: a press turns the button lighter and more solid,
        // and disabling it halves the alpha from 0.6 to 0.3.
        b.Color = Color.White;
        b.Colors = new WidgetColors
        {
            Normal = new Color(0.12f, 0.11f, 0.1f, 0.6f),
            Pressed = new Color(0.45f, 0.35f, 0.18f, 0.8f),
            Disabled = new Color(0.1f, 0.1f, 0.1f, 0.3f),
        };
    }

    private static void Caption(World world, Transform parent, string id, int size)
    {
        var label = world.CreateWidget<Label>("Caption", parent, Middle, Vector2.Zero, Vector2.Zero);
        // The label is created with no size and takes its parent's, less a margin of 6, so a
        // caption follows whatever button it is put on.
        label.Rect.Stretch(6f);
        label.FontSize = size;
        label.BestFit = true;
        // Best fit is capped at the nominal size, so a long translation can shrink but a short one
        // does not grow past it.
        label.MaxSize = size;
        label.Color = new Color(0.97f, 0.94f, 0.86f);
        UiTexts.Localise(label, id);
    }

    /// <summary>A key hint on a faint dark band, so it stays readable against the sun and a bright sky.</summary>
    private static void Hint(World world, Transform root, string name, Vector2 anchor, Vector2 position, Vector2 size, string id)
    {
        // Position and size belong to the band, and the label is centred on it at the same size.
        // Hints 40 high and set 40 apart, as at -48 and -88, therefore meet without overlapping.
        var band = world.CreateWidget<Image>(name + "Band", root, anchor, position, size);
        band.Color = new Color(0.05f, 0.06f, 0.08f, 0.45f);
        band.RaycastTarget = false;
        var label = world.CreateWidget<Label>(name, band.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        UiTexts.Localise(label, id);
        label.FontSize = 24;
        label.BestFit = true;
        label.MaxSize = 24;
        label.Color = new Color(1f, 1f, 1f, 0.9f);
        label.Alignment = TextAnchor.MiddleCenter;
        // Neither band nor text takes the pointer, so a hint does not block what lies beneath it.
        label.RaycastTarget = false;
    }
}
