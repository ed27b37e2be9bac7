/*
 * The whole card is redrawn every frame from the current screen size, so it follows a resize.
 * Order values stack it from the back: gradient, far hills, near hills, then text.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents;

/// <summary>Draws the game's name over a sky gradient with a line of hills.</summary>
public sealed class TitleCard : Component
{
    public string _Title = "MUSTER";
    public string _Subtitle = "Raise your army. Hold the line.";

    private static readonly Color SkyTop = Color.FromHex("#1B2A49");
    private static readonly Color SkyBottom = Color.FromHex("#C9704A");
    private static readonly Color HillFar = Color.FromHex("#3B3F4C");
    private static readonly Color HillNear = Color.FromHex("#23262E");
    private static readonly Color Gold = Color.FromHex("#F2C14E");

    protected override void Update()
    {
        var draw = World.ScreenDraw;
        float w = World.Screen.Width;
        float h = World.Screen.Height;
        draw.VerticalGradient(0, 0, w, h, SkyTop, SkyBottom, order: -100);

        // Two bands of stepped hills, drawn as columns, so the horizon is not a ruler line.
        const int columns = 48;
        float cw = w / columns;
        for (int i = 0; i < columns; i++)
        {
            // The sines keep the far band between 0.23 and 0.37 of the height and the near one
            // between 0.105 and 0.215, so the far hills always show above the near.
            float far = h * (0.30f + 0.05f * MathF.Sin(i * 0.45f) + 0.02f * MathF.Sin(i * 1.7f));
            float near = h * (0.16f + 0.04f * MathF.Sin(i * 0.31f + 2f) + 0.015f * MathF.Sin(i * 2.3f));
            // One extra unit of width overlaps the next column and hides seams.
            draw.FillRect(i * cw, 0, cw + 1, far, HillFar, order: -90);
            draw.FillRect(i * cw, 0, cw + 1, near, HillNear, order: -80);
        }

        float size = MathF.Max(32f, h * 0.16f);
        // Swings between 0.7 and 1 about every 3.1 seconds, on unscaled time.
        float pulse = 0.85f + 0.15f * MathF.Sin(Time.UnscaledTime * 2f);
        draw.Text(_Title, new Vector2(w / 2f, h * 0.55f), size, Gold.WithAlpha(pulse), TextAlign.Center);
        draw.Text(_Subtitle, new Vector2(w / 2f, h * 0.47f), MathF.Max(16f, h * 0.035f), Color.White, TextAlign.Center);
    }
}
