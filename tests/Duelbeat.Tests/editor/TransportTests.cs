using Duelbeat.Engine.Input;

namespace Duelbeat.Tests.Editor;

/// <summary>Space, P and the vocals' end, in frames of 0.03 s.</summary>
public sealed class TransportTests
{
    [Fact]
    public void Space_plays_both_tracks_from_the_cursor_and_pauses_them_together_and_the_next_start_is_at_the_cursor_again()
    {
        using var stage = new EditorStage();
        var (vox, band) = (stage.Editor.VoxTrack!, stage.Editor.InstrumentalTrack!);
        stage.Cursor(4);
        stage.Tap(Key.Space);
        Assert.True(vox.isPlaying && band.isPlaying);
        stage.Step(10);
        stage.Tap(Key.Space);
        Assert.False(vox.isPlaying || band.isPlaying);
        // Played 0.5 s on from the cursor's 0.5 s: the tap's two frames and ten more, give or take a frame.
        Assert.Equal(0.86f, vox.time, 0.031f);
        Assert.Equal(vox.time, band.time);

        stage.Tap(Key.Space);
        Assert.Equal(0.56f, vox.time, 0.031f);
        stage.Down(Key.P);
        Assert.False(vox.isPlaying || band.isPlaying);
        Assert.Equal(4, stage.Editor.step);
    }

    [Fact]
    public void When_the_vocals_end_the_instrumental_stops_with_them()
    {
        using var stage = new EditorStage(vox: [EditorStage.Silence("short voice", 1f)]);
        stage.Tap(Key.Space);
        stage.Step(40);
        Assert.False(stage.Editor.VoxTrack!.isPlaying);
        Assert.False(stage.Editor.InstrumentalTrack!.isPlaying);
    }
}
