using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.Meshes;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Game.Hud;

/// <summary>
/// What tells the specks on the field apart: a pennant in its side's colour over every living soldier, a
/// bright ring round each member of the group the player holds, and health bars over the hurt (near the
/// camera), the soldier under the pointer and the held group. Refilled after everything has moved each
/// frame; it only reads the battle, so the fight plays out the same with it or without it.
/// </summary>
public sealed class SoldierOverlay : Component
{
    /// <summary>Where the pennant's tip sits over a soldier's feet, and over a cannon's.</summary>
    public const float MarkerHeight = 2.3f;
    public const float CannonMarkerHeight = 2.1f;

    /// <summary>A bar sits a little under the pennant's tip.</summary>
    public const float BarBelowMarker = 0.2f;

    public const float RingRadius = 0.7f;

    /// <summary>The held group's rings: a pale gold no side wears.</summary>
    public static readonly Color RingColour = new(1f, 0.93f, 0.5f);

    public UnitMarkers? _Markers;

    /// <summary>Hurt soldiers show a bar this close to the camera; the held group and the soldier under the pointer at any distance.</summary>
    public float _HurtBarDistance = 90f;

    /// <summary>How near the pointer's ray a soldier's middle must pass to count as under the pointer: in metres
    /// close by, and in screen pixels far off, where a soldier is a speck.</summary>
    public float _PickRadius = 0.6f;
    public float _PickPixels = 12f;

    /// <summary>The living soldier under the pointer this frame, if any.</summary>
    public Soldier? Hovered { get; private set; }

    /// <summary>How many health bars this frame drew.</summary>
    public int BarsDrawn { get; private set; }

    private static GameController? Hub => GameController._I;

    protected override void LateUpdate()
    {
        var markers = _Markers.OrNull() ?? GetComponent<UnitMarkers>();
        if (markers is null) return;
        markers.Clear();
        BarsDrawn = 0;
        Hovered = null;
        if (Hub is not { } hub) return;
        var modes = hub._ModeManager.OrNull();
        var own = modes?._PlayerFactionColor ?? GlobalEnums.FactionColor.Red;
        var self = modes?._PlayingFpsCharacter.OrNull();
        var ally = hub._Ally.OrNull();
        var enemy = hub._Enemy.OrNull();
        var held = ally?._SelectedGroup;
        var camera = Camera.Main(World);
        bool firstPerson = modes?._GameMode == GlobalEnums.GameMode.Fps;
        if (camera is not null && !firstPerson && !UiSystem.PointerOverWidget(World))
        {
            // The width of a pixel one metre in front of the camera.
            float pixel = 2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / MathF.Max(1f, camera.PixelSize.Y);
            Hovered = UnderPointer(camera.ScreenPointToRay(Input.MousePosition), pixel * _PickPixels, ally, enemy, self);
        }

        var view = new BarView(this, camera);
        AddSide(markers, ally, SideColours.Marker(own), self, held, view);
        AddSide(markers, enemy, SideColours.Marker(SideColours.Opponent(own)), self, null, view);
    }

    private static bool Counts(Soldier s, Soldier? self) => s.Alive() && s._IsAlive && !s._IsFPShands && !ReferenceEquals(s, self);

    private void AddSide(UnitMarkers markers, FactionController? side, Color colour, Soldier? self, Group? held, in BarView view)
    {
        if (side is null) return;
        foreach (var s in side._FactionSoldiers)
        {
            if (!Counts(s, self)) continue;
            var feet = s.Transform.Position;
            var tip = feet + new Vector3(0f, s._Rank?._Rank == GlobalEnums.Rank.Cannon ? CannonMarkerHeight : MarkerHeight, 0f);
            markers.Markers.Add(new UnitMarker(tip, colour));
            bool inHeld = held is not null && ReferenceEquals(s._MyGroup, held);
            if (inHeld) markers.Rings.Add(new UnitRing(feet + new Vector3(0f, 0.06f, 0f), RingRadius, RingColour));
            bool hurt = s._Health < s._MaxHealth;
            if (view.Camera is not null && (hurt || inHeld || ReferenceEquals(s, Hovered)))
                DrawBar(s, tip - new Vector3(0f, BarBelowMarker, 0f), hurt && !inHeld && !ReferenceEquals(s, Hovered), view);
        }
    }

    private void DrawBar(Soldier s, Vector3 anchor, bool onlyNear, in BarView view)
    {
        var camera = view.Camera!;
        float distance = Vector3.Distance(anchor, camera.Transform.Position);
        if (onlyNear && distance > _HurtBarDistance) return;
        var screen = camera.WorldToScreenPoint(anchor);
        // Behind the camera or off the screen: nothing to see.
        if (screen.Z <= camera.NearClip || screen.X < -40f || screen.Y < -40f || screen.X > view.Width + 40f || screen.Y > view.Height + 40f) return;
        float max = MathF.Max(s._MaxHealth, MathF.Max(s._Health, 1));
        HealthBar.Draw(World.ScreenDraw, new Vector2(screen.X, screen.Y), s._Health / max, HealthBar.Width(distance) * view.Scale);
        BarsDrawn++;
    }

    /// <summary>The nearest living soldier whose middle the ray passes close by (<see cref="_PickRadius"/>, <see cref="_PickPixels"/>).</summary>
    private Soldier? UnderPointer(Ray ray, float perMetre, FactionController? ally, FactionController? enemy, Soldier? self)
    {
        Soldier? best = null;
        float bestAlong = float.PositiveInfinity;
        Nearest(ray, perMetre, ally, self, ref best, ref bestAlong);
        Nearest(ray, perMetre, enemy, self, ref best, ref bestAlong);
        return best;
    }

    private void Nearest(Ray ray, float perMetre, FactionController? side, Soldier? self, ref Soldier? best, ref float bestAlong)
    {
        if (side is null) return;
        foreach (var s in side._FactionSoldiers)
        {
            if (!Counts(s, self)) continue;
            var middle = s.Transform.Position + new Vector3(0f, 0.95f, 0f) - ray.Origin;
            float along = Vector3.Dot(middle, ray.Direction);
            if (along <= 0f || along >= bestAlong) continue;
            float radius = MathF.Max(_PickRadius, along * perMetre);
            if ((middle - ray.Direction * along).LengthSquared() > radius * radius) continue;
            best = s;
            bestAlong = along;
        }
    }

    /// <summary>The camera the bars are drawn for and the screen they land on.</summary>
    private readonly struct BarView(SoldierOverlay overlay, Camera? camera)
    {
        public Camera? Camera { get; } = camera;

        public float Width { get; } = overlay.World.Screen.Width;

        public float Height { get; } = overlay.World.Screen.Height;

        /// <summary>Bars are sized for a 720-pixel-high screen.</summary>
        public float Scale { get; } = Math.Clamp(overlay.World.Screen.Height / 720f, 0.6f, 2.5f);
    }
}
