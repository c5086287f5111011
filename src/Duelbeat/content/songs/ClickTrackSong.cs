using Duelbeat.Charts;
using Duelbeat.Content.Music;
using Duelbeat.Content.Synth;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Songs;

/// <summary>
/// The song scene's test song: a metronome at 120 beats per minute, a bar of count-in, then
/// three two-bar calls of the opponent, each echoed by the player in the next two bars, and a
/// closing accent. Each side's vocal track is a bell note per chart note (pitch by lane), so a
/// miss is heard as that side's track going quiet. Charts and clips come from the same patterns.
/// </summary>
public static class ClickTrackSong
{
    /// <summary>The name its chart files go by.</summary>
    public const string Name = "clicktrack";

    private const double BeatSeconds = 0.5;
    private const int BeatsPerBar = 4;
    private const int BlockBeats = 2 * BeatsPerBar;
    private const int FirstCallBeat = BeatsPerBar;
    private const int EndBeat = FirstCallBeat + 6 * BlockBeats;
    private const double TailSeconds = 0.5;
    private const float PeakLevel = 0.7f;

    /// <summary>One note of a call: its beat within the two-bar block, its lane and how many beats it is held (0 for a tap).</summary>
    private readonly record struct Step(double Beat, Direction Lane, double HoldBeats = 0);

    /// <summary>The three calls, growing busier: quarter notes, then eighths and a hold, then a chord and a longer hold.</summary>
    private static readonly Step[][] Calls =
    [
        [new(0, Direction.Left), new(1, Direction.Down), new(2, Direction.Up), new(3, Direction.Right),
         new(4, Direction.Right), new(5, Direction.Up), new(6, Direction.Down), new(7, Direction.Left)],
        [new(0, Direction.Left), new(0.5, Direction.Down), new(1, Direction.Up), new(1.5, Direction.Right),
         new(2, Direction.Down, 1.5), new(4, Direction.Up), new(4.5, Direction.Up), new(5, Direction.Left), new(6, Direction.Right, 1)],
        [new(0, Direction.Left), new(0, Direction.Right), new(1, Direction.Down), new(1.5, Direction.Up), new(2, Direction.Left, 2),
         new(3, Direction.Right), new(4.5, Direction.Down), new(5, Direction.Up), new(5.5, Direction.Down), new(6, Direction.Left), new(6, Direction.Right)],
    ];

    private static readonly Lazy<AudioClip> clicks = new(() => InstrumentClip.Render("clicktrack-Inst", ClickEvents(), LengthSeconds, PeakLevel));
    private static readonly Lazy<AudioClip> opponentVoice = new(() => InstrumentClip.Render("clicktrack-Opponent", BellEvents(Side.Opponent), LengthSeconds, PeakLevel));
    private static readonly Lazy<AudioClip> playerVoice = new(() => InstrumentClip.Render("clicktrack-Player", BellEvents(Side.Player), LengthSeconds, PeakLevel));

    private enum Side
    {
        Opponent,
        Player,
    }

    /// <summary>The length of every clip: the last accent and its ring.</summary>
    public static double LengthSeconds => EndBeat * BeatSeconds + TailSeconds;

    /// <summary>The resource path of the opponent's chart.</summary>
    public static string OpponentChartPath => SongCharts.OpponentPath(Name);

    /// <summary>The resource path of the player's chart.</summary>
    public static string PlayerChartPath => SongCharts.PlayerPath(Name);

    /// <summary>The metronome, the instrumental track.</summary>
    public static AudioClip Clicks => clicks.Value;

    /// <summary>The opponent's vocal track.</summary>
    public static AudioClip OpponentVoice => opponentVoice.Value;

    /// <summary>The player's vocal track.</summary>
    public static AudioClip PlayerVoice => playerVoice.Value;

    /// <summary>The opponent's and the player's charts, in that order, with their resource paths.</summary>
    public static IReadOnlyList<GeneratedChart> Generate() =>
        [new(OpponentChartPath, ChartOf(Side.Opponent)), new(PlayerChartPath, ChartOf(Side.Player))];

    private static Chart ChartOf(Side side)
    {
        var chart = new Chart { BPS = (float)BeatSeconds, Subdivisions = 4 };
        foreach (var (seconds, step) in Notes(side))
        {
            var type = step.HoldBeats > 0 ? NoteType.Trail : NoteType.Normal;
            var trail = (float)(SongCharts.NotesSpeed * step.HoldBeats * BeatSeconds);
            chart.Notes.Add(ChartFiles.NewNote((float)seconds, step.Lane, type, trail));
        }
        return chart;
    }

    /// <summary>Every note of <paramref name="side"/> with its time in seconds: the opponent calls in even blocks, the player echoes in odd ones.</summary>
    private static IEnumerable<(double Seconds, Step Step)> Notes(Side side)
    {
        for (var call = 0; call < Calls.Length; call++)
        {
            var blockBeat = FirstCallBeat + (2 * call + (int)side) * BlockBeats;
            foreach (var step in Calls[call])
                yield return ((blockBeat + step.Beat) * BeatSeconds, step);
        }
    }

    private static List<MusicEvent> ClickEvents()
    {
        var events = new List<MusicEvent>();
        for (var beat = 0; beat < EndBeat; beat++)
        {
            var downbeat = beat % BeatsPerBar == 0;
            events.Add(new MusicEvent(Instrument.ClosedHat, beat * BeatSeconds, 0.03, 42, downbeat ? 0.9f : 0.55f));
            if (downbeat)
                events.Add(new MusicEvent(Instrument.Kick, beat * BeatSeconds, 0.12, 36, 0.7f));
        }
        events.Add(new MusicEvent(Instrument.Kick, EndBeat * BeatSeconds, 0.2, 36, 0.9f));
        events.Add(new MusicEvent(Instrument.OpenHat, EndBeat * BeatSeconds, 0.4, 46, 0.6f));
        return events;
    }

    private static List<MusicEvent> BellEvents(Side side) =>
        [.. Notes(side).Select(note => new MusicEvent(Instrument.Lead, note.Seconds, Math.Max(note.Step.HoldBeats * BeatSeconds, 0.15), PitchOf(note.Step.Lane), 0.9f))];

    /// <summary>The notes of a major pentatonic from middle C's octave up, so chords sound sweet.</summary>
    private static int PitchOf(Direction lane) => lane switch
    {
        Direction.Left => 72,
        Direction.Down => 74,
        Direction.Up => 76,
        _ => 79,
    };
}
