using Duelbeat.Engine.Core;

namespace Duelbeat.Songs;

/// <summary>Shows the stored song's opponent, one of eight, at scene start; an index without a song leaves all eight as the scene set them.</summary>
public sealed class LeftHandler : Component
{
    private const int OpponentCount = 8;

    /// <summary>The eight opponent objects (scene value).</summary>
    public GameObject?[] Lhandler = [];

    protected override void Start() => checkHandler();

    /// <summary>Shows the stored song's opponent object and hides the other seven.</summary>
    public void checkHandler()
    {
        if (SongCatalog.FindStored() is { } song)
            SceneObjectList.ShowOnly(Lhandler, song.OpponentObject, OpponentCount);
    }
}
