using Duelbeat.Content.Music;
using Duelbeat.Content.Synth;

namespace Duelbeat.Tests.Content.Synth;

/// <summary>Every pitched instrument sounds the note it is given: in tune and in the right octave.</summary>
public sealed class PitchTests
{
    private const double NoteSeconds = 1.0;

    [Theory]
    [InlineData(Instrument.Bass, 36)]
    [InlineData(Instrument.Bass, 47)]
    [InlineData(Instrument.Pad, 60)]
    [InlineData(Instrument.Lead, 72)]
    [InlineData(Instrument.Lead, 65)]
    [InlineData(Instrument.OpponentVoice, 50)]
    [InlineData(Instrument.OpponentVoice, 62)]
    [InlineData(Instrument.PlayerVoice, 64)]
    [InlineData(Instrument.PlayerVoice, 76)]
    public void A_held_note_sounds_at_its_pitch_within_a_sixth_of_a_semitone(Instrument instrument, int pitch)
    {
        var song = SongSynthesiser.Render(new Arrangement(TestSongs.Tempo, NoteSeconds + 0.5, [new MusicEvent(instrument, 0.0, NoteSeconds, pitch, 0.8f, Vowel.A)]));

        // Past the attack and the vibrato's onset; a whole number of vibrato cycles averages it out.
        var hertz = FundamentalHertz(song.StemOf(instrument), SoundMeasure.Frame(0.4), SoundMeasure.Frame(0.9));

        var expected = 440.0 * Math.Pow(2.0, (pitch - 69) / 12.0);
        var semitonesOff = 12.0 * Math.Log2(hertz / expected);
        Assert.True(Math.Abs(semitonesOff) < 1.0 / 6.0, $"{instrument} at MIDI {pitch}: {hertz:0.0} Hz, {semitonesOff:+0.00;-0.00} semitones from {expected:0.0} Hz");
    }

    /// <summary>
    /// The fundamental of the mid channel over frames [start, end): the shortest lag whose
    /// normalised autocorrelation comes within 10 % of the best lag's, so a strong upper harmonic
    /// or a period of two cycles is not taken for the note.
    /// </summary>
    private static double FundamentalHertz(float[] stereo, int start, int end)
    {
        var mid = new double[end - start];
        for (var i = 0; i < mid.Length; i++)
            mid[i] = stereo[2 * (start + i)] + stereo[2 * (start + i) + 1];
        int shortestLag = SoundMeasure.Rate / 2000, longestLag = SoundMeasure.Rate / 30;
        var window = mid.Length - longestLag - 1;
        var correlation = new double[longestLag + 2];
        for (var lag = shortestLag; lag <= longestLag + 1; lag++)
        {
            double product = 0, energy = 0, lagged = 0;
            for (var i = 0; i < window; i++)
            {
                product += mid[i] * mid[i + lag];
                energy += mid[i] * mid[i];
                lagged += mid[i + lag] * mid[i + lag];
            }
            correlation[lag] = product / Math.Sqrt(energy * lagged);
        }

        var best = correlation.Max();
        for (var lag = shortestLag + 1; lag <= longestLag; lag++)
        {
            if (correlation[lag] >= 0.9 * best && correlation[lag] >= correlation[lag - 1] && correlation[lag] >= correlation[lag + 1])
                return SoundMeasure.Rate / Refined(correlation, lag);
        }
        throw new InvalidOperationException("no period found");
    }

    /// <summary>The peak's lag between samples, from a parabola through it and its neighbours.</summary>
    private static double Refined(double[] values, int peak)
    {
        double before = values[peak - 1], at = values[peak], after = values[peak + 1];
        var curvature = before - 2 * at + after;
        return curvature == 0 ? peak : peak + 0.5 * (before - after) / curvature;
    }
}
