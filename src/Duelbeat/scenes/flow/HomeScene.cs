/*
 * Builds the home screen's objects in code and leaves what happens afterwards to HomeSceneManager.
 * Build makes the canvas and logo first, then the manager, because both panel builders bind their
 * buttons to its methods. Each builder returns its panel's root object, which Build hands to the
 * manager as HomePanel or exitPanel. The two panels overlap on screen, so the question is built
 * inactive.
 */
using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;
using Duelbeat.Screens;

namespace Duelbeat.Scenes.Flow;

/// <summary>
/// The home screen: the logo, Start and Quit on the home panel, and the quit question ("Quit
/// Duelbeat?", Quit or Stay) in its place when asked. Each panel selects its first button when shown
/// (Stay on the question, so a stray Return never quits).
/// </summary>
public static class HomeScene
{
    public const string Name = SceneNames.Home;

    public const string QuitQuestion = "Quit Duelbeat?";

    /// <summary>
    /// Sets the throb of the light behind the logo, through LogoBuilder.
    /// </summary>
    private const float BeatsPerMinute = 96f;
    private const float ButtonWidth = 320f;
    /// <summary>
    /// Design pixels from the top of the screen; the question card's place derives from it too, so
    /// both panels move together.
    /// </summary>
    private const float ButtonsTop = 456f;
    private const float QuestionWidth = 520f;
    private const float QuestionHeight = 190f;
    private const float AnswerWidth = 200f;

    public static void Build()
    {
        var canvas = ScreenCanvas.Build();
        LogoBuilder.Build(canvas, centreY: 220f, width: 720f, BeatsPerMinute);
        var manager = new GameObject("Home Scene Manager").AddComponent<HomeSceneManager>();
        manager.HomePanel = BuildHomePanel(canvas, manager);
        manager.exitPanel = BuildQuestion(canvas, manager);
        ScreenCanvas.CentredLabel(canvas, "Keys", "Arrows or Tab to choose  ·  Return to press  ·  Esc to quit", TypeSize.Small, 320f, muted: true);
    }

    private static GameObject BuildHomePanel(Transform canvas, HomeSceneManager manager)
    {
        var panel = ScreenCanvas.Group(canvas, "Home Panel");
        // Centres the column on the 1280-pixel design width: (1280 - 320) / 2 = 480.
        var left = (1280f - ButtonWidth) / 2f;
        var start = ScreenCanvas.Button(panel, "Start", new Vector2(left, ButtonsTop), new Vector2(ButtonWidth, 56f), manager.pressStart, primary: true);
        ScreenCanvas.Button(panel, "Quit", new Vector2(left, ButtonsTop + 76f), new Vector2(ButtonWidth, ButtonLook.Height), manager._exit);
        panel.GameObject.AddComponent<SelectOnStart>().First = start;
        return panel.GameObject;
    }

    private static GameObject BuildQuestion(Transform canvas, HomeSceneManager manager)
    {
        var panel = ScreenCanvas.Group(canvas, "Exit Panel");
        var card = LookControls.Panel(panel, "Card");
        // The card starts at 456 - 24 = 432 and ends at 622, covering the place of both home
        // buttons.
        var top = ButtonsTop - 24f;
        card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(QuestionWidth, QuestionHeight));
        LookControls.Label(card.Transform, "Question", QuitQuestion, TypeSize.Title, TextAnchor.MiddleCenter)
            .RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, PanelLook.Padding), new Vector2(QuestionWidth - 2f * PanelLook.Padding, 56f));
        // Measured from the card's top, so the answers end one padding above its bottom edge.
        var answersTop = QuestionHeight - PanelLook.Padding - ButtonLook.Height;
        var middle = QuestionWidth / 2f;
        // The answers sit 12 either side of the card's middle, 260: Quit spans 48 to 248, Stay 272
        // to 472.
        ScreenCanvas.Button(card.Transform, "Quit", new Vector2(middle - 12f - AnswerWidth, answersTop), new Vector2(AnswerWidth, ButtonLook.Height), manager.QuitGame);
        var stay = ScreenCanvas.Button(card.Transform, "Stay", new Vector2(middle + 12f, answersTop), new Vector2(AnswerWidth, ButtonLook.Height), manager._gohome, primary: true);
        panel.GameObject.AddComponent<SelectOnStart>().First = stay;
        // Shown only when asked; the manager hides it at start anyway.
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
