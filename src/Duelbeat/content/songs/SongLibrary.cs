using Duelbeat.Content.Music;
using Duelbeat.Content.Synth;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Content.Songs;

/// <summary>
/// The game's own audio by clip path, as the clip source of <see cref="AudioResources"/>: the
/// short effect sounds, and each song's instrumental and vocal clips (the paths its description
/// names, exactly, letter case included), rendered from the description. Song clips are lazy:
/// their length is known from the layout at once, and the song is arranged and rendered only when
/// one of them is first needed, once for both stems. The stem not asked for yet is kept until it
/// is, or until another song is asked for (the engine's clip cache holds what was served). A
/// description that cannot be read gives its song no clips, with one logged error.
/// </summary>
public sealed class SongLibrary
{
    private readonly string songsFolder;
    private readonly Func<Arrangement, RenderedSong> render;
    private readonly Dictionary<string, AudioClip> stemsNotServed = new(StringComparer.Ordinal);
    private readonly Lazy<Dictionary<string, SongDescription>> songsByClip;

    /// <summary>A library of the descriptions in <paramref name="songsFolder"/>, rendered by the song synthesiser.</summary>
    public SongLibrary(string songsFolder)
        : this(songsFolder, SongSynthesiser.Render)
    {
    }

    /// <summary>A library that renders with <paramref name="render"/>, which tests replace to go without the synthesiser's work.</summary>
    internal SongLibrary(string songsFolder, Func<Arrangement, RenderedSong> render)
    {
        this.songsFolder = songsFolder;
        this.render = render;
        songsByClip = new(ReadDescriptions, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// Makes the shipped descriptions the game's clip source, so songs load by their catalogue
    /// paths like audio files, and starts reading them: the first scene's build, which asks for
    /// clips, then finds them read.
    /// </summary>
    public static void RegisterShipped()
    {
        var library = new SongLibrary(Path.Combine(Resources.ShippedRoot, SongFiles.Folder));
        library.StartReadingDescriptions();
        AudioResources.RegisterClipSource(library.LoadClip);
    }

    /// <summary>
    /// Starts reading the descriptions on a worker thread, unless they are read or being read,
    /// and returns at once; the first clip asked for waits for the rest of the reading.
    /// </summary>
    public void StartReadingDescriptions()
    {
        if (songsByClip.IsValueCreated)
            return;
        ThreadPool.UnsafeQueueUserWorkItem(static descriptions =>
        {
            try
            {
                _ = descriptions.Value;
            }
            catch (Exception)
            {
                // Kept by the lazy value: the first clip asked for meets it on the game thread.
            }
        }, songsByClip, preferLocal: false);
    }

    /// <summary>The clip at <paramref name="path"/>: a short sound, a song's stem, or null for any other path.</summary>
    public AudioClip? LoadClip(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (ShortSounds.Make(path) is { } sound)
            return sound;
        if (stemsNotServed.Remove(path, out var kept))
            return kept;
        if (!songsByClip.Value.TryGetValue(path, out var song))
            return null;

        stemsNotServed.Clear();
        var layout = new SongLayout(song);
        var frames = SongSynthesiser.FramesOf(layout.Length);
        // One render for both stems, made by whichever of them is needed first.
        var rendered = new Lazy<RenderedSong>(() => render(Arranger.Arrange(layout)));
        var instrumental = Clip(song.InstrumentalClip, frames, () => rendered.Value.Instrumental);
        if (song.VocalClip is not { } vocalPath)
            return instrumental;
        var voices = Clip(vocalPath, frames, () => rendered.Value.Voices);
        var (asked, other, otherPath) = path == vocalPath ? (voices, instrumental, song.InstrumentalClip) : (instrumental, voices, vocalPath);
        stemsNotServed[otherPath] = other;
        return asked;
    }

    private Dictionary<string, SongDescription> ReadDescriptions()
    {
        var byClip = new Dictionary<string, SongDescription>(StringComparer.Ordinal);
        foreach (var name in SongFiles.Names)
        {
            try
            {
                var song = SongFiles.Load(songsFolder, name);
                byClip[song.InstrumentalClip] = song;
                if (song.VocalClip is { } vocal)
                    byClip[vocal] = song;
            }
            catch (SongFormatException exception)
            {
                Log.Error($"The song '{name}' has no audio: {exception.Message}");
            }
        }

        return byClip;
    }

    // Named like a loaded file: the last part of its path.
    private static AudioClip Clip(string path, int frames, Func<float[]> stem) =>
        AudioClip.CreateLazy(path[(path.LastIndexOf('/') + 1)..], frames, AudioSettings.OutputChannels, stem);
}
