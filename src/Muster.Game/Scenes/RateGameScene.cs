/*
 * Lays out a centred framed box on its own canvas and leaves the behaviour to
 * `RateGameController`. `Build` gives that controller the scene-flow object and the question
 * label, then uses its three methods as the button handlers, so the controller has to exist before
 * the buttons are made. The stars get a colour and no handler here.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Flow;
using Muster.Game.Localisation;
using Muster.Game.Menu;
using Muster.Game.SceneComponents;

namespace Muster.Game.Scenes;

/// <summary>The rating scene: the question in the player's language, five gold stars and the three answers.</summary>
public static class RateGameScene
{
    public static void Build(World world)
    {
        // A second `FontsSetup` is avoided by creating one only while the shared instance is null.
        if (FontsSetup._I is null) world.CreateObject("FontsSetup").AddComponent<FontsSetup>();
        var scenes = SceneFlowKit.Add(world);
        world.CreateObject("Backdrop").AddComponent<PageBackdrop>();

        var canvas = world.CreateCanvas("RateCanvas");
        var box = MenuWidgets.Framed(world, "Box", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 700));
        var t = box.Transform;
        for (int i = 0; i < 5; i++)
        {
            // Centred on the middle star: `i` = 0 gives x = -260, 2 gives 0, 4 gives 260. A step
            // of 130 leaves 20 between stars 110 wide.
            var star = world.CreateWidget<StarMark>($"Star{i}", t, new Vector2(0.5f, 1f), new Vector2((i - 2) * 130, -120), new Vector2(110, 110));
            star.Color = MenuWidgets.Gold;
        }
        var question = MenuWidgets.Text(world, "RateText", t, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(1050, 220), 46, MenuWidgets.Ink);

        var rate = world.CreateObject("RateGameController").AddComponent<RateGameController>();
        rate._ScenesController = scenes;
        rate._RateText = question;
        MenuWidgets.TextButton(world, "RateNow", t, new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(460, 100), "rate.Now", rate.RateNow, fontSize: 40, face: MenuWidgets.ButtonFaceLight);
        MenuWidgets.TextButton(world, "RateLater", t, new Vector2(0.5f, 0f), new Vector2(-250, 80), new Vector2(380, 80), "rate.Later", rate.RateLater);
        MenuWidgets.TextButton(world, "RateNever", t, new Vector2(0.5f, 0f), new Vector2(250, 80), new Vector2(380, 80), "rate.Never", rate.RateNever,
            face: new Color(0.25f, 0.24f, 0.22f, 1f));
    }
}
