using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Songs;
using Duelbeat.Tests.Content.Songs;

namespace Duelbeat.Tests.Songs;

/// <summary>
/// How the stored song index dresses the song scene at its start: the stage, the opponent, the
/// bar colour, the three sources and the title, and what an index without a song leaves alone.
/// </summary>
public sealed class SongDressingTests
{
    /// <summary>What a player sees and hears of one stored song index.</summary>
    /// <param name="Shown">The backgrounds shown, and the crews (the same entries).</param>
    /// <param name="OpponentVoiceStartsMuted">The scene's mute state of the opponent's vocals, the opposite of what the song needs where it sets one.</param>
    /// <param name="BarColour">The entry of the bar colours, or null for the scene's own colour.</param>
    public sealed record Dressing(
        int[] Shown, bool PlayerShown, bool SpeakerShown, int[] Opponents, int? BarColour,
        string Instrumental, bool OpponentVoiceStartsMuted, string OpponentVoice, bool OpponentMuted, bool PlayerMuted, string Title);

    private static readonly int[] AllSets = [0, 1, 2, 3, 4, 5, 6];

    /// <summary>An index without a song: everything as the scene set it (all shown, the player hidden, its own clips, nothing muted) and no title.</summary>
    private static readonly Dressing SceneState = new(AllSets, false, true, [0, 1, 2, 3, 4, 5, 6, 7], null, "scene instrumental", false, "scene voices", false, false, "");

    private static readonly Dressing FirstSong = new([0, 6], true, false, [0], 0, "prelune/Prelune-Inst", false, "scene voices", true, true, "Lirra | Prelune");

    public static TheoryData<int?, Dressing> Songs() => new()
    {
        // The last set's entry is never hidden by the first six sets: the scene must start with it hidden.
        { null, FirstSong },
        { 0, FirstSong },
        { 2, new([1, 6], true, true, [2], 1, "tremmit/tremmit-Inst", true, "tremmit/tremmit-Voices", false, true, "Vesko | Tremmit") },
        { 3, new([2, 6], true, true, [3], 2, "velloq/velloq-Inst", true, "velloq/velloq-Voices", false, true, "Vesko | Velloq") },
        { 4, new([3, 6], true, true, [3], 2, "dimmora/dimmora-Inst", true, "dimmora/dimmora-Voices", false, true, "Vesko | Dimmora") },
        // No vocals: the opponent's source is muted and keeps the scene's clip.
        { 6, new([1, 6], true, true, [4], 3, "Softel/Softel-Inst", false, "scene voices", true, true, "Vesko | Softel") },
        { 11, new([4, 6], true, true, [5], 4, "zav/zav-Inst", true, "zav/zav-Voices", false, true, "Taumi | ZAV") },
        { 17, new([6], true, true, [7], 6, "thrumhall/thrumhall-Inst", true, "thrumhall/thrumhall-Voices", false, true, "Pellix | Thrumhall") },
        { 19, new([6], true, true, [7], 6, "mrowl/mrowl-Inst", true, "mrowl/mrowl-Voices", false, true, "Pellix | Mrowl") },
        { 20, SceneState },
        { 25, SceneState },
        { -1, SceneState },
    };

    [Theory]
    [MemberData(nameof(Songs))]
    public void The_stored_song_dresses_the_stage_picks_the_opponent_and_colour_and_prepares_the_sources(int? play, Dressing expected)
    {
        using var stage = new SongStage(play, expected.OpponentVoiceStartsMuted);
        stage.Host.Step(1.0 / 60.0);

        Assert.Equal(expected.Shown, ShownEntries(stage.Backgrounds));
        Assert.Equal(expected.Shown, ShownEntries(stage.Crews));
        Assert.Equal((expected.PlayerShown, expected.SpeakerShown), (stage.Player.ActiveSelf, stage.Speaker.ActiveSelf));
        Assert.Equal(expected.Opponents, ShownEntries(stage.Opponents));
        Assert.Equal(expected.BarColour is { } colour ? SongStage.BarColours[colour] : SongStage.SceneBarColour, stage.BarPart.Color);

        Assert.Equal((expected.Instrumental, false), Heard(stage.Instrumental));
        Assert.Equal((expected.OpponentVoice, expected.OpponentMuted), Heard(stage.OpponentVoice));
        Assert.Equal(("scene player voices", expected.PlayerMuted), Heard(stage.PlayerVoice));
        Assert.Equal(expected.Title, stage.ScoreLabel.Content.Split('\n')[0]);
        // Only the song played is asked for, and no clip at all for an index without a song.
        Assert.Equal(new[] { expected.Instrumental, expected.OpponentVoice }.Where(path => !path.StartsWith("scene", StringComparison.Ordinal)), stage.LoadedPaths);
    }

    [Theory]
    [InlineData(11, "zav/zav-Voices")]
    [InlineData(6, "Softel/Softel-Inst")]
    public void A_clip_path_that_finds_nothing_leaves_its_source_without_a_clip_and_says_so_once(int play, string missing)
    {
        using var log = Log.Capture();
        using var stage = new SongStage(play, opponentVoiceMuted: true, missing);

        var source = missing.EndsWith("-Voices", StringComparison.Ordinal) ? stage.OpponentVoice : stage.Instrumental;
        Assert.Null(source.clip);
        Assert.False(source.mute);
        Assert.Single(log.Lines, line => line.Contains($"'{missing}'", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_catalogue_clip_path_is_the_one_its_song_s_description_names()
    {
        var descriptions = ShippedSongs.All;

        Assert.Equal(descriptions.Count, SongCatalog.Songs.Count);
        Assert.Equal(
            descriptions.Select(song => (song.InstrumentalClip, song.VocalClip)),
            SongCatalog.Songs.Select(song => (song.InstrumentalClip, song.OpponentVocalClip)));
    }

    private static int[] ShownEntries(GameObject[] objects) => [.. Enumerable.Range(0, objects.Length).Where(k => objects[k].ActiveSelf)];

    private static (string Clip, bool Muted) Heard(AudioSource source) => (source.clip?.name ?? "none", source.mute);
}
