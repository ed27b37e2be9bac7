using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents;

/// <summary>A full-screen vertical gradient behind a page of widgets, drawn with the flat screen drawing.</summary>
public sealed class PageBackdrop : Component
{
    public Color _Top = Color.FromHex("#1A2030");
    public Color _Bottom = Color.FromHex("#0B0D12");

    protected override void Update() =>
        World.ScreenDraw.VerticalGradient(0, 0, World.Screen.Width, World.Screen.Height, _Top, _Bottom, order: -100);
}
