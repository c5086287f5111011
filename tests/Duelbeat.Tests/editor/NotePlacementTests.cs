/*
 * Plays short stories of lane keys on an EditorStage and compares the resulting notes with their
 * markers on the timeline. Each story is a delegate that moves the cursor and presses keys; the
 * shared test then walks the chart's notes and ChartArrows side by side, as entry i of one belongs
 * to entry i of the other. Two further tests start from charts with an empty entry, an unknown
 * note type or a clip without length, where that pairing and the height formula meet their limits.
 */
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Tests.Editor;

/// <summary>
/// The lane keys on a chart of 0.5 s beats in 4 subdivisions (a cursor step of 0.125 s) over 4 s
/// of vocals, at zoom 1 and no scroll: time t is drawn at height 1 − t ÷ 2, and a trail of
/// length d from t ends at 1 − t ÷ 2 − d ÷ 3 (the trail divisor 1.5 over the 4 s clip, twice).
/// </summary>
public sealed class NotePlacementTests
{
    /// <summary>
    /// The columns are the story shown on failure, the keys to play, the notes expected in list
    /// order, and the tolerance on their times.
    /// </summary>
    public static TheoryData<string, Action<EditorStage>, (float Time, Direction Dir, NoteType Type, float Trail)[], float> Placements => new()
    {
        {
            "a tap places a Left note at the cursor",
            stage => { stage.Cursor(4); stage.Tap(Key.Alpha1); },
            [(0.5f, Direction.Left, NoteType.Normal, 0f)], 1e-6f
        },
        {
            "tapping the same spot again removes it",
            stage => { stage.Cursor(4); stage.Tap(Key.Alpha1); stage.Tap(Key.Alpha1); },
            [], 0f
        },
        {
            "on a grid of 1/16 s a tap within 0.1 s of its lane's note removes that note instead",
            stage =>
            {
                // Eight subdivisions make a step of 0.0625 s. Steps 8 and 9 place Left at 0.5 and
                // Down at 0.5625. Left at step 10 (0.625) is 0.125 from the first, so it is placed
                // too. Left at step 11 (0.6875) is only 0.0625 from that one and removes it, which
                // leaves two notes.
                stage.Editor.Subdivisions = 8f;
                foreach (var (cursor, key) in new[] { (8, Key.Alpha1), (9, Key.Alpha2), (10, Key.Alpha1), (11, Key.Alpha1) })
                {
                    stage.Cursor(cursor);
                    stage.Tap(key);
                }
            },
            [(0.5f, Direction.Left, NoteType.Normal, 0f), (0.5625f, Direction.Down, NoteType.Normal, 0f)], 1e-6f
        },
        {
            "holding 2 and pressing L three times leaves one trail of 0.03",
            stage => { stage.Cursor(4); stage.Down(Key.Alpha2); for (var i = 0; i < 3; i++) stage.Tap(Key.L); stage.Up(Key.Alpha2); },
            [(0.5f, Direction.Down, NoteType.Trail, 0.03f)], 1e-5f
        },
        {
            "O first gives a trail of -0.01",
            stage => { stage.Cursor(4); stage.Down(Key.Alpha2); stage.Tap(Key.O); stage.Up(Key.Alpha2); },
            [(0.5f, Direction.Down, NoteType.Trail, -0.01f)], 1e-5f
        },
        {
            "switching lane keys places no tap in the new lane; L goes on from the cached length there",
            stage =>
            {
                stage.Cursor(4);
                stage.Down(Key.Alpha1);
                stage.Tap(Key.L);
                // Key 2 goes down while 1 is still held, so the hold passes from lane to lane
                // without a gap. The trail length carries over: L made 0.01 in Left and the next L
                // makes 0.02 in Down.
                stage.Down(Key.Alpha2);
                stage.Up(Key.Alpha1);
                stage.Tap(Key.L);
                stage.Up(Key.Alpha2);
            },
            [(0.5f, Direction.Left, NoteType.Trail, 0.01f), (0.5f, Direction.Down, NoteType.Trail, 0.02f)], 1e-5f
        },
        {
            "while playing, the tap goes to the cursor and the trail to the playing time",
            stage =>
            {
                stage.Cursor(4);
                stage.Tap(Key.Space);
                // Eight frames carry playback at least 0.24 s past the cursor, so a tap note
                // placed at the playing time would miss the expected 0.5 s.
                stage.Step(8);
                stage.Down(Key.Alpha3);
                stage.Step(9);
                stage.Tap(Key.L);
            },
            // The hold's first frame takes the vocals back to the cursor; L comes ten frames (0.3 s) later.
            [(0.5f, Direction.Up, NoteType.Normal, 0f), (0.8f, Direction.Up, NoteType.Trail, 0.01f)], (float)EditorStage.Frame
        },
    };

    /// <summary>
    /// Expected positions are worked out from the note's actual time, so the wider time tolerance
    /// of the playing story does not loosen the marker checks.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Lane_keys_edit_the_notes_and_their_markers_follow_index_for_index(
        string story, Action<EditorStage> play, (float Time, Direction Dir, NoteType Type, float Trail)[] expected, float tolerance)
    {
        using var stage = new EditorStage();
        play(stage);
        stage.Step();

        var notes = stage.Notes;
        Assert.True(expected.Length == notes.Count, story);
        Assert.Equal(notes.Count, stage.Editor.ChartArrows.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            var (time, dir, type, trail) = expected[i];
            var note = notes[i]!;
            Assert.Equal((dir, type), (note.Dir, note.Type));
            Assert.Equal(time, note.SpawnTime, tolerance);
            Assert.Equal(trail, note.TrailLenght, 1e-5f);

            var marker = stage.Editor.ChartArrows[i]!;
            Assert.True(marker.IsAlive());
            var y = 1f - note.SpawnTime / 2f;
            Assert.Equal(stage.ColumnX(dir), EditorStage.MarkerPosition(marker).X, 1e-5f);
            Assert.Equal(y, EditorStage.MarkerPosition(marker).Y, 1e-5f);
            Assert.Equal(-1f, EditorStage.MarkerPosition(marker).Z);
            // The drawing order follows the list index, 100 for the first note, so later notes are
            // drawn over earlier ones.
            Assert.Equal(i + 100, marker.GetComponent<SpriteRenderer>()!.SortingOrder);
            var line = marker.GetComponent<LineRenderer>()!;
            Assert.Equal(type == NoteType.Trail, line.Enabled);
            if (type == NoteType.Trail)
            {
                Assert.Equal(y, line.GetPosition(0).Y, 1e-5f);
                // A trail of 0.03 ends 0.01 below its note. A negative one ends above it: -0.01
                // gives about 0.0033 upwards.
                Assert.Equal(y - note.TrailLenght / 3f, line.GetPosition(1).Y, 1e-5f);
                Assert.Equal(stage.ColumnX(dir), line.GetPosition(1).X, 1e-5f);
            }
        }
    }

    /// <summary>
    /// The empty entry must hold its place in both lists, or the markers after it would belong to
    /// the wrong notes. Type 7 is no named type; it gets a marker, but its trail of 0.5 is not
    /// drawn.
    /// </summary>
    [Fact]
    public void An_empty_entry_keeps_an_empty_slot_and_a_note_of_an_unknown_type_a_marker_without_trail()
    {
        var chart = new Chart { BPS = 0.5f, Subdivisions = 4f };
        chart.Notes.Add(ChartSpawner.NewNote(1f, Direction.Left, NoteType.Normal, 0f));
        chart.Notes.Add(null);
        chart.Notes.Add(ChartSpawner.NewNote(2f, Direction.Right, (NoteType)7, 0.5f));
        using var stage = new EditorStage(chart);

        var markers = stage.Editor.ChartArrows;
        Assert.Equal(3, markers.Count);
        Assert.Null(markers[1]);
        Assert.False(markers[2]!.GetComponent<LineRenderer>()!.Enabled);
        // The note at 2 s is halfway through the 4 s clip: 1 − 2 ÷ 2 = 0.
        Assert.Equal((stage.ColumnX(Direction.Right), 0f), (EditorStage.MarkerPosition(markers[2]).X, EditorStage.MarkerPosition(markers[2]).Y));
        // The empty slot counts, so the third entry has 102 and not 101.
        Assert.Equal(102, markers[2]!.GetComponent<SpriteRenderer>()!.SortingOrder);

        // Tapping Right at 2 s walks past the empty entry and removes the unknown note and its marker.
        var unknownMarker = markers[2];
        // Step 16 is 16 × 0.125 = 2 s, the time of the unknown note.
        stage.Cursor(16);
        stage.Tap(Key.Alpha4);
        Assert.Equal([Direction.Left, (Direction?)null], stage.Notes.Select(note => note?.Dir));
        Assert.Equal(2, stage.Editor.ChartArrows.Count);
        Assert.Null(stage.Editor.ChartArrows[1]);
        Assert.False(unknownMarker.IsAlive());

        // Removing the note at 1 s, before the empty entry, moves that entry to index 0 in both
        // lists.
        stage.Cursor(8);
        stage.Tap(Key.Alpha1);
        Assert.Equal([null], stage.Notes);
        Assert.Equal([null], stage.Editor.ChartArrows);
    }

    /// <summary>
    /// A clip without samples has length 0, and dividing a time by it would give infinity or NaN.
    /// The note, the end of its trail and the playback indicator must all stay at height 1 instead,
    /// and step 0 is the last one.
    /// </summary>
    [Fact]
    public void Without_a_clip_length_every_height_is_the_top()
    {
        var chart = new Chart { BPS = 0.5f, Subdivisions = 4f };
        chart.Notes.Add(ChartSpawner.NewNote(1f, Direction.Up, NoteType.Trail, 0.5f));
        using var stage = new EditorStage(chart, vox: [EditorStage.Clip("empty")]);
        stage.Step();

        var marker = stage.Editor.ChartArrows[0]!;
        Assert.Equal(1f, EditorStage.MarkerPosition(marker).Y);
        Assert.Equal(1f, marker.GetComponent<LineRenderer>()!.GetPosition(1).Y);
        Assert.Equal(1f, stage.Editor.PlaybackIndicator!.Transform.Position.Y);
        Assert.Equal(0, stage.Editor.LastStep);
    }
}
