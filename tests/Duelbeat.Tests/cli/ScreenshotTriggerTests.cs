/*
 * Drives a screenshot trigger with a real host on a virtual clock and checks which frame each shot
 * is saved in. Trigger hooks it to the host's FrameDrawn event and gives it a fake save that notes
 * the frame number and file name in saves instead of writing an image. The tests then step frames
 * of chosen lengths and compare saves, the quit request and the log lines. The run clock starts at
 * 0 with the first frame, so a shot's time does not include what came before it.
 */
using Duelbeat.Cli;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Tests.Platform;

namespace Duelbeat.Tests.Cli;

public sealed class ScreenshotTriggerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the setting from before
    /// the constructor turns it off; Dispose puts it back.
    /// </summary>
    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();
    private readonly GameHost host;
    private readonly RunClock clock;

    /// <summary>Every save asked for: the frame it was asked in and the file's name.</summary>
    private readonly List<(long Frame, string File)> saves = [];

    public ScreenshotTriggerTests()
    {
        Log.ConsoleEnabled = false;
        host = new GameHost(new GameHostOptions { Clock = new VirtualClock() });
        clock = new RunClock(host);
    }

    public void Dispose()
    {
        host.Dispose();
        Log.ConsoleEnabled = consoleWasEnabled;
        folder.Dispose();
    }

    private ScreenshotTrigger Trigger(bool quitAfterLast, params (string File, double At)[] shots)
    {
        var trigger = new ScreenshotTrigger([.. shots.Select(shot => new ScreenshotRequest(folder.Combine(shot.File), shot.At))], clock, path =>
        {
            saves.Add((Time.FrameCount, Path.GetFileName(path)));
            // Returning false stands for a save that failed. The attempt is still in saves, so a
            // refused shot shows there while AllSaved stays false.
            return !path.EndsWith("refused.png", StringComparison.Ordinal);
        }, quitAfterLast);
        host.FrameDrawn += trigger.FrameDrawn;
        return trigger;
    }

    [Fact]
    public void Shots_count_game_time_from_the_first_frame_so_a_slow_load_moves_none_and_a_stall_is_caught_up()
    {
        var trigger = Trigger(quitAfterLast: true, ("start.png", 0), ("one.png", 1), ("two.png", 2), ("also-two.png", 2));

        // Frame 1 comes 2 s after the host was made (a slow scene load): the run clock starts there.
        host.Step(2.0);
        // Frames 2 to 5, a quarter second each: 0.25, 0.5, 0.75 and 1 s.
        host.StepFrames(4, 0.25);
        // Frame 6 stalls 5 s, which the game catches up in full as the music plays on: 6 s.
        Assert.False(Application.QuitRequested);
        host.Step(5.0);

        // Both shots due at 2 s are taken in frame 6, the first one drawn at or after their time,
        // in the order they were asked for.
        Assert.Equal([(1, "start.png"), (5, "one.png"), (6, "two.png"), (6, "also-two.png")], saves);
        Assert.True(trigger.AllSaved);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void A_shot_never_due_refused_or_without_its_folder_fails_with_a_line_naming_it()
    {
        var trigger = Trigger(quitAfterLast: true, ("saved.png", 0.5), ("refused.png", 0.5), ("later.png", 10), (Path.Combine("nowhere", "lost.png"), 0));
        using var log = Log.Capture();

        host.StepFrames(5, 0.25);
        trigger.ReportMissing();

        // Frames 1 to 5 are drawn at 0, 0.25, 0.5, 0.75 and 1 s, so the shots due at 0.5 s fall in
        // frame 3. The shot without a folder is missing here because the save is not even tried
        // for it.
        Assert.Equal([(3, "saved.png"), (3, "refused.png")], saves);
        Assert.False(trigger.AllSaved);
        Assert.False(Application.QuitRequested);
        Assert.False(Directory.Exists(folder.Combine("nowhere")));
        Assert.Equal(
        [
            $"Error: Could not save the screenshot to {folder.Combine("nowhere", "lost.png")}: there is no folder {folder.Combine("nowhere")}.",
            $"Screenshot saved to {folder.Combine("saved.png")}",
            $"Error: Could not save the screenshot to {folder.Combine("refused.png")}.",
            $"Error: No screenshot was saved to {folder.Combine("later.png")}: the run stopped at 1.00 s of game time, before 10 s.",
        ], log.Lines);
    }
}
