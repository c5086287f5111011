using Duelbeat.Cli;
using Duelbeat.Engine.Core;
using Duelbeat.Scenes;
using Duelbeat.Screens;

namespace Duelbeat.Tests.Cli;

public sealed class SceneLoadJournalTests
{
    [Fact]
    public void Each_load_is_noted_with_its_request_and_first_drawn_frame_on_the_run_clock()
    {
        var clock = new VirtualClock();
        using var host = new GameHost(new GameHostOptions { Clock = clock });
        SceneCatalog.Register(host);
        host.RegisterScene("A", () => { });
        // A build that keeps the machine busy for half a second: no time of the run clock.
        host.RegisterScene("Slow", () => clock.Advance(0.5));
        var runClock = new RunClock(host);
        using var journal = new SceneLoadJournal(host, runClock);

        journal.Requested("A");
        host.Start("A");
        // Frames of 0.1 s from run time 0; each request below is made after the frame at 0.3 s.
        host.StepFrames(4, 0.1);
        SceneManager.LoadScene("Slow");
        host.StepFrames(3, 0.1);
        // Through the loading scene, which asks for its target in the background as it starts.
        SceneChanger.LoadSceneWithLoadingScreen("A");
        host.StepFrames(4, 0.1);

        SceneLoadTiming[] expected =
        [
            new("A", 0.0, 0.0, null),
            // Made at the end of the frame at 0.4 s, drawn in the next.
            new("Slow", 0.3, 0.5, null),
            new(SceneNames.Loading, 0.6, 0.8, null),
            new("A", 0.7, 0.9, null),
        ];
        Assert.Equal(expected, journal.Loads.Select(load => load with
        {
            RequestedAt = Math.Round(load.RequestedAt, 6),
            FirstFrameAt = Math.Round(load.FirstFrameAt!.Value, 6),
            RealMilliseconds = null,
        }));
        Assert.All(journal.Loads, load => Assert.True(load.RealMilliseconds >= 0.0));
    }
}
