using Duelbeat.Charts;
using Duelbeat.Content.Music;
using Duelbeat.Content.Songs;
using Duelbeat.Content.Synth;
using Duelbeat.Engine.Audio;
using Duelbeat.Songs;

namespace Duelbeat.Tests.Scenes;

/// <summary>
/// A short song for the song scene's tests: a metronome at 120 beats per minute, a bar of
/// count-in, then three two-bar calls of the opponent, each echoed by the player in the next two
/// bars, and a closing accent. The vocal track is a bell note per chart note of either side
/// (pitch by lane), so a miss is heard as the track going quiet. Charts and clips come from the
/// same patterns, and <see cref="InstallAs"/> puts them in a catalogue song's place.
/// </summary>
public static class ClickTrackSong
{
    /// <summary>The name its charts go by.</summary>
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
    private static readonly Lazy<AudioClip> voices = new(() => InstrumentClip.Render("clicktrack-Voices", [.. BellEvents(Side.Opponent), .. BellEvents(Side.Player)], LengthSeconds, PeakLevel));

    private enum Side
    {
        Opponent,
        Player,
    }

    /// <summary>The length of every clip: the last accent and its ring.</summary>
    public static double LengthSeconds => EndBeat * BeatSeconds + TailSeconds;

    /// <summary>The metronome, the instrumental track.</summary>
    public static AudioClip Clicks => clicks.Value;

    /// <summary>Both sides' bells, the vocal track.</summary>
    public static AudioClip Voices => voices.Value;

    /// <summary>The opponent's chart.</summary>
    public static Chart OpponentChart => ChartOf(Side.Opponent);

    /// <summary>The player's chart.</summary>
    public static Chart PlayerChart => ChartOf(Side.Player);

    /// <summary>
    /// Makes the song scene play this song for catalogue song <paramref name="songIndex"/>: its
    /// charts saved in the data folder where that song's are looked up first, and its clips served
    /// for that song's clip paths, beside the game's short sounds. Needs a host with a data folder; undo the clips with
    /// <c>AudioResources.RegisterClipSource(null)</c>.
    /// </summary>
    /// <param name="voicesSeconds">The vocal track's length, to let it end before the instrumental; null for the full length.</param>
    public static void InstallAs(int songIndex, double? voicesSeconds = null)
    {
        var name = SongFiles.Names[songIndex];
        var song = SongCatalog.Songs[songIndex];
        ChartFiles.Save(OpponentChart, SongCharts.OpponentPath(name));
        ChartFiles.Save(PlayerChart, SongCharts.PlayerPath(name));
        var vocal = voicesSeconds is { } length
            ? InstrumentClip.Render("clicktrack-Voices", [.. BellEvents(Side.Opponent), .. BellEvents(Side.Player)], length, PeakLevel)
            : Voices;
        AudioResources.RegisterClipSource(path =>
            path == song.InstrumentalClip ? Clicks : path == song.OpponentVocalClip ? vocal : ShortSounds.Make(path));
    }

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
