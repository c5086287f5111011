/*
 * Checks the fixed set of short clips: their paths, format, length, immediate start and peak
 * level. Each clip is made by path and its samples are copied out for measuring or comparing,
 * while a path outside the set must give null.
 */
using Duelbeat.Content.Synth;

namespace Duelbeat.Tests.Content.Synth;

/// <summary>The countdown, menu and miss sounds come from the synthesiser by resource path.</summary>
public sealed class ShortSoundsTests
{
    public static TheoryData<string> Paths => [.. ShortSounds.Paths];

    [Fact]
    public void The_seven_paths_are_the_countdown_the_menu_and_the_miss()
    {
        // The comparison covers order as well as content, so reordering the paths fails here.
        Assert.Equal(["sounds/intro3", "sounds/intro2", "sounds/intro1", "sounds/introGo", "sounds/menuSelect", "sounds/menuBack", "sounds/miss"], ShortSounds.Paths);
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Each_path_gives_a_short_stereo_clip_that_sounds_at_once_and_leaves_room_under_full_scale(string path)
    {
        var clip = ShortSounds.Make(path)!;

        // The clip is named after the part behind the last slash: "sounds/miss" gives "miss".
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], clip.name);
        Assert.Equal(2, clip.channels);
        Assert.InRange(clip.length, 0.1f, 1f);
        var samples = new float[clip.samples * clip.channels];
        Assert.True(clip.GetData(samples, 0));
        Assert.Equal(0, SoundMeasure.FirstSoundingFrame(samples));
        // This range is about 0.45 to 0.56 of full scale.
        Assert.InRange(SoundMeasure.PeakDecibels(samples), -7.0, -5.0);
    }

    [Fact]
    public void The_three_countdown_ticks_differ_and_the_same_path_gives_the_same_sound()
    {
        var ticks = new[] { "sounds/intro3", "sounds/intro2", "sounds/intro1" }.Select(Samples).ToList();

        Assert.Equal(ticks[0], Samples("sounds/intro3"));
        Assert.NotEqual(ticks[0], ticks[1]);
        Assert.NotEqual(ticks[1], ticks[2]);
    }

    /// <summary>
    /// Near misses show that the match is exact: an unknown number, a different case and a missing
    /// folder each give no clip.
    /// </summary>
    [Theory]
    [InlineData("sounds/intro4")]
    [InlineData("sounds/Intro3")]
    [InlineData("intro3")]
    [InlineData("velloq/velloq-Inst")]
    [InlineData("")]
    public void Any_other_path_gives_no_clip(string path)
    {
        Assert.Null(ShortSounds.Make(path));
    }

    /// <summary>
    /// Makes a new clip on each call, so comparing two results for one path tests repeatability.
    /// </summary>
    private static float[] Samples(string path)
    {
        var clip = ShortSounds.Make(path)!;
        var samples = new float[clip.samples * clip.channels];
        clip.GetData(samples, 0);
        return samples;
    }
}
