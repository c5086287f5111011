using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using Duelbeat.Songs;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Screens;

/// <summary>
/// The main menu's manager: story mode plays the stored song at once, free play opens the song
/// list, and the options panel chooses the lanes' scroll direction. The back key closes the
/// options panel, or else leads home. Story mode, free play and home wait a moment before they leave.
/// </summary>
public sealed class MainMenuManager : Component
{
    public const float StoryModeDelaySeconds = 1f;
    public const float FreePlayDelaySeconds = 2f;
    public const float HomeDelaySeconds = 1f;

    public const string DownScrollLine = "------ downScroll active ---------";
    public const string UpScrollLine = "------- upScroll active ----------";

    /// <summary>The first live main menu; a destroyed one counts as none.</summary>
    public static MainMenuManager? instance { get; private set; }

    /// <summary>The store page address that <see cref="rate"/> opens; the build's, empty unless the build gave one.</summary>
    public string linkGame = BuildSettings.StorePage;

    public GameObject? MenuPanel;

    /// <summary>The options panel.</summary>
    public GameObject? SettingsPanel;

    /// <summary>Shown while up scroll is chosen.</summary>
    public GameObject? upscroll;

    /// <summary>Shown while down scroll is chosen.</summary>
    public GameObject? downscroll;

    /// <summary>Chooses up scroll; it cannot be pressed while up scroll is chosen.</summary>
    public Button? UpButton;

    /// <summary>Chooses down scroll; it cannot be pressed while down scroll is chosen.</summary>
    public Button? DownButton;

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
    }

    protected override void Start()
    {
        backToMenu();
        checkScroll();
    }

    protected override void Update()
    {
        if (!InputState.GetKeyDown(Key.Escape))
            return;
        if (SettingsPanel.IsAlive() && SettingsPanel.ActiveSelf)
            backToMenu();
        else
            backToHome();
    }

    /// <summary>Plays the stored song, after a moment.</summary>
    public void pressStoryMode() => Invoke(nameof(_storymode), StoryModeDelaySeconds);

    /// <summary>Opens the song scene directly: it plays the song stored under "play".</summary>
    public void _storymode() => SceneManager.LoadScene(SceneNames.Song);

    /// <summary>Opens the song list, after a moment.</summary>
    public void pressFreePlay() => Invoke(nameof(_freeplay), FreePlayDelaySeconds);

    public void _freeplay() => SceneHandOff.GoThroughTransition(SceneNames.SongsList);

    /// <summary>Opens the options panel.</summary>
    public void goToSetting()
    {
        SceneObjectList.Show(MenuPanel, false);
        SceneObjectList.Show(SettingsPanel, true);
    }

    /// <summary>Back from the options panel to the menu.</summary>
    public void backToMenu()
    {
        SceneObjectList.Show(SettingsPanel, false);
        SceneObjectList.Show(MenuPanel, true);
    }

    /// <summary>Returns to the home screen, after a moment.</summary>
    public void backToHome() => Invoke(nameof(_backhome), HomeDelaySeconds);

    public void _backhome() => SceneHandOff.GoThroughTransition(SceneNames.Home);

    public void setDownScroll() => ChooseScroll(DownScrollLine, 0);

    public void setUpScroll() => ChooseScroll(UpScrollLine, 1);

    /// <summary>
    /// Shows the stored scroll direction: any value but 0 counts as up scroll here (the lanes scroll
    /// up only for exactly 1). The chosen direction's button cannot be pressed.
    /// </summary>
    public void checkScroll()
    {
        var up = Prefs.GetInt(PlayerChartRight.ScrollKey) != 0;
        if (DownButton.IsAlive())
            DownButton.Interactable = up;
        if (UpButton.IsAlive())
            UpButton.Interactable = !up;
        SceneObjectList.Show(downscroll, !up);
        SceneObjectList.Show(upscroll, up);
    }

    /// <summary>Opens the store page; only http and https addresses are ever opened.</summary>
    public void rate() => Application.OpenUrl(linkGame);

    private void ChooseScroll(string logLine, int value)
    {
        Log.Info(logLine);
        Prefs.SetInt(PlayerChartRight.ScrollKey, value);
        Prefs.Save();
        checkScroll();
    }
}
