/*
 * Checks how a game host falls back to silent output when its audio device cannot start, fails
 * while running, or was not given. The tests build a host, step it where needed, then read the
 * device in use from the shared AudioEngine.Current and the messages from a captured log.
 * FakeDevice passes its rendering to a virtual device; a test makes it fail by a start error at
 * construction or by a reason set between two steps.
 */
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Tests.Audio;

public sealed class OutputDeviceTests
{
    [Fact]
    public void ADeviceThatCannotStartIsReplacedBySilentOutputWithOneLine()
    {
        using var log = Log.Capture();
        using var host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Audio = new FakeDevice(startError: "no card") });

        Assert.IsType<NullAudioDevice>(AudioEngine.Current?.Device);
        Assert.Equal(["No sound (no card): the game runs silent."], log.Lines);
    }

    [Fact]
    public void ADeviceThatLosesRealTimeIsReplacedAndTheClockGoesOn()
    {
        var device = new FakeDevice(startError: null);
        using var host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Audio = device });
        host.Step(0.1);
        var before = AudioSettings.dspTime;
        // Capturing begins after the healthy first step, so the single line asserted below comes
        // from the failure.
        using var log = Log.Capture();

        device.FailureReason = "asks for sound far faster than real time";
        host.Step(0.1);

        Assert.True(device.Disposed);
        Assert.IsType<NullAudioDevice>(AudioEngine.Current?.Device);
        // Compared with >= because the swap of devices may hold the clock for a moment but must
        // not turn it back.
        Assert.True(AudioSettings.dspTime >= before);
        var line = Assert.Single(log.Lines);
        Assert.Equal("Warning: The fake output asks for sound far faster than real time: switching to silent output so that timing stays on real time.", line);
    }

    [Fact]
    public void AHostOnARealClockRunsSilentWithoutAnyDeviceGiven()
    {
        using var host = new GameHost(new GameHostOptions { TargetFrameRate = 0 });
        Assert.IsType<NullAudioDevice>(AudioEngine.Current?.Device);
    }

    /// <summary>Renders like the virtual device, and fails on request.</summary>
    private sealed class FakeDevice(string? startError) : AudioDevice
    {
        private readonly VirtualAudioDevice inner = new();

        public string? FailureReason { get; set; }

        public bool Disposed { get; private set; }

        public override string Name => "fake output";

        internal override string? Failure => FailureReason;

        internal override bool TryStart(Mixer mixer, DspClock clock, out string? error)
        {
            // Assigned first because && skips the inner call when there is a start error; without
            // one, the inner device's own result overwrites it.
            error = startError;
            return startError is null && inner.TryStart(mixer, clock, out error);
        }

        internal override void BeginFrame(double hostSeconds) => inner.BeginFrame(hostSeconds);

        public override void Dispose() => Disposed = true;
    }
}
