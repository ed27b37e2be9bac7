using Muster.Engine.Audio;
using Muster.Engine.Scene;
using Muster.Game.Progression;

namespace Muster.Game.Settings;

/// <summary>The sound on/off setting as the mixer's master level: 0 dB on, −80 dB (silent) off.</summary>
public static class SoundSwitch
{
    public const float OnDecibels = 0f;
    public const float OffDecibels = -80f;

    /// <summary>Sets the mixer from <see cref="SavedValues._SoundVolume"/> (the start screen does this at launch).</summary>
    public static void Apply(World world) => Apply(AudioSystem.For(world).Mixer);

    public static void Apply(AudioMixer mixer) =>
        mixer.SetFloat(AudioMixer.Volume, SavedValues._SoundVolume == 0 ? OffDecibels : OnDecibels);
}
