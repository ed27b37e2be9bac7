/*
 * Boots the whole game into a temporary data folder and checks the services that live beside the
 * scenes: reminders, music, adverts and sound volume. Launch starts a world and steps it 30 frames
 * before a test looks at it. Saved values, the preference store and the advert manager's flag are
 * static, so they are reset around each test to keep one from leaking into the next.
 */
using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Game;
using Muster.Game.Ads;
using Muster.Game.Audio;
using Muster.Game.Notifications;
using Muster.Game.Progression;
using Muster.Game.Settings;

namespace Muster.Tests.Notifications;

/// <summary>What a start of the whole game sets up besides the first scene.</summary>
public sealed class StartServicesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "muster-services-" + Guid.NewGuid().ToString("N"));

    public StartServicesTests()
    {
        SavedValues.ResetToStartValues();
        AdManager._isInitialized = null;
        Log.MuteStandardError = true;
    }

    public void Dispose()
    {
        Log.MuteStandardError = false;
        SavedValues.ResetToStartValues();
        Preferences.Store = new PreferenceStore();
        AdManager._isInitialized = null;
        DataFolder.Forget();
        // A missing folder is tolerated too, since DirectoryNotFoundException is an IOException.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private World Launch()
    {
        var world = GameBoot.Start(new BootOptions { DataDir = _dir })!;
        new HeadlessRunner(world).Step(30);
        return world;
    }

    [Fact]
    public void Every_start_reschedules_the_five_reminders_and_keeps_one_music_and_advert_manager()
    {
        var first = Launch();
        var firstTimes = LocalNotifications.Read().Pending.Select(n => n.FireTimeUtc).ToArray();
        Assert.Equal(5, firstTimes.Length);
        Assert.Single(first.FindAll<MusicManager>());
        Assert.Single(first.FindAll<AdManager>());
        // The first world quits before a second one starts on the same data folder.
        first.NotifyQuitting();

        var second = Launch();
        var secondTimes = LocalNotifications.Read().Pending.Select(n => n.FireTimeUtc).ToArray();
        Assert.Equal(5, secondTimes.Length);
        // Equal times are allowed, because two quick starts may read the same clock value.
        Assert.True(secondTimes.Min() >= firstTimes.Min());

        // Loading the active scene again must not add a second manager.
        second.LoadSceneNow(second.ActiveSceneName);
        new HeadlessRunner(second).Step(2);
        Assert.Single(second.FindAll<MusicManager>());
        Assert.Single(second.FindAll<AdManager>());
        Assert.NotNull(AudioManager.Of(second));
        second.NotifyQuitting();
    }

    [Fact]
    public void A_start_with_the_sound_off_starts_muted()
    {
        Directory.CreateDirectory(_dir);
        // Written before the launch, since the volume has to be picked up during the start.
        File.WriteAllText(Path.Combine(_dir, PreferenceStore.FileName), "{\"ints\":{\"SoundVolumeKey\":0},\"floats\":{}}");
        var world = Launch();
        Assert.Equal(-80f, Muster.Engine.Audio.AudioSystem.For(world).Mixer.GetFloat("volume"));
        world.NotifyQuitting();
    }
}
