/*
 * Checks how AudioResources finds, decodes and caches clips, using real files in a temporary
 * folder and clip sources that note each path they are asked for. Two roots are configured, the
 * player's before the shipped one, and Write puts files under either. The roots, clip source,
 * cache and budget are static, so the constructor and Dispose set them up and undo them around
 * each test. The budget tests read the cache from outside: the list of paths made shows which
 * clips were kept and which had to be made again.
 */
using System.Runtime.CompilerServices;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Tests.Platform;

namespace Duelbeat.Engine.Tests.Audio;

public sealed class AudioResourcesTests : IDisposable
{
    private static readonly long DefaultBudget = AudioResources.CacheBudgetBytes;

    private readonly TemporaryFolder folder = new();
    private readonly string playerRoot;
    private readonly string shippedRoot;

    public AudioResourcesTests()
    {
        playerRoot = folder.Combine("data", "Resources");
        shippedRoot = folder.Combine("app", "Resources");
        // The order matters: the player's root is searched before the shipped one.
        Resources.Configure([playerRoot, shippedRoot]);
        // Several tests use the same paths, such as "songs/tone", and a clip cached earlier would
        // be returned in place of the file written now.
        AudioResources.ClearCache();
    }

    public void Dispose()
    {
        AudioResources.CacheBudgetBytes = DefaultBudget;
        AudioResources.RegisterClipSource(null);
        AudioResources.ClearCache();
        // The roots are withdrawn before the folder they point into is removed.
        Resources.Configure([]);
        folder.Dispose();
    }

    [Theory]
    [InlineData(".wav", 0.25f)]
    [InlineData(".ogg", 0.25f)]
    [InlineData(".mp3", 0.31f)] // the encoder pads the sound and the decoder keeps its delay
    public void EachFileTypeDecodesAtThePitchAndLengthItWasMade(string extension, float seconds)
    {
        // The WAV is built here as 5512 frames at 22,050 Hz, about 0.25 s. Its rate differs from
        // the output rate, so the frequency assert below shows that loading resamples.
        var bytes = extension == ".wav"
            ? WavFile.Pcm16(AudioTestHost.Sine(440f, 5512, 22050), 1, 22050)
            : File.ReadAllBytes(Fixture("tone" + extension));
        Write(shippedRoot, "songs/tone" + extension, bytes);

        var clip = AudioResources.LoadClip("songs/tone");

        Assert.NotNull(clip);
        Assert.Equal("tone", clip.name);
        Assert.Equal(1, clip.channels);
        Assert.Equal(AudioSettings.OutputSampleRate, clip.frequency);
        Assert.Equal(seconds, clip.length, 0.01f);
        // The clip is mono, so its frame count is also the number of floats needed.
        var samples = new float[clip.samples];
        Assert.True(clip.GetData(samples, 0));
        // A 440 Hz tone of 0.25 s has 110 cycles. Dividing by the tone's length and not the clip's
        // keeps MP3 padding out of the pitch, and 3 % allows about three cycles of error.
        Assert.Equal(440f, Cycles(samples) / 0.25f, 440f * 0.03f); // the tone lasts 0.25 s in every file
        Assert.Equal(0.5f, samples.Max(), 0.03f);
    }

    [Theory]
    [InlineData(".wav")]
    [InlineData(".ogg")]
    [InlineData(".flac")]
    [InlineData(".mp3")]
    public void ADamagedSoundGivesNoneWithOneWarning(string extension)
    {
        var garbage = new byte[4096];
        // The fixed seed gives the same garbage on each run.
        new Random(7).NextBytes(garbage);
        Write(shippedRoot, "songs/broken" + extension, garbage);
        using var log = Log.Capture();

        Assert.Null(AudioResources.LoadClip("songs/broken"));
        // The second load gives null again but must not repeat the warning.
        Assert.Null(AudioResources.LoadClip("songs/broken"));

        var warning = Assert.Single(log.Lines);
        Assert.StartsWith("Warning: Could not load the sound", warning);
        Assert.Contains("broken" + extension, warning);
    }

    [Fact]
    public void WhatIsNotAudioOrNotThereGivesNoneQuietly()
    {
        // The file exists, but its extension is not one of a sound. Like a missing file and a path
        // leading out of the roots, it counts as "no clip" and not as a failed load, so nothing is
        // logged.
        Write(shippedRoot, "charts/song.bytes", [1, 2, 3]);
        using var log = Log.Capture();

        Assert.Null(AudioResources.LoadClip("charts/song"));
        Assert.Null(AudioResources.LoadClip("songs/missing"));
        Assert.Null(AudioResources.LoadClip("../outside"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void APlayersFileComesBeforeTheClipSourceWhichComesBeforeShippedFiles()
    {
        var rendered = AudioClip.Create("rendered", 10, 1, AudioSettings.OutputSampleRate, new float[10]);
        var asked = new List<string>();
        AudioResources.RegisterClipSource(path =>
        {
            asked.Add(path);
            // Returning null passes the request on to the shipped files.
            return path.StartsWith("songs/", StringComparison.Ordinal) ? rendered : null;
        });
        var tone = WavFile.Pcm16(AudioTestHost.Sine(440f, 480, 48_000), 1, 48_000);
        Write(playerRoot, "songs/own.wav", tone);
        Write(shippedRoot, "songs/own.ogg", tone);
        Write(shippedRoot, "songs/shipped.wav", tone);
        Write(shippedRoot, "other/shipped.wav", tone);

        Assert.Equal("own", AudioResources.LoadClip("songs/own")?.name);
        Assert.Same(rendered, AudioResources.LoadClip("songs/shipped"));
        Assert.Equal("shipped", AudioResources.LoadClip("other/shipped")?.name);
        // "songs/own" is absent because the player's file was found before the source was asked.
        // "other/shipped" was asked for and declined, so its file was loaded.
        Assert.Equal(["songs/shipped", "other/shipped"], asked);
    }

    [Fact]
    public void LoadedClipsAreKeptForTheRun()
    {
        Write(shippedRoot, "songs/tone.wav", WavFile.Pcm16(AudioTestHost.Sine(440f, 480, 48_000), 1, 48_000));

        var first = AudioResources.LoadClip("songs/tone");
        // With the file gone, a second load can only succeed from the cache, and after ClearCache
        // it must fail.
        File.Delete(Path.Combine(shippedRoot, "songs", "tone.wav"));

        Assert.NotNull(first);
        Assert.Same(first, AudioResources.LoadClip("songs/tone"));
        AudioResources.ClearCache();
        Assert.Null(AudioResources.LoadClip("songs/tone"));
    }

    [Fact]
    public void ClipsBeyondTheBudgetAreKeptWhileInUseAndMadeAgainOnceFreed()
    {
        var made = new List<string>();
        AudioResources.RegisterClipSource(path =>
        {
            made.Add(path);
            return AudioClip.Create(path, 1000, 1, AudioSettings.OutputSampleRate, new float[1000]);
        });
        // A clip weighs its samples: 1000 mono floats are 4000 bytes, so 8000 bytes hold two.
        AudioResources.CacheBudgetBytes = 2 * 1000 * sizeof(float); // two clips

        // The song playing holds its clip; the menu sound was loaded and let go.
        var song = AudioResources.LoadClip("songs/inst");
        // Fills the budget beside "songs/inst". "menu/back" then pushes the song out, and
        // "songs/next" pushes this one out.
        LoadAndLetGo("menu/select");
        AudioResources.LoadClip("menu/back");
        AudioResources.LoadClip("menu/back"); // within the budget: not made again
        LoadAndLetGo("songs/next"); // the budget now holds "menu/back" and "songs/next"
        // Clips outside the budget are still found while something references them. The collection
        // removes "menu/select", which nothing holds, but not the song, which the local variable
        // keeps alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.Same(song, AudioResources.LoadClip("songs/inst"));
        LoadAndLetGo("menu/select");
        // The song appears once although it left the budget, and "menu/select" twice because it
        // was collected.
        Assert.Equal(["songs/inst", "menu/select", "menu/back", "songs/next", "menu/select"], made);
    }

    [Fact]
    public void ALazyClipWeighsNothingInTheBudgetUntilItIsMadeAndThenCounts()
    {
        var made = new List<string>();
        var songMakes = 0;
        AudioResources.RegisterClipSource(path =>
        {
            made.Add(path);
            return path == "songs/lazy"
                ? AudioClip.CreateLazy(path, 1000, 1, () => { songMakes++; return new float[1000]; })
                : AudioClip.Create(path, 1000, 1, AudioSettings.OutputSampleRate, new float[1000]);
        });
        AudioResources.CacheBudgetBytes = 2 * 1000 * sizeof(float); // two clips made

        // Two menu sounds fill the budget; a song clip that may never play still fits beside them.
        LoadAndLetGo("menu/a");
        LoadAndLetGo("menu/b");
        var song = AudioResources.LoadClip("songs/lazy");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Neither sound is made again, so the unmade song took no room. These loads also make both
        // more recently used than the song, which decides what gives way below.
        LoadAndLetGo("menu/a");
        LoadAndLetGo("menu/b");
        Assert.Equal(0, songMakes);

        // Made later, the song takes its share: the sounds used longest ago give way.
        song!.GetData(new float[1], 0);
        LoadAndLetGo("menu/c"); // holds "menu/b" and "menu/c"; the song only while in use
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.Same(song, AudioResources.LoadClip("songs/lazy")); // holds "menu/c" and the song
        LoadAndLetGo("menu/a"); // holds the song and "menu/a"
        GC.Collect();
        GC.WaitForPendingFinalizers();
        LoadAndLetGo("menu/c");

        Assert.Equal(1, songMakes);
        // "menu/a" and "menu/c" were each pushed out and collected before being asked for again.
        // The song was held throughout, so its path and its samples were made once.
        Assert.Equal(["menu/a", "menu/b", "songs/lazy", "menu/c", "menu/a", "menu/c"], made);
    }

    /// <summary>
    /// Kept out of line so that no reference to the clip lingers in the calling test's frame, where
    /// it could survive the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LoadAndLetGo(string path) => Assert.NotNull(AudioResources.LoadClip(path));

    /// <summary>Swings from below −0.1 to above 0.1, so that coding noise around silence does not count.</summary>
    private static int Cycles(float[] samples)
    {
        var cycles = 0;
        var low = false;
        foreach (var sample in samples)
        {
            // A cycle counts when the signal rises past 0.1 after having been below −0.1; values
            // in between change nothing.
            if (sample < -0.1f)
            {
                low = true;
            }
            else if (low && sample > 0.1f)
            {
                low = false;
                cycles++;
            }
        }
        return cycles;
    }

    private static void Write(string root, string relativePath, byte[] bytes)
    {
        var path = Path.Combine(root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// The compiler fills in sourceFile with this source file's path, so callers must leave it out.
    /// Fixtures are read from the source tree, which must be present where the tests run.
    /// </summary>
    private static string Fixture(string name, [CallerFilePath] string sourceFile = "") =>
        Path.Combine(Path.GetDirectoryName(sourceFile)!, "Fixtures", name);
}
