using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.UI;

namespace Duelbeat.Songs;

/// <summary>Offers the stored song again: at scene start its label reads <see cref="Prefix"/> and the song's title, and without a stored catalogue song its object is hidden.</summary>
public sealed class ContinueOffer : Component
{
    public string Prefix = "Continue: ";

    public Text? Label;

    protected override void Start()
    {
        var song = SongCatalog.FindStored();
        if (song is null)
        {
            GameObject.SetActive(false);
            return;
        }
        if (Label.IsAlive())
            Label.Content = Prefix + song.DisplayTitle;
    }
}
