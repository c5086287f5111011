/*
 * Launches the game headless in a chosen scene over a prepared store, and checks what the stored
 * window size and volume have done once the first frame has run. Each test hands Launch a callback
 * that fills Prefs; the Launch constructor commits those values, applies them, starts the scene
 * and steps one frame. The assertions then read the static display, mixer and Prefs, so they must
 * run before the Launch is disposed.
 */
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Scenes;
using Duelbeat.Screens;

namespace Duelbeat.Tests.Settings;

/// <summary>A run that starts in <c>scene</c> with what a past run stored, the stored settings applied before its first frame.</summary>
public sealed class LaunchSettingsTests
{
    [Theory]
    [InlineData(null, null, null, null, "")] // a first run: the window stays as the game opens it
    [InlineData(0, 1, 1600, 900, "resolution 1600x900 full screen BorderlessWindow")]
    [InlineData(1, 0, 1366, 768, "resolution 1366x768 windowed")]
    [InlineData(null, 1, 1600, 900, "")] // without the scroll key the screen never stored them
    [InlineData(0, 1, 0, 0, "")]
    [InlineData(0, 0, -5, 720, "")]
    public void The_stored_window_is_asked_for_in_the_first_frame_and_a_damaged_size_is_refused(
        int? scrollDirection, int? fullscreen, int? width, int? height, string request)
    {
        // Capture begins before the launch, since a refused size is warned about while the
        // constructor runs.
        using var log = Log.Capture();
        using var launch = new Launch("MainMenu", () =>
        {
            StoreIfGiven("ScrollDirection", scrollDirection);
            StoreIfGiven("Fullscreen", fullscreen);
            StoreIfGiven("ResolutionX", width);
            StoreIfGiven("ResolutionY", height);
        });

        var requests = ((HeadlessDisplay)Display.Device).Requests.Where(line => !line.StartsWith("vsync", StringComparison.Ordinal));
        Assert.Equal(request == "" ? [] : [request], requests);
        // A null size compares as false, so a first run expects no warning. With the scroll key
        // stored, 0 x 0 and -5 x 720 both fall under the 320 x 180 minimum and expect one.
        var damaged = scrollDirection is not null && (width < 320 || height < 180);
        Assert.Equal(damaged ? [$"Warning: Settings: a window of {width} x {height} is too small to play in; the window stays as it is."] : [],
            log.Lines.Where(line => line.Contains("a window of", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0.55f, -10.7f)] // −25 + 26 × 0.55
    [InlineData(null, -12f)] // none stored: a half, as every other scene starts with
    [InlineData(1, -12f)] // an int is no volume
    [InlineData(float.NaN, -12f)]
    public void The_chart_editor_first_plays_at_the_stored_volume_and_leaves_it_stored_as_it_was(object? stored, float decibels)
    {
        using var launch = new Launch("Editor", () =>
        {
            // The boxed type picks the setter, so the int 1 is stored as an int under the volume's
            // key and not as 1.0.
            if (stored is float volume)
                Prefs.SetFloat("Volume", volume);
            else if (stored is int whole)
                Prefs.SetInt("Volume", whole);
        });

        Assert.True(AudioMixer.Main.GetFloat(AudioMixer.MainVolume, out var heard));
        Assert.Equal(decibels, heard, 0.001f);
        // A refused value must survive too: nothing stored stays absent, the int stays an int, and
        // NaN passes because Equals holds NaN equal to itself.
        Assert.False(launch.LaunchWroteToStore);
        Assert.Equal(stored is not null, Prefs.HasKey("Volume"));
        if (stored is int whole)
            Assert.Equal(whole, Prefs.GetInt("Volume", -1));
        else if (stored is float volume)
            Assert.Equal(volume, Prefs.GetFloat("Volume", -1f));
    }

    private static void StoreIfGiven(string key, int? value)
    {
        if (value is { } given)
            Prefs.SetInt(key, given);
    }

    /// <summary>Headless on the virtual clock with a fresh data folder; its first frame has run when it is made.</summary>
    private sealed class Launch : IDisposable
    {
        private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
        private readonly TemporaryFolder folder = new();
        private readonly GameHost host;

        /// <summary>
        /// The order matters: the values are committed before the settings are applied, so unsaved
        /// changes seen right after can only come from ApplyAtLaunch. The flag is read before the
        /// scene starts, which keeps the scene's own writes out of it.
        /// </summary>
        public Launch(string scene, Action stored)
        {
            Log.ConsoleEnabled = false;
            host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Backend = new HeadlessBackend(), DataFolder = folder.Path });
            stored();
            Prefs.Save();
            SceneCatalog.Register(host);
            StoredSettings.ApplyAtLaunch();
            LaunchWroteToStore = Prefs.Store.HasUnsavedChanges;
            host.Start(scene);
            host.Step(1.0 / 60.0);
        }

        public bool LaunchWroteToStore { get; }

        /// <summary>
        /// The host is disposed before the folder it was given for its data, and the static state
        /// is put back for the next test.
        /// </summary>
        public void Dispose()
        {
            host.Dispose();
            TimeSettings.ThisInstance = null;
            Log.ConsoleEnabled = consoleWasEnabled;
            folder.Dispose();
        }
    }
}
