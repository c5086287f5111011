/*
 * Runs TimeSettings in a headless host on a virtual clock, with scripted keys in place of real
 * ones. The constructor builds a scene holding two of the components and steps one frame, so each
 * test begins after the duplicate has been settled. Tests then reach the surviving component
 * through the static TimeSettings.ThisInstance, change its fields between frames and step the host
 * to see the effect. Dispose has to clear that static, because it outlives the host.
 */
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Screens;

namespace Duelbeat.Tests.Settings;

public sealed class TimeSettingsTests : IDisposable
{
    private const double Frame = 0.1;

    private readonly ScriptedInput script = new(ScriptedInputMode.Replace);
    private readonly GameHost host;
    private readonly List<TimeSettings> made = [];

    public TimeSettingsTests()
    {
        host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), ScriptedInput = script });
        host.RegisterScene("Bare", () =>
        {
            // The scene builder runs again on each load, so the list keeps growing: entries 0 and
            // 1 come from the first load, 2 and 3 from a reload.
            made.Add(new GameObject("First").AddComponent<TimeSettings>());
            made.Add(new GameObject("Second").AddComponent<TimeSettings>());
            new GameObject("Lag Simulator").AddComponent<LagSimulator>();
        });
        host.Start("Bare");
        host.Step(Frame);
    }

    public void Dispose()
    {
        host.Dispose();
        TimeSettings.ThisInstance = null;
    }

    [Fact]
    public void One_instance_per_scene_sets_the_frame_rate_and_a_second_destroys_its_own_object()
    {
        Assert.Same(made[0], TimeSettings.ThisInstance);
        Assert.True(made[1].GameObject.IsDestroyed);
        Assert.Equal(120, host.TargetFrameRate);
        Assert.False(Display.VSync);

        // Moving the rate away from 120 first means the later check can pass only if the reloaded
        // scene sets it again.
        host.TargetFrameRate = 30;
        SceneManager.LoadScene("Bare");
        host.Step(Frame);

        Assert.Same(made[2], TimeSettings.ThisInstance);
        Assert.Equal(120, host.TargetFrameRate);
    }

    [Theory]
    [InlineData(false, "G", true)]
    [InlineData(true, "H", false)]
    [InlineData(false, "G H", false)] // H wins
    [InlineData(true, "", true)]
    public void G_turns_the_lag_simulator_on_and_H_off(bool activeBefore, string keys, bool activeAfter)
    {
        var lag = TimeSettings.ThisInstance!;
        lag.LagMachineActive = activeBefore;

        // The taps must be queued before the step that reads them. An empty key string queues
        // none, so that row checks that the state survives a frame without keys.
        var moment = script.NextFrame();
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            moment.Tap(Enum.Parse<Key>(key));
        host.Step(Frame);

        Assert.Equal(activeAfter, lag.LagMachineActive);
    }

    [Fact]
    public void The_loop_length_is_drawn_anew_once_more_than_a_quarter_second_of_real_time_has_passed()
    {
        var lag = TimeSettings.ThisInstance!;
        // Two generators with the same seed give the same sequence, so the test can predict the
        // component's first draw.
        lag.Draws = new Random(7);
        var expected = new Random(7);
        lag.rc = 0f;

        host.Step(Frame);
        host.Step(Frame);
        Assert.Equal(0f, lag.rr);
        // Two frames make 0.2 s, short of 0.25 s, and the third makes 0.3 s. Stopping game time
        // before the third shows that real time is what counts.
        Time.TimeScale = 0f;
        host.Step(Frame);

        Assert.Equal(expected.Next(10_000, 2_000_000), lag.rr);
        Assert.Equal(0f, lag.rc);
        // Random.Next excludes its upper bound, so the largest possible draw is 1,999,999.
        for (var i = 0; i < 200; i++)
        {
            lag.rc = 1f;
            host.Step(Frame);
            Assert.InRange(lag.rr, 10_000f, 1_999_999f);
        }
    }

    [Fact]
    public void While_on_each_frame_spins_the_drawn_number_of_times_and_while_off_none()
    {
        var lag = TimeSettings.ThisInstance!;
        lag.rr = 12_345f;
        // The two frames below add up to 0.2 s, under the quarter second, so no new draw replaces
        // 12,345 before it is checked.
        lag.rc = 0f;
        host.Step(Frame);
        Assert.Equal(0, lag.LastSpinCount);

        lag.LagMachineActive = true;
        host.Step(Frame);

        Assert.Equal(12_345, lag.LastSpinCount);
        Assert.Equal(1_999_999, TimeSettings.Spin(1_999_999));
        Assert.Equal(0, TimeSettings.Spin(0));
    }
}
