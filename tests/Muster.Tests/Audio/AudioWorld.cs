/*
 * Builds a world whose audio system runs on a silent backend, so tests can check sound by reading
 * voices and volumes instead of hearing them. Source adds an object with a configured source, Run
 * ticks the world forward, and MainVoice reads back what the backend holds for that source. Fades
 * and endings move on with ticks, so a test has to run the world before it looks for them.
 */
using System.Numerics;
using Muster.Engine.Audio;
using Muster.Engine.Scene;

namespace Muster.Tests.Audio;

/// <summary>A world whose sound goes to a silent backend the test can read back.</summary>
internal sealed class AudioWorld
{
    public AudioWorld()
    {
        World = new World { RethrowComponentErrors = true };
        Backend = new NullAudioBackend();
        System = AudioSystem.Install(World, Backend);
    }

    public World World { get; }

    public NullAudioBackend Backend { get; }

    public AudioSystem System { get; }

    public static AudioClip Clip(float seconds, string name = "tone", int rate = 1000)
    {
        var samples = new short[(int)MathF.Round(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(i % 2 == 0 ? 8000 : -8000);
        return new AudioClip(name, samples, rate);
    }

    /// <summary>An object with a source that is given its settings before it wakes (as a template does).</summary>
    public AudioSource Source(AudioClip? clip, Vector3 position = default, Action<AudioSource>? setup = null)
    {
        // The template's callback fills this in while Instantiate runs, so it is set by the time
        // it is returned.
        AudioSource? made = null;
        var template = new ObjectTemplate("sound", o =>
        {
            made = o.AddComponent<AudioSource>();
            made.Clip = clip;
            setup?.Invoke(made);
        });
        World.Instantiate(template, position, Quaternion.Identity);
        return made!;
    }

    public void Run(float seconds, float frame = 0.05f)
    {
        // The small margin stops float rounding from adding a tick: 0.5 seconds at 0.05 a frame
        // gives ten ticks even if the sum lands just under 0.5.
        for (float t = 0f; t < seconds - 1e-4f; t += frame) World.Tick(frame);
    }

    public VoiceSettings MainVoice(AudioSource source)
    {
        Assert.True(Backend.TryGetVoice(source._mainVoice, out var settings), "the source's voice is not playing");
        return settings;
    }
}
