using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;

namespace Duelbeat.Songs;

/// <summary>
/// Prepares the opponent's vocal source at scene start: the stored song's vocals, unmuted, or,
/// for a song without vocals, the source muted with whatever clip it holds. An index without a
/// song leaves the source as the scene set it.
/// </summary>
public sealed class VoiceLeftController : Component
{
    /// <summary>The first live controller of the scene; a destroyed one counts as none.</summary>
    public static VoiceLeftController? instance { get; private set; }

    /// <summary>The opponent's vocal source (scene value).</summary>
    public AudioSource? mysourcevoice;

    /// <summary>The vocal clip loaded for the song, or null.</summary>
    public AudioClip? myclip;

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
    }

    protected override void Start() => checkVoice();

    /// <summary>Loads the stored song's vocals into <see cref="mysourcevoice"/> and unmutes it, or mutes it for a song without vocals.</summary>
    public void checkVoice()
    {
        if (SongCatalog.FindStored() is not { } song)
            return;
        if (song.OpponentVocalClip is not { } path)
        {
            if (mysourcevoice.IsAlive())
                mysourcevoice.mute = true;
            return;
        }
        myclip = SongClips.Load(path, this);
        if (!mysourcevoice.IsAlive())
            return;
        mysourcevoice.clip = myclip;
        mysourcevoice.mute = false;
    }
}
