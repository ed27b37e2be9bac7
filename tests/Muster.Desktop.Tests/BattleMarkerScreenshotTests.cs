using Muster.Engine.Scene;
using Muster.Game;
using Muster.Game.Art.Meshes;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Hud;
using Muster.Game.Progression;
using Muster.Game.Scenes.Battlefields;
using Raylib_cs;

namespace Muster.Desktop.Tests;

/// <summary>
/// A campaign battle at night in the real window, played by a scripted player: every soldier's pennant in
/// its side's colour, the bars of the hurt, the held group's rings and the sides' counters must show
/// through the dark, in English at the starting size and in Arabic and Japanese in other windows. With
/// MUSTER_SHOTS set the pictures are kept.
/// </summary>
public sealed class BattleMarkerScreenshotTests
{
    public static TheoryData<string, int, int, int> Cases() => new()
    {
        { "night-en", 0, 1280, 720 },
        { "night-ar", 11, 1000, 700 },
        { "night-ja", 6, 1100, 620 },
    };

    /// <summary>Starts the battle, hurts a few of each side and holds the player's first group.</summary>
    private sealed class Director : Component
    {
        public int _Width;
        public int _Height;
        private int _frame;
        private bool _hurt;

        protected override void Start()
        {
            if (_Width != Raylib.GetScreenWidth() || _Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(_Width, _Height);
            var play = Owner.AddComponent<LevelAutoPlay>();
            play._StartButton = World.FindAll<Muster.Engine.UI.Button>().FirstOrDefault(b => b.Name == "StartBattle");
            play._AttackAfter = 100f;
        }

        protected override void Update()
        {
            _frame++;
            var hub = GameController._I;
            if (_hurt || hub?._ModeManager.OrNull()?._GameMode != GlobalEnums.GameMode.Strategy || _frame < 150) return;
            _hurt = true;
            foreach (var side in new[] { hub._Ally, hub._Enemy })
                foreach (var s in side!._FactionSoldiers.Where((_, i) => i % 3 == 0)) s._Health = s._MaxHealth / 2;
            var first = hub._Ally!._FactionSoldiers.FirstOrDefault(s => s._HaveGroup);
            if (first is not null) hub._Ally.BeginGroupDrag(first);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_night_battle_shows_each_sides_pennants_bars_rings_and_counters(string name, int language, int width, int height)
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        using var folder = new TempFolder();
        string shot = folder.File($"battle-{name}.png");
        string data = Shots.DataFolder(folder);
        var plan = Muster.Game.Campaign.LevelPlans.Find(7)!;
        Assert.Equal(Muster.Game.Preparation.LevelConfiguration.Daytime.Night, plan.Look.Daytime);

        var player = FactionColor();
        int exit = GuiThread.Run(() =>
        {
            SavedValues.ResetToStartValues();
            var world = GameBoot.Start(new BootOptions { Scene = plan.Map, DataDir = data, Level = plan.ConfigurationName, Seed = 5 })!;
            SavedValues._LanguageChoosed = 1;
            SavedValues._IsTutorialEnded = 1;
            SavedValues._Language = language;
            var director = world.CreateObject("Director").AddComponent<Director>();
            (director._Width, director._Height) = (width, height);
            int exitCode = new DesktopHost(world, new HostOptions { Frames = 200, ScreenshotPath = shot }).Run();
            player = GameController._I?._ModeManager.OrNull()?._PlayerFactionColor ?? player;
            return exitCode;
        });
        SavedValues.ResetToStartValues();

        Assert.Equal(0, exit);
        var image = ScreenshotImage.Load(shot);
        Shots.Keep(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        // The field under the counters and above the orders.
        int Near(Muster.Engine.Rendering.Color c) => image.Count(0f, 0.15f, 1f, 0.75f, p => Close(p, c, 40));
        int own = Near(SideColours.Marker(player)), foe = Near(SideColours.Marker(SideColours.Opponent(player)));
        int rings = Near(SoldierOverlay.RingColour);
        int bars = image.Count(0f, 0.15f, 1f, 0.75f, p => p.G > 150 && p.R < 120 && p.B < 80);
        Assert.True(own > 40 && foe > 40, $"{name}: pennants {own} of the player's colour, {foe} of the enemy's");
        Assert.True(rings > 30, $"{name}: {rings} ring pixels");
        Assert.True(bars > 30, $"{name}: {bars} bar pixels");
        // Both swatches of the counters at the top middle.
        Assert.True(image.Count(0.25f, 0f, 0.5f, 0.12f, p => Close(p, SideColours.Marker(player), 30)) > 100, $"{name}: no player swatch");
        Assert.True(image.Count(0.5f, 0f, 0.75f, 0.12f, p => Close(p, SideColours.Marker(SideColours.Opponent(player)), 30)) > 100,
            $"{name}: no enemy swatch");
    }

    private static GlobalEnums.FactionColor FactionColor() => BattleTemplates.ColourOf(SavedValues._Faction);

    private static bool Close(Raylib_cs.Color p, Muster.Engine.Rendering.Color c, int by) =>
        Math.Abs(p.R - c.R8) < by && Math.Abs(p.G - c.G8) < by && Math.Abs(p.B - c.B8) < by;
}
