using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Localisation;

namespace Muster.Game.Menu;

/// <summary>
/// Builds a level's story cutscene made in the engine: the camera flies over the armies with a caption per
/// shot, black bars frame the picture, and four taps skip it. It plays only in its level and campaign.
/// </summary>
public static class Cutscenes
{
    public static readonly string[] TouchWordIds = ["cutscene.Taps1", "cutscene.Taps2", "cutscene.Taps3"];
    public static readonly string[] ClickWordIds = ["cutscene.Clicks1", "cutscene.Clicks2", "cutscene.Clicks3"];

    /// <summary>How many presses remain, in taps on a touch screen and in clicks on the desktop.</summary>
    public static string[] TapWordIds => Core.TouchScreen.Present ? TouchWordIds : ClickWordIds;

    /// <summary>Canvases of the cutscene draw over the level's panels and take every press.</summary>
    public const int SortOrder = 500;

    /// <param name="hideDuring">Panels of the scene put away while the cutscene plays, and shown again after it.</param>
    /// <param name="holdDuring">The camera's own controls, switched off while the cutscene flies the camera.</param>
    /// <returns>The activator; the cutscene itself is its <c>_CutsceneActivateObject</c>, built inactive.</returns>
    public static CutsceneActivator Build(World world, Transform camera, int levelNumber, CutsceneActivator.FACTION faction,
        IReadOnlyList<CutsceneShot> shots, IReadOnlyList<SceneObject> showAfter,
        IReadOnlyList<SceneObject>? hideDuring = null, IReadOnlyList<Component>? holdDuring = null)
    {
        var root = world.CreateCanvas("Cutscene", SortOrder).Owner;

        // Presses land here, not on the level's buttons below.
        var blocker = world.CreateWidget<Image>("TapCatcher", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        blocker.Rect.Stretch();
        blocker.Color = new Color(0, 0, 0, 0f);
        foreach (var (name, y) in new[] { ("BarTop", 1f), ("BarBottom", 0f) })
        {
            var bar = world.CreateWidget<Image>(name, root.Transform, new Vector2(0.5f, y), Vector2.Zero, new Vector2(0, 120));
            bar.Rect.AnchorMin = new Vector2(0, y);
            bar.Rect.AnchorMax = new Vector2(1, y);
            bar.Rect.Pivot = new Vector2(0.5f, y);
            bar.Color = Color.Black;
            bar.RaycastTarget = false;
        }

        var caption = world.CreateWidget<Label>("Caption", root.Transform, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(1500, 92));
        caption.Rect.Pivot = new Vector2(0.5f, 0f);
        caption.FontSize = 36;
        caption.Color = Color.FromHex("#F3E9CF");
        // The German and Russian lines run long and would crowd a narrow window; Arabic reads small at the same size.
        var sizing = caption.Owner.AddComponent<LocalizationScaleChanger>();
        sizing._GermanOffset = new Vector3(0.88f, 0.88f, 1f);
        sizing._RussianOffset = new Vector3(0.94f, 0.94f, 1f);
        sizing._ArabianOffset = new Vector3(1.12f, 1.12f, 1f);

        var notice = world.CreateWidget<Label>("TapsNotification", root.Transform, new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(700, 60));
        notice.Rect.Pivot = new Vector2(1f, 1f);
        notice.FontSize = 28;
        notice.Alignment = TextAnchor.MiddleRight;
        notice.Color = Color.FromHex("#F2C14E");
        var noticeGroup = notice.Owner.AddComponent<WidgetGroup>();
        noticeGroup.BlocksPointer = false;

        var wordIds = TapWordIds;
        var words = new LocalizationText?[wordIds.Length];
        var wordHolder = world.CreateObject("TapWords", root.Transform);
        for (int i = 0; i < wordIds.Length; i++)
        {
            var word = world.CreateObject(wordIds[i], wordHolder.Transform).AddComponent<LocalizationText>();
            word.SetTexts(Content.UiTexts.Shared.All(wordIds[i]));
            words[i] = word;
        }

        var cutscener = root.AddComponent<Cutscener>();
        cutscener._ObjectsToActivate = showAfter.ToArray<SceneObject?>();
        cutscener._ObjectsToDeactivate = [root];

        var flight = root.AddComponent<CutsceneCamera>();
        flight._Camera = camera;
        flight._Shots = shots.ToList();
        flight._Caption = caption;
        flight._Cutscener = cutscener;
        flight._HiddenDuring = hideDuring?.ToList() ?? [];
        flight._HeldComponents = holdDuring?.ToList() ?? [];

        var skipper = root.AddComponent<CutsceneSkipper>();
        skipper._TapsNotificationText = notice;
        skipper._TapsNotificationGroup = noticeGroup;
        skipper._Cutscener = cutscener;
        skipper._LocalizedWords = words;

        root.SetActive(false);

        var activator = world.CreateObject("CutsceneActivator").AddComponent<CutsceneActivator>();
        activator._CutsceneActivateObject = root;
        activator._LevelNumber = levelNumber;
        activator._CutsceneFaction = faction;
        activator._Chapter = (levelNumber - 1) / Campaign.CampaignLevels.LevelsPerChapter + 1;
        return activator;
    }

    /// <summary>The usual opening: over the player's line, across the field, down onto the enemy.</summary>
    public static IReadOnlyList<CutsceneShot> OverTheArmies(Vector3 playerSide, Vector3 enemySide)
    {
        var middle = (playerSide + enemySide) / 2f;
        // Level direction from player to enemy, height ignored. The tiny X nudge keeps Normalize
        // from dividing by zero when both sides share X and Z.
        var across = Vector3.Normalize(new Vector3(enemySide.X - playerSide.X, 0, enemySide.Z - playerSide.Z) + new Vector3(1e-4f, 0, 0));
        // A quarter turn of across on the ground: (0, 0, 1) becomes (-1, 0, 0).
        var side = new Vector3(-across.Z, 0, across.X);
        // With the player at the origin and the enemy at (0, 0, 100), the first shot goes from
        // about (-12, 9, -25) to (-6, 6, -12), and the last from (10, 10, 130) to (0, 14, -18),
        // still looking at the enemy.
        return
        [
            new CutsceneShot(playerSide - across * 25f + new Vector3(0, 9, 0) + side * 12f, playerSide - across * 12f + new Vector3(0, 6, 0) + side * 6f, playerSide, 4.5f, "cutscene.Opening"),
            new CutsceneShot(middle + side * 45f + new Vector3(0, 22, 0), middle + side * 30f + new Vector3(0, 28, 0), middle, 4.5f, "cutscene.Armies"),
            new CutsceneShot(enemySide + across * 30f + new Vector3(0, 10, 0) - side * 10f, playerSide - across * 18f + new Vector3(0, 14, 0), enemySide, 5f, "cutscene.Command"),
        ];
    }
}
