using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;

namespace Duelbeat.Songs;

/// <summary>
/// Mutes the player's vocal source at scene start for every song: no song has player vocals.
/// An index without a song leaves the source as the scene set it.
/// </summary>
public sealed class VoiceRightController : Component
{
    /// <summary>The first live controller of the scene; a destroyed one counts as none.</summary>
    public static VoiceRightController? instance { get; private set; }

    /// <summary>The player's vocal source (scene value).</summary>
    public AudioSource? mysourcevoice;

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
    }

    protected override void Start() => checkVoice();

    /// <summary>Mutes <see cref="mysourcevoice"/> when a song of the catalogue is stored.</summary>
    public void checkVoice()
    {
        if (SongCatalog.FindStored() is not null && mysourcevoice.IsAlive())
            mysourcevoice.mute = true;
    }
}
