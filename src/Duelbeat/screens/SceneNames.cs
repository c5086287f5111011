namespace Duelbeat.Screens;

/// <summary>The names of the game's screens, as the screens hand over to each other.</summary>
public static class SceneNames
{
    public const string Home = "HomeScene";
    public const string MainMenu = "MainMenu";
    public const string SongsList = "SongsList";
    public const string Song = "SongScene";
    public const string Settings = "Settings";

    /// <summary>The chart editor.</summary>
    public const string Editor = "Editor";

    /// <summary>The scene between screens: it opens the one stored under <see cref="SceneHandOff.NextSceneKey"/>.</summary>
    public const string Transition = "TransitionScene";

    /// <summary>The scene that loads <see cref="SceneChanger.NextSceneName"/> in the background.</summary>
    public const string Loading = "[LoadingScreen]";
}
