using System.Formats.Nrbf;
using BenchmarkDotNet.Attributes;
using Duelbeat.Charts;

namespace Duelbeat.Bench;

/// <summary>
/// Decoding a long song's chart file: the game's own reader, which builds the chart, against
/// Microsoft's general reader of the format, which only builds its records.
/// </summary>
[MemoryDiagnoser]
public class ChartLoadBenchmark
{
    private const int NoteCount = 10_000;

    private byte[] bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        var chart = new Chart();
        for (var i = 0; i < NoteCount; i++)
            chart.Notes.Add(ChartFiles.NewNote(i * 0.05f, (Direction)(i % 4), (NoteType)(i / 7 % 2), 0.25f));
        bytes = ChartFiles.Encode(chart);
    }

    [Benchmark(Baseline = true)]
    public Chart? ChartFilesDecode() => ChartFiles.Decode(bytes);

    [Benchmark]
    public SerializationRecord NrbfDecoderDecode() => NrbfDecoder.Decode(new MemoryStream(bytes));
}
