using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Content;
using Duelbeat.Editor;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Scenes.Lanes;
using Duelbeat.Screens;

namespace Duelbeat.Scenes.Editor;

/// <summary>
/// The editor's world: a camera that shows the timeline at zoom 1 over nine tenths of the
/// window's height, the striped background, the waveform line, the four lane columns to its
/// right with their coloured headers and guides, the marker template, the playback indicator,
/// the two tracks and the editor itself. Places are given in design pixels across and world
/// units up, so the layout reads against the 1280×720 screen.
/// </summary>
internal static class EditorTimelineBuilder
{
    /// <summary>How far the camera stands from the timeline: far enough that the markers' depth does not shift them on screen.</summary>
    private const float CameraDistance = 1000f;

    /// <summary>Half the world height the window shows: the timeline's half-height 1 is nine tenths of it.</summary>
    private const float ViewHalfHeight = 1f / 0.9f;

    private const float PixelsPerUnit = 720f / (2f * ViewHalfHeight);

    private const float WaveformPixels = 700f;

    // A loud clip's line stays within the band, left of the lane columns.
    private const float WaveformWidth = 2f;
    private static readonly float[] ColumnPixels = [900f, 975f, 1050f, 1125f];
    private static readonly Direction[] ColumnLanes = [Direction.Left, Direction.Down, Direction.Up, Direction.Right];
    private const float MarkerPixels = 60f;
    private const float HeaderPixels = 26f;
    private const float HeaderHeight = 1.06f;
    private const float TrailWidthPixels = 22f;

    /// <summary>The band behind the waveform and the columns, in design pixels across.</summary>
    private const float BandLeft = 580f, BandRight = 1170f;

    private const float IndicatorPixels = 3f;

    private const int BackgroundOrder = -10, GuideOrder = -5, WaveformOrder = 10, TrailOrder = 50, IndicatorOrder = 1_000_000;

    private static readonly Color WaveformColor = Color.FromBytes(172, 162, 210, 130);
    private static readonly Color EnvelopeColor = Color.FromBytes(120, 210, 240, 210);

    /// <summary>Half the envelope's width at full scale, in design pixels: it stays left of the lane columns.</summary>
    private const float EnvelopeHalfPixels = 110f;
    private static readonly byte[] StripeRgba = [52, 47, 88, 255];
    private static readonly byte[] BandRgba = [26, 23, 46, 255];

    /// <summary>Builds the timeline for <paramref name="chart"/> with the vocal and instrumental clips of entry <paramref name="selected"/> in the tracks.</summary>
    public static ChartEditor Build(Chart chart, AudioClip?[] voxClips, AudioClip?[] instrumentalClips, int selected)
    {
        Camera();
        var editor = new GameObject("Chart Editor").AddComponent<ChartEditor>();
        editor.CurrentChart = chart;
        editor.BPS = chart.BPS;
        editor.Subdivisions = chart.Subdivisions;
        editor.VoxClips = voxClips;
        editor.InstrumentalClips = instrumentalClips;
        editor.VoxTrack = Track("Vox Track", Entry(voxClips, selected));
        editor.InstrumentalTrack = Track("Instrumental Track", Entry(instrumentalClips, selected));
        editor.ChartBackground = Background();
        editor.WaveformSideOffset = WorldX(WaveformPixels);
        editor.WaveformWidth = WaveformWidth;
        var waveform = Waveform(editor.WaveformSideOffset);
        editor.Waveform = waveform.GetComponent<LineRenderer>();
        editor.WaveformEndPos = new GameObject("Waveform End");
        editor.WaveformEndPos.Transform.Position = new Vector3(editor.WaveformSideOffset, -1f, 0f);
        Envelope(editor);
        var columns = ColumnLanes.Select((lane, i) => Column(lane, ColumnPixels[i])).ToArray();
        (editor.LeftArrowPos, editor.DownArrorPos, editor.UpArrowPos, editor.RightArrowPos) = (columns[0], columns[1], columns[2], columns[3]);
        editor.ChartArrowObj = MarkerTemplate();
        editor.PlaybackIndicator = Indicator();
        return editor;
    }

    /// <summary>The world x of a design pixel column.</summary>
    private static float WorldX(float pixels) => (pixels - 640f) / PixelsPerUnit;

    private static float WorldSize(float pixels) => pixels / PixelsPerUnit;

    private static AudioClip? Entry(AudioClip?[] clips, int index) => index >= 0 && index < clips.Length ? clips[index] : clips.FirstOrDefault();

    private static void Camera()
    {
        var camera = new GameObject("Editor Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -CameraDistance);
        camera.FarClipPlane = 2f * CameraDistance;
        camera.FieldOfView = 2f * float.RadiansToDegrees(MathF.Atan(ViewHalfHeight / CameraDistance));
        camera.BackgroundColor = Palette.Backdrop;
    }

    private static AudioSource Track(string name, AudioClip? clip)
    {
        var track = new GameObject(name).AddComponent<AudioSource>();
        track.clip = clip;
        return track;
    }

    /// <summary>The band behind the timeline, striped by a texture that follows zoom and scroll.</summary>
    private static Material Background()
    {
        var material = new Material(Stripes());
        var band = Plain("Chart Background", Color.White, BackgroundOrder);
        band.Transform.Position = new Vector3(WorldX((BandLeft + BandRight) / 2f), 0f, 0.5f);
        band.Transform.LocalScale = new Vector3(WorldSize(BandRight - BandLeft), 2f * ViewHalfHeight, 1f);
        band.GetComponent<SpriteRenderer>()!.Material = material;
        return material;
    }

    /// <summary>Four faint lines on the band's colour, one every sixteenth of the texture's height.</summary>
    private static Texture Stripes()
    {
        const int height = 64;
        var pixels = new byte[height * Texture.BytesPerPixel];
        for (var row = 0; row < height; row++)
            (row % 16 == 0 ? StripeRgba : BandRgba).CopyTo(pixels, row * Texture.BytesPerPixel);
        return new Texture("editor-stripes", 1, height, pixels);
    }

    /// <summary>The waveform's object: the line, and the place where a detailed envelope of the vocals can be drawn under it.</summary>
    private static GameObject Waveform(float x)
    {
        var waveform = new GameObject("Waveform");
        waveform.Transform.Position = new Vector3(x, 1f, 0f);
        var line = waveform.AddComponent<LineRenderer>();
        line.StartColor = line.EndColor = WaveformColor;
        line.SortingOrder = WaveformOrder;
        line.PositionCount = 0;
        return waveform;
    }

    /// <summary>The vocals' min-to-max envelope under the waveform line, on the editor's own timeline; it follows a clip change by itself.</summary>
    private static void Envelope(ChartEditor editor)
    {
        var rows = new GameObject("Detailed Waveform").AddComponent<RectanglesRenderer>();
        rows.Color = EnvelopeColor;
        rows.SortingOrder = WaveformOrder - 1;
        var envelope = rows.GameObject.AddComponent<WaveformEnvelope>();
        envelope.Rows = rows;
        envelope.Track = editor.VoxTrack;
        envelope.CentreX = editor.WaveformSideOffset;
        envelope.HalfWidth = WorldSize(EnvelopeHalfPixels);
        envelope.HeightAt = editor.HeightAt;
    }

    /// <summary>A lane's column: its header arrow in the lane's colour above the timeline, which also colours its markers, and a faint guide down the band.</summary>
    private static GameObject Column(Direction lane, float pixels)
    {
        var x = WorldX(pixels);
        var color = LaneSetBuilder.LaneColor(lane);
        var guide = Plain($"{lane} Guide", color with { A = 0.07f }, GuideOrder);
        guide.Transform.Position = new Vector3(x, 0f, 0.25f);
        guide.Transform.LocalScale = new Vector3(WorldSize(MarkerPixels), 2f * ViewHalfHeight, 1f);

        var column = new GameObject($"{lane} Column");
        column.Transform.Position = new Vector3(x, HeaderHeight, 0f);
        column.Transform.LocalScale = new Vector3(WorldSize(HeaderPixels), WorldSize(HeaderPixels), 1f);
        var header = column.AddComponent<SpriteRenderer>();
        header.Sprite = ArrowArt.Arrow(lane);
        header.Color = color;
        return column;
    }

    private static Template MarkerTemplate() => new("Note Marker", marker =>
    {
        marker.Transform.LocalScale = new Vector3(WorldSize(MarkerPixels), WorldSize(MarkerPixels), 1f);
        marker.AddComponent<SpriteRenderer>().Sprite = ArrowArt.Arrow();
        var trail = marker.AddComponent<LineRenderer>();
        trail.WidthMultiplier = WorldSize(TrailWidthPixels);
        trail.SortingOrder = TrailOrder;
    });

    private static GameObject Indicator()
    {
        var indicator = Plain("Playback Indicator", Palette.Accent, IndicatorOrder);
        indicator.Transform.Position = new Vector3(WorldX((BandLeft + BandRight) / 2f), 1f, -1f);
        indicator.Transform.LocalScale = new Vector3(WorldSize(BandRight - BandLeft), WorldSize(IndicatorPixels), 1f);
        return indicator;
    }

    /// <summary>A plain square of <paramref name="color"/>, one world unit across until scaled.</summary>
    private static GameObject Plain(string name, Color color, int order)
    {
        var plain = new GameObject(name);
        var sprite = plain.AddComponent<SpriteRenderer>();
        sprite.Color = color;
        sprite.SortingOrder = order;
        return plain;
    }
}
