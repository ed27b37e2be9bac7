using Muster.Engine.Audio;
using Muster.Engine.Scene;
using Muster.Game.Art.Sound;
using Muster.Game.Settings;

namespace Muster.Game.Flow;

/// <summary>What every scene after the start scene holds: its scene controller, the fade cover and the sounds.</summary>
public static class SceneFlowKit
{
    public static ScenesController Add(World world, bool withSounds = true)
    {
        // The sound output must exist before the first button press: made inside the press, it would join
        // the engine's systems while they are being walked.
        AudioSystem.For(world);
        var o = world.CreateObject("ScenesController");
        var controller = o.AddComponent<ScenesController>();
        controller._UIFade = FadeCover.Create(world);
        if (withSounds) AddSounds(o);
        return controller;
    }

    /// <summary>An audio manager with every interface and battle sound slot.</summary>
    public static AudioManager AddSounds(SceneObject o)
    {
        var audio = o.AddComponent<AudioManager>();
        foreach (var slot in SoundSlots.All) audio._Slots[slot] = SoundTemplates.For(slot);
        return audio;
    }
}
