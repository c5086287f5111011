/*
 * Turns the text of a song description into a checked song in two passes. The first pass walks the
 * lines in order, checks the shape of each and files it by name with its line number, while names
 * that refer to other blocks stay plain words. The second pass runs once the last line is read: it
 * converts the settings, then follows the form through sections to grooves, chords and phrases.
 * Blocks and settings may therefore come in any order. Helpers of the first pass throw
 * FormatException without a position and the line loop adds it; the second pass picks the line to
 * blame itself.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Duelbeat.Content.Music;
using Duelbeat.Content.Synth;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Content.Songs;

/// <summary>
/// Reads a song description. The text is lines of words; a line whose first word starts with
/// '#' is a comment. A line that starts at the margin is a setting or opens a block; indented
/// lines belong to the block above them:
/// <code>
/// inst    velloq/velloq-Inst         the instrumental clip path
/// voices  velloq/velloq-Voices       the vocal clip path, or none (the melody goes on the lead)
/// tempo   104                        beats per minute
/// meter   4                          beats per bar (default 4)
/// steps   4                          steps per beat (default 4)
/// swing   0.2                        off-steps come this part of a step late (default 0)
/// key     D dorian                   tonic and scale
/// level   3                          chart difficulty, 0 to 19
/// seed    7                          varies the drums' loudness a little (default 0)
/// chords  verse 1 6 4 5*2            a progression: one chord root per bar
/// groove  beat                       a groove: step grids per instrument, one bar or more
///   kick  X.......x.......
///   bass  1...1.5.8===5.3.
/// phrase  hook 1:2a 3:2 5:4o r:8     a phrase: notes and rests
/// section verse 8 groove=beat chords=verse
///   call    hook                     the opponent sings hook
///   answer  hook +2                  the player answers, two scale steps higher
/// form    intro verse verse outro    the sections in playing order
/// </code>
/// The phrases of a section share it in equal slots, in order. Anything wrong is a
/// <see cref="SongFormatException"/> naming the file and the line.
/// </summary>
public static partial class SongDescriptionParser
{
    /// <summary>The extension of a description file.</summary>
    public const string Extension = ".song";

    /// <summary>
    /// The lower bound is above zero because the layout divides by the tempo to get the length of a
    /// step.
    /// </summary>
    private const double MinTempo = 40;
    private const double MaxTempo = 240;
    /// <summary>
    /// In parts of a step. At tempo 104 with 4 steps per beat a step lasts about 0.144 s, so a
    /// swing of 0.2 delays an off-step by about 0.029 s. Staying below 1 keeps an off-step ahead of
    /// the step after it.
    /// </summary>
    private const double MaxSwing = 0.5;
    private const int MaxBeatsPerBar = 7;
    private const int MaxStepsPerBeat = 8;
    /// <summary>
    /// With the largest meter and step count a section reaches 64 * 7 * 8 = 3584 steps, so the step
    /// arithmetic of a single section stays far from overflow.
    /// </summary>
    private const int MaxSectionBars = 64;
    private const int MaxShift = 14;
    private const int LowestPitch = 0;
    private const int HighestPitch = 127;

    /// <summary>
    /// The number is how many words must follow the keyword. A keyword listed here is stored as raw
    /// words and converted only in Resolve; one that is not listed falls through to the switch in
    /// ReadTopLine.
    /// </summary>
    private static readonly Dictionary<string, int> SettingWords = new(StringComparer.Ordinal)
    {
        ["inst"] = 1,
        ["voices"] = 1,
        ["tempo"] = 1,
        ["meter"] = 1,
        ["steps"] = 1,
        ["swing"] = 1,
        ["key"] = 2,
        ["level"] = 1,
        ["seed"] = 1,
    };

    /// <summary>The song described by <paramref name="text"/>, the file <paramref name="name"/> + ".song".</summary>
    /// <exception cref="SongFormatException">The description is not valid.</exception>
    public static SongDescription Parse(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        // A new Reader for each call, since its tables and open block belong to one text and are
        // not reset.
        return new Reader(name, name + Extension).Read(text);
    }

    /// <summary>
    /// The first character must be a letter, so 'hook-2' is a name and '2hook' is not. The pattern
    /// also leaves out '=', which separates key from name in a section's options.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_-]*$")]
    private static partial Regex NamePattern();

    /// <summary>
    /// A value with the line it was written on. It serves definitions, where the line is quoted
    /// when a name comes twice, and references, where the line is blamed when the name is not
    /// found.
    /// </summary>
    private sealed record Defined<T>(T Value, int Line);

    /// <summary>
    /// The grid is unchecked text at this stage; ResolveGroove checks it once the steps per bar are
    /// known.
    /// </summary>
    private sealed record RawRow(string Name, string Grid, int Line);

    /// <summary>
    /// Phrase is only a name here, looked up in ResolveSection, so a section may use a phrase
    /// defined further down.
    /// </summary>
    private sealed record RawCue(Singer Singer, string Phrase, int Shift, int Line);

    private sealed record RawSection(string Name, int Bars, Defined<string>? Groove, Defined<string>? Chords, int Line)
    {
        /// <summary>
        /// Empty when the header is read; ReadBlockLine adds the cues from the indented lines that
        /// follow, and their order decides which slot each one gets.
        /// </summary>
        public List<RawCue> Cues { get; } = [];
    }

    private sealed class Reader(string name, string file)
    {
        private readonly Dictionary<string, Defined<string[]>> settings = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Defined<ChordProgression>> progressions = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Defined<List<RawRow>>> grooves = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Defined<Phrase>> phrases = new(StringComparer.Ordinal);
        private readonly Dictionary<string, RawSection> sections = new(StringComparer.Ordinal);
        private Defined<string[]>? form;
        /// <summary>
        /// The same list object that the grooves table holds, so rows added here appear in the
        /// table. At most one of openGroove and openSection is set, and that decides how an
        /// indented line is read.
        /// </summary>
        private List<RawRow>? openGroove;
        private RawSection? openSection;
        /// <summary>
        /// The last line that held words other than a comment, counted from 1. A missing form is
        /// reported there, as it has no line of its own.
        /// </summary>
        private int lastLine;

        public SongDescription Read(string text)
        {
            // Line endings are unified first; otherwise the '\r' of a Windows file would stick to
            // the last word of each line.
            var lines = text.ReplaceLineEndings("\n").Split('\n');
            for (var i = 0; i < lines.Length; i++)
            {
                var words = lines[i].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                if (words.Length == 0 || words[0].StartsWith('#'))
                    continue;
                // Blank and comment lines have been skipped by now, but i still counts them, so
                // the number matches what an editor shows.
                lastLine = i + 1;
                try
                {
                    // The first character exists, because a line with at least one word is not
                    // empty.
                    if (char.IsWhiteSpace(lines[i][0]))
                        ReadBlockLine(words, lastLine);
                    else
                        ReadTopLine(words, lastLine);
                }
                catch (FormatException exception)
                {
                    // SongFormatException does not derive from FormatException, so only faults
                    // that lack a position are caught here and given one.
                    throw Fault(lastLine, exception.Message);
                }
            }

            return Resolve();
        }

        private void ReadTopLine(string[] words, int line)
        {
            // Any line at the margin ends the open block, a plain setting included. Blank lines
            // and comments never get here, so they may stand inside a block.
            openGroove = null;
            openSection = null;
            var keyword = words[0];
            var arguments = words[1..];
            if (SettingWords.TryGetValue(keyword, out var count))
            {
                if (arguments.Length != count)
                    throw new FormatException($"{keyword} takes {count} value{(count == 1 ? "" : "s")}, not {arguments.Length}");
                // TryAdd leaves the first entry in place, which is why the message can quote its
                // line.
                if (!settings.TryAdd(keyword, new(arguments, line)))
                    throw new FormatException($"{keyword} is set twice (first on line {settings[keyword].Line})");
                return;
            }

            switch (keyword)
            {
                case "chords":
                    // Arguments are evaluated from left to right, so NameOf has refused an empty
                    // list before arguments[0] is read. Keep the name check ahead of the value.
                    Define(progressions, NameOf(arguments, keyword), new ChordProgression(arguments[0], NoteTokens.ParseChords(arguments[1..])), line);
                    break;
                case "groove":
                    openGroove = [];
                    Define(grooves, NameOf(arguments, keyword, exactly: true), openGroove, line);
                    break;
                case "phrase":
                    Define(phrases, NameOf(arguments, keyword), new Phrase(arguments[0], NoteTokens.ParsePhrase(arguments[1..])), line);
                    break;
                case "section":
                    openSection = ReadSectionHeader(arguments, line);
                    if (!sections.TryAdd(openSection.Name, openSection))
                        throw new FormatException($"section '{openSection.Name}' is defined twice (first on line {sections[openSection.Name].Line})");
                    break;
                case "form":
                    if (form is not null)
                        throw new FormatException($"form is set twice (first on line {form.Line})");
                    if (arguments.Length == 0)
                        throw new FormatException("form needs the names of the sections to play");
                    form = new(arguments, line);
                    break;
                default:
                    throw new FormatException($"unknown setting '{keyword}'");
            }
        }

        private void ReadBlockLine(string[] words, int line)
        {
            if (openGroove is not null)
            {
                // Exactly two words, so a grid of several bars has to be written without spaces.
                if (words.Length != 2 || !StepGrid.RowNames.ContainsKey(words[0]))
                    throw new FormatException($"a groove line is an instrument ({string.Join(", ", StepGrid.RowNames.Keys)}) and its grid");
                if (openGroove.Find(row => row.Name == words[0]) is { } earlier)
                    throw new FormatException($"the groove has a {words[0]} grid already (line {earlier.Line})");
                openGroove.Add(new RawRow(words[0], words[1], line));
            }
            else if (openSection is not null)
            {
                // The cast gives the switch a nullable type, so an unknown word becomes null and
                // is refused together with a wrong word count.
                var singer = words[0] switch { "call" => Singer.Opponent, "answer" => Singer.Player, _ => (Singer?)null };
                if (singer is null || words.Length is < 2 or > 3)
                    throw new FormatException("a section line is 'call PHRASE' or 'answer PHRASE', optionally with a shift such as +2");
                var shift = words.Length == 3 ? ParseShift(words[2]) : 0;
                openSection.Cues.Add(new RawCue(singer.Value, words[1], shift, line));
            }
            else
            {
                throw new FormatException("an indented line belongs under a groove or a section");
            }
        }

        private static RawSection ReadSectionHeader(string[] arguments, int line)
        {
            var sectionName = NameOf(arguments, "section");
            if (arguments.Length < 2 || !NoteTokens.TryParseCount(arguments[1], MaxSectionBars, out var bars))
                throw new FormatException($"section needs a name and a length of 1 to {MaxSectionBars} bars");
            // The options may come in either order, each at most once, and either may be left out.
            // They keep the header's line, so an unknown groove or progression is reported there.
            Defined<string>? groove = null, chords = null;
            foreach (var option in arguments[2..])
            {
                var equals = option.IndexOf('=');
                var key = equals > 0 ? option[..equals] : option;
                var value = new Defined<string>(option[(equals + 1)..], line);
                if (key is not ("groove" or "chords") || !NamePattern().IsMatch(value.Value))
                    throw new FormatException($"'{option}' is not groove=NAME or chords=NAME");
                if ((key == "groove" ? groove : chords) is not null)
                    throw new FormatException($"{key} is given twice");
                if (key == "groove")
                    groove = value;
                else
                    chords = value;
            }

            return new RawSection(sectionName, bars, groove, chords, line);
        }

        private SongDescription Resolve()
        {
            // Only the exact lower-case word none means no vocal clip; other spellings are taken
            // as a path. The line itself is required either way.
            var voices = Word("voices", "a clip path or none");
            // Built with an empty form first, because resolving the sections needs the converted
            // meter, steps and key; the form is filled in below.
            var song = new SongDescription(
                name,
                Word("inst", "a clip path"),
                voices == "none" ? null : voices,
                Number("tempo", MinTempo, MaxTempo, fallback: null, "beats per minute"),
                WholeNumber("meter", 2, MaxBeatsPerBar, fallback: 4, "beats per bar"),
                WholeNumber("steps", 1, MaxStepsPerBeat, fallback: 4, "steps per beat"),
                Number("swing", 0, MaxSwing, fallback: 0, "a part of a step"),
                Key(),
                WholeNumber("level", 0, SongDescription.MaxLevel, fallback: null, "a difficulty"),
                WholeNumber("seed", int.MinValue, int.MaxValue, fallback: 0, "a seed"),
                []);
            // The layout delays steps with an odd number counted from the start of the song. With
            // 3 steps per beat the second beat falls on step 3 and would itself come late. Swing
            // is above 0 only when its line exists, so the settings lookup succeeds.
            if (song.Swing > 0 && song.StepsPerBeat % 2 != 0)
                throw Fault(settings["swing"].Line, $"swing moves every second step, so it needs an even number of steps per beat, not {song.StepsPerBeat}");
            song = song with { Form = ResolveForm(song) };
            // Measured by the layout itself, so the limit covers swing and the ring-out after the
            // last step.
            var length = new SongLayout(song).Length;
            if (length > ArrangementCheck.LongestSeconds)
                throw Fault(form!.Line, $"the song lasts {NumberFormat.Format(length, "0.0")} s, longer than the {NumberFormat.Format(ArrangementCheck.LongestSeconds, "0")} s a song may last");
            return song;
        }

        private List<Section> ResolveForm(SongDescription song)
        {
            if (form is null)
                throw Fault(lastLine, "the description has no form line naming the sections to play");
            // Each section is resolved once, at its first place in the form, and repeats share the
            // same Section object. A section the form does not name is not resolved.
            var resolved = new Dictionary<string, Section>(StringComparer.Ordinal);
            var playing = new List<Section>();
            foreach (var sectionName in form.Value)
            {
                if (!sections.TryGetValue(sectionName, out var raw))
                    throw Fault(form.Line, $"form names the section '{sectionName}', which is not defined");
                if (!resolved.TryGetValue(sectionName, out var section))
                    resolved[sectionName] = section = ResolveSection(raw, song);
                playing.Add(section);
            }

            return playing;
        }

        private Section ResolveSection(RawSection raw, SongDescription song)
        {
            var groove = raw.Groove is { } grooveName ? ResolveGroove(Lookup(grooves, grooveName, "groove"), grooveName.Value, song.StepsPerBar) : null;
            var chords = raw.Chords is { } chordsName ? Lookup(progressions, chordsName, "chords") : null;
            // Rows that follow the chords need a progression to take their pitches from; a groove
            // without such rows may go without chords=.
            if (chords is null && groove?.Rows.FirstOrDefault(row => StepGrid.FollowsChords(row.Instrument)) is { } pitched)
                throw Fault(raw.Line, $"section '{raw.Name}' plays the {pitched.Instrument.ToString().ToLowerInvariant()} of groove '{groove.Name}' but names no chords=");

            var cues = new List<PhraseCue>();
            var sectionSteps = raw.Bars * song.StepsPerBar;
            // The slots must be whole steps. 8 bars of 16 steps make 128: two cues get 64 each,
            // while three would leave 2 over and are refused. The count test keeps a section
            // without cues from dividing by zero.
            if (raw.Cues.Count > 0 && sectionSteps % raw.Cues.Count != 0)
                throw Fault(raw.Line, $"section '{raw.Name}' ({sectionSteps} steps) does not split into {raw.Cues.Count} equal phrase slots");
            foreach (var cue in raw.Cues)
            {
                var phrase = Lookup(phrases, new(cue.Phrase, cue.Line), "phrase");
                var slot = sectionSteps / raw.Cues.Count;
                // A shorter phrase is accepted; the rest of its slot stays silent.
                if (phrase.Steps > slot)
                    throw Fault(cue.Line, $"phrase '{phrase.Name}' lasts {phrase.Steps} steps, longer than its {slot}-step slot in section '{raw.Name}'");
                // The cast to int? lets FirstOrDefault return null when every pitch is in range.
                // With plain int it would return 0, itself a valid pitch, and the test below would
                // always match.
                var unsingable = phrase.Notes.Where(note => !note.IsRest).Select(note => (int?)song.Key.PitchOf(note, cue.Shift)).FirstOrDefault(pitch => pitch is < LowestPitch or > HighestPitch);
                if (unsingable is { } pitch)
                    throw Fault(cue.Line, $"phrase '{phrase.Name}'{(cue.Shift == 0 ? "" : $" shifted {cue.Shift:+0;-0}")} reaches the pitch {pitch}, beyond the MIDI notes {LowestPitch} to {HighestPitch}");
                cues.Add(new PhraseCue(cue.Singer, phrase, cue.Shift));
            }

            return new Section(raw.Name, raw.Bars, groove, chords, cues);
        }

        /// <summary>
        /// Grids are checked here and not when read, because meter or steps may be set below the
        /// groove. The caller has already found the name in the table, so indexing it again is
        /// sound.
        /// </summary>
        private Groove ResolveGroove(List<RawRow> rows, string grooveName, int stepsPerBar)
        {
            if (rows.Count == 0)
                throw Fault(grooves[grooveName].Line, $"groove '{grooveName}' has no grids");
            var resolved = new List<GrooveRow>();
            foreach (var row in rows)
            {
                var instrument = StepGrid.RowNames[row.Name];
                try
                {
                    StepGrid.Check(instrument, row.Grid, stepsPerBar);
                }
                catch (FormatException exception)
                {
                    throw Fault(row.Line, $"{row.Name}: {exception.Message}");
                }

                resolved.Add(new GrooveRow(instrument, row.Grid));
            }

            return new Groove(grooveName, resolved);
        }

        private T Lookup<T>(Dictionary<string, Defined<T>> table, Defined<string> reference, string kind) =>
            table.TryGetValue(reference.Value, out var found)
                ? found.Value
                : throw Fault(reference.Line, $"no {kind} is named '{reference.Value}'");

        private Defined<string[]>? Setting(string keyword, bool required, string expected) =>
            settings.TryGetValue(keyword, out var setting) ? setting
            : required ? throw Fault(1, $"the description has no {keyword} line ({expected})")
            : null;

        private string Word(string keyword, string expected) => Setting(keyword, required: true, expected)!.Value[0];

        /// <summary>
        /// A null fallback makes the setting required. Text that is not a whole number, a value too
        /// large for int and one outside min to max all end in the same fault: level 20 and level
        /// 3.5 are refused alike.
        /// </summary>
        private int WholeNumber(string keyword, int min, int max, int? fallback, string what)
        {
            if (Setting(keyword, fallback is null, what) is not { } setting)
                return fallback!.Value;
            return int.TryParse(setting.Value[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
                ? value
                : throw Fault(setting.Line, $"{keyword} needs {what}, a whole number from {min} to {max}, not '{setting.Value[0]}'");
        }

        /// <summary>
        /// Like WholeNumber, but only digits and a decimal point are allowed: signs and exponents
        /// such as 1e2 are refused. The invariant culture keeps '.' the decimal point on every
        /// machine.
        /// </summary>
        private double Number(string keyword, double min, double max, double? fallback, string what)
        {
            if (Setting(keyword, fallback is null, what) is not { } setting)
                return fallback!.Value;
            return double.TryParse(setting.Value[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
                ? value
                : throw Fault(setting.Line, $"{keyword} needs {what}, a number from {min} to {max}, not '{setting.Value[0]}'");
        }

        private MusicalKey Key()
        {
            var setting = Setting("key", required: true, "a tonic and a scale, such as D dorian")!;
            // Both words exist, because the key setting was stored only with exactly two values.
            return MusicalKey.TryCreate(setting.Value[0], setting.Value[1])
                ?? throw Fault(setting.Line, $"'{setting.Value[0]} {setting.Value[1]}' is not a key: a tonic from C to B with # or b, and one of the scales {string.Join(", ", MusicalKey.ScaleNames)}");
        }

        private static void Define<T>(Dictionary<string, Defined<T>> table, string definedName, T value, int line)
        {
            if (!table.TryAdd(definedName, new(value, line)))
                throw new FormatException($"'{definedName}' is defined twice (first on line {table[definedName].Line})");
        }

        /// <summary>
        /// With exactly set, words after the name are refused; without it they are left for the
        /// caller to parse.
        /// </summary>
        private static string NameOf(string[] arguments, string keyword, bool exactly = false)
        {
            if (arguments.Length == 0 || !NamePattern().IsMatch(arguments[0]) || (exactly && arguments.Length != 1))
                throw new FormatException($"{keyword} needs a name of letters, digits, '-' and '_'{(exactly ? " and nothing after it" : "")}");
            return arguments[0];
        }

        /// <summary>
        /// The sign is required: '+2' gives 2 and '-3' gives -3, while '2', a lone '+' and '+15'
        /// are refused.
        /// </summary>
        private static int ParseShift(string text) =>
            (text.Length > 1 && text[0] is '+' or '-' && NoteTokens.TryParseCount(text[1..], MaxShift, out var size))
                ? (text[0] == '-' ? -size : size)
                : throw new FormatException($"'{text}' is not a shift: +N or -N scale steps, N from 1 to {MaxShift}");

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write throw inside ?? and
        /// conditional expressions.
        /// </summary>
        private SongFormatException Fault(int line, string reason) => new(file, line, reason);
    }
}
