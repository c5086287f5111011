/*
 * Checks the charts of the shipped songs against the descriptions they are made from, and the lane
 * walk that places the notes. Most tests run once per song, build a SongLayout or generate the
 * charts, and work out again from the layout what the notes, holds, chords and camera moves should
 * be. The last tests feed LaneWalk single pitches and times to pin down its rules for contour and
 * for held notes. LetGoBefore and IsInsideOwnPhrase hold the timing rules that the song tests
 * need. The constructor points the global Resources at the shipped files and Dispose clears that
 * again.
 */
using Duelbeat.Charts;
using Duelbeat.Content.Songs;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Tests.Content.Songs;

public sealed class ShippedChartsTests : IDisposable
{
    /// <summary>Chart times are single precision: some microseconds off at a minute.</summary>
    private const float TimeTolerance = 1e-4f;

    /// <summary>
    /// The sets of lanes a single note can take, one lane each. They have the same shape as
    /// MirroredPairs so that one check can serve both taps and chords.
    /// </summary>
    private static readonly Direction[][] SingleLanes = [[Direction.Left], [Direction.Down], [Direction.Up], [Direction.Right]];
    private static readonly Direction[][] MirroredPairs = [[Direction.Left, Direction.Right], [Direction.Down, Direction.Up]];

    public ShippedChartsTests() => Resources.Configure([Resources.ShippedRoot]);

    public void Dispose() => Resources.Configure([]);

    [Theory]
    [MemberData(nameof(ShippedSongs.Indices), MemberType = typeof(ShippedSongs))]
    public void The_committed_chart_files_are_what_the_description_makes_byte_for_byte_and_load_by_their_resource_paths(int index)
    {
        var song = ShippedSongs.All[index];
        var generated = SongCharts.Generate(song);

        // The order is part of the contract: other tests here take the first two charts as the
        // singers' and leave out the camera's.
        Assert.Equal([SongCharts.OpponentPath(song.Name), SongCharts.PlayerPath(song.Name), SongCharts.CameraPath(song.Name)], generated.Select(chart => chart.ResourcePath));
        foreach (var (resourcePath, chart) in generated)
        {
            var committed = File.ReadAllBytes(Path.Combine(ShippedSongs.ResourcesFolder, resourcePath + ChartFiles.Extension));
            // Compared as encoded bytes, so a change in the encoding shows up as well as a change
            // in the notes.
            Assert.True(ChartFiles.Encode(chart).AsSpan().SequenceEqual(committed), $"{resourcePath} differs from its description: run content build");
            var loaded = ChartFiles.Load(resourcePath);
            Assert.NotNull(loaded);
            // BPS holds the length of a beat in seconds: a tempo of 120 gives 60 / 120 = 0.5.
            Assert.Equal((float)(60.0 / song.Tempo), loaded.BPS);
            Assert.Equal(song.StepsPerBeat, loaded.Subdivisions);
            Assert.DoesNotContain(null, loaded.Notes);
        }
    }

    [Theory]
    [MemberData(nameof(ShippedSongs.Indices), MemberType = typeof(ShippedSongs))]
    public void Each_singers_chart_holds_exactly_their_sung_notes_with_holds_and_chords_as_the_level_allows(int index)
    {
        var song = ShippedSongs.All[index];
        var layout = new SongLayout(song);
        foreach (var singer in Enum.GetValues<Singer>())
        {
            var chart = SongCharts.SingerChart(layout, singer);
            var sung = layout.Phrases.Where(phrase => phrase.Singer == singer).SelectMany(phrase => phrase.Notes).ToArray();
            var notes = chart.Notes.OfType<Note>().ToArray();
            // A chord is two notes with the same time, so Distinct brings it back to one sung
            // note. The layout's times are cast to float first, as the chart stores them, which
            // makes exact comparison possible.
            Assert.Equal(sung.Select(note => (float)layout.TimeOf(note.Step)), notes.Select(note => note.SpawnTime).Distinct());
            // Distinct would hide a note out of order later in the chart, so the order is checked
            // over the full list.
            Assert.Equal(notes.OrderBy(note => note.SpawnTime).Select(note => note.SpawnTime), notes.Select(note => note.SpawnTime));

            foreach (var group in notes.GroupBy(note => note.SpawnTime))
            {
                // Finds the sung note behind this chart time. Exact equality works because both
                // sides went through the same cast to float.
                var sungNote = Array.Find(sung, note => (float)layout.TimeOf(note.Step) == group.Key);
                Assert.True(IsInsideOwnPhrase(layout, singer, group.Key), $"{song.Name} {singer}: the note at {group.Key} s lies outside their phrases");

                var held = group.First().Type == NoteType.Trail;
                // A trail is stored as a distance, not a time: note speed × seconds held. A tap
                // must have a length of exactly 0.
                Assert.Equal(held ? (float)(SongCharts.NotesSpeed * layout.DurationOf(sungNote.Step, sungNote.Steps)) : 0f, group.First().TrailLenght);
                // Long enough to hold is a limit in beats that depends on the level, turned into
                // steps. Level 0 allows no holds, and the test on the level comes first so that
                // HoldBeats is not asked about it.
                var longNote = song.Level > 0 && sungNote.Steps >= ChartDifficulty.HoldBeats(song.Level) * song.StepsPerBeat;
                Assert.True(longNote || !held, $"{song.Name} {singer}: the short note at {group.Key} s is held");

                var inBar = sungNote.Step % song.StepsPerBar;
                // Chords fall on the first step of a bar, and from a higher level also on its
                // middle: with 16 steps a bar, steps 0 and 8.
                var chord = (song.Level >= ChartDifficulty.FirstChordLevel && inBar == 0)
                    || (song.Level >= ChartDifficulty.FirstMidBarChordLevel && inBar == song.StepsPerBar / 2);
                Assert.Equal(chord ? 2 : 1, group.Count());
                // A long note is a tap only where every lane it could take (a chord: a mirrored pair) was let go too lately.
                if (longNote && !held)
                    Assert.All(chord ? MirroredPairs : SingleLanes, lanes => Assert.Contains(lanes, lane => group.Key - LetGoBefore(notes, lane, group.Key) < LaneWalk.FreeSecondsBeforeHold));
                // Both notes of a chord must be held equally long and lie on different lanes.
                if (chord)
                {
                    var (first, second) = (group.First(), group.Last());
                    Assert.Equal((first.Type, first.TrailLenght), (second.Type, second.TrailLenght));
                    Assert.NotEqual(first.Dir, second.Dir);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(ShippedSongs.Indices), MemberType = typeof(ShippedSongs))]
    public void No_note_arrives_on_a_lane_before_that_lanes_held_trail_has_ended(int index)
    {
        var layout = new SongLayout(ShippedSongs.All[index]);
        foreach (var singer in Enum.GetValues<Singer>())
        {
            var notes = SongCharts.SingerChart(layout, singer).Notes.OfType<Note>().ToArray();
            foreach (var trail in notes.Where(note => note.Type == NoteType.Trail))
            {
                // Turns the trail's distance back into seconds by dividing by the same speed it
                // was multiplied with.
                var end = trail.SpawnTime + trail.TrailLenght / SongCharts.NotesSpeed;
                // Both ends count: a second note on the lane at the trail's own start is a clash,
                // and so is one up to 1 ms after its end. That margin also catches a note meant to
                // arrive exactly at the end but rounded slightly later.
                var clash = Array.Find(notes, note => note != trail && note.Dir == trail.Dir && note.SpawnTime >= trail.SpawnTime && note.SpawnTime <= end + 0.001f);
                Assert.True(clash is null, $"{layout.Song.Name} {singer}: the {trail.Dir} trail at {trail.SpawnTime} s ends as the note at {clash?.SpawnTime} s arrives on it");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ShippedSongs.Indices), MemberType = typeof(ShippedSongs))]
    public void No_held_note_comes_on_a_lane_that_was_let_go_less_than_the_free_time_before_it(int index)
    {
        // Letting go of a tap while a held note of its lane is in the judging window would drop that held note.
        foreach (var (resourcePath, chart) in SongCharts.Generate(ShippedSongs.All[index]).Take(2))
        {
            var notes = chart.Notes.OfType<Note>().ToArray();
            foreach (var held in notes.Where(note => note.Type == NoteType.Trail))
            {
                // On a lane not used before, LetGoBefore gives negative infinity, so the gap is
                // infinite and passes.
                var gap = held.SpawnTime - LetGoBefore(notes, held.Dir, held.SpawnTime);
                // The times are rounded to single precision, so a gap of exactly the free time can
                // come out a little short; the tolerance allows for that.
                Assert.True(gap >= LaneWalk.FreeSecondsBeforeHold - TimeTolerance, $"{resourcePath}: the {held.Dir} held note at {held.SpawnTime} s comes {gap:0.###} s after its lane was let go");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ShippedSongs.Indices), MemberType = typeof(ShippedSongs))]
    public void The_camera_moves_to_each_singer_as_their_phrase_begins_and_away_for_the_band(int index)
    {
        var layout = new SongLayout(ShippedSongs.All[index]);
        var moves = SongCharts.CameraChart(layout).Notes.OfType<Note>().ToArray();

        Assert.All(moves, move => Assert.Equal(NoteType.Normal, move.Type));
        // Down is the view away from both singers: it opens the song at 0 s and, as the next line
        // checks, closes it.
        Assert.Equal((0f, Direction.Down), (moves[0].SpawnTime, moves[0].Dir));
        Assert.Equal(Direction.Down, moves[^1].Dir);
        // Two equal directions in a row would be a move to where the camera already is.
        Assert.All(moves.Zip(moves.Skip(1)), pair => Assert.NotEqual(pair.First.Dir, pair.Second.Dir));
        Assert.All(moves.Zip(moves.Skip(1)), pair => Assert.True(pair.First.SpawnTime < pair.Second.SpawnTime));
        // A phrase needs a move of its own if it is the first, if the singer changes, or if there
        // is a gap before it, in which the camera went to the band. Two phrases of one singer that
        // touch, say steps 0 to 16 and 16 to 32, give one move at step 0; if the second began at
        // step 24 there would be another move there.
        var singerMoves = layout.Phrases
            .Select(phrase => ((float)layout.TimeOf(phrase.StartStep), phrase.Singer == Singer.Opponent ? Direction.Left : Direction.Right))
            .Where((move, i) => i == 0 || layout.Phrases[i - 1].Singer != layout.Phrases[i].Singer || layout.Phrases[i - 1].EndStep != layout.Phrases[i].StartStep);
        Assert.Equal(singerMoves, moves.Where(move => move.Dir is Direction.Left or Direction.Right).Select(move => (move.SpawnTime, move.Dir)));
    }

    [Theory]
    [MemberData(nameof(ShippedSongs.Indices), MemberType = typeof(ShippedSongs))]
    public void Every_song_names_its_catalogue_clips_lasts_one_to_two_minutes_and_opens_and_closes_with_the_band(int index)
    {
        var song = ShippedSongs.All[index];
        var layout = new SongLayout(song);
        var last = layout.Phrases[^1].Notes[^1];

        Assert.Equal(ShippedSongs.CatalogueClips[index], (song.InstrumentalClip, song.VocalClip));
        // A song's level is its place in the list, which is what lets the difficulty test slice
        // the songs by chart levels.
        Assert.Equal(index, song.Level);
        Assert.InRange(layout.Length, 60, 120);
        // The band plays alone for 4 to 10 s before the first sung note, and for as long after the
        // last one has ended.
        Assert.InRange(layout.TimeOf(layout.Phrases[0].Notes[0].Step), 4, 10);
        Assert.InRange(layout.Length - layout.TimeOf(last.Step + last.Steps), 4, 10);
        // Phrases may touch but not overlap, even between the two singers.
        Assert.All(layout.Phrases.Zip(layout.Phrases.Skip(1)), pair => Assert.True(pair.First.EndStep <= pair.Second.StartStep));
    }

    [Fact]
    public void Difficulty_rises_over_the_list_from_a_gentle_first_song()
    {
        var songs = ShippedSongs.All;
        // For each song, the counts of the opponent's and the player's chart; Take(2) leaves out
        // the camera's, whose notes are not played.
        var charts = songs.Select(song => SongCharts.Generate(song).Take(2).Select(generated => ChartCount.Of(generated.Chart)).ToArray()).ToArray();
        // The notes of both singers together, divided by the song's full length with the band's
        // opening and close included.
        var notesPerSecond = songs.Select((song, i) => charts[i].Sum(count => count.Taps + count.Holds) / new SongLayout(song).Length).ToArray();

        Assert.All(songs.Zip(songs.Skip(1)), pair => Assert.True(pair.First.Tempo < pair.Second.Tempo, $"{pair.Second.Name} is not faster than {pair.First.Name}"));
        Assert.InRange(songs[0].Tempo, 80, 90);
        Assert.InRange(songs[^1].Tempo, 170, 180);
        Assert.Equal(notesPerSecond.Min(), notesPerSecond[0]);
        // Density need not rise from each song to the next, but even the sparsest song from index
        // 15 on must be denser than the densest of the first five.
        Assert.True(notesPerSecond[15..].Min() > notesPerSecond[..5].Max());
        Assert.All(charts[0], count => Assert.Equal((0, 0), (count.Holds, count.Chords)));
        Assert.All(charts[1..], song => Assert.All(song, count => Assert.True(count.Holds > 0)));
        // The songs below the first chord level have no chords and those from it on have some in
        // both singers' charts. Level and index are equal, so the constant can serve as the slice
        // point.
        Assert.All(charts[..ChartDifficulty.FirstChordLevel], song => Assert.All(song, count => Assert.Equal(0, count.Chords)));
        Assert.All(charts[ChartDifficulty.FirstChordLevel..], song => Assert.All(song, count => Assert.True(count.Chords > 0)));
    }

    /// <summary>
    /// The walk goes up and down with the pitch and turns back when it would leave lanes 0 to 3: in
    /// the second row 72, 74, 76 give lanes 2, 3, 2. Held notes can push the next one aside: in the
    /// third row the note held from 1 to 2 s on lane 1 moves the tap at 2 s to lane 2, although the
    /// pitch stays the same.
    /// </summary>
    [Theory]
    [InlineData(new[] { 60, 62, 62, 67, 69, 57 }, new bool[0], new[] { 0, 1, 1, 3, 2, 0 })]
    [InlineData(new[] { 72, 74, 76, 71, 60 }, new bool[0], new[] { 2, 3, 2, 0, 2 })]
    [InlineData(new[] { 66, 66, 66, 66 }, new[] { false, true, false, true }, new[] { 1, 1, 2, 2 })]
    [InlineData(new[] { 84, 84, 83 }, new[] { true, true, false }, new[] { 3, 2, 1 })]
    public void Lanes_follow_the_melodys_contour_and_turn_back_at_the_ends(int[] pitches, bool[] held, int[] lanes)
    {
        var walk = new LaneWalk(60, 84);
        // StartPhrase comes before the first Next in each of these tests, as the walk keeps its
        // place from note to note within a phrase.
        walk.StartPhrase();

        // A note a second, each held one lasting to the next.
        Assert.Equal(lanes, pitches.Select((pitch, i) => walk.Next(pitch, i, i < held.Length && held[i] ? i + 1 : null).Lane));
    }

    [Theory]
    [InlineData(0.29, false, 2)]
    [InlineData(0.3, false, 1)]
    [InlineData(0.29, true, 1)] // a tap only has to miss the trail's end
    public void A_held_note_moves_off_a_lane_let_go_less_than_three_tenths_of_a_second_before(double gap, bool secondIsTap, int secondLane)
    {
        var walk = new LaneWalk(60, 84);
        walk.StartPhrase();

        // The same pitch twice, on lane 1: first a tap, then, after the gap, a note held for a second.
        Assert.Equal((1, false), walk.Next(66, 10));
        // A null end asks for a tap. After 0.29 s a held note goes to lane 2, while after 0.3 s,
        // or as a tap, it stays on lane 1. The second value returned tells whether the note is
        // really held.
        Assert.Equal((secondLane, !secondIsTap), walk.Next(66, 10 + gap, secondIsTap ? null : 11 + gap));
    }

    [Fact]
    public void A_held_note_counts_the_gap_from_the_end_of_a_held_note_on_its_lane_and_a_chord_from_both_lanes()
    {
        var walk = new LaneWalk(60, 84);
        walk.StartPhrase();

        // A chord held from 10 to 11 s on lanes 1 and 2, a tap on lane 3 (no trail ends there), then a held note wanting
        // lane 1, 0.25 s after the chord let go of it: lane 1 and its mirror 2 are too recent, 0 is free.
        Assert.Equal((1, true), walk.Next(66, 10, 11, chord: true));
        Assert.Equal((3, false), walk.Next(78, 11));
        Assert.Equal((0, true), walk.Next(66, 11.25, 12));
    }

    [Fact]
    public void A_long_chord_with_no_mirrored_pair_of_lanes_free_for_it_is_a_chord_of_taps()
    {
        var walk = new LaneWalk(60, 84);
        walk.StartPhrase();

        // Taps on lanes 1 and 2, then on 3: 0.2 s later each pair has a lane let go too lately to hold on.
        Assert.Equal((1, false), walk.Next(66, 10, chord: true));
        Assert.Equal((3, false), walk.Next(78, 10.1));
        // An end at 11 s asks for a hold, but lanes 1 and 2 were let go 0.2 s ago and lane 3, the
        // mirror of 0, 0.1 s ago. Both are under 0.3 s, so the answer is false and the chord stays
        // on its lanes as taps.
        Assert.Equal((1, false), walk.Next(66, 10.2, 11, chord: true));
    }

    /// <summary>When the last of <paramref name="notes"/> on lane <paramref name="dir"/> before <paramref name="time"/> was let go: a tap at once, a held note at its trail's end.</summary>
    private static float LetGoBefore(Note[] notes, Direction dir, float time) =>
        notes.Where(note => note.Dir == dir && note.SpawnTime < time)
            .Select(note => note.Type == NoteType.Trail ? note.SpawnTime + note.TrailLenght / SongCharts.NotesSpeed : note.SpawnTime)
            .DefaultIfEmpty(float.NegativeInfinity)
            .Max();

    /// <summary>
    /// A phrase covers its start but not its end, so a note at the moment where two phrases meet
    /// belongs to the later one. The bounds are cast to float like the chart's times; otherwise a
    /// note on the first step could be rounded to just before its phrase.
    /// </summary>
    private static bool IsInsideOwnPhrase(SongLayout layout, Singer singer, float time) =>
        layout.Phrases.Any(phrase => phrase.Singer == singer && (float)layout.TimeOf(phrase.StartStep) <= time && time < (float)layout.TimeOf(phrase.EndStep));
}
