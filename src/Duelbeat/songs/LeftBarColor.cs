using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;

namespace Duelbeat.Songs;

/// <summary>Tints the opponent's part of the versus bar with the stored song's bar colour at scene start; an index without a song leaves the scene's colour.</summary>
public sealed class LeftBarColor : Component
{
    /// <summary>The opponent's part of the versus bar (scene value).</summary>
    public Image? LBar;

    /// <summary>The seven bar colours (scene value).</summary>
    public Color[] LeftBarColour = [];

    protected override void Start() => checkBarColor();

    /// <summary>Sets <see cref="LBar"/>'s colour to the stored song's bar colour; a colour the list lacks leaves it.</summary>
    public void checkBarColor()
    {
        if (SongCatalog.FindStored() is { } song && LBar.IsAlive() && song.BarColour < LeftBarColour.Length)
            LBar.Color = LeftBarColour[song.BarColour];
    }
}
