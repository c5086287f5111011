using Duelbeat.Engine.Audio;

namespace Duelbeat.Engine.Tests.Audio;

public sealed class ClockTests
{
    private const int Rate = AudioSettings.OutputSampleRate;

    private double now;

    [Fact]
    public void TheHeardClockGlidesBetweenUnevenReportsAndNeverRunsBackwards()
    {
        var clock = new DspClock(Rate, () => now);
        var random = new Random(3);
        // A device asking for 480 frames every 10 ms, a quarter of the time up to 6 ms late and then catching up.
        var reportTimes = new List<double>();
        for (var k = 0; k < 300; k++)
        {
            var late = random.Next(4) == 0 ? random.NextDouble() * 0.006 : 0;
            reportTimes.Add(Math.Max(k * 0.010 + late, reportTimes.LastOrDefault()));
        }
        var reports = 0;
        var previous = 0.0;
        var worstError = 0.0;
        for (var read = 0; read * 0.0007 < 2.9; read++)
        {
            var readTime = read * 0.0007;
            for (; reports < reportTimes.Count && reportTimes[reports] <= readTime; reports++)
            {
                now = reportTimes[reports];
                clock.Report((reports + 1) * 480L, buffered: 1440);
            }
            now = readTime;
            var heard = clock.ReadFrames();
            Assert.True(heard >= previous, $"the clock ran backwards at {now:0.0000} s: {previous} then {heard}");
            Assert.True(heard <= reports * 480L);
            if (now > 0.5)
                worstError = Math.Max(worstError, Math.Abs(heard - (now * Rate - 960)));
            previous = heard;
        }
        // It follows the device, a buffer behind what was rendered, within a few milliseconds.
        Assert.InRange(worstError, 0, 0.003 * Rate);
    }

    [Fact]
    public void TheClockStaysMonotonicWhenADeviceWithAShorterBufferTakesOver()
    {
        var clock = new DspClock(Rate, () => now);
        clock.Report(48_000, buffered: 4800);
        now = 0.01;
        var before = clock.ReadFrames();
        clock.Report(48_000, buffered: 0); // a new device starts where the old one stopped
        now = 0.011;
        var after = clock.ReadFrames();

        Assert.InRange(after, before, 48_000);
    }

    [Theory]
    [InlineData(0.100, true)]  // a stall the device caught up on at once
    [InlineData(0.051, true)]
    [InlineData(0.040, false)] // within 50 ms the estimate only glides toward it
    public void AReportThatJumpsMoreThanFiftyMillisecondsAheadIsReachedInOneRead(double jumpSeconds, bool reachedAtOnce)
    {
        var clock = new DspClock(Rate, () => now);
        now = 1.0;
        clock.Report(48_000, buffered: 0);
        Assert.Equal(48_000, clock.ReadFrames());

        now = 1.001;
        var jumped = 48_000 + jumpSeconds * Rate + 0.001 * Rate;
        clock.Report((long)jumped, buffered: 0);
        var heard = clock.ReadFrames();

        if (reachedAtOnce)
            Assert.Equal((long)jumped, heard);
        else
            Assert.InRange(heard, 48_000 + 0.001 * Rate, (long)jumped - 0.030 * Rate);
    }

    [Fact]
    public void AnExactClockIsWhatWasRendered()
    {
        var clock = new DspClock(Rate, () => now);
        clock.ReportExact(1234);
        now = 5;
        Assert.Equal(1234, clock.ReadFrames());
    }

    [Theory]
    [InlineData(480, 0.010, 2.0, "Healthy")]   // a sound card
    [InlineData(480, 0.00002, 0.2, "TooFast")] // a sink with no clock, about 450× real time
    [InlineData(480, 0.040, 2.0, "TooSlow")]   // a quarter of real time
    [InlineData(0, 0.010, 2.0, "TooSlow")]     // a device that never asks
    public void ARateCheckTellsADeviceFarFromRealTime(int framesPerRequest, double secondsPerRequest, double runSeconds, string expected)
    {
        var watch = new DeviceRateWatch(Rate, () => now);
        var verdict = DeviceRate.Healthy;
        var refused = false;
        for (now = 0; now < runSeconds && verdict == DeviceRate.Healthy; now += secondsPerRequest)
        {
            refused |= framesPerRequest > 0 && !watch.TryConsume(framesPerRequest);
            verdict = watch.Check();
        }

        Assert.Equal(expected, verdict.ToString());
        Assert.Equal(expected == nameof(DeviceRate.TooFast), refused);
    }

    [Fact]
    public void ADeviceFillingItsBufferAtStartIsNotTooFast()
    {
        var watch = new DeviceRateWatch(Rate, () => now);
        for (var i = 0; i < 6; i++)
            Assert.True(watch.TryConsume(480)); // 60 ms at once, then real time
        for (now = 0; now < 1; now += 0.01)
            Assert.True(watch.TryConsume(480));
        Assert.Equal(DeviceRate.Healthy, watch.Check());
    }
}
