using Duelbeat.Charts;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Tests.Editor;

/// <summary>The cursor keys, the wheel, the scroll keys and the waveform's widths, in frames of 0.03 s.</summary>
public sealed class CursorAndViewTests
{
    /// <summary>
    /// A hold moves one step in its first frame; the timer starts at 1 and gains 0.03 a frame, so
    /// it passes 1.5 in the 17th frame (two more steps) and, set back to 1.45, every second frame
    /// after that: held 20 frames, 1 + 2 + 2 steps; held 100 frames, 1 + 42 × 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10, Key.UpArrow, 1, 9)]
    [InlineData(0.5f, 10, Key.UpArrow, 16, 9)]
    [InlineData(0.5f, 10, Key.UpArrow, 17, 7)]
    [InlineData(0.5f, 10, Key.UpArrow, 20, 5)]
    [InlineData(0.5f, 10, Key.UpArrow, 100, 0)]
    [InlineData(0.5f, 0, Key.DownArrow, 20, 5)]
    // The last step of a 4 s clip: 4 × 4 ÷ 0.5 = 32 steps (4 s); with 3 s beats, 5 steps (3.75 s).
    [InlineData(0.5f, 0, Key.DownArrow, 100, 32)]
    [InlineData(3f, 0, Key.DownArrow, 100, 5)]
    public void Cursor_keys_step_once_then_repeat_within_the_clip(float bps, int from, Key key, int heldFrames, int expected)
    {
        using var stage = new EditorStage(new Chart { BPS = bps, Subdivisions = 4f });
        stage.Cursor(from);
        stage.Script.NextFrame().KeyDown(key);
        stage.Step(heldFrames);
        stage.Up(key);

        Assert.Equal(expected, stage.Editor.step);
        var time = expected * bps / 4f;
        Assert.Equal(time, stage.Editor.VoxTrack!.time, 1e-4f);
        Assert.Equal(time, stage.Editor.InstrumentalTrack!.time, 1e-4f);
    }

    [Fact]
    public void A_tap_of_Up_moves_one_step_back()
    {
        using var stage = new EditorStage();
        stage.Cursor(3);
        stage.Tap(Key.UpArrow);
        Assert.Equal(2, stage.Editor.step);
        Assert.Equal(0.25f, stage.Editor.VoxTrack!.time, 1e-4f);
    }

    [Fact]
    public void The_wheel_zooms_by_a_tenth_a_frame_and_the_bounds_apply_only_at_a_rebuild()
    {
        using var stage = new EditorStage();
        var editor = stage.Editor;
        WheelFrames(stage, 1f, 2);
        Assert.Equal(1.21f, editor.Zoom, 1e-5f);
        // Time 0 at the top: Scroll + Zoom.
        Assert.Equal(1.21f, editor.HeightAt(0f), 1e-5f);
        editor.CreateWaveform(editor.WaveformSamples, 0);
        Assert.Equal(1f, editor.Zoom);

        WheelFrames(stage, -1f, 8);
        Assert.Equal(0.43046721f, editor.Zoom, 1e-5f);
        editor.CreateWaveform(editor.WaveformSamples, 0);
        Assert.Equal(0.5f, editor.Zoom);
    }

    [Theory]
    [InlineData(1f, Key.Z, -0.1f)]
    [InlineData(1f, Key.S, 0.1f)]
    [InlineData(2f, Key.S, 0.05f)]
    [InlineData(0.1f, Key.S, 0.5f)]
    public void Z_and_S_scroll_by_a_step_that_shrinks_as_the_timeline_grows(float zoom, Key key, float expected)
    {
        using var stage = new EditorStage();
        stage.Editor.Zoom = zoom;
        stage.Tap(key);
        Assert.Equal(expected, stage.Editor.Scroll, 1e-5f);
    }

    /// <summary>
    /// Forty values j ÷ 100 of alternating sign: point k of 4 reads the 20 values before 40 × k ÷ 4
    /// (from 0 at least): values 0 to 19 (mean 0.095) for the first three, 10 to 29 (0.195) for the last.
    /// </summary>
    [Fact]
    public void The_waveforms_widths_are_the_loudness_of_the_twenty_values_before_each_point()
    {
        var values = Enumerable.Range(0, 40).Select(j => (j % 2 == 0 ? 1f : -1f) * j / 100f).ToArray();
        using var stage = new EditorStage(vox: [EditorStage.Clip("ramp", values)]);
        var editor = stage.Editor;
        editor.CreateWaveform(4, 0);

        Assert.Equal([(0f, 0.095f), (0.25f, 0.095f), (0.5f, 0.095f), (0.75f, 0.195f)],
            editor.Waveform!.WidthCurve.Keys.ToArray().Select(key => (key.Time, MathF.Round(key.Value, 6))));
        Assert.Equal(editor.WaveformWidth, editor.Waveform.WidthMultiplier);
        Assert.Equal(0.295f, editor.GetVolume(1f, 20, 0), 1e-6f);
        Assert.Equal(0.195f, editor.GetVolume(0.5f, 20, 10), 1e-6f);
    }

    [Theory]
    [InlineData(new[] { 0.1f, -0.2f, 0.3f, -0.4f, 0.5f }, 0.3f)]
    [InlineData(new float[0], 0f)]
    public void A_clip_shorter_than_the_window_averages_what_it_has(float[] values, float expected)
    {
        using var stage = new EditorStage(vox: [EditorStage.Clip("short", values)]);
        Assert.Equal(expected, stage.Editor.GetVolume(0.5f, 20, 0), 1e-6f);
    }

    private static void WheelFrames(EditorStage stage, float notches, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            stage.Script.NextFrame().Wheel(notches);
            stage.Step();
        }
    }
}
