using System.Numerics;
using Duelbeat.Ads;
using Duelbeat.Charts;
using Duelbeat.Content;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;
using Duelbeat.Scenes.Lanes;
using Duelbeat.Screens;

namespace Duelbeat.Scenes.Flow;

/// <summary>
/// The main menu's options panel: the lanes' scroll direction (two buttons, the chosen one greyed,
/// and a picture of the chosen lane beside them), the switch for ads between screens, the ways to
/// the settings screen and the chart editor, and Back. Built hidden; Options shows it.
/// </summary>
internal static class OptionsPanelBuilder
{
    public const float Width = 720f;
    public const float Height = 440f;
    public const float Top = 214f;

    private const float ButtonWidth = 220f;
    private const float ScrollRowTop = 136f;
    private const float ColumnGap = 16f;
    private const float PictureWidth = 180f;
    private const float PictureHeight = 250f;
    private const float LaneWidth = 76f;
    private const float LaneHeight = 196f;
    private const float ArrowSize = 60f;

    public static GameObject Build(Transform canvas, MainMenuManager manager)
    {
        var panel = ScreenCanvas.Group(canvas, "Settings Panel");
        var panelCard = LookControls.Panel(panel, "Card");
        panelCard.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, Top), new Vector2(Width, Height));
        var card = panelCard.Transform;
        var left = PanelLook.Padding;
        var second = left + ButtonWidth + ColumnGap;
        var buttonSize = new Vector2(ButtonWidth, ButtonLook.Height);

        LookControls.Label(card, "Title", "Options", TypeSize.Title)
            .RectTransform.Place(Vector2.Zero, new Vector2(left, PanelLook.Padding), new Vector2(400f, 52f));
        LookControls.Label(card, "Scroll Caption", "Arrows travel", TypeSize.Body, muted: true)
            .RectTransform.Place(Vector2.Zero, new Vector2(left, 96f), new Vector2(2f * ButtonWidth + ColumnGap, 32f));
        manager.UpButton = ScrollButton(card, "Up scroll", left, manager.setUpScroll);
        manager.DownButton = ScrollButton(card, "Down scroll", second, manager.setDownScroll);
        var pictureLeft = Width - PanelLook.Padding - PictureWidth;
        manager.upscroll = LanePicture(card, "Up Scroll Picture", pictureLeft, Direction.Up, "Up to the top", left);
        manager.downscroll = LanePicture(card, "Down Scroll Picture", pictureLeft, Direction.Down, "Down to the bottom", second);

        var ads = LookControls.Toggle(card, "Ads Toggle", MainMenuScene.AdsToggleLabel);
        ads.RectTransform.Place(Vector2.Zero, new Vector2(left, 216f), new Vector2(2f * ButtonWidth + ColumnGap, 40f));
        var stored = ads.GameObject.AddComponent<StoredToggle>();
        stored.Toggle = ads;
        stored.Key = HouseAdService.InterstitialsKey;
        stored.OnWhenAbsent = true;

        var settings = ScreenCanvas.Button(card, "Settings", new Vector2(left, 284f), buttonSize, () => SceneChanger.LoadSceneWithLoadingScreen(SceneNames.Settings));
        var editor = ScreenCanvas.Button(card, "Chart editor", new Vector2(second, 284f), buttonSize, () => SceneChanger.LoadSceneWithLoadingScreen(SceneNames.Editor));
        // The wide switch sits off the buttons' centres, so the keys are told their way through it.
        manager.UpButton.SelectOnDown = manager.DownButton.SelectOnDown = ads;
        ads.SelectOnUp = manager.UpButton;
        ads.SelectOnDown = settings;
        settings.SelectOnUp = editor.SelectOnUp = ads;
        ScreenCanvas.Button(card, "Back", new Vector2(left, Height - PanelLook.Padding - ButtonLook.Height), buttonSize, manager.backToMenu);

        var select = panel.GameObject.AddComponent<SelectOnStart>();
        select.First = manager.UpButton;
        select.OrElse = manager.DownButton;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>
    /// A scroll direction's button. The chosen direction's cannot be pressed, yet it keeps its full
    /// look: it is the chosen tab of the pair, which its picture's underline marks.
    /// </summary>
    private static Button ScrollButton(Transform card, string label, float left, Action choose)
    {
        var button = ScreenCanvas.Button(card, label, new Vector2(left, ScrollRowTop), new Vector2(ButtonWidth, ButtonLook.Height), choose);
        button.Colors = ButtonLook.States with { Disabled = ButtonLook.States.Normal };
        return button;
    }

    /// <summary>
    /// What shows while <paramref name="travel"/> is chosen: a lane with its receptor at the end the
    /// arrows travel to (up: the top) and two arrows on their way, captioned, and an underline
    /// beneath that direction's button at <paramref name="buttonLeft"/>.
    /// </summary>
    private static GameObject LanePicture(Transform card, string name, float left, Direction travel, string caption, float buttonLeft)
    {
        var picture = new GameObject(name, card).AddComponent<RectTransform>();
        picture.Place(Vector2.Zero, new Vector2(left, 96f), new Vector2(PictureWidth, PictureHeight));
        var underline = UIFactory.Image(picture.Transform, "Chosen", Palette.Accent, cornerRadiusPixels: 2f);
        underline.RectTransform.Place(Vector2.Zero, new Vector2(buttonLeft - left + 16f, ScrollRowTop - 96f + ButtonLook.Height + 8f), new Vector2(ButtonWidth - 32f, 4f));
        underline.RaycastTarget = false;
        var lane = UIFactory.Image(picture.Transform, "Lane", Palette.Backdrop, cornerRadiusPixels: LaneWidth / 2f);
        lane.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(LaneWidth, LaneHeight));
        lane.RaycastTarget = false;

        var up = travel == Direction.Up;
        var end = up ? 8f : LaneHeight - 8f - ArrowSize;
        var step = up ? 1f : -1f;
        Piece(lane.Transform, "Receptor", ArrowArt.Receptor(travel), Palette.TextMuted, end);
        var color = LaneSetBuilder.LaneColor(travel);
        Piece(lane.Transform, "Arrow", ArrowArt.Arrow(travel), color, end + step * 66f);
        Piece(lane.Transform, "Arrow Behind", ArrowArt.Arrow(travel), color with { A = 0.45f }, end + step * 124f);

        LookControls.Label(picture.Transform, "Caption", caption, TypeSize.Caption, TextAnchor.MiddleCenter, muted: true)
            .RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, LaneHeight + 12f), new Vector2(PictureWidth + 40f, 32f));
        return picture.GameObject;
    }

    private static void Piece(Transform lane, string name, Engine.Rendering.Sprite sprite, Engine.Rendering.Color color, float top)
    {
        var piece = UIFactory.Image(lane, name, color, sprite);
        piece.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(ArrowSize));
        piece.RaycastTarget = false;
    }
}
