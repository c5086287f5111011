using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;

namespace Duelbeat.Songs;

/// <summary>
/// Gives the song scene's instrumental source the instrumental of the stored song at scene start.
/// It plays nothing: the conductor starts the source with the chart. An index without a song
/// leaves the source as the scene set it.
/// </summary>
public sealed class MusicController : Component
{
    /// <summary>The first live controller of the scene; a destroyed one counts as none.</summary>
    public static MusicController? instance { get; private set; }

    /// <summary>The instrumental loaded for the song, or null.</summary>
    public AudioClip? myclip;

    /// <summary>The instrumental source (scene value).</summary>
    public AudioSource? mysourcesong;

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
    }

    protected override void Start() => checkMusic();

    /// <summary>Loads the stored song's instrumental into <see cref="mysourcesong"/>; a clip that is not found leaves the source without one.</summary>
    public void checkMusic()
    {
        if (SongCatalog.FindStored() is not { } song)
            return;
        myclip = SongClips.Load(song.InstrumentalClip, this);
        if (mysourcesong.IsAlive())
            mysourcesong.clip = myclip;
    }
}
