/*
 * Shows a plain title card: Build creates one object, adds a TitleCard and sets its two texts and
 * three colours, keeping no reference, so calling it twice would make two cards.
 */
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Screens;

namespace Duelbeat.Scenes;

/// <summary>The first screen: the game's name on a dark card.</summary>
public static class TitleScene
{
    public const string Name = "Title";

    public static void Build()
    {
        var card = new GameObject("Title Card").AddComponent<TitleCard>();
        card.Title = "Duelbeat";
        card.Subtitle = "a rhythm battle — coming soon";
        card.BackgroundColor = Color.FromBytes(17, 14, 30);
        card.TitleColor = Color.FromBytes(245, 240, 255);
        card.SubtitleColor = Color.FromBytes(160, 150, 200);
    }
}
