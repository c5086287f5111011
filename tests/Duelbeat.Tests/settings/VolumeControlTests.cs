/*
 * Checks the volume control inside a SettingsStage, from three sides: the level the audio mixer
 * receives, the value stored in Prefs, and the read-out on screen. Volumes are set directly or by
 * tapped keys, and the results are read back from the mixer, the store and the control. Each test
 * makes its own stage and disposes it at the end.
 */
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Screens;

namespace Duelbeat.Tests.Settings;

public sealed class VolumeControlTests
{
    [Theory]
    [InlineData(0f, -999f)]
    [InlineData(0.01f, -999f)]
    [InlineData(0.02f, -24.48f)]
    [InlineData(0.5f, -12f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)] // a stored volume above the range is kept, and heard as the loudest
    public void A_volume_sets_the_master_level_and_is_stored(float volume, float decibels)
    {
        using var stage = new SettingsStage();

        SettingsStage.Volume.SetVolume(volume);

        Assert.True(AudioMixer.Main.GetFloat(AudioMixer.MainVolume, out var heard));
        Assert.Equal(decibels, heard, 0.0001f);
        Assert.Equal(volume, Prefs.GetFloat("Volume"));
    }

    /// <summary>
    /// One press moves the volume by 0.05, and the ends clamp it: 1 stays at 1, and 0.02 − 0.05
    /// stops at 0. The read-out is the volume times 100 with two decimals, and it appears even when
    /// the press changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, "Equals", 1f, "Volume: 100.00")]
    [InlineData(0.5f, "KeypadPlus", 0.55f, "Volume: 55.00")]
    [InlineData(0.5f, "Alpha9", 0.55f, "Volume: 55.00")]
    [InlineData(0.5f, "Equals Minus", 0.55f, "Volume: 55.00")] // raising wins
    [InlineData(0.5f, "Minus", 0.45f, "Volume: 45.00")]
    [InlineData(0.5f, "KeypadMinus", 0.45f, "Volume: 45.00")]
    [InlineData(0.5f, "Alpha8", 0.45f, "Volume: 45.00")]
    [InlineData(0.02f, "Minus", 0f, "Volume: 0.00")]
    public void The_volume_keys_step_it_within_its_range_and_show_it(float from, string keys, float volume, string shown)
    {
        using var stage = new SettingsStage();
        var control = SettingsStage.Volume;
        control.SetVolume(from);

        stage.Tap([.. keys.Split(' ').Select(Enum.Parse<Key>)]);

        // The tolerance absorbs float rounding, since sums such as 0.5 + 0.05 need not match the
        // literal exactly.
        Assert.Equal(volume, control.Volume, 0.00001f);
        Assert.Equal(volume, Prefs.GetFloat("Volume"), 0.00001f);
        Assert.Equal(shown, control.VolumeText!.Content);
        Assert.True(control.VolumeObject!.ActiveSelf);
    }

    [Theory]
    [InlineData("MainMenu", 0.45f)]
    [InlineData("SongsList", 0.45f)]
    [InlineData("Editor", 0.5f)] // its fields take minus signs
    public void Every_scene_aims_for_120_frames_and_takes_the_volume_keys_but_the_chart_editor(string scene, float afterMinus)
    {
        using var stage = new SettingsStage();
        // Starting from 30 proves that the 120 below was set after this point and is not left
        // over.
        stage.Host.TargetFrameRate = 30;

        SceneManager.LoadScene(scene);
        stage.Step();
        // One accepted press takes the stored 0.5 to 0.45, so a value still at 0.5 shows that the
        // scene ignored the key.
        stage.Tap(Key.Minus);

        Assert.Equal(scene, SettingsStage.Active);
        Assert.Equal(120, stage.Host.TargetFrameRate);
        Assert.Single(SceneManager.FindObjectsOfType<TimeSettings>());
        Assert.Equal(afterMinus, Prefs.GetFloat("Volume"), 0.00001f);
    }

    [Fact]
    public void The_read_out_stays_two_seconds_of_real_time_after_the_last_press_even_while_game_time_stands_still()
    {
        using var stage = new SettingsStage();
        var readOut = SettingsStage.Volume.VolumeObject!;
        Assert.False(readOut.ActiveSelf);
        Time.TimeScale = 0f;
        try
        {
            stage.Tap(Key.Equals);
            stage.RunSeconds(1.5);
            Assert.True(readOut.ActiveSelf);
            // The second press restarts the two seconds. At the next check about 3.4 s have passed
            // since the first press but 1.9 s since this one, and 0.15 s more passes the limit.
            stage.Tap(Key.Minus);
            stage.RunSeconds(1.9);
            Assert.True(readOut.ActiveSelf);
            stage.RunSeconds(0.15);
            Assert.False(readOut.ActiveSelf);
        }
        finally
        {
            // The time scale is static, so it is put back even when an assertion fails, or later
            // tests would run with game time stopped.
            Time.TimeScale = 1f;
        }
    }
}
