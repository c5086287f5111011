/*
 * Checks how SongLibrary supplies audio clips by path: which paths it answers, when it renders a
 * song, and what happens with a faulty description or a player's own file. Most tests use
 * CountingLibrary, which replaces the synthesiser with silence and records each arrangement in a
 * list, so the length of that list tells how many songs were rendered. Clips are loaded through
 * AudioResources or straight from the library, and Loudest reads their samples, which forces the
 * render. Resource roots, clip source and clip cache are static, so the constructor sets them up
 * and Dispose resets them for the next test.
 */
using Duelbeat.Content.Music;
using Duelbeat.Content.Songs;
using Duelbeat.Content.Synth;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Tests.Platform;

namespace Duelbeat.Tests.Content.Songs;

public sealed class SongLibraryTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly string playerResources;
    /// <summary>
    /// Filled by the render callback, one entry per render, and therefore read only after the clips
    /// concerned have been read or when no render is expected.
    /// </summary>
    private readonly List<Arrangement> rendered = [];

    public SongLibraryTests()
    {
        playerResources = folder.Combine("data", "Resources");
        // The player's folder comes before the shipped one, which the test with a real audio file
        // relies on.
        Resources.Configure([playerResources, Resources.ShippedRoot]);
        // A clip cached by an earlier test would otherwise be returned without asking this test's
        // library.
        AudioResources.ClearCache();
    }

    public void Dispose()
    {
        // The source goes first and the folder last, so that nothing registered still points into
        // the temporary folder when it is deleted.
        AudioResources.RegisterClipSource(null);
        AudioResources.ClearCache();
        Resources.Configure([]);
        folder.Dispose();
    }

    /// <summary>A library of the checkout's descriptions whose renders are silent stems of the right length, counted.</summary>
    private SongLibrary CountingLibrary(string? songsFolder = null) =>
        new(songsFolder ?? Path.Combine(ShippedSongs.ResourcesFolder, SongFiles.Folder), arrangement =>
        {
            // Renders may run on background threads, and List does not allow concurrent adds.
            lock (rendered)
                rendered.Add(arrangement);
            // Rounding up comes before multiplying by the channels, so the buffer holds whole
            // frames: 100.2 frames in stereo give 101 × 2 = 202 samples, where rounding last would
            // give 201 and split a frame.
            var samples = (int)Math.Ceiling(arrangement.Length * AudioSettings.OutputSampleRate) * AudioSettings.OutputChannels;
            return new RenderedSong(new float[samples], new float[samples]);
        });

    [Fact]
    public void Every_catalogue_clip_path_loads_a_clip_of_its_songs_length_rendered_only_when_used_once_for_both_stems()
    {
        AudioResources.RegisterClipSource(CountingLibrary().LoadClip);

        for (var index = 0; index < ShippedSongs.CatalogueClips.Length; index++)
        {
            var (instrumentalPath, vocalPath) = ShippedSongs.CatalogueClips[index];
            var frames = (int)Math.Ceiling(new SongLayout(ShippedSongs.All[index]).Length * AudioSettings.OutputSampleRate);
            // OfType drops the null of a song without a vocal clip, so song 0 gives one stem and
            // song 1 gives two.
            var stems = new[] { instrumentalPath, vocalPath }.OfType<string>().Select(path => (path, clip: AudioResources.LoadClip(path))).ToArray();
            Assert.Equal(index, rendered.Count); // nothing rendered until a clip is used

            foreach (var (path, clip) in stems)
            {
                Assert.NotNull(clip);
                Assert.Equal(path[(path.IndexOf('/') + 1)..], clip.name);
                Assert.Equal((2, frames), (clip.channels, clip.samples));
                // The value is not needed here; reading the samples is what makes the song render.
                Loudest(clip);
                Assert.Equal(index + 1, rendered.Count); // the stem used second is rendered already
            }
        }
    }

    [Fact]
    public void Only_the_song_played_is_rendered_while_the_clips_it_replaced_cost_nothing()
    {
        AudioResources.RegisterClipSource(CountingLibrary().LoadClip);
        using var log = Log.Capture();

        // A scene made with song 0's clip, then given song 3's, which start rendering in the background.
        var first = AudioResources.LoadClip("prelune/Prelune-Inst");
        var instrumental = AudioResources.LoadClip("velloq/velloq-Inst")!;
        var voices = AudioResources.LoadClip("velloq/velloq-Voices")!;
        // Both stems are requested before either is read, so the two requests for one song may
        // overlap and must still share a single render.
        instrumental.LoadAudioData();
        voices.LoadAudioData();
        Loudest(voices);
        Loudest(instrumental);

        var song = Assert.Single(rendered);
        // The arrangement's length identifies it as song 3's, since the list holds no song name.
        Assert.Equal(new SongLayout(ShippedSongs.All[3]).Length, song.Length);
        Assert.NotNull(first);
        Assert.DoesNotContain(log.Lines, line => line.StartsWith("Error:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("prelune/Prelune-Voices")] // song 0 has no vocal clip
    [InlineData("Velloq/velloq-Inst")] // letter case counts
    [InlineData("velloq/velloq-inst")]
    [InlineData("velloq")]
    [InlineData("sounds/intro4")]
    public void Other_paths_give_no_clip_and_render_nothing(string path)
    {
        // The library is asked directly, so neither the cache nor a file in the resource folders
        // can supply the answer.
        Assert.Null(CountingLibrary().LoadClip(path));
        Assert.Empty(rendered);
    }

    [Fact]
    public void The_short_sounds_come_through_the_same_source()
    {
        var library = CountingLibrary();

        Assert.All(ShortSounds.Paths, path => Assert.NotNull(library.LoadClip(path)));
        Assert.Empty(rendered);
    }

    [Fact]
    public void A_faulty_description_leaves_its_song_without_clips_and_is_logged_once_while_the_others_play()
    {
        var songs = folder.Combine("songs");
        Directory.CreateDirectory(songs);
        foreach (var name in SongFiles.Names)
            File.Copy(Path.Combine(ShippedSongs.ResourcesFolder, SongFiles.Folder, name + SongDescriptionParser.Extension), Path.Combine(songs, name + SongDescriptionParser.Extension));
        // The copied file already sets its tempo, so the added line is a duplicate. The value 12
        // is also below the lowest tempo of 40, but the repetition is what gets reported.
        File.AppendAllText(Path.Combine(songs, "zav.song"), "tempo 12\n");
        var library = CountingLibrary(songs);
        using var log = Log.Capture();

        Assert.Null(library.LoadClip("zav/zav-Inst"));
        Assert.Null(library.LoadClip("zav/zav-Voices"));
        Assert.NotNull(library.LoadClip("velloq/velloq-Inst"));

        // Two failed loads of the same song leave one log line, and loading the sound song adds
        // none.
        var error = Assert.Single(log.Lines);
        Assert.StartsWith("Error: The song 'zav' has no audio: zav.song:", error);
        Assert.Contains("tempo is set twice", error);
    }

    [Fact]
    public void A_real_audio_file_in_the_players_resources_is_played_instead_of_the_rendered_song()
    {
        AudioResources.RegisterClipSource(CountingLibrary().LoadClip);
        var tone = new float[2 * 4800];
        tone.AsSpan().Fill(0.25f);
        WaveFile.Write(Path.Combine(playerResources, "velloq", "velloq-Inst.wav"), tone, 2, AudioSettings.OutputSampleRate);

        var own = AudioResources.LoadClip("velloq/velloq-Inst");
        var voices = AudioResources.LoadClip("velloq/velloq-Voices");

        // A clip's samples count frames per channel, so the 9600 floats written come back as 4800.
        // That length shows the clip is the file and not the rendered stem.
        Assert.Equal(("velloq-Inst", 4800), (own?.name, own?.samples));
        Assert.Equal("velloq-Voices", voices?.name);
        Loudest(voices!);
        // The replaced instrumental does not stop the vocal stem from being rendered by the
        // library.
        Assert.Single(rendered);
    }

    [Fact]
    public void The_shipped_songs_are_rendered_by_the_synthesiser_into_both_stems_of_the_length_promised()
    {
        // This registers the real renderer in place of the counting one, so the levels below come
        // from actual synthesis.
        SongLibrary.RegisterShipped();
        using var log = Log.Capture();

        var voices = AudioResources.LoadClip("nullwane/nullwane-Voices");
        var instrumental = AudioResources.LoadClip("nullwane/nullwane-Inst");

        Assert.NotNull(voices);
        Assert.NotNull(instrumental);
        Assert.Equal(voices.samples, instrumental.samples);
        // A render of another length than the clip promised would leave it silent, with an error.
        Assert.InRange(Loudest(instrumental), 0.3f, 0.9f);
        // The lower bounds rule out a silent stem, and the upper ones keep peaks below full scale,
        // which is 1.
        Assert.InRange(Loudest(voices), 0.1f, 0.9f);
        Assert.DoesNotContain(log.Lines, line => line.StartsWith("Error:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the whole clip, frames times channels, and returns its peak as an absolute value. A
    /// clip without samples makes Max throw.
    /// </summary>
    private static float Loudest(AudioClip clip)
    {
        var samples = new float[clip.samples * clip.channels];
        clip.GetData(samples, 0);
        return samples.Max(Math.Abs);
    }
}
