using Duelbeat.Content.Music;

namespace Duelbeat.Content.Songs;

/// <summary>The characters of a groove's step grids (see <see cref="Groove"/>) and what they mean.</summary>
internal static class StepGrid
{
    public const char Rest = '.';
    public const char Hold = '=';
    public const char Strike = 'x';
    public const char Accent = 'X';

    private const string DrumHits = "Xxg";

    /// <summary>The row names of a groove and the instruments they play.</summary>
    public static IReadOnlyDictionary<string, Instrument> RowNames { get; } = new Dictionary<string, Instrument>(StringComparer.Ordinal)
    {
        ["kick"] = Instrument.Kick,
        ["snare"] = Instrument.Snare,
        ["hat"] = Instrument.ClosedHat,
        ["open"] = Instrument.OpenHat,
        ["bass"] = Instrument.Bass,
        ["pad"] = Instrument.Pad,
    };

    /// <summary>Whether the instrument's grid names pitches through the chords (bass and pad do, drums do not).</summary>
    public static bool FollowsChords(Instrument instrument) => instrument is Instrument.Bass or Instrument.Pad;

    /// <summary>The loudness of a drum hit character.</summary>
    public static float DrumVelocity(char hit) => hit switch { Accent => 1f, 'x' => 0.8f, _ => 0.4f };

    /// <summary>Whether the character starts a note or hit on <paramref name="instrument"/>'s grid.</summary>
    public static bool IsOnset(Instrument instrument, char step) => instrument switch
    {
        Instrument.Bass => step is >= '1' and <= '8',
        Instrument.Pad => step == Strike,
        _ => DrumHits.Contains(step),
    };

    /// <summary>Throws <see cref="FormatException"/> when <paramref name="grid"/> is no grid of whole bars for the instrument.</summary>
    public static void Check(Instrument instrument, string grid, int stepsPerBar)
    {
        if (grid.Length % stepsPerBar != 0)
            throw new FormatException($"the grid has {grid.Length} steps, not a whole number of {stepsPerBar}-step bars");
        var holds = FollowsChords(instrument);
        for (var i = 0; i < grid.Length; i++)
        {
            var step = grid[i];
            if (step == Rest || IsOnset(instrument, step))
                continue;
            if (!holds || step != Hold)
                throw new FormatException($"'{step}' (step {i + 1}) does not belong in a {Describe(instrument)} grid");
            if (i == 0 || grid[i - 1] == Rest)
                throw new FormatException($"'=' (step {i + 1}) holds nothing: it must follow a note or another '='");
        }
    }

    private static string Describe(Instrument instrument) => instrument switch
    {
        Instrument.Bass => "bass (1-8 = .)",
        Instrument.Pad => "pad (x = .)",
        _ => "drum (X x g .)",
    };
}
