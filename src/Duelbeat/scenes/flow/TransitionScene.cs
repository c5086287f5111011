using Duelbeat.Ads;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Screens;
using Duelbeat.Songs;

namespace Duelbeat.Scenes.Flow;

/// <summary>The scene between screens: where it leads, a tip while it waits, and the worker that opens the next scene.</summary>
public static class TransitionScene
{
    public const string Name = SceneNames.Transition;

    private static int tipsShown;

    public static void Build()
    {
        var canvas = ScreenCanvas.Build();
        ScreenCanvas.CentredLabel(canvas, "Next", "Next: " + Destination(Prefs.GetString(SceneHandOff.NextSceneKey)), TypeSize.Title, -60f);
        var tip = HouseMessages.All[tipsShown++ % HouseMessages.All.Count];
        ScreenCanvas.CentredLabel(canvas, "Tip Headline", tip.Headline, TypeSize.Heading, 40f);
        ScreenCanvas.CentredLabel(canvas, "Tip Line", tip.Line, TypeSize.Body, 90f, muted: true);
        new GameObject("Go To Next Scene").AddComponent<GoToNextScene>();
    }

    /// <summary>The player's name for the scene the transition opens.</summary>
    public static string Destination(string nextScene) => nextScene switch
    {
        "" or SceneNames.Home => "Home",
        SceneNames.MainMenu => "Main menu",
        SceneNames.SongsList => "Song list",
        SceneNames.Song => SongCatalog.FindStored()?.DisplayTitle ?? "Song",
        _ => nextScene,
    };
}
