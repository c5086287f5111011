using Duelbeat.Content.Synth;

namespace Duelbeat.Tests.Content.Synth;

/// <summary>A song sounds the same, to the bit, every time and on every machine.</summary>
public sealed class DeterminismTests
{
    /// <summary>
    /// The checksum of two bars of the full test mix. It changes when the synthesiser's math
    /// changes: then listen, look at a spectrogram, and pin the new value on purpose.
    /// </summary>
    private const ulong GoldenChecksum = 0x2593648E4C204A06UL;

    [Fact]
    public void Rendering_twice_and_side_by_side_gives_the_same_bits()
    {
        var arrangement = TestSongs.Full(bars: 2);

        var renders = Enumerable.Range(0, 3).AsParallel().Select(_ => SongSynthesiser.Render(arrangement)).ToList();

        foreach (var render in renders)
        {
            Assert.Equal(renders[0].Instrumental, render.Instrumental);
            Assert.Equal(renders[0].Voices, render.Voices);
        }
    }

    [Fact]
    public void Two_bars_of_the_full_mix_have_the_pinned_checksum()
    {
        var song = SongSynthesiser.Render(TestSongs.Full(bars: 2));

        Assert.Equal(GoldenChecksum, Checksum(song.Instrumental, song.Voices));
    }

    /// <summary>64-bit FNV-1a over the samples' bits.</summary>
    private static ulong Checksum(params float[][] stems)
    {
        var hash = 14695981039346656037UL;
        foreach (var sample in stems.SelectMany(stem => stem))
        {
            var bits = (uint)BitConverter.SingleToInt32Bits(sample);
            for (var shift = 0; shift < 32; shift += 8)
                hash = (hash ^ ((bits >> shift) & 0xFF)) * 1099511628211UL;
        }
        return hash;
    }
}
