/*
 * Plays the start scene without a display and checks what ends it, what its start line says, and
 * that the saved sound setting reaches the mixer on the way to the menu. The inherited fixture
 * resets the saved values and the store and registers the scenes; each test then opens the start
 * scene through OpenLobby and sends taps or keys, stepping frames so that the scene can react.
 * Saved values, preferences and the touch screen flag are static, so whatever a test changes
 * outlives its world until it is put back.
 */
using System.Numerics;
using Muster.Engine.Audio;
using Muster.Engine.Input;
using Muster.Engine.Storage;
using Muster.Game.Flow;
using Muster.Game.Progression;
using Muster.Game.Scenes;

namespace Muster.Tests.Flow;

public class LobbyTests : FlowFixture
{
    private static readonly Vector2 Anywhere = new(640, 360);

    /// <summary>
    /// Steps one frame after the load so the scene has run once before a test acts; unlike the
    /// inherited Open, it does not demand a ScenesController.
    /// </summary>
    private void OpenLobby()
    {
        World.LoadSceneNow(SceneNames.Lobby);
        Runner.Step();
    }

    private float Volume => AudioSystem.For(World).Mixer.GetFloat(AudioMixer.Volume);

    [Fact]
    public void A_tap_in_the_loading_phase_does_nothing_and_after_it_the_fade_plays_once_and_the_menu_opens()
    {
        OpenLobby();
        var lobby = World.FindFirst<LobbyController>()!;
        Runner.Tap(Anywhere);
        Runner.RunSeconds(2f);
        Runner.Tap(Anywhere);
        Assert.Equal(SceneNames.Lobby, World.ActiveSceneName);
        Assert.True(lobby._LoadingText!.ActiveSelf);
        Assert.False(lobby._TapToStartText!.ActiveSelf);

        // Runs only what is left after the two seconds above; the frame stepped while opening
        // comes on top, so loading is over here.
        Runner.RunSeconds(LobbyFadePress.LoadingSeconds - 2f);
        Assert.False(lobby._LoadingText.ActiveSelf);
        Assert.True(lobby._TapToStartText.ActiveSelf);
        Assert.Equal(SceneNames.Lobby, World.ActiveSceneName);

        Runner.Tap(Anywhere);
        Assert.True(RunUntilScene(SceneNames.Menu, 120));
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(0, -80f)]
    public void Leaving_by_the_tap_reads_the_saved_values_again_and_sets_the_mixer_from_the_sound_setting(int stored, float expected)
    {
        OpenLobby();
        // 5 is a value neither case expects, so a pass proves that the mixer was written on
        // leaving.
        AudioSystem.For(World).Mixer.SetFloat(AudioMixer.Volume, 5f);
        // Written by the options after the start scene first read them: the second read must see it.
        Preferences.Store.SetInt("SoundVolumeKey", stored);
        Runner.RunSeconds(LobbyFadePress.LoadingSeconds);
        Runner.Tap(Anywhere);
        Assert.True(RunUntilScene(SceneNames.Menu, 120));
        Assert.Equal(stored, SavedValues._SoundVolume);
        Assert.Equal(expected, Volume);
    }

    /// <summary>
    /// Sets the value and calls ApplySoundSetting directly, because leaving by a tap would read the
    /// store again and overwrite the 3.
    /// </summary>
    [Fact]
    public void A_sound_value_that_is_neither_on_nor_off_leaves_the_mixer_as_it_is()
    {
        OpenLobby();
        AudioSystem.For(World).Mixer.SetFloat(AudioMixer.Volume, 5f);
        SavedValues._SoundVolume = 3;
        World.FindFirst<LobbyController>()!.ApplySoundSetting();
        Assert.Equal(5f, Volume);
    }

    /// <summary>
    /// Here the setting is stored before the scene opens. The menu must be active after just two
    /// frames, which leaves no time for the fade.
    /// </summary>
    [Theory]
    [InlineData(0, -80f)]
    [InlineData(1, 0f)]
    public void Space_skips_the_start_screen_at_once_and_still_applies_the_sound_setting(int sound, float expected)
    {
        Preferences.Store.SetInt("SoundVolumeKey", sound);
        OpenLobby();
        AudioSystem.For(World).Mixer.SetFloat(AudioMixer.Volume, 5f);
        Runner.Input.KeyDown(Key.Space);
        Runner.Step();
        Runner.Input.KeyUp(Key.Space);
        Runner.Step();
        Assert.Equal(SceneNames.Menu, World.ActiveSceneName);
        Assert.Equal(expected, Volume);
    }

    [Fact]
    public void The_start_scene_records_the_screen_size()
    {
        // The size must be set before the scene opens, since it is recorded during opening.
        World.Screen.Width = 1024;
        World.Screen.Height = 600;
        OpenLobby();
        Assert.Equal((1024, 600), (SavedValues._ScreenResX, SavedValues._ScreenResY));
    }

    /// <summary>
    /// Holds the given keys down together for one frame, so LeftAlt with Enter is seen as a chord,
    /// then releases them in a second frame.
    /// </summary>
    private void PressKey(params Key[] keys)
    {
        foreach (var k in keys) Runner.Input.KeyDown(k);
        Runner.Step();
        foreach (var k in keys) Runner.Input.KeyUp(k);
        Runner.Step();
    }

    [Theory]
    [InlineData(Key.K)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    [InlineData(Key.Alpha0)]
    public void After_loading_any_key_starts_like_a_click_and_during_loading_it_does_not(Key key)
    {
        OpenLobby();
        PressKey(key);
        Runner.RunSeconds(2f);
        Assert.Equal(SceneNames.Lobby, World.ActiveSceneName);

        // Still being in the start scene above shows that the early press was not kept for later;
        // a fresh press is needed once loading is over.
        Runner.RunSeconds(LobbyFadePress.LoadingSeconds);
        PressKey(key);
        Assert.True(RunUntilScene(SceneNames.Menu, 120));
    }

    [Fact]
    public void Full_screen_keys_and_modifiers_start_nothing()
    {
        OpenLobby();
        Runner.RunSeconds(LobbyFadePress.LoadingSeconds + 0.1f);
        PressKey(Key.F11);
        // Enter alone starts the game in the test above; held with LeftAlt it must not.
        PressKey(Key.LeftAlt, Key.Enter);
        PressKey(Key.LeftShift);
        PressKey(Key.RightControl);
        Runner.RunSeconds(2f);
        Assert.Equal(SceneNames.Lobby, World.ActiveSceneName);
        // The fade component still being disabled shows that leaving has not even begun, which the
        // scene name alone would not tell.
        Assert.False(World.FindFirst<LobbyFade>()!.Enabled);
    }

    [Theory]
    [InlineData(false, "Click or press any key to start")]
    [InlineData(true, "Tap to start")]
    public void The_start_line_speaks_of_clicks_and_keys_on_the_desktop_and_of_taps_on_a_touch_screen(bool touch, string line)
    {
        Muster.Game.Core.TouchScreen.Present = touch;
        try
        {
            OpenLobby();
            var lobby = World.FindFirst<LobbyController>()!;
            Assert.Equal(line, lobby._TapToStartText!.GetComponent<Muster.Engine.UI.Label>()!.Text);
        }
        finally { Muster.Game.Core.TouchScreen.Present = false; }
    }
}
