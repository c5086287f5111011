using Duelbeat.Charts;
using Duelbeat.Content.Stage;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Lanes;
using Duelbeat.Scenes.Lanes;

namespace Duelbeat.Tests.Scenes;

/// <summary>The whole song scene for each kind of stored song index: what is shown, what each source holds, which charts and whose audio.</summary>
public sealed class SongSceneDressingTests
{
    /// <summary>What one stored index gives.</summary>
    /// <param name="Set">The one background and crew shown.</param>
    /// <param name="Opponent">The one opponent figure shown.</param>
    /// <param name="OpponentVoice">The opponent vocal source's clip path, or null for none.</param>
    /// <param name="Charts">The name in both spawners' chart paths.</param>
    /// <param name="Rendered">The one song whose audio is made.</param>
    public sealed record Dressing(
        int Set, bool Speaker, int Opponent, int BarColour, string Instrumental, string? OpponentVoice, bool OpponentMuted, bool PlayerMuted,
        string Charts, string Title, int Rendered);

    private static readonly Dressing FirstSong = new(0, false, 0, 0, "prelune/Prelune-Inst", null, true, true, "prelune", "Lirra | Prelune", 0);

    /// <summary>An index without a song replays the first song's stage, chart and instrumental as the scene holds them, with nothing muted and no title.</summary>
    private static readonly Dressing NoSong = new(0, false, 0, 0, "prelune/Prelune-Inst", null, false, false, "prelune", "", 0);

    public static TheoryData<int?, Dressing> Indices() => new()
    {
        { null, FirstSong },
        { 0, FirstSong },
        { 2, new(1, true, 2, 1, "tremmit/tremmit-Inst", "tremmit/tremmit-Voices", false, true, "tremmit", "Vesko | Tremmit", 2) },
        { 3, new(2, true, 3, 2, "velloq/velloq-Inst", "velloq/velloq-Voices", false, true, "velloq", "Vesko | Velloq", 3) },
        { 4, new(3, true, 3, 2, "dimmora/dimmora-Inst", "dimmora/dimmora-Voices", false, true, "dimmora", "Vesko | Dimmora", 4) },
        { 6, new(1, true, 4, 3, "Softel/Softel-Inst", null, true, true, "Softel", "Vesko | Softel", 6) },
        { 11, new(4, true, 5, 4, "zav/zav-Inst", "zav/zav-Voices", false, true, "zav", "Taumi | ZAV", 11) },
        { 17, new(6, true, 7, 6, "thrumhall/thrumhall-Inst", "thrumhall/thrumhall-Voices", false, true, "thrumhall", "Pellix | Thrumhall", 17) },
        { 19, new(6, true, 7, 6, "mrowl/mrowl-Inst", "mrowl/mrowl-Voices", false, true, "mrowl", "Pellix | Mrowl", 19) },
        { 20, NoSong },
        { 25, NoSong },
        { -1, NoSong },
    };

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_stored_index_dresses_the_stage_fills_the_sources_picks_the_charts_and_makes_only_its_songs_audio(int? play, Dressing expected)
    {
        var library = new StandInSongLibrary();
        using var stage = SongSceneStage.ForSong(play, library.LoadClip);
        // Past the start of the tracks, which need their audio made by then.
        stage.RunSeconds(6.5);

        Assert.Equal([expected.Set], Shown("Stage/Background {0}", 7));
        Assert.Equal([expected.Set], Shown("Stage/Crew {0}", 7));
        Assert.Equal([expected.Opponent], Shown("Stage/Opponent {0}", 8));
        Assert.Equal((true, expected.Speaker), (SongSceneStage.Find("Stage/Player").ActiveSelf, SongSceneStage.Find("Stage/Speaker").ActiveSelf));
        Assert.Equal(BarColors.All[expected.BarColour], VersusBarBuilder.OpponentPart(stage.Bar)!.Color);

        var instrumental = SongSceneStage.Source("Instrumental");
        var opponentVoice = SongSceneStage.Source("Opponent Voice");
        var playerVoice = SongSceneStage.Source("Player Voice");
        Assert.Equal((library.Served[expected.Instrumental], false), (instrumental.clip, instrumental.mute));
        Assert.Equal((expected.OpponentVoice is { } voices ? library.Served[voices] : null, expected.OpponentMuted), (opponentVoice.clip, opponentVoice.mute));
        Assert.Equal((null, expected.PlayerMuted), (playerVoice.clip, playerVoice.mute));
        Assert.True(instrumental.isPlaying);

        // Both sides follow the opponent's vocals; only the conductor plays the instrumental, and only the player's lanes glide the vocals.
        var conductor = ChartSpawner.instance!;
        var playerSpawner = ChartSpawnerRight.instance!;
        Assert.Equal((opponentVoice, instrumental, opponentVoice, null), (conductor.Vox, conductor.Instruments, playerSpawner.Vox, playerSpawner.Instruments));
        Assert.Equal((null, playerSpawner), (PlayerChart.instance!.Spawner, PlayerChartRight.instance!.Spawner));

        Assert.Equal($"charts/{expected.Charts}-opponent", conductor.FilePath);
        Assert.Equal($"charts/{expected.Charts}-player", playerSpawner.FilePath);
        Assert.Equal(expected.Title, stage.Player.ScoreText!.Content.Split('\n')[0]);
        Assert.Equal([expected.Rendered], library.Rendered);
    }

    private static int[] Shown(string pathPattern, int count) =>
        [.. Enumerable.Range(0, count).Where(k => SongSceneStage.Find(string.Format(pathPattern, k)).ActiveSelf)];
}
