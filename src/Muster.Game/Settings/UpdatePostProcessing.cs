using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Progression;

namespace Muster.Game.Settings;

/// <summary>
/// Switches the post-processing (the bloom pass) by quality level and gives it the level's bloom colour.
/// Sits on the camera's object; a level's setup sets <see cref="_LevelBloomColor"/> where it has one.
/// </summary>
public sealed class UpdatePostProcessing : Component
{
    /// <summary>The bloom colour of the level being played; none outside a level.</summary>
    public Color? _LevelBloomColor;

    protected override void OnEnable() => UpdatePostProcesses();

    public void UpdatePostProcesses()
    {
        var settings = World.Rendering;
        if (!QualityTable.PostProcessing(SavedValues._QualityLevel))
        {
            settings.Bloom = false;
            return;
        }
        settings.Bloom = true;
        if (_LevelBloomColor is { } color) settings.BloomColor = color;
    }

    /// <summary>Every updater in the scene, after a quality change.</summary>
    public static void UpdateAll(World world)
    {
        foreach (var updater in world.FindAll<UpdatePostProcessing>()) updater.UpdatePostProcesses();
    }
}
