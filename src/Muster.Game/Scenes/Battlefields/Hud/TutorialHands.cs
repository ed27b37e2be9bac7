using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;

namespace Muster.Game.Scenes.Battlefields.Hud;

/// <summary>The twelve pointing hands of the first level: a marker at the control to use and a line saying what to do.</summary>
public static class TutorialHands
{
    public const int Count = 12;

    /// <summary>Where each step's hand points, as a screen anchor and an offset from it.</summary>
    private static readonly (Vector2 Anchor, Vector2 At)[] Places =
    [
        (new(0.5f, 0.78f), Vector2.Zero),
        (new(0.5f, 0.78f), Vector2.Zero),
        (new(0.5f, 0f), new(-760, 300)),
        (new(0.5f, 0f), new(-760, 300)),
        // Just above the first level's grid as its opening camera frames it, the line clear of the cells.
        (new(0.22f, 0.74f), Vector2.Zero),
        (new(0.22f, 0.74f), Vector2.Zero),
        (new(1f, 0f), new(-330, 300)),
        (new(0.5f, 0f), new(0, 300)),
        (new(0.5f, 0f), new(0, 300)),
        (new(0.5f, 0.78f), Vector2.Zero),
        (new(0.5f, 0.78f), Vector2.Zero),
        (new(0.5f, 0.78f), Vector2.Zero),
    ];

    /// <summary>The steps whose hand points at the first unit button (choose a kind, hold a button) and at the start button.</summary>
    public static readonly int[] FirstCardSteps = [2, 3];
    public const int StartStep = 6;

    /// <summary>
    /// Builds the hands; <paramref name="firstCard"/> and <paramref name="start"/> are the controls some of them point at,
    /// and <paramref name="covers"/> the panels under which the hands hide.
    /// </summary>
    public static List<RectTransform?> Create(World world, Transform parent, RectTransform? firstCard = null, RectTransform? start = null,
        IEnumerable<SceneObject?>? covers = null)
    {
        parent.Owner.AddComponent<HiddenUnderPanels>()._Panels = [.. covers ?? []];
        var hands = new List<RectTransform?>();
        for (int i = 0; i < Count; i++)
        {
            var (anchor, at) = Places[i];
            var hand = world.CreateRect($"Hand {i}", parent, anchor, at, new Vector2(640, 170));
            var bubble = HudKit.Panel(world, hand.Transform, "Bubble", HudKit.Top, Vector2.Zero, new Vector2(640, 120), new Color(0.1f, 0.1f, 0.12f, 0.88f));
            bubble.RaycastTarget = false;
            var line = HudKit.Localised(world, bubble.Transform, "Line", $"campaign.Tutorial{i}", HudKit.Centre, Vector2.Zero, new Vector2(610, 108), 32, HudKit.Parchment);
            line.Wrap = true;
            var pointer = HudKit.Panel(world, hand.Transform, "Pointer", HudKit.Bottom, new Vector2(0, 6), new Vector2(34, 44), HudKit.Gold);
            pointer.RaycastTarget = false;
            var bob = hand.Owner.AddComponent<HandBob>();
            bob._Target = FirstCardSteps.Contains(i) ? firstCard : i == StartStep ? start : null;
            bob._Pointer = pointer.Rect;
            hand.Owner.SetActive(false);
            hands.Add(hand);
        }
        return hands;
    }
}
