using Duelbeat.Engine.Core;

namespace Duelbeat.Screens;

/// <summary>
/// The song scene's pause menu. For now it only names its panel: while <see cref="PauseMenu"/> is
/// shown the game counts as paused, and the song cannot end.
/// </summary>
public sealed class PauseUI : Component
{
    /// <summary>The pause panel; shown means paused.</summary>
    public GameObject? PauseMenu;

    /// <summary>Whether the pause panel is shown; a menu without a live panel is closed.</summary>
    public bool IsShown => PauseMenu.IsAlive() && PauseMenu.ActiveSelf;
}
