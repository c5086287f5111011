/*
 * Feeds the synthesiser arrangements that each break one rule and checks that rendering throws
 * instead of returning sound. One theory spoils a single field of a valid event and looks for the
 * event's index and the field's word in the message; the other spoils the arrangement's length.
 */
using Duelbeat.Content.Music;
using Duelbeat.Content.Synth;

namespace Duelbeat.Tests.Content.Synth;

/// <summary>An arrangement the synthesiser cannot render faithfully is refused with a message naming the event and the fault.</summary>
public sealed class ArrangementCheckTests
{
    /// <summary>
    /// The valid base: each row of bad events copies it and spoils one field, so a refusal can only
    /// come from that field. The vowel row also switches to a singer, as this is a bass note.
    /// </summary>
    private static readonly MusicEvent good = new(Instrument.Bass, 0.5, 0.25, 40, 0.8f);

    public static TheoryData<string, MusicEvent, string> BadEvents => new()
    {
        { "a time that is not a number", good with { Time = double.NaN }, "time" },
        { "a time before the song", good with { Time = -0.001 }, "time" },
        { "an endless duration", good with { Duration = double.PositiveInfinity }, "duration" },
        { "a negative duration", good with { Duration = -1 }, "duration" },
        { "a pitch under MIDI's range", good with { Pitch = -1 }, "pitch" },
        { "a pitch over MIDI's range", good with { Pitch = 128 }, "pitch" },
        { "a velocity over 1", good with { Velocity = 1.5f }, "velocity" },
        { "a velocity that is not a number", good with { Velocity = float.NaN }, "velocity" },
        { "an unknown instrument", good with { Instrument = (Instrument)42 }, "instrument" },
        { "an unknown vowel", good with { Instrument = Instrument.PlayerVoice, Vowel = (Vowel)9 }, "vowel" },
    };

    [Theory]
    [MemberData(nameof(BadEvents))]
    public void A_bad_event_is_refused_with_its_index_and_fault(string fault, MusicEvent bad, string word)
    {
        // The good event takes index 0, so the expected "Event 1" shows that the index counts from
        // zero and skips the valid event.
        var arrangement = new Arrangement(TestSongs.Tempo, 2.0, [good, bad]);

        var refusal = Assert.ThrowsAny<ArgumentException>(() => SongSynthesiser.Render(arrangement));

        Assert.Contains("Event 1", refusal.Message);
        Assert.True(refusal.Message.Contains(word, StringComparison.Ordinal), $"{fault}: {refusal.Message}");
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(601.0)]
    public void A_length_out_of_range_is_refused(double seconds)
    {
        var refusal = Assert.ThrowsAny<ArgumentException>(() => SongSynthesiser.Render(new Arrangement(TestSongs.Tempo, seconds, [good])));

        Assert.Contains("length", refusal.Message);
    }
}
