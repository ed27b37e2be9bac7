/*
 * Builds two full-screen windows and stores their changing widgets in the fields of the
 * InfoController, which is how the controller gets hold of them. The first window shows one unit,
 * with picture, name, three value rows and benefits; the second shows a head, a text and three
 * tabs. Captions are localised here, while names, values and contents are left empty for the
 * controller to fill. Both Close buttons call the same controller method.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Preparation;

namespace Muster.Game.Scenes.Battlefields.Hud;

/// <summary>The unit information panel and the information box with its three view tabs, wired to an <see cref="InfoController"/>.</summary>
public static class InfoPanels
{
    public static void Create(World world, Transform parent, InfoController info)
    {
        var lightbox = world.CreateObject("Lightbox", parent);
        lightbox.AddComponent<RectTransform>().Stretch();
        // Made before the card, so it lies behind it and dims only what is outside the window.
        HudKit.Cover(world, lightbox.Transform, "Cover");
        var card = HudKit.Panel(world, lightbox.Transform, "Card", HudKit.Centre, Vector2.Zero, new Vector2(1180, 700), HudKit.Parchment).Transform;
        info._LightboxView = HudKit.Panel(world, card, "Picture", new Vector2(0, 0.5f), new Vector2(40, 20), new Vector2(420, 520), Color.White);
        // Measured from its left edge, the picture spans 40 to 460 of the card's 1180, which
        // leaves the right side to the texts centred on 230.
        info._LightboxView.Rect.Pivot = new Vector2(0f, 0.5f);
        info._RanksName = HudKit.Text(world, card, "Name", HudKit.Top, new Vector2(230, -40), new Vector2(640, 90), 60, HudKit.Ink);
        // Each row carries a setter, so one loop can build all three and still store every value
        // label in a different field.
        var rows = new (string Id, float Y, Action<Label> Keep)[]
        {
            ("campaign.Health", 170f, l => info._CellTextHealth = l),
            ("campaign.Damage", 90f, l => info._CellTextDamage = l),
            ("campaign.Price", 10f, l => info._GoldNumber = l),
        };
        foreach (var (id, y, keep) in rows)
        {
            HudKit.Panel(world, card, id + " row", HudKit.Centre, new Vector2(230, y), new Vector2(640, 70), new Color(0f, 0f, 0f, 0.07f));
            // The row spans -90 to 550 from the card's centre; the caption takes -80 to 260 and
            // the value 310 to 530, so the two never overlap.
            HudKit.Localised(world, card, id, id, HudKit.Centre, new Vector2(90, y), new Vector2(340, 60), 34, HudKit.Ink, TextAnchor.MiddleLeft);
            keep(HudKit.Text(world, card, id + " value", HudKit.Centre, new Vector2(420, y), new Vector2(220, 60), 40, HudKit.Ink, TextAnchor.MiddleRight));
        }
        // The scene object is kept, not the label, because the heading's text is already looked
        // after by its text id.
        info._HeadOfBenefits = HudKit.Localised(world, card, "BenefitsHead", "campaign.Benefits", HudKit.Centre, new Vector2(230, -70), new Vector2(640, 50), 32,
            HudKit.Stop, TextAnchor.MiddleLeft).Owner;
        var benefits = HudKit.Text(world, card, "Benefits", HudKit.Centre, new Vector2(230, -160), new Vector2(640, 130), 28, HudKit.Ink, TextAnchor.UpperLeft);
        benefits.Wrap = true;
        info._BenefitsText = benefits;
        HudKit.TextButton(world, card, "Close", "common.Close", HudKit.Bottom, new Vector2(230, 30), new Vector2(300, 80), HudKit.Card, info.CloseLightBoxView, 32)
            .Rect.Pivot = new Vector2(0.5f, 0f);
        info._Lightbox = lightbox;

        var box = world.CreateObject("InfoBox", parent);
        box.AddComponent<RectTransform>().Stretch();
        HudKit.Cover(world, box.Transform, "Cover");
        var page = HudKit.Panel(world, box.Transform, "Page", HudKit.Centre, Vector2.Zero, new Vector2(1180, 700), HudKit.Parchment).Transform;
        SceneObject Tab(string name, string id, float x)
        {
            // A tab is a plain panel without a click action. The positive y from the top anchor
            // lifts it past the page's upper edge.
            var tab = HudKit.Panel(world, page, name, HudKit.Top, new Vector2(x, 60), new Vector2(360, 70), HudKit.Ink);
            HudKit.Localised(world, tab.Transform, "Caption", id, HudKit.Centre, Vector2.Zero, new Vector2(340, 60), 34, HudKit.Gold);
            return tab.Owner;
        }
        info._Tab1 = Tab("Tab strategy", "campaign.TabStrategy", 0f);
        // The field numbers don't follow the screen: from left to right the tabs are 2, 1, 3. They
        // are 360 wide and 380 apart, which leaves gaps of 20.
        info._Tab2 = Tab("Tab build", "campaign.TabBuild", -380f);
        info._Tab3 = Tab("Tab first person", "campaign.TabFps", 380f);
        info._Head = HudKit.Text(world, page, "Head", HudKit.Top, new Vector2(0, -40), new Vector2(1080, 90), 54, HudKit.Ink);
        var content = HudKit.Text(world, page, "Content", HudKit.Centre, new Vector2(0, -10), new Vector2(1060, 400), 32, HudKit.Ink, TextAnchor.UpperLeft);
        content.Wrap = true;
        info._Content = content;
        HudKit.TextButton(world, page, "Close", "common.Close", HudKit.Bottom, new Vector2(0, 30), new Vector2(300, 80), HudKit.Card, info.CloseLightBoxView, 32)
            .Rect.Pivot = new Vector2(0.5f, 0f);
        info._InfoBox = box;
        // Has to stay last, when every field above is set, so that the controller never works on
        // half-wired windows.
        info.CloseBox();
    }
}
