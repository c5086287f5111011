using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Songs;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Screens;

/// <summary>
/// The home screen's manager: Start leads to the main menu after a moment, and Quit (or the back
/// key) asks first whether to leave the game; the back key also takes the question away again.
/// </summary>
public sealed class HomeSceneManager : Component
{
    public const float StartDelaySeconds = 1f;

    /// <summary>The first live home screen; a destroyed one counts as none.</summary>
    public static HomeSceneManager? instance { get; private set; }

    public GameObject? HomePanel;

    /// <summary>The panel that asks whether to quit.</summary>
    public GameObject? exitPanel;

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
    }

    protected override void Start() => _gohome();

    protected override void Update()
    {
        if (!InputState.GetKeyDown(Key.Escape))
            return;
        if (exitPanel.IsAlive() && exitPanel.ActiveSelf)
            _gohome();
        else
            _exit();
    }

    /// <summary>Opens the main menu, after a moment.</summary>
    public void pressStart() => Invoke(nameof(startgame), StartDelaySeconds);

    public void startgame() => SceneManager.LoadScene(SceneNames.MainMenu);

    /// <summary>Asks whether to quit.</summary>
    public void _exit()
    {
        SceneObjectList.Show(HomePanel, false);
        SceneObjectList.Show(exitPanel, true);
    }

    /// <summary>Back from the question to the home panel.</summary>
    public void _gohome()
    {
        SceneObjectList.Show(HomePanel, true);
        SceneObjectList.Show(exitPanel, false);
    }

    public void QuitGame() => Application.Quit();
}
