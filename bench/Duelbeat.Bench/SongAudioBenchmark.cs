using BenchmarkDotNet.Attributes;
using Duelbeat.Content.Music;
using Duelbeat.Content.Songs;
using Duelbeat.Content.Synth;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Bench;

/// <summary>
/// What a shipped song's audio costs: arranging it, rendering both stems (done once, off the game
/// thread, when a clip is first needed), and loading a stem's clip on the game thread, which only
/// lays the song out for its length: from a library that has read its descriptions, and from a
/// new one, which reads all twenty first.
/// </summary>
[MemoryDiagnoser]
public class SongAudioBenchmark
{
    private string songsFolder = "";
    private SongDescription song = null!;
    private Arrangement arrangement = null!;
    private SongLibrary library = null!;

    [Params(0, 3, 19)]
    public int Song { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        songsFolder = Path.Combine(ChartBuild.FindProjectFolder(AppContext.BaseDirectory)!, "Resources", SongFiles.Folder);
        song = SongFiles.Load(songsFolder, SongFiles.Names[Song]);
        arrangement = Arranger.Arrange(song);
        library = new SongLibrary(songsFolder);
        library.LoadClip(song.InstrumentalClip);
    }

    [Benchmark]
    public Arrangement Arrange() => Arranger.Arrange(song);

    [Benchmark]
    public RenderedSong Render() => SongSynthesiser.Render(arrangement);

    [Benchmark]
    public AudioClip? LoadStem() => library.LoadClip(song.InstrumentalClip);

    [Benchmark]
    public AudioClip? LoadStemFromNewLibrary() => new SongLibrary(songsFolder).LoadClip(song.InstrumentalClip);
}
