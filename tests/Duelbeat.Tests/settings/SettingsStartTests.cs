using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Platform;
using Duelbeat.Screens;

namespace Duelbeat.Tests.Settings;

public sealed class SettingsStartTests
{
    [Theory]
    // A first run: the defaults, stored and committed; the lanes' scroll (none stored) is down.
    [InlineData(null, null, null, null, null, "DOWN SCROLL", "1280 x 720", "resolution 1280x720 windowed")]
    // The lanes' "scrll" is shown, not the screen's own key, which disagrees here.
    [InlineData(1, 1, 1, 1600, 900, "UP SCROLL", "1600 x 900", "resolution 1600x900 full screen BorderlessWindow")]
    [InlineData(5, 0, 0, 1920, 1080, "DOWN SCROLL", "1920 x 1080", "resolution 1920x1080 windowed")]
    public void Opening_the_screen_shows_and_keeps_what_is_stored_and_applies_it_once(
        int? scrll, int? scrollDirection, int? fullscreen, int? width, int? height, string scrollText, string resolutionText, string request)
    {
        using var stage = new SettingsStage(() =>
        {
            StoreIfGiven("scrll", scrll);
            StoreIfGiven("ScrollDirection", scrollDirection);
            StoreIfGiven("Fullscreen", fullscreen);
            StoreIfGiven("ResolutionX", width);
            StoreIfGiven("ResolutionY", height);
        });
        var screen = SettingsStage.Screen;

        Assert.Equal(scrollText, screen.DownScrollText!.Content);
        Assert.Equal(scrollText == "DOWN SCROLL", screen.DownScrollToggle!.IsOn);
        Assert.Equal(resolutionText, screen.ResolutionText!.Content);
        Assert.Equal(fullscreen == 1, screen.FullscreenToggle!.IsOn);
        // Both steps of the start that size the window end in one request: no flash.
        Assert.Equal(["vsync off", request], SettingsStage.Display.Requests);
        var committed = stage.Reopened();
        Assert.Equal(scrollDirection ?? 0, committed.GetInt("ScrollDirection", -1));
        Assert.Equal(fullscreen ?? 0, committed.GetInt("Fullscreen", -1));
        Assert.Equal(resolutionText, $"{committed.GetInt("ResolutionX")} x {committed.GetInt("ResolutionY")}");
        Assert.Empty(MainUIAndSettings.Player1ControlType);
        Assert.Empty(MainUIAndSettings.Player2ControlType);
        // Every layout's picture starts in the middle of its row.
        Assert.All(new[] { screen.Arrows, screen.WASD, screen.DFJK }, picture => Assert.Equal(640f, SettingsStage.PictureAt(picture).X));
    }

    [Theory]
    [InlineData(1280, 1024, "1280x720")]
    [InlineData(1920, 1080, "1280x720 1366x768 1600x900 1920x1080")]
    [InlineData(3840, 2160, "1280x720 1366x768 1600x900 1920x1080 2560x1440 3840x2160")]
    [InlineData(1024, 768, "1024x768")]
    [InlineData(0, 0, "1280x720 1366x768 1600x900")]
    public void The_sizes_offered_are_those_that_fit_the_monitor(int monitorWidth, int monitorHeight, string offered)
    {
        using var stage = new SettingsStage(monitorWidth: monitorWidth, monitorHeight: monitorHeight);

        Assert.Equal(offered, Listed(SettingsStage.Screen));
    }

    [Theory]
    [InlineData(1920, 1080, "1920x1080 1280x720 1366x768 1600x900")]
    [InlineData(1024, 600, "1024x600 1280x720 1366x768 1600x900 1920x1080")] // a size of the player's own is kept first
    [InlineData(2560, 1440, "1280x720 1366x768 1600x900 1920x1080")] // too large for this monitor
    public void The_offered_sizes_begin_at_the_stored_one(int width, int height, string offered)
    {
        using var stage = new SettingsStage(() =>
        {
            Prefs.SetInt("ScrollDirection", 0);
            Prefs.SetInt("ResolutionX", width);
            Prefs.SetInt("ResolutionY", height);
        });

        Assert.Equal(offered, Listed(SettingsStage.Screen));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(-5, 720, true)]
    [InlineData(319, 720, true)]
    [InlineData(100000, 100000, false)] // large enough to try: the engine keeps it within the monitor
    public void A_damaged_stored_size_is_not_applied_and_the_first_listed_size_takes_its_place(int width, int height, bool refused)
    {
        using var stage = new SettingsStage(() =>
        {
            Prefs.SetInt("ScrollDirection", 1);
            Prefs.SetInt("ResolutionX", width);
            Prefs.SetInt("ResolutionY", height);
        });

        var refusals = stage.LogLines.Where(line => line.StartsWith("Warning: Settings: a window of", StringComparison.Ordinal)).ToList();
        Assert.Equal(refused ? [$"Warning: Settings: a window of {width} x {height} is too small to play in; the window stays as it is."] : [], refusals);
        Assert.Equal(["vsync off", "resolution 1280x720 windowed"], SettingsStage.Display.Requests);
        Assert.Equal((1280, 720), (Prefs.GetInt("ResolutionX"), Prefs.GetInt("ResolutionY")));
    }

    [Theory]
    [InlineData(null, 0.5f, -12f)] // a first run stores the middle volume
    [InlineData(0.3f, 0.3f, -17.2f)]
    [InlineData(float.NaN, 0.5f, -12f)] // the mixer would ignore it, and it would stay stored
    [InlineData(1, 0.5f, -12f)] // an int is no volume: read as a float it would be 0, silence
    public void The_stored_volume_sets_the_mix_and_one_that_is_not_a_finite_float_counts_as_none(object? stored, float volume, float decibels)
    {
        using var stage = new SettingsStage(() =>
        {
            if (stored is float value)
                Prefs.SetFloat("Volume", value);
            else if (stored is int whole)
                Prefs.SetInt("Volume", whole);
        });

        Assert.Equal(volume, Prefs.GetFloat("Volume", -1f));
        Assert.Equal(volume, SettingsStage.Volume.Volume);
        Assert.True(AudioMixer.Main.GetFloat(AudioMixer.MainVolume, out var heard));
        Assert.Equal(decibels, heard, 0.001f);
    }

    private static void StoreIfGiven(string key, int? value)
    {
        if (value is { } given)
            Prefs.SetInt(key, given);
    }

    private static string Listed(MainUIAndSettings screen) => string.Join(' ', screen.Resolutions.Select(size => $"{size.X}x{size.Y}"));
}
