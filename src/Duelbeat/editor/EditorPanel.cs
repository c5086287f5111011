using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.UI;
using Duelbeat.Screens;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Editor;

/// <summary>
/// Opens and closes the editor's panel. Escape or the Menu button opens it: the editor stops and
/// both tracks pause, so typing in the panel edits no notes. Escape or Resume Editing applies the
/// fields and closes it, unless a field is refused; the panel then stays open with the message.
/// </summary>
public sealed class EditorPanel : Component
{
    /// <summary>The editor stopped while the panel is open (scene value).</summary>
    public ChartEditor? Editor;

    /// <summary>The fields applied on resuming (scene value).</summary>
    public EditorParameters? Parameters;

    /// <summary>The panel shown while open (scene value).</summary>
    public GameObject? Panel;

    /// <summary>The button that opens the panel, hidden while it is open (scene value).</summary>
    public GameObject? MenuButton;

    /// <summary>The panel's dropdowns: Escape closes an open list first (scene values).</summary>
    public Dropdown?[] Dropdowns = [];

    /// <summary>Whether the panel is shown.</summary>
    public bool IsOpen => Panel.IsAlive() && Panel.ActiveSelf;

    protected override void Start() => SetShown(false);

    protected override void Update()
    {
        if (!InputState.GetKeyDown(Key.Escape) || Array.Exists(Dropdowns, list => list.IsAlive() && list.IsExpanded))
            return;
        if (IsOpen)
            Resume();
        else
            Open();
    }

    // Applying the fields turns the editor on; loading a chart does so while the panel stays open.
    protected override void LateUpdate()
    {
        if (IsOpen && Editor.IsAlive())
            Editor.Enabled = false;
    }

    /// <summary>Stops the editor, pauses both tracks and shows the panel.</summary>
    public void Open()
    {
        if (Editor.IsAlive())
        {
            Editor.Enabled = false;
            Editor.PauseTracks();
        }
        SetShown(true);
    }

    /// <summary>Applies the fields and, when they are taken, closes the panel and goes back to editing.</summary>
    public void Resume()
    {
        if (Editor.IsAlive())
            Editor.Enabled = false;
        if (Parameters.IsAlive())
            Parameters.SetParameters();
        if (!Editor.IsAlive() || Editor.Enabled)
            SetShown(false);
    }

    /// <summary>Leaves the editor for the main menu.</summary>
    public void MainMenu() => SceneChanger.LoadSceneWithLoadingScreen(SceneNames.MainMenu);

    private void SetShown(bool shown)
    {
        if (Panel.IsAlive())
            Panel.SetActive(shown);
        if (MenuButton.IsAlive())
            MenuButton.SetActive(!shown);
    }
}
