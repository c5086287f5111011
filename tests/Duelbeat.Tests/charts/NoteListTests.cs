/*
 * Pins down how NoteList counts entries, capacity and changes, numbers that chart files store and
 * that therefore decide their bytes.
 */
using Duelbeat.Charts;

namespace Duelbeat.Tests.Charts;

public sealed class NoteListTests
{
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(10, 10, 10)]
    [InlineData(11, 20, 11)]
    [InlineData(41, 80, 41)]
    public void A_new_list_has_room_for_ten_and_doubles_it_when_full(int adds, int expectedCapacity, int expectedChanges)
    {
        // Room grows only when an add finds it full: 41 adds go through 10, 20 and 40 to 80.
        var notes = new NoteList();
        for (var i = 0; i < adds; i++)
            notes.Add(new Note());

        Assert.Equal((adds, expectedCapacity, expectedChanges), (notes.Count, notes.Capacity, notes.ChangeCount));
    }

    [Fact]
    public void Removing_takes_that_very_note_and_clearing_keeps_the_room_and_counts_as_a_change()
    {
        var twin = new Note();
        var notes = new NoteList(3) { new Note(), twin, null };

        Assert.True(notes.Remove(twin));
        Assert.False(notes.Remove(new Note()));
        Assert.True(notes.Remove(null));
        Assert.NotSame(twin, Assert.Single(notes));
        notes.Clear();
        notes.Clear();

        // Seven changes: three adds, two removals that found something and two clears, the second
        // on an empty list. The failed removal counts nothing.
        Assert.Equal((0, 3, 7), (notes.Count, notes.Capacity, notes.ChangeCount));
        Assert.Throws<ArgumentOutOfRangeException>(() => notes[0]);
    }

    [Fact]
    public void A_huge_room_is_only_a_number_until_notes_fill_it()
    {
        var notes = new NoteList(int.MaxValue);

        notes.Add(new Note());
        // Shrinking to exactly the count is allowed; the next add doubles 1 to 2, after which 1 is
        // too small.
        notes.Capacity = 1;
        notes.Add(null);

        Assert.Equal((2, 2), (notes.Count, notes.Capacity));
        Assert.Throws<ArgumentOutOfRangeException>(() => notes.Capacity = 1);
    }
}
