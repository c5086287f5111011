/*
 * Runs the showcase scene in a host with a headless backend, a virtual clock and scripted input,
 * so its frames and clicks need no window or real time. One test steps the scene and reads back
 * the log and the last recorded frame; the other clicks the button and reads the label that counts
 * the clicks. Both get their host from StartShowcase and dispose it themselves.
 */
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Showcase;
using Xunit;

namespace Duelbeat.Tests.Scenes;

public sealed class ShowcaseSceneTests
{
    private const double FrameSeconds = 1.0 / 60.0;

    [Fact]
    public void Runs_without_errors_and_draws_every_kind_of_element()
    {
        // Capture begins before the host starts, so errors logged while the scene loads count too.
        using var log = Log.Capture();
        var backend = new HeadlessBackend { Recording = true };
        using var host = StartShowcase(backend, new ScriptedInput());

        host.StepFrames(90, FrameSeconds);

        Assert.DoesNotContain(log.Lines, line => line.StartsWith("Error", StringComparison.Ordinal) || line.StartsWith("Warning", StringComparison.Ordinal));
        // These are prefixes of draw records, all looked for in the 90th frame alone, 1.5 s in: an
        // element drawn only earlier would fail.
        string[] expected = ["sprite lane-arrow", "sprite lane-receptor", "sprite showcase-face", "line ", "particle", "text Duelbeat engine showcase", "sprite showcase-star"];
        foreach (var start in expected)
            Assert.Contains(backend.LastFrame, line => line.StartsWith(start, StringComparison.Ordinal));
    }

    [Fact]
    public void The_button_counts_its_clicks()
    {
        var script = new ScriptedInput(ScriptedInputMode.Replace);
        using var host = StartShowcase(new HeadlessBackend(), script);
        host.StepFrames(2, FrameSeconds);
        var button = SceneManager.FindObjectOfType<Button>()!;
        var center = button.GameObject.GetComponent<RectTransform>()!.Rect.Center;

        script.NextFrame().Click(center);
        // Two separate frames make two clicks; the five steps below reach both.
        script.AtFrame(Input.FrameNumber + 3).Click(center);
        host.StepFrames(5, FrameSeconds);

        var label = SceneManager.FindObjectsOfType<Text>().Single(text => text.GameObject.Name == "Clicks");
        Assert.Equal("2 clicks", label.Content);
    }

    private static GameHost StartShowcase(HeadlessBackend backend, ScriptedInput script)
    {
        var host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Backend = backend, ScriptedInput = script });
        SceneCatalog.Register(host);
        host.Start(ShowcaseScene.Name);
        return host;
    }
}
