/*
 * Damages three valid encodings at random and feeds them to ChartFiles.Decode, where an exception
 * fails the test. Mutate makes each input from a copy, so the originals stay intact for the whole
 * run. When a chart does come out, it must survive another encode and decode with the same bytes.
 */
using Duelbeat.Charts;

namespace Duelbeat.Tests.Charts;

/// <summary>Damaged chart files, made from real ones: the reader gives a chart or none, and never throws or hangs.</summary>
public sealed class ReaderFuzzTests
{
    private const int InputsPerSeed = 12_000;

    public static TheoryData<int> Seeds => [0, 1, 2];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Damaged_chart_files_give_a_chart_or_none(int seed)
    {
        // The seed fixes the whole sequence of inputs, so a failing seed fails again in the same
        // way.
        var random = new Random(seed);
        var originals = new[] { ChartFiles.Encode(new Chart()), ChartFiles.Encode(SmallChart()), ChartFiles.Encode(SpareRoomChart()) };
        var decoded = 0;
        for (var i = 0; i < InputsPerSeed; i++)
        {
            var input = Mutate(originals[random.Next(originals.Length)], random);

            var chart = ChartFiles.Decode(input);

            if (chart is null)
                continue;
            // Whatever was read is a chart the writer can store and the reader reads back the same.
            decoded++;
            var again = ChartFiles.Encode(chart);
            // Bytes are compared, not charts, since damaged floats may be NaN or −0.
            Assert.Equal(again, ChartFiles.Encode(ChartFiles.Decode(again)!));
        }

        // Some damage (a changed float, bytes past the end) leaves a chart; most does not.
        Assert.InRange(decoded, 1, InputsPerSeed - 1);
    }

    private static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        // One to three changes, as the upper bound is exclusive. A cut at position 0 empties the
        // list, which is why the loop also checks the count before it picks a position.
        var changes = random.Next(1, 4);
        for (var c = 0; c < changes && bytes.Count > 0; c++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 1:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 2:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 3:
                    bytes.RemoveAt(at);
                    break;
                case 4:
                    // Small numbers hit the range of record types, so one kind of record turns
                    // into another.
                    bytes[at] = (byte)random.Next(20);
                    break;
                default:
                    // A count or id turned extreme.
                    var extreme = random.Next(4) switch { 0 => int.MaxValue, 1 => int.MinValue, 2 => -1, _ => 0 };
                    // Written lowest byte first, as the stream stores integers: int.MinValue
                    // becomes 00 00 00 80. Near the end only the bytes that fit are replaced.
                    for (var b = 0; b < 4 && at + b < bytes.Count; b++)
                        bytes[at + b] = (byte)(extreme >> (8 * b));
                    break;
            }
        }

        return [.. bytes];
    }

    private static Chart SmallChart()
    {
        var chart = new Chart { BPS = 0.5f };
        chart.Notes.Add(ChartFiles.NewNote(1f, Direction.Up, NoteType.Normal, 0f));
        chart.Notes.Add(null);
        chart.Notes.Add(ChartFiles.NewNote(2f, Direction.Left, NoteType.Trail, 0.5f));
        chart.Notes.Add(ChartFiles.NewNote(3f, Direction.Right, NoteType.Normal, 0f));
        return chart;
    }

    private static Chart SpareRoomChart()
    {
        // One note in a room of 600 leaves 599 empty slots, which brings a long null run into the
        // inputs.
        var chart = new Chart(new NoteList(600));
        chart.Notes.Add(ChartFiles.NewNote(float.NaN, Direction.Down, NoteType.Trail, float.NegativeInfinity));
        return chart;
    }
}
