using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;
using Duelbeat.Screens;
using Duelbeat.Songs;

namespace Duelbeat.Scenes.Flow;

/// <summary>
/// The main menu: the logo over a column of Story mode (the stored song's title beneath), Free
/// play, Options, Home and, when the build has a store page, Rate. Options replaces the column with
/// the scroll direction, the ads switch and the ways to the settings and the chart editor.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    public const string AdsToggleLabel = "Ads between screens";

    private const float PanelTop = 230f;
    private const float ColumnWidth = 440f;
    private const float StoryHeight = 84f;
    private const float Gap = 14f;

    public static void Build()
    {
        var canvas = ScreenCanvas.Build();
        LogoBuilder.Build(canvas, centreY: 104f, width: 440f, beatsPerMinute: 96f);
        var manager = new GameObject("Main Menu Manager").AddComponent<MainMenuManager>();
        manager.MenuPanel = BuildMenu(canvas, manager);
        manager.SettingsPanel = OptionsPanelBuilder.Build(canvas, manager);
        ScreenCanvas.CentredLabel(canvas, "Keys", "Arrows or Tab to choose  ·  Return to press  ·  Esc to go back", TypeSize.Small, 320f, muted: true);
    }

    private static GameObject BuildMenu(Transform canvas, MainMenuManager manager)
    {
        var panel = ScreenCanvas.Group(canvas, "Menu Panel");
        var rate = BuildSettings.StorePage.Length > 0;
        var rows = rate ? 4 : 3;
        var height = 2f * PanelLook.Padding + StoryHeight + rows * (ButtonLook.Height + Gap);
        var card = LookControls.Panel(panel, "Card");
        card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, PanelTop), new Vector2(ColumnWidth + 2f * PanelLook.Padding, height));

        var story = StoryModeButton(card.Transform, manager);
        var y = PanelLook.Padding + StoryHeight + Gap;
        foreach (var (label, action) in Rows(manager, rate))
        {
            ScreenCanvas.Button(card.Transform, label, new Vector2(PanelLook.Padding, y), new Vector2(ColumnWidth, ButtonLook.Height), action);
            y += ButtonLook.Height + Gap;
        }
        panel.GameObject.AddComponent<SelectOnStart>().First = story;
        return panel.GameObject;
    }

    private static IEnumerable<(string Label, Action Action)> Rows(MainMenuManager manager, bool rate)
    {
        yield return ("Free play", manager.pressFreePlay);
        yield return ("Options", manager.goToSetting);
        yield return ("Home", manager.backToHome);
        if (rate)
            yield return ("Rate", manager.rate);
    }

    /// <summary>The tall first button: "Story mode" over the title of the song it plays (none shown without a stored catalogue song).</summary>
    private static Button StoryModeButton(Transform card, MainMenuManager manager)
    {
        var story = ScreenCanvas.Button(card, "Story mode", new Vector2(PanelLook.Padding, PanelLook.Padding), new Vector2(ColumnWidth, StoryHeight), manager.pressStoryMode, primary: true);
        var label = story.GameObject.GetComponentInChildren<Text>()!;
        label.FontSizePixels = TypeSize.Heading;
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(ColumnWidth, 40f));
        var title = LookControls.Label(story.Transform, "Song Title", "", TypeSize.Caption, TextAnchor.MiddleCenter);
        title.Color = Palette.OnAccent with { A = 0.75f };
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(ColumnWidth - 24f, 28f));
        var offer = title.GameObject.AddComponent<ContinueOffer>();
        offer.Prefix = "";
        offer.Label = title;
        return story;
    }
}
