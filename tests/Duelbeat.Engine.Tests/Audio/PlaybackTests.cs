/*
 * Checks what is heard from an AudioSource, and what it reports, through playing, pausing,
 * seeking, one-shots, volume changes and destruction. xUnit makes a new instance for each test, so
 * each gets its own AudioTestHost, disposed afterwards. Tests make calls on a source, let
 * audio.Advance render a number of frames into a recording, then read samples back by absolute
 * frame number. Time runs at 48,000 frames a second, 800 to a host frame. Pauses, seeks and mutes
 * fade over Ramp frames, so level checks after such a change start that much later.
 */
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using static Duelbeat.Engine.Tests.Audio.AudioTestHost;

namespace Duelbeat.Engine.Tests.Audio;

public sealed class PlaybackTests : IDisposable
{
    private readonly AudioTestHost audio = new();

    public void Dispose() => audio.Dispose();

    [Theory]
    [InlineData(0, 4800)]      // on a host frame's edge
    [InlineData(0, 4801)]      // one frame later
    [InlineData(0, 5000)]      // inside a rendered block
    [InlineData(1234, 1)]      // the very next frame, from an odd clock
    public void AScheduledStartIsHeardOnExactlyItsFrame(int clockFrames, int delayFrames)
    {
        audio.Advance(clockFrames);
        var source = audio.Source(Constant(0.5f, 2000));

        // The delay goes through seconds and must come back to the same frame: 4801 frames are
        // about 0.10002 s, and the sound must start at 4801, not 4800.
        source.PlayScheduled(AudioSettings.dspTime + delayFrames / (double)Rate);
        audio.Advance(delayFrames + 100);

        var start = clockFrames + delayFrames;
        Assert.Equal(start, audio.FirstSound());
        Assert.Equal(0.5f, audio.Left(start));
        Assert.Equal(0.5f, audio.Right(start));
    }

    [Fact]
    public void IsPlayingFollowsScheduledPlayingPausedAndEnded()
    {
        var source = audio.Source(Constant(0.5f, 4800));
        Assert.False(source.isPlaying);

        // The clip covers frames 4800 to 9600. The three advances end at 2400 (still waiting),
        // 7200 (halfway through the clip) and 12,000 (past its end).
        source.PlayScheduled(AudioSettings.dspTime + 0.1);
        audio.Advance(2400);
        // FirstSound gives -1 while the recording holds only silence.
        Assert.Equal(-1, audio.FirstSound());
        Assert.True(source.isPlaying); // scheduled, not audible yet

        audio.Advance(4800);
        Assert.True(source.isPlaying);
        source.Pause();
        Assert.False(source.isPlaying);
        source.UnPause();
        Assert.True(source.isPlaying);

        audio.Advance(4800);
        Assert.False(source.isPlaying); // heard to its end
        // A clip that ran out reads as rewound, not as standing at its length of 0.1 s.
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void PausingDuringAScheduledStartsWaitKeepsTheRestOfTheWait()
    {
        // Frame n of a RampClip holds (n + 1) / 48,000, so a sample's value tells which clip frame
        // is being heard.
        var source = audio.Source(RampClip(48_000));
        source.PlayScheduled(AudioSettings.dspTime + 0.5);
        audio.Advance(9600); // 0.2 s of the 0.5 s wait
        source.Pause();
        Assert.False(source.isPlaying);

        // The pause lasts longer than the 14,400 frames left to wait, so a start kept at its first
        // clock time would be long past by now and sound at once on UnPause.
        audio.Advance(48_000);
        var resumedAt = audio.Frame;
        source.UnPause();
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
        audio.Advance(24_000);

        // Heard 0.3 s after the pause ended, from its first frame: in step with game timers that stopped with it.
        Assert.Equal(resumedAt + 14_400, audio.FirstSound());
        // The value of clip frame 0, unscaled: the delayed start skips nothing and is not faded
        // in.
        Assert.Equal(1f / 48_000, audio.Left(resumedAt + 14_400));
    }

    [Fact]
    public void PauseAndUnPauseGoOnFromTheSameFrame()
    {
        var source = audio.Source(RampClip(48_000));
        source.Play();
        audio.Advance(9600);
        source.Pause();
        var pausedAt = source.time;
        audio.Advance(4800);
        Assert.Equal(0.2f, pausedAt, 1e-6f);
        Assert.Equal(pausedAt, source.time);
        // Looks at the last 4000 of the 4800 paused frames, which leaves the first 800 for the
        // fade-out.
        Assert.Equal(0f, audio.Peak(audio.Frame - 4000, audio.Frame));

        var resumedAt = audio.Frame;
        source.UnPause();
        audio.Advance(2 * Ramp);

        // Faded in from just above silence, then the clip exactly where it was left.
        Assert.InRange(audio.Left(resumedAt), 0f, 0.01f);
        // The clip moves on during the fade-in: Ramp frames after resuming it is at frame 9600 +
        // Ramp, whose value is one more than its index, over 48,000. Frames heard while fading out
        // at the pause do not count as played.
        var expected = (9600 + Ramp + 1) / 48_000f;
        Assert.Equal(expected, audio.Left(resumedAt + Ramp), 1e-6f);
    }

    [Fact]
    public void OneShotsLayerOnTheClipWithoutChangingIt()
    {
        var music = Constant(0.25f, 48_000, "music");
        var source = audio.Source(music);
        source.volume = 0.5f;
        source.Play();
        audio.Advance(1000);

        // The source's volume scales one-shots too: the beep gives 0.5 × 0.5 × 0.5 = 0.125, the
        // blip 0.5 × 0.5 = 0.25. Their lengths of 960 and 480 frames let the checks at 600 and
        // 1000 see them end one after the other.
        source.PlayOneShot(Constant(0.5f, 960, "beep"), 0.5f);
        source.PlayOneShot(Constant(0.5f, 480, "blip"));
        var shotAt = audio.Frame;
        audio.Advance(2000);

        Assert.Same(music, source.clip);
        Assert.True(source.isPlaying);
        Assert.Equal(0.125f + 0.125f + 0.25f, audio.Left(shotAt), 1e-6f); // clip, beep at half scale, blip
        Assert.Equal(0.125f + 0.125f, audio.Left(shotAt + 600), 1e-6f);  // the blip ended
        Assert.Equal(0.125f, audio.Left(shotAt + 1000), 1e-6f);          // both ended, the clip plays on
    }

    [Fact]
    public void AOneShotWithoutAClipPlaysNothingAndTheCallerGoesOn()
    {
        var source = audio.Source();
        using var log = Log.Capture();

        // A countdown whose first sound did not load still plays the next one.
        source.PlayOneShot(null, 0.5f);
        source.PlayOneShot(Constant(0.5f, 960), 0.5f);
        audio.Advance(100);

        Assert.Equal(["Warning: A one-shot on 'speaker' has no clip; nothing is played."], log.Lines);
        Assert.Equal(0.25f, audio.Left(audio.Frame - 1));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.01f)]
    public void MuteSilencesAtAnyVolumeAndKeepsTheVolume(float volume)
    {
        var source = audio.Source(Constant(0.25f, 48_000));
        source.volume = volume;
        source.Play();
        audio.Advance(1000);

        source.mute = true;
        // Started while muted, it has to stay silent yet keep running: its 4800 frames outlast the
        // 2000 rendered below, so it is heard again beside the clip after unmuting.
        source.PlayOneShot(Constant(0.25f, 4800));
        audio.Advance(1000);
        Assert.Equal(0f, audio.Peak(audio.Frame - 1000 + Ramp, audio.Frame));
        Assert.Equal(volume, source.volume);
        Assert.True(source.isPlaying);

        source.mute = false;
        audio.Advance(1000);
        Assert.Equal(0.5f * volume, audio.Left(audio.Frame - 1), 1e-6f); // clip and one-shot, both at the volume again
    }

    /// <summary>
    /// The gain is 10^(dB / 20), so -6 dB gives 0.501187. By that formula -80 dB would still leave
    /// 0.0001, which the tolerance would catch; the mixer must give true silence there. The value
    /// reads back as it was set, even -999.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501187f)]
    [InlineData(-80f, 0f)]
    [InlineData(-999f, 0f)]
    public void MainVolumeIsAGainInDecibels(float decibels, float gain)
    {
        Assert.True(AudioMixer.Main.SetFloat(AudioMixer.MainVolume, decibels));
        Assert.True(AudioMixer.Main.GetFloat("MainVolume", out var stored));
        Assert.Equal(decibels, stored);

        audio.Source(Constant(0.5f, 48_000)).Play();
        audio.Advance(1000);
        Assert.Equal(0.5f * gain, audio.Left(audio.Frame - 1), 1e-6f);
    }

    [Fact]
    public void UnknownMixerParametersAreRefused()
    {
        Assert.False(AudioMixer.Main.SetFloat("MusicVolume", -3f));
        Assert.False(AudioMixer.Main.GetFloat("MusicVolume", out _));
        // A known name does not help a NaN: false reports a bad value as well as an unknown
        // parameter.
        Assert.False(AudioMixer.Main.SetFloat(AudioMixer.MainVolume, float.NaN));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]   // forwards
    [InlineData(0.05f, 0.05f)] // backwards
    [InlineData(-1f, 0f)]
    public void SeekingWhilePlayingGoesOnFromTheNewPlace(float seconds, float expectedTime)
    {
        var source = audio.Source(RampClip(48_000));
        source.Play();
        audio.Advance(9600);

        // Playback stands at 0.2 s here, so 0.5 lies ahead and 0.05 behind; -1 is clamped to the
        // start. The new time must be readable at once, before another frame is rendered.
        source.time = seconds;
        var seekedAt = audio.Frame;
        Assert.Equal(expectedTime, source.time, 1e-6f);
        audio.Advance(2 * Ramp);

        var expectedSample = (expectedTime * 48_000 + Ramp + 1) / 48_000f;
        Assert.Equal(expectedSample, audio.Left(seekedAt + Ramp), 1e-5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASecondSourceSeekedToTheFirstsTimePlaysInStepWithIt(bool seekWhilePlaying)
    {
        // Two tracks of one song: the second follows the first, as an editor moving its cursor does.
        var vocals = audio.Source(RampClip(48_000));
        var instrumental = audio.Source(RampClip(48_000));
        vocals.volume = instrumental.volume = 0.5f;
        vocals.Play();
        instrumental.Play();
        audio.Advance(4800);
        // In the paused case Play, not UnPause, follows the seek, so Play has to start at the time
        // that was set instead of at the beginning.
        if (!seekWhilePlaying)
        {
            vocals.Pause();
            instrumental.Pause();
        }

        vocals.time = 0.5f;
        // Read back rather than repeated as 0.5f: a time reported by one source must put another
        // on the very same frame.
        instrumental.time = vocals.time;
        if (!seekWhilePlaying)
        {
            vocals.Play();
            instrumental.Play();
        }
        var from = audio.Frame;
        audio.Advance(2 * Ramp);

        // Both at 0.5 s from the same frame: two halves add up to one clip's sample.
        Assert.Equal(instrumental.time, vocals.time);
        Assert.Equal((24_000 + Ramp + 1) / 48_000f, audio.Left(from + Ramp), 1e-6f);
    }

    [Fact]
    public void SeekingPastTheEndClampsToTheLengthAndEndsAPlayingClip()
    {
        var source = audio.Source(RampClip(48_000));
        source.Play();
        audio.Advance(1000);
        source.Pause();
        source.time = 5f;
        Assert.Equal(1f, source.time);

        // Nothing is rendered between these two calls, so the source leaves the clip's end before
        // it can run out there.
        source.UnPause();
        source.time = 0.5f;
        audio.Advance(1000);
        source.time = float.PositiveInfinity;
        var endedAt = audio.Frame;
        audio.Advance(1000);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, audio.Peak(endedAt + Ramp, audio.Frame));
    }

    [Fact]
    public void TimeCanBeSetWhilePausedOrStoppedAndPlayStartsThere()
    {
        var source = audio.Source(RampClip(48_000));
        source.time = 0.25f;
        Assert.Equal(0.25f, source.time);
        Assert.False(source.isPlaying);

        source.Play();
        audio.Advance(2 * Ramp);
        // The last of 2 × Ramp rendered frames is clip frame 12,000 + 2 × Ramp - 1; the ramp's own
        // + 1 cancels the - 1.
        Assert.Equal((12_000 + 2 * Ramp) / 48_000f, audio.Left(audio.Frame - 1), 1e-6f);
        source.Pause();
        source.time = 0.75f;
        Assert.Equal(0.75f, source.time);
        // Stop rewinds to the start, where Pause kept the place.
        source.Stop();
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void ChangingTheClipStopsAndADestroyedSourceFallsSilent()
    {
        var source = audio.Source(Constant(0.5f, 48_000));
        source.Play();
        audio.Advance(1000);

        source.clip = Constant(0.25f, 48_000);
        Assert.False(source.isPlaying);
        source.Play();
        audio.Advance(1000);
        Assert.Equal(0.25f, audio.Left(audio.Frame - 1));

        source.PlayOneShot(Constant(0.5f, 48_000));
        source.GameObject.Destroy();
        var destroyedAt = audio.Frame;
        audio.Advance(2000);

        // Heard until the end of the frame that removes it, then faded out.
        var removedAt = destroyedAt + 800;
        // The new clip's 0.25 and the one-shot's 0.5 still sound together on the last frame before
        // removal.
        Assert.Equal(0.75f, audio.Left(removedAt - 1));
        Assert.Equal(0f, audio.Peak(removedAt + Ramp, audio.Frame));
    }

    [Fact]
    public void ASourceOnAnObjectNeverShownFallsSilentWhenItIsDestroyed()
    {
        var panel = new GameObject("menu panel");
        // Switched off before the child gets its source, so that the source is under an inactive
        // object from the beginning and still plays.
        panel.SetActive(false);
        var source = new GameObject("menu sounds", panel.Transform).AddComponent<AudioSource>();
        source.clip = Constant(0.5f, 48_000);
        source.Play();
        audio.Advance(1000);
        Assert.Equal(0.5f, audio.Left(audio.Frame - 1));

        panel.Destroy();
        // Two host frames: the panel goes at the end of the first, and the second must be silent
        // once the fade is over.
        audio.Advance(1600);
        Assert.Equal(0f, audio.Peak(audio.Frame - 800 + Ramp, audio.Frame));
    }

    [Fact]
    public void TheVirtualDeviceRendersExactlyWhatTheClockAdvanced()
    {
        // 90 steps make 72,000 frames and the short one adds 4.8, so 72,005 are expected after
        // rounding. dspTime then follows the whole frames rendered, not the 1.5001 s that were
        // asked for.
        audio.Host.StepFrames(90, 1.0 / 60.0);
        audio.Host.Step(0.0001);

        Assert.Equal((long)Math.Round((1.5 + 0.0001) * Rate), audio.Frame);
        Assert.Equal(audio.Frame / (double)Rate, AudioSettings.dspTime);
    }
}
