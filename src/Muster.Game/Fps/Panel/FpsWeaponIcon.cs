/*
 * Draws a small picture of a weapon for the panel. Paint asks Shown which weapon to draw, lays
 * down the plate and then adds that weapon's shapes through two local helpers working in fractions
 * of the plate. Shown prefers the weapon in the player's hands and falls back on the one set for
 * the icon.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.FirstPerson;

namespace Muster.Game.Fps.Panel;

/// <summary>A weapon's outline on a dark plate, drawn from a few bars and discs.</summary>
public sealed class FpsWeaponIcon : Widget
{
    public ViewWeapon _Weapon = ViewWeapon.Sword;

    /// <summary>Shows the weapon in the player's hands when there is one, the kind's own weapon otherwise.</summary>
    public bool _FollowActiveWeapon = true;

    /// <summary>
    /// Kept between frames to save a search of the world; looked up again once it is no longer
    /// alive.
    /// </summary>
    private FpsController? _controller;

    /// <summary>The weapon drawn this frame.</summary>
    public ViewWeapon Shown
    {
        get
        {
            if (!_FollowActiveWeapon) return _Weapon;
            if (!_controller.Alive()) _controller = World.FindFirst<FpsController>();
            // FpsWeaponSets.Fill stores the view weapon's name in _WeaponAnimator, so "Bow" parses
            // back to Bow. The record's _Weapon would not do, since bow and crossbow are both None
            // there. A missing controller, weapon or name leads to the icon's own weapon.
            return _controller.OrNull()?.ActiveWeapon?._WeaponAnimator is { } name && Enum.TryParse<ViewWeapon>(name, out var w) ? w : _Weapon;
        }
    }

    public FpsWeaponIcon()
    {
        RaycastTarget = false;
        Color = new Color(0.93f, 0.88f, 0.74f);
    }

    public override void Paint(in UiPaint paint)
    {
        var r = paint.Rect;
        var p = paint.Painter;
        p.FillRect(r, paint.Fade(new Color(0.08f, 0.07f, 0.06f, 0.62f)));
        // Y is the bottom edge, so this gilt strip runs along the foot of the plate, at least 2
        // thick.
        p.FillRect(new UiRect(r.X, r.Y, r.Width, MathF.Max(2f, r.Height * 0.04f)), paint.Fade(new Color(0.7f, 0.55f, 0.25f, 0.9f)));
        var ink = paint.Fade(Color);
        var dark = paint.Fade(new Color(0.55f, 0.38f, 0.22f));
        // Shapes in a unit box: x 0..1 left to right, y 0..1 bottom to top.
        void Bar(float x0, float y0, float x1, float y1, Color c) =>
            p.FillRect(new UiRect(r.X + r.Width * x0, r.Y + r.Height * y0, r.Width * (x1 - x0), r.Height * (y1 - y0)), c);
        // The radius is a share of the shorter side, which keeps discs round on an oblong plate:
        // 0.05 on 200 by 120 gives 6.
        void Disc(float x, float y, float rad, Color c) =>
            p.FillCircle(new Vector2(r.X + r.Width * x, r.Y + r.Height * y), rad * MathF.Min(r.Width, r.Height), c);

        // Later shapes cover earlier ones, so the order within a case matters. A weapon without a
        // case shows the bare plate.
        switch (Shown)
        {
            // The blade points left, followed by guard, grip and pommel.
            case ViewWeapon.Sword:
                Bar(0.12f, 0.47f, 0.7f, 0.53f, ink);
                Bar(0.7f, 0.32f, 0.74f, 0.68f, dark);
                Bar(0.74f, 0.46f, 0.86f, 0.54f, dark);
                Disc(0.88f, 0.5f, 0.04f, ink);
                break;
            case ViewWeapon.Rifle:
                Bar(0.08f, 0.52f, 0.7f, 0.57f, ink);
                Bar(0.45f, 0.46f, 0.72f, 0.55f, dark);
                Bar(0.7f, 0.36f, 0.92f, 0.55f, dark);
                Bar(0.02f, 0.53f, 0.1f, 0.555f, ink);
                break;
            case ViewWeapon.Pistol:
                Bar(0.2f, 0.52f, 0.68f, 0.6f, ink);
                Bar(0.55f, 0.46f, 0.7f, 0.6f, dark);
                Bar(0.64f, 0.26f, 0.78f, 0.52f, dark);
                break;
            // The pole points right, unlike the sword, with two shrinking discs as its tip.
            case ViewWeapon.Spontoon:
                Bar(0.08f, 0.48f, 0.78f, 0.52f, dark);
                Bar(0.7f, 0.36f, 0.73f, 0.64f, ink);
                Disc(0.8f, 0.5f, 0.07f, ink);
                Disc(0.88f, 0.5f, 0.04f, ink);
                break;
            // Three tubes widen to the right, with heights of 0.12, 0.16 and 0.22.
            case ViewWeapon.Spyglass:
                Bar(0.15f, 0.44f, 0.4f, 0.56f, dark);
                Bar(0.4f, 0.42f, 0.65f, 0.58f, ink);
                Bar(0.65f, 0.39f, 0.85f, 0.61f, ink);
                break;
            case ViewWeapon.Drum:
                Bar(0.28f, 0.3f, 0.72f, 0.62f, dark);
                Bar(0.26f, 0.6f, 0.74f, 0.66f, ink);
                Bar(0.26f, 0.28f, 0.74f, 0.33f, ink);
                Bar(0.3f, 0.72f, 0.55f, 0.75f, ink);
                Bar(0.45f, 0.78f, 0.7f, 0.81f, ink);
                break;
            case ViewWeapon.Cannon:
                Bar(0.12f, 0.5f, 0.75f, 0.62f, ink);
                Disc(0.75f, 0.56f, 0.08f, ink);
                // The wheel comes after the barrel to stand in front of it, and its hub after the
                // wheel.
                Disc(0.55f, 0.36f, 0.16f, dark);
                Disc(0.55f, 0.36f, 0.05f, ink);
                break;
            case ViewWeapon.Bow:
                for (int i = 0; i <= 10; i++)
                {
                    // Eleven discs run from -1.2 to 1.2 radians. At the ends y is about 0.16 and
                    // 0.84, which matches the string drawn below.
                    float a = (i / 10f - 0.5f) * 2.4f;
                    Disc(0.35f + 0.3f * MathF.Cos(a), 0.5f + 0.36f * MathF.Sin(a), 0.035f, dark);
                }
                Bar(0.4f, 0.16f, 0.415f, 0.84f, ink);
                Bar(0.2f, 0.49f, 0.85f, 0.51f, ink);
                break;
            case ViewWeapon.Crossbow:
                Bar(0.15f, 0.46f, 0.88f, 0.54f, dark);
                Bar(0.22f, 0.2f, 0.27f, 0.8f, ink);
                Bar(0.1f, 0.53f, 0.6f, 0.56f, ink);
                break;
        }
    }
}
