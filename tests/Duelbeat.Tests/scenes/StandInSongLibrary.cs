using Duelbeat.Content.Music;
using Duelbeat.Content.Songs;
using Duelbeat.Content.Synth;
using Duelbeat.Engine.Audio;
using Duelbeat.Tests.Content.Songs;

namespace Duelbeat.Tests.Scenes;

/// <summary>
/// The game's song library over the checkout's descriptions, with a stand-in for the synthesiser
/// that renders silent stems of the song's length at once. It notes which songs it rendered, by
/// song index, and every clip it served, by path.
/// </summary>
internal sealed class StandInSongLibrary
{
    /// <summary>Each song's tempo and length, which tell its arrangement from every other's.</summary>
    private static readonly (double Tempo, double Length)[] Signatures =
        [.. ShippedSongs.All.Select(song => (song.Tempo, new SongLayout(song).Length))];

    private readonly SongLibrary library;
    private readonly List<int> rendered = [];

    public StandInSongLibrary()
    {
        Assert.Equal(Signatures.Length, Signatures.Distinct().Count());
        library = new SongLibrary(Path.Combine(ShippedSongs.ResourcesFolder, SongFiles.Folder), Render);
    }

    /// <summary>The songs rendered so far, in the order they were.</summary>
    public IReadOnlyList<int> Rendered
    {
        get
        {
            lock (rendered)
                return [.. rendered];
        }
    }

    /// <summary>Every clip served, by the path asked for.</summary>
    public Dictionary<string, AudioClip> Served { get; } = [];

    /// <summary>The clip source: the library's clip at <paramref name="path"/>, noted.</summary>
    public AudioClip? LoadClip(string path)
    {
        var clip = library.LoadClip(path);
        if (clip is not null)
            Served[path] = clip;
        return clip;
    }

    private RenderedSong Render(Arrangement arrangement)
    {
        lock (rendered)
            rendered.Add(Array.IndexOf(Signatures, (arrangement.Tempo, arrangement.Length)));
        var samples = (int)Math.Ceiling(arrangement.Length * AudioSettings.OutputSampleRate) * AudioSettings.OutputChannels;
        return new RenderedSong(new float[samples], new float[samples]);
    }
}
