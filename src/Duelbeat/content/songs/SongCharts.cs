using Duelbeat.Charts;

namespace Duelbeat.Content.Songs;

/// <summary>
/// Makes a song's three charts from its layout: the opponent's (its sung calls), the player's
/// (the answers) and the camera's (a move to the singer at every phrase change). Notes carry the
/// exact times of the sounds they stand for.
/// </summary>
public static class SongCharts
{
    /// <summary>The resource folder of the charts.</summary>
    public const string Folder = "charts";

    /// <summary>The song scene's arrow speed in path lengths per second: a held note's trail is this × its seconds.</summary>
    public const float NotesSpeed = 0.65f;

    /// <summary>The resource path of a song's opponent chart, such as "charts/velloq-opponent".</summary>
    public static string OpponentPath(string song) => $"{Folder}/{song}-opponent";

    /// <summary>The resource path of a song's player chart, such as "charts/velloq-player".</summary>
    public static string PlayerPath(string song) => $"{Folder}/{song}-player";

    /// <summary>The resource path of a song's camera chart, such as "charts/velloq-camera".</summary>
    public static string CameraPath(string song) => $"{Folder}/{song}-camera";

    /// <summary>The opponent, player and camera charts of <paramref name="song"/>, in that order.</summary>
    public static IReadOnlyList<GeneratedChart> Generate(SongDescription song)
    {
        var layout = new SongLayout(song);
        return
        [
            new(OpponentPath(song.Name), SingerChart(layout, Singer.Opponent)),
            new(PlayerPath(song.Name), SingerChart(layout, Singer.Player)),
            new(CameraPath(song.Name), CameraChart(layout)),
        ];
    }

    /// <summary>The notes <paramref name="singer"/> sings, as a chart: lanes from the contour, long notes held where a lane is free for them, strong beats doubled late in the list.</summary>
    public static Chart SingerChart(SongLayout layout, Singer singer)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var song = layout.Song;
        var phrases = layout.Phrases.Where(phrase => phrase.Singer == singer).ToArray();
        var pitches = phrases.SelectMany(phrase => phrase.Notes).Select(note => note.Pitch).DefaultIfEmpty().ToArray();
        var walk = new LaneWalk(pitches.Min(), pitches.Max());
        var holdSteps = ChartDifficulty.HoldBeats(song.Level) * song.StepsPerBeat;
        var chart = NewChart(song);
        foreach (var phrase in phrases)
        {
            walk.StartPhrase();
            foreach (var note in phrase.Notes)
            {
                var chord = ChartDifficulty.IsChord(song.Level, note.Step, song.StepsPerBar, song.BeatsPerBar);
                var start = layout.TimeOf(note.Step);
                var (lane, held) = walk.Next(note.Pitch, start, note.Steps >= holdSteps ? layout.TimeOf(note.Step + note.Steps) : null, chord);
                var time = (float)start;
                var type = held ? NoteType.Trail : NoteType.Normal;
                var trail = held ? (float)(NotesSpeed * layout.DurationOf(note.Step, note.Steps)) : 0f;
                chart.Notes.Add(ChartFiles.NewNote(time, LaneWalk.ScreenOrder[lane], type, trail));
                if (chord)
                    chart.Notes.Add(ChartFiles.NewNote(time, LaneWalk.ScreenOrder[LaneWalk.Partner(lane)], type, trail));
            }
        }

        return chart;
    }

    /// <summary>
    /// The camera's moves: to the opponent (Left, placement 1) or the player (Right, placement 4) at
    /// the start of each of their phrases, to Down (placement 2) for the instrumental intro and
    /// ending and to Up (placement 3) for instrumental sections in between; a move only when the
    /// placement changes.
    /// </summary>
    public static Chart CameraChart(SongLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var firstSung = layout.Phrases.Count > 0 ? layout.Phrases[0].StartStep : int.MaxValue;
        var lastSung = layout.Phrases.Count > 0 ? layout.Phrases[^1].EndStep : int.MinValue;
        var moves = layout.Sections
            .Where(placed => placed.Section.Cues.Count == 0)
            .Select(placed => (placed.StartStep, Lane: placed.StartStep < firstSung || placed.StartStep >= lastSung ? Direction.Down : Direction.Up))
            .Concat(layout.Phrases.Select(phrase => (phrase.StartStep, Lane: phrase.Singer == Singer.Opponent ? Direction.Left : Direction.Right)))
            .OrderBy(move => move.StartStep);

        var chart = NewChart(layout.Song);
        Direction? current = null;
        foreach (var (step, lane) in moves)
        {
            if (lane == current)
                continue;
            chart.Notes.Add(ChartFiles.NewNote((float)layout.TimeOf(step), lane, NoteType.Normal, 0f));
            current = lane;
        }

        return chart;
    }

    private static Chart NewChart(SongDescription song) => new() { BPS = (float)(60.0 / song.Tempo), Subdivisions = song.StepsPerBeat };
}
