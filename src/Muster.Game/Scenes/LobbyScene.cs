/*
 * Assembles the start scene's objects and joins them up; what happens afterwards is left to the
 * components. Build makes the texts and the turning mark first, because the LobbyController is
 * then handed their owner objects. A press component and a fade component complete the chain: the
 * press knows the controller and the fade, and the fade knows its cover and the press.
 */
using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Flow;
using Muster.Game.Localisation;
using Muster.Game.Menu;
using Muster.Game.SceneComponents;

namespace Muster.Game.Scenes;

/// <summary>
/// The start scene: the game's title over the hills, a loading line with a turning mark for the loading
/// phase, then "tap to start"; the tap fades to black and opens the menu. The number keys still open the
/// review scenes, for checking the art by eye.
/// </summary>
public static class LobbyScene
{
    public static void Build(World world)
    {
        // Checked against the shared instance, so building this scene while a FontsSetup is
        // registered adds no second one.
        if (FontsSetup._I is null)
        {
            var fonts = world.CreateObject("FontsSetup");
            fonts.AddComponent<FontsSetup>();
        }

        var title = world.CreateObject("Title");
        title.AddComponent<TitleCard>()._Subtitle = "";
        var shortcuts = title.AddComponent<SceneShortcuts>();
        shortcuts._Scenes =
        [
            ("Proving ground", ProvingGroundScene.Name),
            ("Parade", ParadeScene.Name),
            ("Text and widgets", TextSpecimenScene.Name),
            ("Test battle", TestBattleScene.Name),
        ];
        shortcuts._ShowList = false;

        var canvas = world.CreateCanvas("LobbyCanvas");
        var root = canvas.Transform;
        MenuWidgets.Localised(world, "Subtitle", root, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1200, 60), "menu.Subtitle", 38, MenuWidgets.Ink);

        var loading = MenuWidgets.Localised(world, "LoadingText", root, new Vector2(0.5f, 0f), new Vector2(0, 180), new Vector2(800, 60), "lobby.Loading", 34, MenuWidgets.Ink);
        var spinner = world.CreateWidget<LoadingMark>("LoadingImage", root, new Vector2(0.5f, 0f), new Vector2(0, 260), new Vector2(70, 70));
        spinner.Color = MenuWidgets.Ink;
        var tap = MenuWidgets.Localised(world, "TapToStartText", root, new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(900, 70), Core.TouchScreen.Pick("lobby.TapToStart", "lobby.ClickToStart"), 44, MenuWidgets.Gold);
        tap.Owner.AddComponent<Pulse>();
        // Hidden from the start because it overlaps the loading line: both hang from the bottom
        // centre, at 200 and 180 units, with heights of 70 and 60.
        tap.Owner.SetActive(false);

        var cover = FadeCover.Create(world, opacity: 0f);

        var lobbyObject = world.CreateObject("Lobby");
        var lobby = lobbyObject.AddComponent<LobbyController>();
        lobby._LoadingText = loading.Owner;
        lobby._LoadingImage = spinner.Owner;
        lobby._TapToStartText = tap.Owner;
        var press = lobbyObject.AddComponent<LobbyFadePress>();
        press._LobbyController = lobby;
        var fade = lobbyObject.AddComponent<LobbyFade>();
        fade._Cover = cover;
        fade._Receiver = press;
        // Left off so that the fade does not run from the start. Press and fade refer to each
        // other, so the link back to the fade waits until both exist.
        fade.Enabled = false;
        press._FadeAnimation = fade;
    }
}
