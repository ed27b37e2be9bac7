/*
 * Checks the templates that turn a clip into an object in the world: where its sound is placed,
 * how long the object lives and which clip it carries. Each test instantiates a template in an
 * AudioWorld and follows the copy through its source and the backend's voices. One-shot copies
 * remove themselves when their sound is over, while looping ones must be destroyed by whoever made
 * them.
 */
using System.Numerics;
using Muster.Engine.Audio;
using Muster.Game.Art.Sound;

namespace Muster.Tests.Audio;

public class SoundTemplateTests
{
    [Fact]
    public void A_copy_plays_where_it_is_made_and_is_removed_when_its_sound_is_over()
    {
        var a = new AudioWorld();
        var template = SoundTemplates.Create("bang", AudioWorld.Clip(0.5f), spatialBlend: 1f);
        var copy = a.World.Instantiate(template, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        var source = copy.GetComponent<AudioSource>()!;

        Assert.True(source.IsPlaying);
        // Three units along X at full spatial blend must push the pan almost wholly to the
        // positive side.
        Assert.True(a.MainVoice(source).Pan > 0.9f);
        a.Run(0.4f);
        Assert.True(copy.Exists);
        // 0.6 seconds in all, past the half-second clip.
        a.Run(0.2f);
        Assert.False(copy.Exists);
        Assert.Equal(0, a.Backend.VoiceCount);
    }

    [Fact]
    public void A_looping_copy_stays_until_its_owner_removes_it()
    {
        var a = new AudioWorld();
        var copy = a.World.Instantiate(SoundTemplates.For(SoundSlots.Walking));
        a.Run(3f);
        Assert.True(copy.Exists);
        Assert.True(copy.GetComponent<AudioSource>()!.IsPlaying);
        a.World.Destroy(copy);
        a.World.Tick(0.05f);
        Assert.Equal(0, a.Backend.VoiceCount);
    }

    [Theory]
    [InlineData(SoundSlots.Click, 0f)]
    [InlineData(SoundSlots.Explosion, 1f)]
    [InlineData(SoundEffects.MusketShot, 1f)]
    public void Menu_sounds_are_flat_and_battlefield_sounds_are_placed(string slot, float blend)
    {
        var a = new AudioWorld();
        var copy = a.World.Instantiate(SoundTemplates.For(slot));
        var source = copy.GetComponent<AudioSource>()!;
        Assert.Equal(blend, source.SpatialBlend);
        // The clip is the shared library's own instance, so copies do not build it again.
        Assert.Same(SoundLibrary.Shared.Get(slot), source.Clip);
        Assert.Equal(slot, copy.Name);
    }
}
