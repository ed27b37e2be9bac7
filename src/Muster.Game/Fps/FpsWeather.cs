/*
 * Gives the first-person soldier a weather effect of its own, copied from the scene's and parented
 * to the soldier so that it moves along. Attach copies the settings once.
 */
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Game.Fps;

/// <summary>In the sandbox the weather of the layout falls round the first-person soldier too.</summary>
public static class FpsWeather
{
    public const string ObjectName = "FpsWeather";

    public static WeatherEffect? Attach(FpsController fps)
    {
        var world = fps.World;
        // Effects under the soldier are skipped, so its own copy is never taken as the source.
        var scene = world.FindAll<WeatherEffect>().FirstOrDefault(w => w.Exists && !w.Transform.IsChildOf(fps.Transform));
        if (scene is null || fps.Transform.Find(ObjectName) is not null) return null;
        var o = world.CreateObject(ObjectName, fps.Transform);
        o.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        var effect = o.AddComponent<WeatherEffect>();
        effect.Kind = scene.Kind;
        effect.Strength = scene.Strength;
        effect.Wind = scene.Wind;
        // A radius of 40 becomes 18; one of 10 stays 10.
        effect.Radius = MathF.Min(scene.Radius, 18f);
        return effect;
    }
}
