using Duelbeat.Content.Music;
using Duelbeat.Content.Synth;

namespace Duelbeat.Tests.Content.Synth;

/// <summary>The singers sing the vowels they are given, and the two singers sound like two people.</summary>
public sealed class VoiceCharacterTests
{
    private const int SpectrumFrames = 4096;
    private static readonly double[] bandEdges = [0, 450, 700, 1000, 1500, 2000, 3000, 4500];

    public static TheoryData<Instrument, int> Singers => new() { { Instrument.OpponentVoice, 55 }, { Instrument.PlayerVoice, 64 } };

    [Theory]
    [MemberData(nameof(Singers))]
    public void Each_vowel_has_its_own_formant_bands(Instrument singer, int pitch)
    {
        var spectra = Enum.GetValues<Vowel>().ToDictionary(vowel => vowel, vowel => SoundMeasure.Spectrum(HeldNote(singer, pitch, vowel), 0, SpectrumFrames, 4500));
        var shares = spectra.ToDictionary(pair => pair.Key, pair => SoundMeasure.BandShares(pair.Value, SpectrumFrames, bandEdges));
        double Share(Vowel vowel, double low, double high) => SoundMeasure.BandShares(spectra[vowel], SpectrumFrames, low, high)[0];

        // Any two vowels differ by at least 4 dB in some band.
        foreach (var (first, second) in shares.Keys.SelectMany(a => shares.Keys.Where(b => a < b).Select(b => (a, b))))
        {
            var difference = shares[first].Zip(shares[second], (x, y) => Math.Abs(x - y)).Max();
            Assert.True(difference >= 4.0, $"{first} and {second} differ by only {difference:0.0} dB");
        }
        // The open A carries more from 450 to 1000 Hz (its first formant) than the closed I and U;
        // I carries more from 1.5 to 3 kHz (its high second formant) than the back vowels O and U.
        Assert.All(new[] { Vowel.I, Vowel.U }, closed => Assert.True(Share(Vowel.A, 450, 1000) > Share(closed, 450, 1000) + 3.0, $"A vs {closed}"));
        Assert.All(new[] { Vowel.O, Vowel.U }, back => Assert.True(Share(Vowel.I, 1500, 3000) > Share(back, 1500, 3000) + 3.0, $"I vs {back}"));
    }

    [Theory]
    [InlineData(Vowel.A)]
    [InlineData(Vowel.E)]
    [InlineData(Vowel.O)]
    public void On_the_same_note_and_vowel_the_opponent_sounds_brighter_and_the_player_breathier(Vowel vowel)
    {
        var opponent = SoundMeasure.Spectrum(HeldNote(Instrument.OpponentVoice, 60, vowel), 0, SpectrumFrames, 8000);
        var player = SoundMeasure.Spectrum(HeldNote(Instrument.PlayerVoice, 60, vowel), 0, SpectrumFrames, 8000);

        // Brightness: the share of power from 2 to 8 kHz. Breath: the power between the harmonics against the power on them.
        var brightness = (Opponent: SoundMeasure.BandShares(opponent, SpectrumFrames, 2000, 8000)[0], Player: SoundMeasure.BandShares(player, SpectrumFrames, 2000, 8000)[0]);
        var breath = (Opponent: NoiseToHarmonics(opponent, 60), Player: NoiseToHarmonics(player, 60));
        Assert.True(brightness.Opponent > brightness.Player + 3.0, $"brightness {brightness}");
        Assert.True(breath.Player > breath.Opponent + 3.0, $"breath {breath}");
    }

    /// <summary>In dB, the power of the bins midway between the harmonics of MIDI <paramref name="pitch"/> against the power of the bins on them, up to 4 kHz.</summary>
    private static double NoiseToHarmonics(double[] spectrum, int pitch)
    {
        var hertz = 440.0 * Math.Pow(2.0, (pitch - 69) / 12.0);
        double Bin(double frequency) => spectrum[(int)Math.Round(frequency * SpectrumFrames / SoundMeasure.Rate)];
        var harmonics = Enumerable.Range(1, (int)(4000 / hertz)).ToList();
        return 10.0 * Math.Log10(harmonics.Sum(k => Bin((k + 0.5) * hertz)) / harmonics.Sum(k => Bin(k * hertz)));
    }

    /// <summary>4096 frames of a held note, from 0.1 s after its start (once its vowel has settled).</summary>
    private static float[] HeldNote(Instrument singer, int pitch, Vowel vowel)
    {
        var song = SongSynthesiser.Render(new Arrangement(TestSongs.Tempo, 0.5, [new MusicEvent(singer, 0.0, 0.5, pitch, 0.8f, vowel)]));
        return song.Voices[(2 * SoundMeasure.Frame(0.1))..(2 * (SoundMeasure.Frame(0.1) + SpectrumFrames))];
    }
}
