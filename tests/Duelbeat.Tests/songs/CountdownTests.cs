using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;

namespace Duelbeat.Tests.Songs;

/// <summary>
/// The song intro: a sound, "Ready?", "Set", "Go!" each with its sound, then both sides' charts
/// started, each step at the first frame its wait of game time has passed, whatever the frames.
/// </summary>
public sealed class CountdownTests
{
    /// <summary>One frame as a player sees it: the clocks after it and which of the three pictures are up.</summary>
    private sealed record Seen(double GameTime, double DspTime, bool Ready, bool Set, bool Go)
    {
        public int Pictures => (Ready ? 1 : 0) + (Set ? 1 : 0) + (Go ? 1 : 0);
    }

    /// <summary>A sound heard: where it starts and how loud it is.</summary>
    private sealed record Onset(double DspTime, float Level);

    /// <summary>Uneven frames of up to a third of a second, the longest a frame may count.</summary>
    private static readonly double[] Uneven = [0.05, 1.0 / 3.0, 0.011, 0.2, 0.29, 0.004, 0.12, 1.0 / 3.0, 0.07];

    public static TheoryData<string, double[], double[]?> FramePatterns() => new()
    {
        // Frame lengths, repeated; the game times of the sound before "Ready?", "Ready?", "Set", "Go!", its end and the start.
        { "60 fps", [1.0 / 60.0], [2.0, 2.5, 3.0, 3.5, 4.0, 4.5] },
        // Each step is late to the next seventh of a second, and the lateness carries on.
        { "7 fps", [1.0 / 7.0], [14 / 7.0, 18 / 7.0, 22 / 7.0, 26 / 7.0, 30 / 7.0, 34 / 7.0] },
        { "uneven", Uneven, null },
    };

    [Theory]
    [MemberData(nameof(FramePatterns))]
    public void Each_step_comes_at_the_first_frame_its_wait_has_passed_one_picture_at_a_time_and_the_player_s_chart_starts_first(
        string pattern, double[] frames, double[]? expectedTimes)
    {
        using var stage = new SongStage(play: 3);
        var seen = Run(stage, frames, until: () => stage.Starts.Count > 0);

        Assert.All(seen, frame => Assert.True(frame.Pictures <= 1, $"{pattern}: {frame}"));
        var onsets = Onsets(stage.Heard);
        // The four sounds, each once, at half their clip's level; the source's own clip is never heard.
        Assert.Equal(
            [SongStage.ThreeLevel / 2f, SongStage.TwoLevel / 2f, SongStage.OneLevel / 2f, SongStage.GoLevel / 2f],
            onsets.Select(onset => onset.Level), (a, b) => MathF.Abs(a - b) < 1e-6f);
        Assert.Same(stage.CountdownSourceClip, stage.CountdownSource.clip);

        var ready = seen.First(frame => frame.Ready);
        var set = seen.First(frame => frame.Set);
        var go = seen.First(frame => frame.Go);
        var goneAgain = seen.First(frame => frame.GameTime > go.GameTime && !frame.Go);
        Assert.False(set.Ready);
        Assert.False(go.Set);
        var firstSound = seen.First(frame => Math.Abs(frame.DspTime - onsets[0].DspTime) < 1e-4);
        Assert.Equal([ready.DspTime, set.DspTime, go.DspTime], onsets.Skip(1).Select(onset => onset.DspTime), (a, b) => Math.Abs(a - b) < 1e-4);

        Assert.Equal([("player", stage.Starts[0].Frame), ("conductor", stage.Starts[0].Frame)], stage.Starts.Select(start => (start.Spawner, start.Frame)));
        double[] times = [firstSound.GameTime, ready.GameTime, set.GameTime, go.GameTime, goneAgain.GameTime, stage.Starts[0].GameTime];
        // Game time follows the audio clock, which counts whole sample frames.
        if (expectedTimes is not null)
            Assert.Equal(expectedTimes, times, (a, b) => Math.Abs(a - b) < 1.0 / AudioSettings.OutputSampleRate);

        // Whatever the frames: each step waits its full time from the step before, and no longer than to the next frame.
        double[] waits = [2.0, 0.5, 0.5, 0.5, 0.5, 0.5];
        var previous = 0.0;
        for (var step = 0; step < waits.Length; step++)
        {
            var due = previous + waits[step];
            Assert.True(times[step] >= due - 1e-6, $"{pattern}: step {step} at {times[step]}, due {due}");
            var frameBefore = seen.Last(frame => frame.GameTime < times[step] - 1e-9);
            Assert.True(frameBefore.GameTime < due - 1e-6, $"{pattern}: step {step} at {times[step]} could have come at {frameBefore.GameTime}");
            previous = times[step];
        }
        Assert.True(stage.Starts[0].GameTime >= 4.5 - 1e-6);
    }

    [Fact]
    public void A_pause_at_3_2_s_holds_Set_and_Go_comes_after_the_0_3_s_of_game_time_left()
    {
        using var stage = new SongStage(play: 3);
        const double frame = 1.0 / 60.0;
        Run(stage, [frame], until: () => Time.GameTime >= 3.2 - 1e-9);
        var pausedAt = Time.GameTime;

        Time.TimeScale = 0f;
        var paused = Run(stage, [frame], until: () => Time.UnscaledTime >= pausedAt + 2.0);
        Time.TimeScale = 1f;
        var resumed = Run(stage, [frame], until: () => stage.Starts.Count > 0);

        Assert.All(paused, seen => Assert.Equal((false, true, false), (seen.Ready, seen.Set, seen.Go)));
        Assert.Equal(pausedAt, paused[^1].GameTime);
        var go = resumed.First(seen => seen.Go);
        Assert.Equal(pausedAt + 0.3, go.GameTime, 1e-6);
        Assert.Equal(pausedAt + 1.3, stage.Starts[0].GameTime, 1e-6);
    }

    /// <summary>Frames of the lengths <paramref name="frames"/>, repeated, until <paramref name="until"/> holds after one; what each showed.</summary>
    private static List<Seen> Run(SongStage stage, double[] frames, Func<bool> until)
    {
        var seen = new List<Seen>();
        var manager = stage.Manager;
        for (var index = 0; !until(); index++)
        {
            Assert.True(index < 10_000, "the countdown never got there");
            stage.Host.Step(frames[index % frames.Length]);
            seen.Add(new Seen(Time.GameTime, AudioSettings.dspTime, manager.rd!.ActiveSelf, manager.s!.ActiveSelf, manager.g!.ActiveSelf));
        }
        return seen;
    }

    /// <summary>Every run of sound in <paramref name="heard"/>: where it starts and its level there.</summary>
    private static List<Onset> Onsets(ReadOnlySpan<float> heard)
    {
        var onsets = new List<Onset>();
        for (var frame = 0; frame < heard.Length; frame++)
        {
            if (heard[frame] != 0f && (frame == 0 || heard[frame - 1] == 0f))
                onsets.Add(new Onset(frame / (double)AudioSettings.OutputSampleRate, heard[frame]));
        }
        return onsets;
    }
}
