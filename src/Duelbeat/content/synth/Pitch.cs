namespace Duelbeat.Content.Synth;

/// <summary>Equal-tempered pitch: MIDI note numbers (fractions allowed) to frequencies.</summary>
internal static class Pitch
{
    /// <summary>The frequency in hertz of MIDI note <paramref name="note"/> (69 = A at 440 Hz).</summary>
    public static double Hertz(double note) => 440.0 * DeterministicMath.Exp2((note - 69.0) / 12.0);

    /// <summary>The frequency ratio of <paramref name="semitones"/>.</summary>
    public static double Ratio(double semitones) => DeterministicMath.Exp2(semitones / 12.0);
}
