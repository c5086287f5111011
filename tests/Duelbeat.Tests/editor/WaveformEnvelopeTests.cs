/*
 * Checks that a waveform envelope turns a clip's samples into one rectangle per pixel row,
 * reaching from the lowest to the highest sample of both channels. The constructor builds a
 * headless scene with a camera, a rectangles renderer and the envelope that fills it. A test then
 * sets HeightAt, which maps a position in the clip, from 0 to 1, to a world height, and steps the
 * host one frame. The rows and the recorded backend frame are read only after that step.
 */
using System.Numerics;
using Duelbeat.Editor;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Tests.Editor;

/// <summary>
/// A camera at (0, 0, −10) whose view is 7.2 world units tall at z = 0, so its 720 pixel rows
/// are 0.01 apart there: row r spans heights 3.6 − 0.01 r down to 3.6 − 0.01 (r + 1). The
/// envelope's centre line is at x = 1, and a sample of ±1 reaches 2 either side of it.
/// </summary>
public sealed class WaveformEnvelopeTests : IDisposable
{
    /// <summary>Eight stereo frames (left, right), each frame's lowest and highest value in <see cref="FrameRanges"/>.</summary>
    private static readonly float[] Samples =
        [0.5f, 0.1f, -0.25f, 0.3f, 1f, -0.5f, -1f, 0f, 0.1f, 0.2f, 0.2f, 0.2f, -0.3f, 0.4f, 0f, -0.1f];

    /// <summary>
    /// Both channels count together: the second frame holds −0.25 and 0.3, so its range is (−0.25,
    /// 0.3). A change to the samples has to be carried over here by hand.
    /// </summary>
    private static readonly (float Min, float Max)[] FrameRanges =
        [(0.1f, 0.5f), (-0.25f, 0.3f), (-0.5f, 1f), (-1f, 0f), (0.1f, 0.2f), (0.2f, 0.2f), (-0.3f, 0.4f), (-0.1f, 0f)];

    private readonly HeadlessBackend backend = new() { Recording = true };
    private readonly GameHost host;
    private readonly WaveformEnvelope envelope;

    public WaveformEnvelopeTests()
    {
        host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Backend = backend });
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // Half the view at distance 10 is 10 × 0.36 = 3.6 units, which gives the 7.2 units of
        // height that the expected rows rely on.
        camera.FieldOfView = 2f * float.RadiansToDegrees(MathF.Atan(0.36f));
        var rows = new GameObject("envelope").AddComponent<RectanglesRenderer>();
        envelope = rows.GameObject.AddComponent<WaveformEnvelope>();
        envelope.Rows = rows;
        envelope.Clip = AudioClip.Create("vocals", 8, 2, AudioSettings.OutputSampleRate, Samples);
        envelope.CentreX = 1f;
        envelope.HalfWidth = 2f;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Segments are listed from the top row down, whichever way time runs. In the first mapping the
    /// top row holds the first two frames, lowest −0.25 and highest 0.5, so it reaches from 1 − 2 ×
    /// 0.25 = 0.5 to 1 + 2 × 0.5 = 2.
    /// </summary>
    public static TheoryData<string, float, float, WorldRectangle[]> Mappings => new()
    {
        {
            "two frames a row", 0.02f, -0.04f,
            [new(0.5f, 2f, 0.01f, 0.02f), new(-1f, 3f, 0f, 0.01f), new(1.2f, 1.4f, -0.01f, 0f), new(0.4f, 1.8f, -0.02f, -0.01f)]
        },
        {
            "time running upwards", -0.02f, 0.04f,
            [new(0.4f, 1.8f, 0.01f, 0.02f), new(1.2f, 1.4f, 0f, 0.01f), new(-1f, 3f, -0.01f, 0f), new(0.5f, 2f, -0.02f, -0.01f)]
        },
        {
            "the clip's first half above the picture", 3.62f, -0.04f,
            [new(1.2f, 1.4f, 3.59f, 3.6f), new(0.4f, 1.8f, 3.58f, 3.59f)]
        },
        {
            "the whole clip inside one row", 0.004f, -0.002f,
            [new(-1f, 3f, 0f, 0.01f)]
        },
        {
            "half a frame a row", 0.08f, -0.16f,
            Enumerable.Range(0, 16).Select(row => Segment(FrameRanges[row / 2], 0.08f - 0.01f * row)).ToArray()
        },
    };

    [Theory]
    [MemberData(nameof(Mappings))]
    public void EachPixelRowTheClipCoversGetsOneSegmentFromItsLowestToItsHighestSample(string mapping, float top, float span, WorldRectangle[] expected)
    {
        envelope.HeightAt = p => top + span * p;
        host.Step(1.0 / 60.0);

        var drawn = Enumerable.Range(0, envelope.Rows!.Count).Select(i => envelope.Rows[i]).ToArray();
        Assert.True(expected.Length == drawn.Length, $"{mapping}: {drawn.Length} rows, not {expected.Length}");
        for (var i = 0; i < expected.Length; i++)
        {
            var (e, d) = (expected[i], drawn[i]);
            Assert.True(Near(e.Left, d.Left) && Near(e.Right, d.Right) && Near(e.Bottom, d.Bottom) && Near(e.Top, d.Top), $"{mapping}, segment {i}: {d}, not {e}");
        }
        Assert.Contains($"rectangles envelope {expected.Length}", backend.LastFrame);
    }

    [Fact]
    public void ANewClipOnTheTrackIsDrawnFromTheNextFrame()
    {
        // The clip spans heights 0.004 down to 0.002, inside one row, so a single rectangle
        // carries the range of all its samples.
        envelope.HeightAt = p => 0.004f - 0.002f * p;
        envelope.Track = new GameObject("vocal track").AddComponent<AudioSource>();
        envelope.Track.clip = envelope.Clip;
        host.Step(1.0 / 60.0);
        envelope.Track.clip = AudioClip.Create("quiet", 4, 1, AudioSettings.OutputSampleRate, [0.25f, -0.125f, 0f, 0.125f]);
        host.Step(1.0 / 60.0);

        Assert.Equal(1, envelope.Rows!.Count);
        // The new clip's −0.125 and 0.25 give 1 − 0.25 and 1 + 0.5; the old clip would still give
        // −1 and 3.
        Assert.Equal(0.75f, envelope.Rows[0].Left, 1e-4f);
        Assert.Equal(1.5f, envelope.Rows[0].Right, 1e-4f);
    }

    private static WorldRectangle Segment((float Min, float Max) range, float rowTop) =>
        new(1f + 2f * range.Min, 1f + 2f * range.Max, rowTop - 0.01f, rowTop);

    private static bool Near(float expected, float actual) => Math.Abs(expected - actual) < 1e-4f;
}
