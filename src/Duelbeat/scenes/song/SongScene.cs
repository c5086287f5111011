using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Content;
using Duelbeat.Content.Songs;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using Duelbeat.Scenes.Lanes;
using Duelbeat.Scenes.Stage;
using Duelbeat.Songs;
using Duelbeat.Stage;

namespace Duelbeat.Scenes.Song;

/// <summary>
/// The song scene: the stage dressed for the stored song, the opponent's lanes on the left playing
/// themselves, the player's on the right answering to the keys or the on-screen lane buttons, each
/// side with its spawner and score keeper, the versus bar, and the song's instrumental and the
/// opponent's vocals under both. A countdown starts the song 4.5 s after the scene starts.
/// The scene's own state is the first song's, which indices without a song keep.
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
        var stage = StageBuilder.Build();
        StageCamerasBuilder.Build(Backdrop);

        // The first song's instrumental is the scene's own; a lazy clip, it costs nothing unless it plays.
        var instrumental = Source("Instrumental", AudioResources.LoadClip(SongCatalog.Songs[0].InstrumentalClip));
        var opponentVoice = Source("Opponent Voice", null);
        var playerVoice = Source("Player Voice", null);
        // Components start in creation order, and the spawners' start makes their sources' clips
        // ready: the song's clips must be chosen first, or the first song's would be made instead.
        new GameObject("Music").AddComponent<MusicController>().mysourcesong = instrumental;
        new GameObject("Opponent Voice Controller").AddComponent<VoiceLeftController>().mysourcevoice = opponentVoice;
        new GameObject("Player Voice Controller").AddComponent<VoiceRightController>().mysourcevoice = playerVoice;

        // Both sides follow the opponent's vocals; only the player's lanes glide their volume, so a
        // player's miss silences them until the next hit.
        var conductor = Spawner<ChartSpawner, PlayerChart>("Conductor", SongCharts.OpponentPath, opponentVoice);
        conductor.Instruments = instrumental;
        conductor.SendBeatCalls = true;
        var playerSpawner = Spawner<ChartSpawnerRight, PlayerChartRight>("Player Spawner", SongCharts.PlayerPath, opponentVoice);

        // The lane sets come before the bar: the bar's start reads the scroll direction that theirs sets.
        // Only the opponent shown for the song poses: the objects the opponent display shows and hides.
        GameObject[] opponents = [.. stage.Opponents];
        var opponent = LaneSetBuilder.Opponent(OpponentLanesPosition);
        opponent.Characters = [.. opponents.Select(Character)];
        opponent.ActiveChar = opponents;
        opponent.ID = OpponentId;
        opponent.NotesSpeed = SongCharts.NotesSpeed;
        conductor.Player = opponent;

        var player = LaneSetBuilder.Player(PlayerLanesPosition);
        player.Characters = [Character(stage.Player)];
        player.ID = PlayerId;
        player.NotesSpeed = SongCharts.NotesSpeed;
        player.Control = [ControlType.Keys];
        player.Spawner = playerSpawner;
        playerSpawner.Player = player;
        RankEffectsBuilder.AddTo(player);

        var canvas = UIFactory.Canvas().Transform;
        Keeper<PlayerScore, PlayerChart>("Opponent Score", opponent, canvas, OpponentLabelTop);
        var playerScore = Keeper<PlayerScoreRight, PlayerChartRight>("Player Score", player, canvas, PlayerLabelTop);
        var bar = VersusBarBuilder.Build(canvas, opponent, player);
        LaneButtonsBuilder.Build(canvas, player);
        SongEndBuilder.Build(conductor, player, bar, playerScore, instrumental, opponentVoice, playerVoice);

        Countdown(stage);
        new GameObject("Opponent").AddComponent<LeftHandler>().Lhandler = opponents;
        var barColor = new GameObject("Bar Colour").AddComponent<LeftBarColor>();
        barColor.LBar = VersusBarBuilder.OpponentPart(bar);
        barColor.LeftBarColour = [.. stage.BarColors];
        if (barColor.LBar is { } opponentPart)
            opponentPart.Color = stage.BarColors[0];
        if (Autoplay)
            new GameObject("Autoplay").AddComponent<AutoplayKeys>().Lanes = player;
        if (AutoplayByEar)
            new GameObject("Autoplay by ear").AddComponent<ByEarKeys>().Lanes = player;
        var pictures = StageBuilder.AddPictures(stage);
        pictures.AlsoShown = [opponent.GameObject, player.GameObject, canvas.GameObject];
        // The rank words are first seen at the song's first hit, well after the countdown has begun.
        pictures.Later = [.. pictures.Later, .. RankWordArt.All()];
    }

    /// <summary>The stage manager: it dresses <paramref name="stage"/> for the song and counts the song in.</summary>
    private static void Countdown(StageObjects stage)
    {
        var manager = new GameObject("Game Manager").AddComponent<GameManager>();
        manager.rd = stage.Countdown.Ready;
        manager.s = stage.Countdown.Set;
        manager.g = stage.Countdown.Go;
        manager.ok = Source("Countdown", null);
        manager._3 = AudioResources.LoadClip("sounds/intro3");
        manager._2 = AudioResources.LoadClip("sounds/intro2");
        manager._1 = AudioResources.LoadClip("sounds/intro1");
        manager._go = AudioResources.LoadClip("sounds/introGo");
        manager.bgs = [.. stage.Backgrounds];
        manager.enemy = [.. stage.Crews];
        manager.bf = [stage.Player];
        manager.speaker = [stage.Speaker];
    }

    private static CharacterSpriteData? Character(GameObject figure) => figure.GetComponent<CharacterSpriteData>();

    private static AudioSource Source(string name, AudioClip? clip)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    /// <summary>A spawner with each song's chart at <paramref name="chartPath"/> of the song's name, and <paramref name="voice"/> as its vocal track; the stored song's chart is read while the rest of the scene is built.</summary>
    private static TSpawner Spawner<TSpawner, TLanes>(string name, Func<string, string> chartPath, AudioSource voice)
        where TSpawner : ChartSpawnerBase<TSpawner, TLanes>, new()
        where TLanes : LaneControllerBase
    {
        var spawner = new GameObject(name).AddComponent<TSpawner>();
        spawner.ChartFile = [.. SongFiles.Names.Select(chartPath)];
        spawner.Vox = voice;
        spawner.ReadChartAhead();
        return spawner;
    }

    /// <summary>A keeper for <paramref name="lanes"/> with its label in the free column between the two lane sets, <paramref name="topPixels"/> from the top.</summary>
    private static TScore Keeper<TScore, TChart>(string name, TChart lanes, Transform canvas, float topPixels)
        where TScore : PlayerScoreBase<TScore, TChart>, new()
        where TChart : LaneControllerBase
    {
        var keeper = new GameObject(name).AddComponent<TScore>();
        keeper.LinkedChart = lanes;
        var label = UIFactory.Text(canvas, name + " Label", "", LabelFontPixels, TextAnchor.UpperCenter);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, topPixels), new Vector2(LabelWidthPixels, 4f * LabelFontPixels * 1.2f));
        keeper.ScoreText = label;
        return keeper;
    }
}
