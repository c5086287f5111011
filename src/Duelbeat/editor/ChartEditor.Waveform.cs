using System.Numerics;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Editor;

public sealed partial class ChartEditor
{
    /// <summary>Sample values averaged for each point of the waveform.</summary>
    private const int LoudnessWindow = 20;

    private AudioClip? measuredClip;
    private long measuredValues;
    private float[] window = [];

    /// <summary>
    /// Rebuilds the waveform line from the vocal track's clip with <paramref name="resolution"/>
    /// points, each as wide as the loudness just before its place in the clip; <paramref name="start"/>
    /// shifts where the loudness is read, in sample values. Brings the view back within its bounds.
    /// </summary>
    public void CreateWaveform(int resolution, int start)
    {
        Zoom = Math.Min(Math.Max(Zoom, MaxZoom), 1f);
        Scroll = Math.Clamp(Scroll, 0f, 1f);
        measuredClip = VoxTrack.IsAlive() ? VoxTrack.clip : null;
        measuredValues = measuredClip is null ? 0 : (long)measuredClip.samples * measuredClip.channels;
        if (ChartBackground is not null)
        {
            ChartBackground.MainTextureScale = new Vector2(0f, Zoom);
            ChartBackground.MainTextureOffset = new Vector2(0f, Scroll);
        }
        if (!Waveform.IsAlive())
            return;

        var count = Math.Max(0, resolution);
        var top = Waveform.Transform.Position;
        var bottom = WaveformEndPos.IsAlive() ? WaveformEndPos.Transform.Position : top;
        var points = new Vector3[count];
        var widths = new CurveKey[count];
        for (var k = 0; k < count; k++)
        {
            var p = (float)k / count;
            points[k] = Vector3.Lerp(top, bottom, p);
            widths[k] = new CurveKey(p, GetVolume(p, LoudnessWindow, start));
        }
        Waveform.WidthCurve = new Curve(widths);
        Waveform.WidthMultiplier = WaveformWidth;
        Waveform.SetPositions(points);
    }

    /// <summary>
    /// The loudness at <paramref name="position"/> (0 to 1, clamped) of the clip the waveform was
    /// last built from: the mean absolute value of <paramref name="sampleSize"/> interleaved sample
    /// values ending just before that place, moved by <paramref name="start"/> values and kept
    /// within the clip. A clip shorter than that averages what it has; no values give 0.
    /// </summary>
    internal float GetVolume(float position, int sampleSize, int start)
    {
        var total = measuredValues;
        var at = total * (double)Math.Clamp(position, 0f, 1f);
        var first = Math.Max(0L, (long)(at - sampleSize + start));
        var count = (int)Math.Clamp(total - first, 0L, Math.Max(0, sampleSize));
        if (count == 0 || measuredClip is null)
            return 0f;

        // Read only the window: from the frame that holds its first value.
        var channels = measuredClip.channels;
        var frame = (int)(first / channels);
        var skip = (int)(first % channels);
        if (window.Length < skip + count)
            window = new float[skip + count];
        var values = window.AsSpan(0, skip + count);
        if (!measuredClip.GetData(window, frame))
            return 0f;
        var sum = 0f;
        foreach (var value in values[skip..])
            sum += MathF.Abs(value);
        return sum / count;
    }

    /// <summary>Lays the waveform's points from the timeline's top towards its bottom, the last one a spacing short of it.</summary>
    private void LayWaveformAlongTimeline()
    {
        if (!Waveform.IsAlive())
            return;
        var count = Waveform.PositionCount;
        for (var k = 0; k < count; k++)
            Waveform.SetPosition(k, Vector3.Lerp(StartPosition, EndPosition, (float)k / count));
    }
}
