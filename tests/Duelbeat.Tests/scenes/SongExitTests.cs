/*
 * Leaves the song scene in each way listed in a table and checks where the player ends up and that
 * game time runs again. The theory gets only a name, looks up its entry, builds a fresh stage and
 * lets the entry's action drive keys or clicks. Pause and PlayToTheEnd first assert that time
 * stands still, so the final check of 1 shows that leaving restarted it. ResultButtonsTests uses
 * PlayToTheEnd as well.
 */
using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Screens;

namespace Duelbeat.Tests.Scenes;

/// <summary>Every way out of the song scene, from the pause menu and from the result screen, starts game time again.</summary>
public sealed class SongExitTests
{
    // The pause card's entries are centred at x 640, y 312 (Resume) and then every 56 px down.
    private static readonly Vector2 SongListEntry = new(640f, 424f);

    private sealed record Way(bool Autoplay, Action<SongSceneStage> Leave, string Outcome);

    /// <summary>
    /// Outcomes must match the text Outcome builds, letter for letter. In the pause menu one Down
    /// from the first entry reaches Restart, and one Up wraps round to Quit. The click track plays
    /// as song 3, so Next song stores play 4 while Song list leaves 3.
    /// </summary>
    private static readonly Dictionary<string, Way> Ways = new()
    {
        ["pause, Song list clicked"] = new(false, stage => { Pause(stage); Click(stage, SongListEntry); }, "transition to SongsList, play 3"),
        ["pause, Return on Restart"] = new(false, stage => { Pause(stage); Tap(stage, Key.DownArrow); Tap(stage, Key.Return); }, "the song again"),
        ["pause, Return on Quit"] = new(false, stage => { Pause(stage); Tap(stage, Key.UpArrow); Tap(stage, Key.Return); }, "quit"),
        // The winner's row has the focus on Next song, then Retry, then Song list.
        ["end, Return on Next song"] = new(true, stage => { PlayToTheEnd(stage); Tap(stage, Key.Return); }, "transition to SongScene, play 4"),
        ["end, Right and Return on Retry"] = new(true, stage => { PlayToTheEnd(stage); Tap(stage, Key.RightArrow); Tap(stage, Key.Return); }, "the song again"),
        ["end, Tab, Right and Return on Song list"] = new(true, stage => { PlayToTheEnd(stage); Tap(stage, Key.Tab); Tap(stage, Key.RightArrow); Tap(stage, Key.Return); }, "transition to SongsList, play 3"),
        ["end, Left back to Next song and Space"] = new(true, stage => { PlayToTheEnd(stage); Tap(stage, Key.RightArrow); Tap(stage, Key.LeftArrow); Tap(stage, Key.Space); }, "transition to SongScene, play 4"),
        ["end, Escape"] = new(true, stage => { PlayToTheEnd(stage); Tap(stage, Key.Escape); }, "transition to SongsList, play 3"),
    };

    public static TheoryData<string> WayNames => [.. Ways.Keys];

    [Theory]
    [MemberData(nameof(WayNames))]
    public void Each_way_out_leaves_with_game_time_running(string way)
    {
        var (autoplay, leave, outcome) = Ways[way];
        using var stage = new SongSceneStage(autoplay);
        // Kept from before leaving, because a restarted song scene has the same name and only a
        // different PauseUI tells it from the old one.
        var menu = SceneManager.FindObjectOfType<PauseUI>();

        leave(stage);
        Assert.Equal(outcome, Outcome(menu));
        Assert.Equal(1f, Time.TimeScale);
    }

    private static string Outcome(PauseUI? menuBefore)
    {
        if (Application.QuitRequested)
            return "quit";
        if (SceneManager.ActiveSceneName == SceneNames.Transition)
            return $"transition to {Prefs.GetString("nextscene")}, play {Prefs.GetInt("play")}";
        // The fallback text names the active scene, so a way out that did nothing fails with a
        // readable message.
        return SceneManager.FindObjectOfType<PauseUI>() is { } menu && !ReferenceEquals(menu, menuBefore) ? "the song again" : "still in " + SceneManager.ActiveSceneName;
    }

    /// <summary>The countdown, the click track, and a little more: the song has ended and game time stands still.</summary>
    internal static void PlayToTheEnd(SongSceneStage stage)
    {
        stage.RunSeconds(4.5 + ClickTrackSong.LengthSeconds + 2.0);
        Assert.Equal(0f, Time.TimeScale);
    }

    private static void Pause(SongSceneStage stage)
    {
        // Pauses 1.2 s in, well within the 4.5 s that PlayToTheEnd allows ahead of the track.
        stage.RunSeconds(1.2);
        Tap(stage, Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
    }

    internal static void Tap(SongSceneStage stage, Key key)
    {
        stage.Script.NextFrame().Tap(key);
        stage.Host.Step(SongSceneStage.FrameSeconds);
        // The second step gives the scene a frame to react, and keeps two taps in a row from
        // sharing a frame.
        stage.Host.Step(SongSceneStage.FrameSeconds);
    }

    private static void Click(SongSceneStage stage, Vector2 point)
    {
        stage.Script.NextFrame().Click(point);
        stage.Host.Step(SongSceneStage.FrameSeconds);
        stage.Host.Step(SongSceneStage.FrameSeconds);
    }
}
