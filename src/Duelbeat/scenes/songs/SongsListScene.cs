using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;
using Duelbeat.Screens;
using Duelbeat.Songs;

namespace Duelbeat.Scenes.Songs;

/// <summary>
/// The song list: a header (Menu, Home, Continue with the stored song, and Rate when the build has
/// a store page) over a scrolling column of thirty cards, six in view. The first card has the
/// focus on arrival; the arrow keys move between cards and, Left, Right or Tab, up to the header.
/// </summary>
public static class SongsListScene
{
    public const string Name = SceneNames.SongsList;

    public const float HeaderTop = 24f;
    public const float HeaderButtonWidth = 132f;
    public const float ContinueWidth = 400f;
    public const float Margin = 32f;
    public const float Gap = 12f;

    /// <summary>The list's viewport, in design pixels: six cards and the room their focus ring needs at either end.</summary>
    public static UIRect Viewport { get; } = new(190f, 92f, 900f, CardsInView * SongCardBuilder.Pitch + 2f * SongCardBuilder.EndRoom - SongCardBuilder.Spacing);

    public const int CardsInView = 6;

    public static void Build()
    {
        var canvas = UIFactory.Canvas().Transform;
        var backdrop = UIFactory.Image(canvas, "Backdrop", Palette.Backdrop);
        backdrop.RectTransform.Stretch();
        backdrop.RaycastTarget = false;

        var manager = new GameObject("Songs List Manager").AddComponent<SongsListManager>();
        new GameObject("To Pass Value").AddComponent<ToPassValue>();
        var header = BuildHeader(canvas, manager);
        var cards = BuildList(canvas, manager);
        LinkNavigation(cards, header);
        new GameObject("First Selected").AddComponent<SelectOnStart>().First = cards[0];
    }

    /// <summary>The header's buttons shown, left to right.</summary>
    private static List<Selectable> BuildHeader(Transform canvas, SongsListManager manager)
    {
        var menu = HeaderButton(canvas, "Menu", Margin, HeaderButtonWidth, manager.backToMenu);
        var home = HeaderButton(canvas, "Home", Margin + HeaderButtonWidth + Gap, HeaderButtonWidth, manager.goHome);
        LookControls.Label(canvas, "Title", "Songs", TypeSize.Title)
            .RectTransform.Place(Vector2.Zero, new Vector2(Margin + 2f * (HeaderButtonWidth + Gap) + Gap, HeaderTop), new Vector2(240f, ButtonLook.Height));
        var buttons = new List<Selectable> { menu, home };
        var right = 1280f - Margin;
        Button? rate = null;
        if (BuildSettings.StorePage.Length > 0)
        {
            right -= HeaderButtonWidth;
            rate = HeaderButton(canvas, "Rate", right, HeaderButtonWidth, manager.rate);
            right -= Gap;
        }
        var continueButton = HeaderButton(canvas, "Continue", right - ContinueWidth, ContinueWidth, manager.startgame, primary: true);
        var offer = continueButton.GameObject.AddComponent<ContinueOffer>();
        offer.Label = continueButton.GameObject.GetComponentInChildren<Text>();
        buttons.Add(continueButton);
        if (rate is not null)
            buttons.Add(rate);
        return buttons;
    }

    private static Button HeaderButton(Transform canvas, string label, float left, float width, Action action, bool primary = false)
    {
        var button = LookControls.Button(canvas, label, label, TypeSize.Body, primary);
        button.RectTransform.Place(Vector2.Zero, new Vector2(left, HeaderTop), new Vector2(width, ButtonLook.Height));
        button.OnClick.AddListener(action);
        return button;
    }

    private static FocusCard[] BuildList(Transform canvas, SongsListManager manager)
    {
        var viewport = new GameObject("Song List", canvas).AddComponent<ScrollRect>();
        viewport.RectTransform.Place(Vector2.Zero, Viewport.TopLeft, Viewport.Size);
        viewport.ScrollSensitivityPixels = SongCardBuilder.Pitch;
        viewport.RevealMarginPixels = SongCardBuilder.EndRoom;
        viewport.ScrollbarColor = Palette.PanelEdge;
        var content = new GameObject("Cards", viewport.Transform).AddComponent<RectTransform>();
        content.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Viewport.Width, SongsListManager.EntryCount * SongCardBuilder.Pitch + 2f * SongCardBuilder.EndRoom - SongCardBuilder.Spacing));
        viewport.Content = content;

        var cards = new FocusCard[SongsListManager.EntryCount];
        for (var entry = 1; entry <= SongsListManager.EntryCount; entry++)
            cards[entry - 1] = SongCardBuilder.Build(content.Transform, manager, entry);
        return cards;
    }

    /// <summary>
    /// Up and Down run down the column; Left and Right from a card reach the header's ends. From
    /// the header the keys find their way by position (Down to the card below, along the row).
    /// </summary>
    private static void LinkNavigation(FocusCard[] cards, List<Selectable> header)
    {
        for (var i = 0; i < cards.Length; i++)
        {
            if (i > 0)
                cards[i].SelectOnUp = cards[i - 1];
            if (i + 1 < cards.Length)
                cards[i].SelectOnDown = cards[i + 1];
            cards[i].SelectOnLeft = header[0];
            cards[i].SelectOnRight = header[^1];
        }
    }
}
