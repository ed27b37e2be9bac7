using Raylib_cs;

namespace Muster.Desktop.Tests;

/// <summary>The test battle started in first person: the weapon drawn over the world, the scope, the wound flash.</summary>
public sealed class FirstPersonScreenshotTests
{
    private static ScreenshotImage Shot(string level, int frames = 160)
    {
        using var folder = new TempFolder();
        string shot = folder.File("fps.png");
        var result = MusterProcess.Run(["--scene", "Scene_TestBattle", "--level", level, "--frames", frames.ToString(), "--screenshot", shot,
            "--data", folder.File("data"), "--seed", "3"]);
        Assert.True(result.ExitCode == 0, result.ToString());
        return ScreenshotImage.Load(shot);
    }

    /// <summary>How much redder than green the left and right edges are, on average.</summary>
    private static double Redness(ScreenshotImage image)
    {
        long sum = 0, n = 0;
        for (int y = image.Height / 5; y < image.Height * 4 / 5; y++)
            foreach (int x in new[] { 2, 8, 14, image.Width - 3, image.Width - 9, image.Width - 15 })
            {
                var c = image.At(x, y);
                sum += c.R - c.G;
                n++;
            }
        return (double)sum / n;
    }

    private static bool Sleeve(Color c) => c.R > 150 && c.G < 70 && c.B < 70;

    private static bool Black(Color c) => c.R < 12 && c.G < 12 && c.B < 12;

    [SkippableTheory]
    [InlineData("MeleeVsMelee+fps=Knight")]
    [InlineData("MusketsVsMelee+fps=Musketeer")]
    [InlineData("ArchersVsKnights+fps=Archer")]
    public void The_hands_and_weapon_are_drawn_over_the_battle_low_on_the_right(string level)
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        var image = Shot(level);
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours");
        int sleeves = image.Count(0.4f, 0.7f, 0.9f, 1f, Sleeve);
        Assert.True(sleeves > 800, $"only {sleeves} sleeve-red pixels where the arms come into view");
        // The sky above the horizon is still the sky: the weapon view clears nothing of the world.
        var sky = image.At(image.Width / 2 + 200, 20);
        Assert.True(sky.B > sky.R && sky.B > 120, $"sky is {sky}");
    }

    [SkippableFact]
    public void Looking_through_the_spyglass_shows_the_battle_in_a_round_lens_with_black_all_round()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        var image = Shot("Mixed100+fps=King/weapon2/aim", 200);
        int corner = image.Count(0f, 0.9f, 0.12f, 1f, Black);
        Assert.True(corner > 0.9f * 0.12f * image.Width * 0.1f * image.Height, $"only {corner} black pixels in the lower left corner");
        int middle = image.Count(0.45f, 0.3f, 0.55f, 0.45f, Black);
        Assert.True(middle < 100, $"{middle} black pixels in the lens");
    }

    [SkippableFact]
    public void A_wound_reddens_the_edges_of_the_view()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        var wounded = Shot("MeleeVsMelee+fps=Knight/wound");
        // Sky and grass are greener than red by some 30 to 50; under the wound the edges turn red.
        double redness = Redness(wounded);
        Assert.True(redness > 20, $"the edges are only {redness:F0} redder than green");
        // The middle of the view stays clear enough to fight on.
        Assert.True(wounded.Count(0.45f, 0.1f, 0.55f, 0.2f, c => c.B > c.R) > 0.5f * 0.1f * wounded.Width * 0.1f * wounded.Height);
    }

    [SkippableFact]
    public void On_the_desktop_first_person_shows_no_stick_nor_fire_button_until_tab_frees_the_mouse()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        var image = Shot("MeleeVsMelee+fps=Knight");
        // The red fire button sits low on the right, the pale stick low on the left: neither is drawn.
        int fire = image.Count(0.79f, 0.64f, 0.88f, 0.8f, c => c.R > 130 && c.R > c.G + 40 && c.G > 60);
        Assert.True(fire < 200, $"{fire} fire-button pixels");
        int stick = image.Count(0.14f, 0.56f, 0.25f, 0.74f, c => c.R > 200 && c.G > 200 && c.B > 190);
        Assert.True(stick < 200, $"{stick} stick pixels");
        // The key hints stand at the top instead.
        Assert.True(image.Count(0.3f, 0.03f, 0.7f, 0.11f, c => c.R > 230 && c.G > 230 && c.B > 230) > 200);
    }
}
