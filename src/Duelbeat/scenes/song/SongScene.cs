using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Content.Songs;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using Duelbeat.Scenes.Lanes;

namespace Duelbeat.Scenes.Song;

/// <summary>
/// The song scene: the opponent's lanes on the left play themselves, the player's on the right
/// answer to the keys or the on-screen lane buttons, each side with its spawner, vocal track and
/// score keeper, the versus bar between them, and the instrumental under both. It plays the test
/// song, started a moment after the scene starts.
/// </summary>
public static class SongScene
{
    public const string Name = "SongScene";

    /// <summary>The player's lane controller ID (its hits lower the versus bar); the opponent's is <see cref="OpponentId"/>.</summary>
    public const int PlayerId = 0;

    public const int OpponentId = 1;

    private static readonly Vector3 OpponentLanesPosition = new(-5f, 0f, 0f);
    private static readonly Vector3 PlayerLanesPosition = new(5f, 0f, 0f);
    // The labels share the column between the two lane sets, which no arrow crosses in either scroll direction.
    private const float LabelFontPixels = 19f;
    private const float LabelWidthPixels = 280f;
    private const float OpponentLabelTop = 250f;
    private const float PlayerLabelTop = 350f;

    private static readonly Color Backdrop = Color.FromBytes(22, 18, 38);

    /// <summary>Whether the player's side plays itself with perfect keys (the command line's --autoplay).</summary>
    public static bool Autoplay { get; set; }

    /// <summary>Whether the player's side presses each note as the music reaches it (the command line's --autoplay-by-ear).</summary>
    public static bool AutoplayByEar { get; set; }

    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.BackgroundColor = Backdrop;

        var instrumental = Source("Instrumental", ClickTrackSong.Clicks);
        var conductor = Spawner<ChartSpawner, PlayerChart>("Conductor", ClickTrackSong.OpponentChartPath, Source("Opponent Voice", ClickTrackSong.OpponentVoice));
        conductor.Instruments = instrumental;
        conductor.SendBeatCalls = true;
        var playerSpawner = Spawner<ChartSpawnerRight, PlayerChartRight>("Player Spawner", ClickTrackSong.PlayerChartPath, Source("Player Voice", ClickTrackSong.PlayerVoice));

        // The lane sets come before the bar: the bar's start reads the scroll direction that theirs sets.
        var opponent = LaneSetBuilder.Opponent(OpponentLanesPosition);
        opponent.ID = OpponentId;
        opponent.NotesSpeed = SongCharts.NotesSpeed;
        opponent.Spawner = conductor;
        conductor.Player = opponent;

        var player = LaneSetBuilder.Player(PlayerLanesPosition);
        player.ID = PlayerId;
        player.NotesSpeed = SongCharts.NotesSpeed;
        player.Control = [ControlType.Keys];
        player.Spawner = playerSpawner;
        playerSpawner.Player = player;
        RankEffectsBuilder.AddTo(player);

        var canvas = UIFactory.Canvas().Transform;
        Keeper<PlayerScore, PlayerChart>("Opponent Score", opponent, canvas, OpponentLabelTop);
        Keeper<PlayerScoreRight, PlayerChartRight>("Player Score", player, canvas, PlayerLabelTop);
        VersusBarBuilder.Build(canvas, opponent, player);
        LaneButtonsBuilder.Build(canvas, player);

        var starter = new GameObject("Song Starter").AddComponent<SongStarter>();
        starter.PlayerSpawner = playerSpawner;
        starter.Conductor = conductor;
        if (Autoplay)
            new GameObject("Autoplay").AddComponent<AutoplayKeys>().Lanes = player;
        if (AutoplayByEar)
            new GameObject("Autoplay by ear").AddComponent<ByEarKeys>().Lanes = player;
    }

    private static AudioSource Source(string name, AudioClip clip)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    /// <summary>A spawner that plays <paramref name="chartPath"/> for every song index, with <paramref name="voice"/> as its vocal track.</summary>
    private static TSpawner Spawner<TSpawner, TLanes>(string name, string chartPath, AudioSource voice)
        where TSpawner : ChartSpawnerBase<TSpawner, TLanes>, new()
        where TLanes : LaneControllerBase
    {
        var spawner = new GameObject(name).AddComponent<TSpawner>();
        spawner.ChartFile = [.. Enumerable.Repeat(chartPath, ChartSpawnerBase<TSpawner, TLanes>.SongCount)];
        spawner.Vox = voice;
        return spawner;
    }

    /// <summary>A keeper for <paramref name="lanes"/> with its label in the free column between the two lane sets, <paramref name="topPixels"/> from the top.</summary>
    private static void Keeper<TScore, TChart>(string name, TChart lanes, Transform canvas, float topPixels)
        where TScore : PlayerScoreBase<TScore, TChart>, new()
        where TChart : LaneControllerBase
    {
        var keeper = new GameObject(name).AddComponent<TScore>();
        keeper.LinkedChart = lanes;
        var label = UIFactory.Text(canvas, name + " Label", "", LabelFontPixels, TextAnchor.UpperCenter);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, topPixels), new Vector2(LabelWidthPixels, 4f * LabelFontPixels * 1.2f));
        keeper.ScoreText = label;
    }
}
