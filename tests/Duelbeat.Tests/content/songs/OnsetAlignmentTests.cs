/*
 * Checks that chart notes line up with the sound of their singers. The measured offsets come from
 * a class fixture, which xUnit makes once and shares between the tests here, so each song's two
 * checks read the same measurements.
 */
using Duelbeat.Content.Songs;

namespace Duelbeat.Tests.Content.Songs;

public sealed class OnsetAlignmentTests(SingerOnsets onsets) : IClassFixture<SingerOnsets>
{
    [Theory]
    [MemberData(nameof(ShippedSongs.Indices), MemberType = typeof(ShippedSongs))]
    public void Every_chart_note_sits_on_a_rise_of_its_singers_sound(int index)
    {
        var misplaced = onsets.Notes[index].Where(note => !Within(note.Offset)).Select(note => $"{note.Singer} {note.Time} s: {note.Offset}");

        Assert.Empty(misplaced);
    }

    [Theory]
    [MemberData(nameof(ShippedSongs.Indices), MemberType = typeof(ShippedSongs))]
    public void A_chart_moved_by_10_ms_either_way_would_miss_every_onset(int index)
    {
        var found = onsets.Notes[index].Where(note => Within(note.OffsetLate) || Within(note.OffsetEarly)).Select(note => $"{note.Singer} {note.Time} s");

        Assert.Empty(found);
    }

    /// <summary>
    /// A null offset, with no measured value, counts as outside the tolerance: it fails the first
    /// test and passes the second.
    /// </summary>
    private static bool Within(double? offset) => offset is { } seconds && Math.Abs(seconds) <= OnsetAlignment.ToleranceSeconds;
}
