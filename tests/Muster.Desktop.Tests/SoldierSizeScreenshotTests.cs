using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game;
using Muster.Game.Battle;
using Muster.Game.Campaign;
using Muster.Game.Progression;
using Muster.Game.Scenes.Battlefields;

namespace Muster.Desktop.Tests;

/// <summary>
/// How tall a soldier really comes out on the opening view of a big level at 1280 × 720: the same level is
/// drawn twice, once with a lone soldier standing behind the farthest enemy rank, and the pixels that
/// differ between the two pictures are that soldier's silhouette.
/// </summary>
public sealed class SoldierSizeScreenshotTests
{
    /// <summary>A clear morning on the meadow, with a grid and an enemy nearly as big as the campaign's last.</summary>
    private const int Level = 42;

    private sealed class LoneSoldier : Component
    {
        public bool _Place;
        public Vector3 _At;
        public Vector2 Feet, Head;
        private int _frame;

        protected override void Update()
        {
            // The side pennant over the head is not part of the figure: both pictures go without them.
            if (World.FindFirst<Muster.Game.Hud.SoldierOverlay>() is { } overlay)
            {
                overlay.Enabled = false;
                overlay._Markers?.Clear();
            }
            if (++_frame != 10) return;
            var enemy = Muster.Game.Core.GameController._I?._Enemy;
            // A peasant: no pike or banner above the head to add to the figure.
            var kind = enemy?._FactionSoldiers.FirstOrDefault(s => s.Exists && s._Rank?._Rank == Muster.Game.Core.GlobalEnums.Rank.Peasant)?._Rank;
            var camera = Camera.Main(World)!;
            var feet = camera.WorldToScreenPoint(_At);
            var head = camera.WorldToScreenPoint(_At + new Vector3(0f, StartFraming.SoldierStature, 0f));
            Feet = new Vector2(feet.X, feet.Y);
            Head = new Vector2(head.X, head.Y);
            if (_Place && kind?._PrefabSoldiersRank is { } template)
                World.Instantiate(template, _At, Euler.ToQuaternion(0f, -90f, 0f));
        }
    }

    [SkippableFact]
    public void A_soldier_at_the_back_of_a_big_level_stands_at_least_twelve_pixels_tall()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        using var folder = new TempFolder();
        var plan = LevelPlans.Find(Level)!;
        // Beyond the enemy's deepest file and before its front rank, on open ground where nobody of the level stands.
        var posts = FormationLayout.Posts(plan.Enemy);
        var at = new Vector3(posts.Min(p => p.At.X) - 6f, BattleLayout.BandHeight, posts.Max(p => p.At.Y) + 8f);

        var (with, feet, head) = Shoot(folder, plan, at, place: true);
        var (without, _, _) = Shoot(folder, plan, at, place: false);

        int x0 = (int)feet.X - 15, x1 = (int)feet.X + 15;
        int top = with.Height - 1 - (int)head.Y - 12, bottom = with.Height - 1 - (int)feet.Y + 8;
        Assert.True(x0 >= 0 && x1 < with.Width && top >= 0 && bottom < with.Height, $"the soldier at {feet} is off the picture");
        // The two runs may catch the light a little apart: the empty picture is brought to the other's
        // brightness over the window (mostly grass) before the two are compared.
        var (gainR, gainG, gainB) = Gains(with, without, x0, x1, top, bottom);
        int highest = int.MaxValue, lowest = int.MinValue, differing = 0;
        for (int y = top; y <= bottom; y++)
            for (int x = x0; x <= x1; x++)
            {
                var a = with.At(x, y);
                var b = without.At(x, y);
                if (MathF.Abs(a.R - b.R * gainR) + MathF.Abs(a.G - b.G * gainG) + MathF.Abs(a.B - b.B * gainB) < 40f) continue;
                differing++;
                highest = Math.Min(highest, y);
                lowest = Math.Max(lowest, y);
            }
        Assert.True(differing > 15, $"only {differing} pixels show the soldier");
        int tall = lowest - highest + 1;
        float projected = head.Y - feet.Y;
        Assert.True(tall >= 12, $"the soldier ({differing} pixels) is {tall} pixels tall on the screen ({projected:F1} projected)");
        Assert.InRange(tall, projected * 0.7f, projected * 1.5f);
    }

    private static (float R, float G, float B) Gains(ScreenshotImage a, ScreenshotImage b, int x0, int x1, int top, int bottom)
    {
        double ar = 0, ag = 0, ab = 0, br = 0, bg = 0, bb = 0;
        for (int y = top; y <= bottom; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                (ar, ag, ab) = (ar + p.R, ag + p.G, ab + p.B);
                (br, bg, bb) = (br + q.R, bg + q.G, bb + q.B);
            }
        static float Gain(double over, double under) => under < 1 ? 1f : (float)(over / under);
        return (Gain(ar, br), Gain(ag, bg), Gain(ab, bb));
    }

    private static (ScreenshotImage Image, Vector2 Feet, Vector2 Head) Shoot(TempFolder folder, LevelPlan plan, Vector3 at, bool place)
    {
        string shot = folder.File($"soldier-size-{(place ? "with" : "without")}.png");
        LoneSoldier? lone = null;
        int exit = GuiThread.Run(() =>
        {
            SavedValues.ResetToStartValues();
            var world = GameBoot.Start(new BootOptions { Scene = plan.Map, DataDir = Shots.DataFolder(folder), Level = plan.ConfigurationName, Seed = 5 })!;
            SavedValues._LanguageChoosed = 1;
            SavedValues._IsTutorialEnded = 1;
            lone = world.CreateObject("Lone soldier").AddComponent<LoneSoldier>();
            lone._Place = place;
            lone._At = at;
            return new DesktopHost(world, new HostOptions { Frames = 40, ScreenshotPath = shot }).Run();
        });
        SavedValues.ResetToStartValues();
        Assert.Equal(0, exit);
        Shots.Keep(shot);
        return (ScreenshotImage.Load(shot), lone!.Feet, lone.Head);
    }
}
