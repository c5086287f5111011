using System.Numerics;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Editor;

/// <summary>
/// Draws a clip's min/max envelope down a vertical timeline, in detail at any zoom: one
/// horizontal segment per pixel row of the camera that the clip covers, from the lowest to the
/// highest sample of the frames that row shows. Time runs along <see cref="HeightAt"/>, the
/// timeline's own mapping, so the envelope follows its zoom and scroll; a sample of ±1 reaches
/// <see cref="HalfWidth"/> either side of <see cref="CentreX"/>. The segments go to
/// <see cref="Rows"/> after every update, and a frame allocates nothing.
/// </summary>
public sealed class WaveformEnvelope : Component
{
    /// <summary>Frames a row boundary may fall short of a frame's edge and still count as on it, against rounding in the camera's mapping.</summary>
    private const double EdgeSlackFrames = 1e-3;

    /// <summary>The clip drawn; its peaks are made the first time it is drawn (<see cref="WaveformPeaks.Of"/>).</summary>
    public AudioClip? Clip;

    /// <summary>When set, <see cref="Clip"/> follows this source's clip, so a change of clip redraws the envelope by itself.</summary>
    public AudioSource? Track;

    /// <summary>Peaks drawn while <see cref="Clip"/> is null: samples that are no clip.</summary>
    public WaveformPeaks? Peaks;

    /// <summary>World x of the timeline's centre line, where a sample of 0 lies.</summary>
    public float CentreX;

    /// <summary>World units from the centre line to a sample of ±1.</summary>
    public float HalfWidth = 1f;

    /// <summary>
    /// World height of the fraction p ∈ [0, 1] of the clip's length: linear in p (either way up),
    /// as the timeline maps its times; nothing is drawn without it.
    /// </summary>
    public Func<float, float>? HeightAt;

    /// <summary>Draws the segments, in the plane of its object; its colour and sorting order are the envelope's look.</summary>
    public RectanglesRenderer? Rows;

    /// <summary>The camera whose pixel rows are drawn; null: the main camera.</summary>
    public Camera? ViewCamera;

    private AudioClip? peaksClip;

    protected override void LateUpdate() => DrawRows();

    /// <summary>Fills <see cref="Rows"/> with this frame's segments.</summary>
    public void DrawRows()
    {
        if (!Rows.IsAlive())
            return;
        Rows.Clear();
        var peaks = CurrentPeaks();
        var camera = ViewCamera.IsAlive() ? ViewCamera : Camera.Main;
        if (peaks is null || peaks.Frames == 0 || HeightAt is null || !camera.IsAlive())
            return;
        var start = HeightAt(0f);
        var span = HeightAt(1f) - start;
        if (span == 0f || !float.IsFinite(span) || !float.IsFinite(start))
            return;

        var view = camera.CurrentView();
        var plane = Rows.Transform.Position.Z;
        var screenX = view.WorldToScreen(new Vector3(CentreX, start + span * 0.5f, plane)).X;
        var pixelRows = (int)view.ScreenSizePixels.Y;
        var upper = HeightOfRowEdge(view, screenX, 0, plane);
        for (var row = 0; row < pixelRows; row++)
        {
            var lower = HeightOfRowEdge(view, screenX, row + 1, plane);
            if (FramesOfRow(((double)upper - start) / span, ((double)lower - start) / span, peaks.Frames) is { } shown)
            {
                var (min, max) = peaks.MinMax(shown.From, shown.To);
                Rows.Add(CentreX + min * HalfWidth, CentreX + max * HalfWidth, Math.Min(upper, lower), Math.Max(upper, lower));
            }
            upper = lower;
        }
    }

    private WaveformPeaks? CurrentPeaks()
    {
        if (Track.IsAlive())
            Clip = Track.clip;
        if (Clip is null)
            return Peaks;
        if (Clip != peaksClip)
        {
            Peaks = WaveformPeaks.Of(Clip);
            peaksClip = Clip;
        }
        return Peaks;
    }

    /// <summary>World height at which the top edge of pixel row <paramref name="row"/> meets the plane z = <paramref name="plane"/>; NaN when the camera looks along it.</summary>
    private static float HeightOfRowEdge(in WorldView view, float screenX, int row, float plane)
    {
        var ray = view.ScreenPointToRay(new Vector2(screenX, row));
        if (MathF.Abs(ray.Direction.Z) < 1e-6f)
            return float.NaN;
        return ray.Origin.Y + (plane - ray.Origin.Z) / ray.Direction.Z * ray.Direction.Y;
    }

    /// <summary>
    /// The frames a row shows whose edges lie at fractions <paramref name="edgeA"/> and
    /// <paramref name="edgeB"/> of the clip: every frame it overlaps, at least one; null when the
    /// row lies outside the clip.
    /// </summary>
    private static (int From, int To)? FramesOfRow(double edgeA, double edgeB, int frames)
    {
        var low = Math.Max(Math.Min(edgeA, edgeB), 0.0) * frames;
        var high = Math.Min(Math.Max(edgeA, edgeB), 1.0) * frames;
        if (!(high > EdgeSlackFrames && low < frames - EdgeSlackFrames))
            return null;
        var from = (int)Math.Floor(low + EdgeSlackFrames);
        var to = (int)Math.Ceiling(high - EdgeSlackFrames);
        from = Math.Min(from, frames - 1);
        return (from, Math.Max(to, from + 1));
    }
}
