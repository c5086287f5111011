/*
 * Checks clips whose samples are made by a callback on demand: when the callback runs, on which
 * thread, who waits for it and what happens if it fails. Makers count their runs, and some are
 * held at an event so that a test can act while the clip is half made. Most tests use
 * AudioTestHost, whose time moves only in Advance, so a wait in real time must not shift where the
 * sound starts. One test uses a device with its own mixing thread, to show that mixing goes on
 * during a wait.
 */
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using static Duelbeat.Engine.Tests.Audio.AudioTestHost;

namespace Duelbeat.Engine.Tests.Audio;

public sealed class LazyClipTests
{
    /// <summary>
    /// Bounds each wait on another thread, so that a stuck maker fails the test instead of hanging
    /// it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private int makes;

    /// <summary>A clip of <paramref name="frames"/> mono frames of <paramref name="value"/>, made lazily and counted, after <paramref name="beforeMaking"/>.</summary>
    private AudioClip Lazy(int frames, float value = 0.5f, Action? beforeMaking = null) =>
        AudioClip.CreateLazy("lazy", frames, 1, () =>
        {
            // Makers may run on a worker thread, hence the interlocked count. It is raised before
            // beforeMaking, so a maker being held is already counted.
            Interlocked.Increment(ref makes);
            beforeMaking?.Invoke();
            return Enumerable.Repeat(value, frames).ToArray();
        });

    [Fact]
    public void ALazyClipKnowsItsLengthUpFrontAndIsMadeOnlyWhenFirstPlayed()
    {
        using var audio = new AudioTestHost();
        var clip = AudioClip.CreateLazy("song", 4800, 2, () =>
        {
            makes++;
            return Enumerable.Repeat(0.25f, 9600).ToArray();
        });
        var source = audio.Source(clip);
        // Setting the time, asking whether it plays, stopping and letting time pass must all leave
        // the clip unmade.
        source.time = 0.05f;
        Assert.False(source.isPlaying);
        source.Stop();
        audio.Advance(960);

        // 4800 frames at 48,000 Hz are 0.1 s; the two channels double the samples to 9600 but not
        // the length.
        Assert.Equal(("song", 4800, 2, 48_000, 0.1f), (clip.name, clip.samples, clip.channels, clip.frequency, clip.length));
        Assert.Equal(0, makes);

        using var log = Log.Capture();
        var playedAt = audio.Frame;
        source.Play();
        // The second Play finds the clip made, so neither the count nor the log line is repeated.
        source.Play();
        audio.Advance(4800);

        Assert.Equal(1, makes);
        Assert.Contains("'song' was made when it was first needed", Assert.Single(log.Lines));
        // The making took no virtual time: sound starts in the very frame that Play was called in,
        // at full level.
        Assert.Equal(playedAt, audio.FirstSound());
        Assert.Equal(0.25f, audio.Left(playedAt));
    }

    [Fact]
    public void LoadAudioDataMakesTheSamplesOnAWorkerAndReturnsAtOnce()
    {
        using var audio = new AudioTestHost();
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var makingThread = 0;
        var clip = Lazy(100, beforeMaking: () =>
        {
            makingThread = Environment.CurrentManagedThreadId;
            entered.Set();
            release.Wait(Patience);
        });
        using var log = Log.Capture();

        Assert.True(clip.LoadAudioData()); // back while the maker is held
        Assert.True(clip.LoadAudioData());
        // Wait for the maker to have started before reading makingThread, which it sets just
        // before this event.
        Assert.True(entered.Wait(Patience));
        // Had LoadAudioData run the maker itself, this would be the test's own thread.
        Assert.NotEqual(Environment.CurrentManagedThreadId, makingThread);
        Assert.False(release.IsSet);

        release.Set();
        // GetData must come after the clip is made; earlier it would wait and log a line, which
        // the last assert forbids.
        Assert.True(SpinWait.SpinUntil(() => clip.IsMade, Patience));
        var samples = new float[100];
        clip.GetData(samples, 0);

        Assert.All(samples, sample => Assert.Equal(0.5f, sample));
        Assert.Equal(1, makes);
        Assert.Empty(log.Lines); // nothing waited for it
    }

    public enum Use { Play, PlayScheduled, PlayOneShot, GetData }

    [Theory]
    [InlineData(Use.Play)]
    [InlineData(Use.PlayScheduled)]
    [InlineData(Use.PlayOneShot)]
    [InlineData(Use.GetData)]
    public void AClipStillBeingMadeIsWaitedForOnceWithOneLineAndThenUsedWhole(Use use)
    {
        using var audio = new AudioTestHost();
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var clip = Lazy(2400, beforeMaking: () =>
        {
            entered.Set();
            release.Wait(Patience);
        });
        clip.LoadAudioData();
        // Makes sure the making is under way, so that the use below meets a clip in progress and
        // not one yet to start.
        Assert.True(entered.Wait(Patience));
        // Let the maker go a little after the use below has begun waiting for it.
        _ = Task.Delay(100).ContinueWith(_ => release.Set(), TaskScheduler.Default);
        using var log = Log.Capture();

        var source = audio.Source();
        // The host is not stepped while the use waits, so this is still the current frame when the
        // clip is ready.
        var usedAt = audio.Frame;
        var samples = new float[2400];
        switch (use)
        {
            case Use.Play:
                source.clip = clip;
                source.Play();
                break;
            case Use.PlayScheduled:
                source.clip = clip;
                source.PlayScheduled(AudioSettings.dspTime);
                break;
            case Use.PlayOneShot:
                source.PlayOneShot(clip);
                break;
            case Use.GetData:
                clip.GetData(samples, 0);
                break;
        }
        // Twice the clip's 2400 frames, so it is played to its end.
        audio.Advance(4800);
        clip.GetData(samples, 0); // made by now: no second wait

        var line = Assert.Single(log.Lines);
        Assert.Contains("'lazy' was still being made when it was needed: waited", line);
        Assert.EndsWith(" ms.", line);
        Assert.All(samples, sample => Assert.Equal(0.5f, sample));
        // GetData only copies samples, so there is no sound to look for.
        if (use != Use.GetData)
        {
            Assert.Equal(usedAt, audio.FirstSound());
            Assert.Equal(0.5f, audio.Left(usedAt));
        }
        Assert.Equal(1, makes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAudioThreadMixesOnWhileAClipIsMadeForAStart(bool loadedFirst)
    {
        // This host mixes on the silent output's own thread, as a sound card's callback would.
        using var host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Audio = new NullAudioDevice() });
        var mixer = AudioEngine.Current!.Mixer;
        var mixedWhileMaking = false;
        var clip = Lazy(4800, beforeMaking: () =>
        {
            var from = mixer.FramesRendered;
            // Holds the maker until the mixer has rendered 2400 more frames, or 50 ms of sound. If
            // a waiting Play blocked the mixer, this would time out and give false.
            mixedWhileMaking = SpinWait.SpinUntil(() => mixer.FramesRendered >= from + 2400, Patience);
        });
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        if (loadedFirst)
            clip.LoadAudioData();

        // Returns only once the clip is made, so the maker has written mixedWhileMaking before it
        // is read. Without an earlier load the making starts here; otherwise Play joins the one in
        // progress.
        source.Play();
        var startedAt = mixer.FramesRendered;
        Assert.True(mixedWhileMaking);
        // Twice the clip's 4800 frames, so the mixer has gone through the whole clip before it is
        // asked for an error.
        Assert.True(SpinWait.SpinUntil(() => mixer.FramesRendered > startedAt + 9600, Patience));
        Assert.Null(mixer.TakeError()); // the mixer was handed the clip with its samples
    }

    public enum Failure { Throws, MakesTooFew }

    [Theory]
    [InlineData(Failure.Throws)]
    [InlineData(Failure.MakesTooFew)]
    public void AFailedMakerGivesASilentClipOfThePromisedLengthAndOneError(Failure failure)
    {
        using var audio = new AudioTestHost();
        // The clip promises 4800 frames in two channels, or 9600 samples, so 4800 samples are half
        // of what is due.
        var clip = AudioClip.CreateLazy("broken", 4800, 2, () => failure == Failure.Throws
            ? throw new InvalidOperationException("the synthesiser is gone")
            : new float[4800]);
        var source = audio.Source(clip);
        using var log = Log.Capture();

        source.Play();
        audio.Advance(2400);
        // Halfway through the promised length the silent clip still plays, so code waiting for its
        // end keeps its timing.
        Assert.True(source.isPlaying);
        // The mixer's ramp of 240 frames is added to the remaining half, so the source has surely
        // stopped by the assert.
        audio.Advance(2400 + Ramp);

        Assert.False(source.isPlaying);
        Assert.Equal(-1, audio.FirstSound());
        // Filtered to errors, because being made on first use may log a line of another kind.
        var error = Assert.Single(log.Lines, line => line.StartsWith("Error: ", StringComparison.Ordinal));
        Assert.Contains("'broken' could not be made, so it plays silent", error);
        Assert.Contains(failure == Failure.Throws ? "the synthesiser is gone" : "4800 samples were made where 9600 were promised", error);
        // Filled with ones beforehand, so the zeros below prove that GetData wrote the silence
        // over the entire array.
        var samples = Enumerable.Repeat(1f, 9600).ToArray();
        Assert.True(clip.GetData(samples, 0));
        Assert.All(samples, sample => Assert.Equal(0f, sample));
    }
}
