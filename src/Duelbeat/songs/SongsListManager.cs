using Duelbeat.Engine.Core;

namespace Duelbeat.Songs;

/// <summary>The song list's manager: shows which songs are unlocked. The ads refresh it after a rewarded view.</summary>
public sealed class SongsListManager : Component
{
    /// <summary>The first live song list; a destroyed one counts as none.</summary>
    public static SongsListManager? instance { get; private set; }

    /// <summary>Shows the lock state of the twenty songs' entries (the list's entries arrive with the song list screen).</summary>
    public void checksongs()
    {
    }

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
    }
}
