using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using Duelbeat.Screens;

namespace Duelbeat.Scenes.Song;

/// <summary>
/// The song's end in the song scene: the conductor watches for it over the versus bar, the player's
/// score keeper and the three tracks, and shows one of two result panels over everything: a dim
/// backdrop and a centred card with the outcome, the player's score label and a row for the result
/// screen's buttons (Next song, Retry, Song list, and Rate when the build has a store page), and
/// the pause menu on the same canvas.
/// </summary>
public static class SongEndBuilder
{
    public const string WinText = "YOU WIN!";
    public const string LoseText = "YOU LOSE";

    /// <summary>The result panels cover the song's own user interface.</summary>
    public const int DrawOrder = Canvas.DefaultDrawOrder + 100;

    private const float CardWidth = 620f;
    private const float CardHeight = 380f;
    private const float LineSpacing = 1.2f;
    private const int ScoreLines = 3;

    /// <summary>Where the result screen's buttons go: the child of each panel's card with this name.</summary>
    public const string ButtonRowName = "Buttons";

    private const float ButtonWidth = 150f;

    public static void Build(ChartSpawner conductor, PlayerChartRight playerLanes, VersusBar bar, PlayerScoreRight playerScore, params AudioSource[] tracks)
    {
        conductor.CheckIfComplete = true;
        conductor.Bar = bar;
        conductor.PlayerScore = playerScore;
        conductor.MusicAndVoxSources = tracks;

        var canvas = UIFactory.Canvas("Result Canvas", DrawOrder).Transform;
        var manager = new GameObject("Game Over Manager").AddComponent<GameOverManager>();
        (conductor.PlayerWinner, conductor.ScoreWinner) = Panel(canvas, "Player Winner", WinText, Palette.Accent, manager);
        (conductor.EnemyWinner, conductor.ScoreLoser) = Panel(canvas, "Enemy Winner", LoseText, Palette.TextMuted, manager);
        PauseMenuBuilder.Build(canvas, conductor, conductor.Player!, playerLanes, tracks);
    }

    private static (GameObject Panel, Text Score) Panel(Transform canvas, string name, string outcome, Color outcomeColor, GameOverManager manager)
    {
        // The backdrop takes the pointer, so nothing of the song under it can be pressed.
        var backdrop = UIFactory.Image(canvas, name, Palette.Scrim);
        backdrop.RectTransform.Stretch();

        var card = LookControls.Panel(backdrop.Transform, "Card");
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        var inside = card.Transform;
        var heading = LookControls.Label(inside, "Outcome", outcome, TypeSize.Display, TextAnchor.MiddleCenter);
        heading.Color = outcomeColor;
        heading.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, PanelLook.Padding), new Vector2(CardWidth - 2f * PanelLook.Padding, 72f));

        var score = LookControls.Label(inside, "Score", "", TypeSize.Body, TextAnchor.MiddleCenter);
        score.LineSpacing = LineSpacing;
        score.WordWrap = false;
        var scoreHeight = ScoreLines * TypeSize.Body * LineSpacing + 8f;
        score.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, PanelLook.Padding + 96f), new Vector2(CardWidth - 2f * PanelLook.Padding, scoreHeight));

        var row = new GameObject(ButtonRowName, inside).AddComponent<RectTransform>();
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, -PanelLook.Padding), new Vector2(CardWidth - 2f * PanelLook.Padding, ButtonLook.Height));
        var buttons = row.GameObject.AddComponent<ResultButtons>();
        buttons.NextSong = ResultButton(row.Transform, "Next song", manager.playNextSong, primary: true);
        buttons.Buttons = [buttons.NextSong, ResultButton(row.Transform, "Retry", manager.restartSong), ResultButton(row.Transform, "Song list", manager.goSongsScene)];
        if (BuildSettings.StorePage.Length > 0)
            buttons.Buttons.Add(ResultButton(row.Transform, "Rate", manager.rate));
        // Shown only by the end of the song, which its row answers by taking the focus.
        backdrop.GameObject.SetActive(false);
        return (backdrop.GameObject, score);
    }

    private static Button ResultButton(Transform row, string label, Action action, bool primary = false)
    {
        var button = LookControls.Button(row, label, label, TypeSize.Body, primary);
        button.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ButtonWidth, ButtonLook.Height));
        button.OnClick.AddListener(action);
        return button;
    }
}
