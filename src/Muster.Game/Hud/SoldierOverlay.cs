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
        var camera = Camera.Main(World);
        bool firstPerson = modes?._GameMode == GlobalEnums.GameMode.Fps;
        var walk = new Walk
        {
            Markers = markers,
            Self = modes?._PlayingFpsCharacter.OrNull(),
            View = new BarView(this, camera),
            BestAlong = float.PositiveInfinity,
        };
        if (camera is not null && !firstPerson && !UiSystem.PointerOverWidget(World))
        {
            walk.Picking = true;
            walk.Pointer = camera.ScreenPointToRay(Input.MousePosition);
            // The width of a pixel one metre in front of the camera.
            walk.PickPerMetre = 2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / MathF.Max(1f, camera.PixelSize.Y) * _PickPixels;
        }
        var ally = hub._Ally.OrNull();
        AddSide(ref walk, ally, SideColours.Marker(own), ally?._SelectedGroup);
        AddSide(ref walk, hub._Enemy.OrNull(), SideColours.Marker(SideColours.Opponent(own)), null);
        // Found only once every soldier was seen; its bar unless it already has one.
        if (walk.Best is { } hovered)
        {
            Hovered = hovered;
            if (!walk.BestBarred) DrawBar(hovered, BarAnchor(hovered), onlyNear: false, walk.View);
        }
    }

    /// <summary>What one frame's walk over both rosters carries along.</summary>
    private struct Walk
    {
        public UnitMarkers Markers;
        public Soldier? Self;
        public BarView View;
        public bool Picking;
        public Ray Pointer;
        public float PickPerMetre;
        public Soldier? Best;
        public float BestAlong;
        public bool BestBarred;
    }

    private static bool Counts(Soldier s, Soldier? self) => s.Alive() && s._IsAlive && !s._IsFPShands && !ReferenceEquals(s, self);

    private static float MarkerHeightOf(Soldier s) => s._Rank?._Rank == GlobalEnums.Rank.Cannon ? CannonMarkerHeight : MarkerHeight;

    private static Vector3 BarAnchor(Soldier s) => s.Transform.Position + new Vector3(0f, MarkerHeightOf(s) - BarBelowMarker, 0f);

    private void AddSide(ref Walk walk, FactionController? side, Color colour, Group? held)
    {
        if (side is null) return;
        var markers = walk.Markers;
        foreach (var s in side._FactionSoldiers)
        {
            if (!Counts(s, walk.Self)) continue;
            var feet = s.Transform.Position;
            float height = MarkerHeightOf(s);
            markers.Markers.Add(new UnitMarker(feet + new Vector3(0f, height, 0f), colour));
            bool inHeld = held is not null && ReferenceEquals(s._MyGroup, held);
            if (inHeld) markers.Rings.Add(new UnitRing(feet + new Vector3(0f, 0.06f, 0f), RingRadius, RingColour));
            bool barred = false;
            if (walk.View.Camera is not null && (inHeld || s._Health < s._MaxHealth))
                barred = DrawBar(s, feet + new Vector3(0f, height - BarBelowMarker, 0f), onlyNear: !inHeld, walk.View);
            if (walk.Picking && UnderPointer(ref walk, feet))
            {
                walk.Best = s;
                walk.BestBarred = barred;
            }
        }
    }

    /// <summary>Whether the pointer's ray passes this soldier's middle close by, nearer the camera than the best so far.</summary>
    private bool UnderPointer(ref Walk walk, Vector3 feet)
    {
        var middle = feet + new Vector3(0f, 0.95f, 0f) - walk.Pointer.Origin;
        float along = Vector3.Dot(middle, walk.Pointer.Direction);
        if (along <= 0f || along >= walk.BestAlong) return false;
        float radius = MathF.Max(_PickRadius, along * walk.PickPerMetre);
        if ((middle - walk.Pointer.Direction * along).LengthSquared() > radius * radius) return false;
        walk.BestAlong = along;
        return true;
    }

    /// <summary>A bar over the soldier unless it is off the screen (or, when <paramref name="onlyNear"/>, far off); true when drawn.</summary>
    private bool DrawBar(Soldier s, Vector3 anchor, bool onlyNear, in BarView view)
    {
        var camera = view.Camera!;
        float distance = Vector3.Distance(anchor, camera.Transform.Position);
        if (onlyNear && distance > _HurtBarDistance) return false;
        var screen = camera.WorldToScreenPoint(anchor);
        // Behind the camera or off the screen: nothing to see.
        if (screen.Z <= camera.NearClip || screen.X < -40f || screen.Y < -40f || screen.X > view.Width + 40f || screen.Y > view.Height + 40f) return false;
        float max = MathF.Max(s._MaxHealth, MathF.Max(s._Health, 1));
        HealthBar.Draw(World.ScreenDraw, new Vector2(screen.X, screen.Y), s._Health / max, HealthBar.Width(distance) * view.Scale);
        BarsDrawn++;
        return true;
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
