using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Songs;

namespace Duelbeat.Screens;

/// <summary>
/// The row of a result panel's buttons. When the panel is shown it offers the next song only when
/// that song is unlocked (a win has just unlocked it; the last song has none), lines the shown
/// buttons up centred in the row, and gives the first of them the focus, so that the keys reach
/// the row at once. Until then the song scene selects nothing, and Return presses nothing mid-song.
/// </summary>
public sealed class ResultButtons : Component
{
    /// <summary>Room between two buttons of the row.</summary>
    public const float Gap = 12f;

    /// <summary>The buttons, left to right.</summary>
    public List<Button?> Buttons = [];

    /// <summary>The button that plays the next song; one of <see cref="Buttons"/>.</summary>
    public Button? NextSong;

    /// <summary>Whether the song after song <paramref name="songIndex"/> exists and its list entry is unlocked.</summary>
    public static bool NextSongUnlocked(int songIndex) =>
        SongCatalog.Find(songIndex) is not null
        && SongCatalog.Find(songIndex + 1) is not null
        // List entries count from 1: the song after index i is entry i + 2.
        && SongProgress.IsUnlocked(songIndex + 2);

    protected override void OnEnable()
    {
        if (NextSong.IsAlive())
            NextSong.GameObject.SetActive(NextSongUnlocked(Prefs.GetInt(SongCatalog.SongIndexKey)));
        var shown = Buttons.Where(button => button.IsAlive() && button.GameObject.ActiveSelf).ToList();
        var width = shown.Sum(button => button!.RectTransform.Width) + Gap * Math.Max(0, shown.Count - 1);
        var left = -width / 2f;
        foreach (var button in shown)
        {
            var rect = button!.RectTransform;
            rect.Place(new Vector2(0.5f, 0.5f), new Vector2(left + rect.Width / 2f, 0f), rect.Size);
            left += rect.Width + Gap;
        }
        if (shown.Count > 0)
            shown[0]!.Select();
    }
}
