/*
 * Turns a one-based entry number into a finished card in the scrolling column and hands the parts
 * that change later to the list manager. Build sizes and places the card's face, looks the entry
 * up in the catalogue, then lays either two looks over each other or a single one without a
 * button. Each look is a container stretched over the face, so its children are placed against the
 * card's edges and are shown or hidden together with it. The class keeps no state between calls: a
 * card's place follows from its entry number and the constants, which the song list scene also
 * uses to size its viewport, content and scroll step.
 */
using System.Globalization;
using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;
using Duelbeat.Screens;
using Duelbeat.Songs;

namespace Duelbeat.Scenes.Songs;

/// <summary>
/// One card of the song list. A song's card has two looks, which the list shows one at a time:
/// unlocked (its number, title, best score and Play) and locked (a padlock, the title dimmed, how
/// to unlock it, and Watch to unlock). Entries past the catalogue say more songs are coming.
/// </summary>
public static class SongCardBuilder
{
    public const float Height = 92f;
    public const float Spacing = 8f;
    /// <summary>
    /// From one card's top to the next: 92 + 8 = 100 design pixels. The last card has no gap after
    /// it, which is why the scene subtracts one Spacing from its heights.
    /// </summary>
    public const float Pitch = Height + Spacing;

    /// <summary>Room above the first card and below the last, where a card's focus ring shows.</summary>
    public const float EndRoom = FocusRing.Gap + FocusRing.Thickness + 4f;

    /// <summary>What a best-score label shows until the song has a score.</summary>
    public const string NoScoreText = "—";

    public const string PlayLabel = "Play";
    public const string WatchLabel = "Watch to unlock";
    public const string LockedHint = "Win the previous song or watch to unlock";
    public const string ComingText = "More songs coming";

    private const float SideRoom = 20f;
    private const float BadgeSize = 60f;
    /// <summary>
    /// Clears the badge, which spans 20 to 80 from the card's left edge, by 16 pixels.
    /// </summary>
    private const float TextLeft = 96f;
    private const float PlayWidth = 150f;
    private const float WatchWidth = 240f;

    private static readonly Color LockedTitle = Colors.Fade(Palette.TextMuted, 0.7f);

    /// <summary>Entry <paramref name="entry"/>'s card in <paramref name="content"/>, its looks and label given to <paramref name="manager"/>.</summary>
    public static FocusCard Build(Transform content, SongsListManager manager, int entry)
    {
        // With the viewport 900 wide this gives 860, leaving 20 at either side of the card.
        var width = SongsListScene.Viewport.Width - 2f * SideRoom;
        var face = UIFactory.Image(content, $"Entry {entry}", Palette.Panel, cornerRadiusPixels: PanelLook.CornerRadius);
        // Entries count from 1, so entry 1 sits at EndRoom and entry 3 at EndRoom + 200.
        face.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, EndRoom + (entry - 1) * Pitch), new Vector2(width, Height));
        var card = face.GameObject.AddComponent<FocusCard>();
        card.Colors = ButtonLook.States;

        // The catalogue counts from 0, so entry 1 asks for song 0; no song at that index means the
        // entry lies past the catalogue.
        if (SongCatalog.Find(entry - 1) is { } song)
        {
            var locked = LockedLook(face.Transform, card, width, entry, song.DisplayTitle);
            var (unlocked, best) = UnlockedLook(face.Transform, card, width, entry, song.DisplayTitle);
            // The order matters to whoever indexes the array: locked is 0 and unlocked is 1. Both
            // looks are left active here; choosing between them is up to the manager.
            manager.SetItem(entry, [locked, unlocked]);
            manager.SetMyScore(entry, best);
        }
        else
        {
            var (coming, label) = ComingLook(face.Transform, entry);
            // A single look, so index 1 does not exist for these entries.
            manager.SetItem(entry, [coming]);
            manager.SetMyScore(entry, label);
        }
        FocusRing.AddTo(card);
        return card;
    }

    private static (GameObject Look, Text Best) UnlockedLook(Transform card, FocusCard focus, float width, int entry, string title)
    {
        var look = Look(card, "Unlocked");
        // A corner radius of half the size turns the square into a circle.
        var badge = UIFactory.Image(look, "Number Badge", ButtonLook.Face, cornerRadiusPixels: BadgeSize / 2f);
        badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(SideRoom, 0f), new Vector2(BadgeSize));
        badge.RaycastTarget = false;
        LookControls.Label(badge.Transform, "Number", Number(entry), TypeSize.Heading, TextAnchor.MiddleCenter).RectTransform.Stretch();
        // The width leaves one SideRoom before the button and one after it: on an 860 card the
        // title gets 574, ends at 670, and Play runs from 690 to 840.
        LookControls.Label(look, "Title", title, TypeSize.Heading)
            .RectTransform.Place(Vector2.Zero, new Vector2(TextLeft, 10f), new Vector2(width - TextLeft - PlayWidth - 2f * SideRoom, 40f));
        LookControls.Label(look, "Best Caption", "Best", TypeSize.Caption, muted: true)
            .RectTransform.Place(Vector2.Zero, new Vector2(TextLeft, 52f), new Vector2(56f, 28f));
        var best = LookControls.Label(look, "Best Score", NoScoreText, TypeSize.Body);
        best.RectTransform.Place(Vector2.Zero, new Vector2(TextLeft + 60f, 52f), new Vector2(300f, 28f));
        // The lambda captures this call's own parameter, so each card's button keeps its own entry
        // number, still counted from 1.
        CardButton(look, focus, PlayLabel, PlayWidth, primary: true, () => ToPassValue.PlayItem(entry));
        return (look.GameObject, best);
    }

    private static GameObject LockedLook(Transform card, FocusCard focus, float width, int entry, string title)
    {
        var look = Look(card, "Locked");
        var padlock = new GameObject("Padlock", look).AddComponent<PadlockIcon>();
        padlock.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(SideRoom, 0f), new Vector2(BadgeSize));
        var dimmedTitle = LookControls.Label(look, "Title", title, TypeSize.Heading);
        dimmedTitle.Color = LockedTitle;
        // Watch is 90 wider than Play, so the title has 484 here instead of 574; a title that fits
        // the unlocked look may not fit this one.
        dimmedTitle.RectTransform.Place(Vector2.Zero, new Vector2(TextLeft, 10f), new Vector2(width - TextLeft - WatchWidth - 2f * SideRoom, 40f));
        LookControls.Label(look, "Hint", LockedHint, TypeSize.Caption, muted: true)
            .RectTransform.Place(Vector2.Zero, new Vector2(TextLeft, 52f), new Vector2(width - TextLeft - WatchWidth - 2f * SideRoom, 28f));
        CardButton(look, focus, WatchLabel, WatchWidth, primary: false, () => ToPassValue.TryItem(entry));
        return look.GameObject;
    }

    private static (GameObject Look, Text Label) ComingLook(Transform card, int entry)
    {
        var look = Look(card, "Coming");
        var badge = UIFactory.Image(look, "Number Badge", Palette.PanelEdge, cornerRadiusPixels: BadgeSize / 2f);
        badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(SideRoom, 0f), new Vector2(BadgeSize));
        badge.RaycastTarget = false;
        LookControls.Label(badge.Transform, "Number", Number(entry), TypeSize.Heading, TextAnchor.MiddleCenter, muted: true).RectTransform.Stretch();
        // With no second line the title is centred on the card, from 26 to 66 down its 92. The
        // score label below starts at 52, so text put there would overlap it.
        LookControls.Label(look, "Title", ComingText, TypeSize.Heading, muted: true)
            .RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(TextLeft, 0f), new Vector2(600f, 40f));
        // The entry's score label exists like every entry's; nothing fills it.
        var label = LookControls.Label(look, "Best Score", "", TypeSize.Body);
        label.RectTransform.Place(Vector2.Zero, new Vector2(TextLeft, 52f), new Vector2(300f, 28f));
        return (look.GameObject, label);
    }

    private static Transform Look(Transform card, string name)
    {
        var look = new GameObject(name, card).AddComponent<RectTransform>();
        look.Stretch();
        return look.Transform;
    }

    /// <summary>
    /// Places the button by its right edge, SideRoom in from the card's, so a wider button grows
    /// leftwards towards the title; the callers' title widths must allow for the same width.
    /// </summary>
    private static void CardButton(Transform look, FocusCard card, string label, float width, bool primary, Action action)
    {
        var button = LookControls.Button(look, label, label, TypeSize.Body, primary);
        button.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-SideRoom, 0f), new Vector2(width, ButtonLook.Height));
        // The keys move from card to card: a pressed button gives the focus to its card.
        button.Navigable = false;
        button.FocusTarget = card;
        button.OnClick.AddListener(action);
    }

    private static string Number(int entry) => entry.ToString(CultureInfo.InvariantCulture);
}
