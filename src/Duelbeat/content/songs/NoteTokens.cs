using System.Globalization;
using System.Text.RegularExpressions;
using Duelbeat.Content.Music;

namespace Duelbeat.Content.Songs;

/// <summary>
/// The words of a description that stand for notes and chords. A sung note is
/// "[#|b]DEGREE[' or ,…]:STEPS[VOWEL]", for example "5:2o", "b7,:4" or "1'':8u": scale degree 1
/// to 7, each "'" an octave up and each "," an octave down, the length in steps and the vowel
/// (a, e, i, o, u; without one the note keeps the vowel before it). "r:STEPS" is a rest. A chord
/// is its root's degree, optionally "*BARS" for a chord held over several bars.
/// </summary>
internal static partial class NoteTokens
{
    /// <summary>The longest note, rest or held chord a description may write (four bars of 4/4 in sixteenths).</summary>
    public const int MaxSteps = 64;

    private const int MaxChordBars = 16;

    /// <summary>The notes of a phrase; throws <see cref="FormatException"/> naming the first bad word.</summary>
    public static List<MelodyNote> ParsePhrase(IEnumerable<string> words)
    {
        var notes = new List<MelodyNote>();
        var vowel = Vowel.A;
        foreach (var word in words)
        {
            if (RestPattern().Match(word) is { Success: true } rest)
            {
                notes.Add(MelodyNote.Rest(ParseSteps(rest, word)));
                continue;
            }

            var match = NotePattern().Match(word);
            if (!match.Success)
                throw new FormatException($"'{word}' is not a note (such as 5:2o or #4':1) or a rest (such as r:2)");
            var octaves = match.Groups["octaves"].Value;
            var octaveShift = octaves.Length == 0 ? 0 : octaves[0] == '\'' ? octaves.Length : -octaves.Length;
            var accidental = match.Groups["accidental"].Value switch { "#" => 1, "b" => -1, _ => 0 };
            if (match.Groups["vowel"].Value is { Length: 1 } letter)
                vowel = Enum.Parse<Vowel>(letter, ignoreCase: true);
            var scaleStep = match.Groups["degree"].Value[0] - '1' + 7 * octaveShift;
            notes.Add(new MelodyNote(scaleStep, accidental, ParseSteps(match, word), vowel));
        }

        if (notes.All(note => note.IsRest))
            throw new FormatException("a phrase needs at least one note");
        return notes;
    }

    /// <summary>The chord root of every bar, as scale steps; throws <see cref="FormatException"/> naming the first bad word.</summary>
    public static List<int> ParseChords(IEnumerable<string> words)
    {
        var roots = new List<int>();
        foreach (var word in words)
        {
            var match = ChordPattern().Match(word);
            var bars = 1;
            if (!match.Success || (match.Groups["bars"].Success && !TryParseCount(match.Groups["bars"].Value, MaxChordBars, out bars)))
                throw new FormatException($"'{word}' is not a chord: a degree 1 to 7, optionally with *BARS (1 to {MaxChordBars}), such as 4 or 5*2");
            roots.AddRange(Enumerable.Repeat(match.Groups["degree"].Value[0] - '1', bars));
        }

        if (roots.Count == 0)
            throw new FormatException("a progression needs at least one chord");
        return roots;
    }

    /// <summary>A whole number from 1 to <paramref name="max"/>.</summary>
    public static bool TryParseCount(string text, int max, out int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count >= 1 && count <= max;

    private static int ParseSteps(Match match, string word) =>
        TryParseCount(match.Groups["steps"].Value, MaxSteps, out var steps)
            ? steps
            : throw new FormatException($"'{word}': a length must be 1 to {MaxSteps} steps");

    [GeneratedRegex(@"^(?<accidental>[#b]?)(?<degree>[1-7])(?<octaves>'+|,+)?:(?<steps>[0-9]+)(?<vowel>[aeiou]?)$")]
    private static partial Regex NotePattern();

    [GeneratedRegex(@"^r:(?<steps>[0-9]+)$")]
    private static partial Regex RestPattern();

    [GeneratedRegex(@"^(?<degree>[1-7])(\*(?<bars>[0-9]+))?$")]
    private static partial Regex ChordPattern();
}
