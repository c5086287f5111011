using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Rendering;
using Duelbeat.Lanes;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Editor;

public sealed partial class ChartEditor
{
    /// <summary>How close in seconds a tap must come to a note of its lane to remove it instead.</summary>
    private const float TapRange = 0.1f;

    /// <summary>How close in seconds a trail note replaces the note of its lane that its hold placed.</summary>
    private const float TrailRange = 0.01f;

    /// <summary>Markers are drawn from this order on, later notes over earlier ones.</summary>
    private const int MarkerOrderBase = 100;

    /// <summary>Markers sit in front of the waveform.</summary>
    private const float MarkerDepth = -1f;

    private const float TrailAlpha = 0.7f;

    /// <summary>The lane keys, first held wins.</summary>
    private static readonly (Key Key, Direction Lane)[] LaneKeys =
        [(Key.Alpha1, Direction.Left), (Key.Alpha2, Direction.Down), (Key.Alpha3, Direction.Up), (Key.Alpha4, Direction.Right)];

    /// <summary>Counts every rebuild of the markers, so a read-out knows when to write them again.</summary>
    internal int MarkersBuilt { get; private set; }

    /// <summary>Removes every note marker and starts a new, empty chart; the editor's own tempo values stay.</summary>
    public void DeleteChart()
    {
        DestroyMarkers();
        CurrentChart = new Chart();
        MarkersBuilt++;
    }

    /// <summary>Makes <paramref name="c"/> the chart edited, with its tempo values, the view reset to 0 and its markers built.</summary>
    public void DeleteAndCreateNewChart(Chart c)
    {
        ArgumentNullException.ThrowIfNull(c);
        DeleteChart();
        BPS = c.BPS;
        Subdivisions = c.Subdivisions;
        Zoom = 0f;
        Scroll = 0f;
        CurrentChart = c;
        CreateAllNotes();
    }

    /// <summary>The lane keys: the first frame of a hold places a tap at the cursor, then O and L shape a trail.</summary>
    internal void PlaceNotes()
    {
        if (CurrentChart is null)
            return;
        if (HeldLane() is not { } lane)
        {
            KeypressedCounter = 0f;
            CachedTrailLenght = 0f;
            return;
        }
        if (KeypressedCounter < 1f)
            NormalNoteCreation(lane);
        TrailCreation(lane);
    }

    /// <summary>Places (or removes) a tap in lane <paramref name="dir"/> at the cursor, snapped to the grid.</summary>
    internal void NormalNoteCreation(Direction dir)
    {
        CachedTrailLenght = 0f;
        KeypressedCounter += 1f;
        if (!VoxTrack.IsAlive())
            return;
        VoxTrack.time = CursorTime;
        CreateNoteInSpot(VoxTrack.time, dir);
    }

    /// <summary>O shortens, L lengthens the hold's trail, which then replaces the hold's note at the vocal track's time.</summary>
    internal void TrailCreation(Direction dir)
    {
        KeypressedCounter += Time.DeltaTime;
        var change = Math.Clamp(TrailCreationStep, 0f, 1f);
        if (InputState.GetKeyDown(Key.O))
            CachedTrailLenght -= change;
        else if (InputState.GetKeyDown(Key.L))
            CachedTrailLenght += change;
        else
            return;
        CreateNoteWithTailInSpot(VoxTrack.IsAlive() ? FractionOfClip(VoxTrack.time) : 0f, dir, CachedTrailLenght);
    }

    /// <summary>A tap at <paramref name="time"/> in lane <paramref name="dir"/>, unless a note of the lane lies near: then that note goes instead.</summary>
    internal void CreateNoteInSpot(float time, Direction dir)
    {
        if (DeleteNoteInSpot(time, TapRange, dir) || CurrentChart is null)
            return;
        CurrentChart.Notes.Add(ChartSpawner.NewNote(time, dir, NoteType.Normal, 0f));
        CreateAllNotes();
    }

    /// <summary>
    /// A trail note in lane <paramref name="dir"/> at the fraction <paramref name="time"/> of the
    /// clip, <paramref name="TrailSize"/> long, in place of the lane's note at the vocal track's time.
    /// </summary>
    internal void CreateNoteWithTailInSpot(float time, Direction dir, float TrailSize)
    {
        if (CurrentChart is null)
            return;
        if (VoxTrack.IsAlive())
            DeleteNoteInSpot(VoxTrack.time, TrailRange, dir);
        CurrentChart.Notes.Add(ChartSpawner.NewNote(ClipLength * time, dir, NoteType.Trail, TrailSize));
        CreateAllNotes();
    }

    /// <summary>
    /// Removes the first note of lane <paramref name="dir"/> (in list order, empty entries skipped)
    /// lying strictly within <paramref name="NoteRange"/> seconds of <paramref name="notePos"/>,
    /// and rebuilds the markers; false when there is none.
    /// </summary>
    internal bool DeleteNoteInSpot(float notePos, float NoteRange, Direction dir)
    {
        if (CurrentChart is null)
            return false;
        var notes = CurrentChart.Notes;
        for (var i = 0; i < notes.Count; i++)
        {
            if (notes[i] is not { } note || note.Dir != dir)
                continue;
            if (note.SpawnTime - NoteRange < notePos && notePos < note.SpawnTime + NoteRange)
            {
                notes.RemoveAt(i);
                CreateAllNotes();
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Rebuilds every marker from the chart, index for index: an empty entry gets an empty slot,
    /// a trail note a marker with its trail, any other note one without.
    /// </summary>
    internal void CreateAllNotes()
    {
        DestroyMarkers();
        MarkersBuilt++;
        if (CurrentChart is null || ChartArrowObj is null)
            return;
        foreach (var note in CurrentChart.Notes)
            ChartArrows.Add(note is null ? null : NewMarker(note));
        PositionNotes();
    }

    /// <summary>Puts every marker at its note's time in its lane's column, with its trail.</summary>
    internal void PositionNotes()
    {
        if (CurrentChart is null)
            return;
        var notes = CurrentChart.Notes.AsSpan();
        for (var i = 0; i < notes.Length && i < ChartArrows.Count; i++)
        {
            if (notes[i] is not { } note || ChartArrows[i] is not { } marker || !marker.IsAlive())
                continue;
            var y = HeightOfTime(note.SpawnTime);
            var x = Column(note.Dir)?.Transform.Position.X ?? 0f;
            if (marker.GetComponent<SpriteRenderer>() is { } arrow)
                arrow.SortingOrder = i + MarkerOrderBase;
            marker.Transform.Position = new Vector3(x, y, MarkerDepth);
            if (note.Type == NoteType.Trail && marker.GetComponent<LineRenderer>() is { } trail)
            {
                // The timeline draws a trail of length d as d ÷ TrailLenghtAdjustment seconds of the clip.
                trail.SetPosition(0, new Vector3(x, y, MarkerDepth));
                trail.SetPosition(1, new Vector3(x, HeightOfTime(note.SpawnTime + note.TrailLenght / TrailLenghtAdjustment), MarkerDepth));
            }
        }
    }

    private static Direction? HeldLane()
    {
        foreach (var (key, lane) in LaneKeys)
        {
            if (InputState.GetKey(key))
                return lane;
        }
        return null;
    }

    private GameObject NewMarker(Note note)
    {
        var marker = ChartArrowObj!.Instantiate(Transform);
        marker.Transform.LocalEulerAngles = new Vector3(0f, 0f, MarkerTurn(note.Dir));
        var color = Column(note.Dir)?.GetComponent<SpriteRenderer>()?.Color;
        if (marker.GetComponent<SpriteRenderer>() is { } arrow && color is { } laneColor)
            arrow.Color = laneColor;
        if (marker.GetComponent<LineRenderer>() is { } trail)
        {
            trail.Enabled = note.Type == NoteType.Trail;
            trail.PositionCount = 2;
            if (color is { } trailColor)
                trail.StartColor = trail.EndColor = trailColor with { A = TrailAlpha };
        }
        return marker;
    }

    private void DestroyMarkers()
    {
        foreach (var marker in ChartArrows)
        {
            if (marker.IsAlive())
                marker.Destroy();
        }
        ChartArrows.Clear();
    }

    /// <summary>The column object of a lane; none for a value that names no lane.</summary>
    private GameObject? Column(Direction dir) => dir switch
    {
        Direction.Up => UpArrowPos,
        Direction.Down => DownArrorPos,
        Direction.Left => LeftArrowPos,
        Direction.Right => RightArrowPos,
        _ => null,
    } is { } column && column.IsAlive() ? column : null;

    /// <summary>The marker's turn about the view axis: the lanes' own, and a left-pointing one for a value that names no lane.</summary>
    private static float MarkerTurn(Direction dir) =>
        Enum.IsDefined(dir) ? LaneTable.ArrowRotation(dir) : LaneTable.ArrowRotation(Direction.Left);
}
