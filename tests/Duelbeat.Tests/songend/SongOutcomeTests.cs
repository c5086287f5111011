using Duelbeat.Engine.Platform;

namespace Duelbeat.Tests.SongEnd;

public sealed class SongOutcomeTests
{
    private const double AfterTheEnd = 2.0;

    /// <summary>Set but never committed before the end, so it is on disk afterwards only if the end committed the store.</summary>
    private const string Marker = "marker";

    /// <summary>
    /// (stored song index, stored best or null, the player's score, the bar at the end) →
    /// (best on disk or null for none, the entry unlocked or 0, nextSong, the player's panel shown,
    /// whether the end committed at all).
    /// </summary>
    public static TheoryData<int, float?, float, float, float?, int, int, bool, bool> Outcomes => new()
    {
        // An even bar is the player's: song 0 unlocks entry 2.
        { 0, null, 500f, 0.5f, 500f, 2, 2, true, true },
        // A loss still keeps a better score, and unlocks nothing.
        { 3, 200f, 500f, 0.75f, 500f, 0, 0, false, true },
        // A loss with a worse score commits nothing at all.
        { 3, 800f, 500f, 0.75f, 800f, 0, 0, false, false },
        // An equal score is not written again.
        { 3, 500f, 500f, 0.75f, 500f, 0, 0, false, false },
        // No best yet and a score of 0: nothing is stored.
        { 4, null, 0f, 0.75f, null, 0, 0, false, false },
        // The last song keeps its score and has nothing after it to unlock.
        { 19, null, 700f, 0.3f, 700f, 0, 0, true, true },
        // The second to last unlocks the last entry.
        { 18, null, 10f, -0.2f, 10f, 20, 20, true, true },
        // Past the catalogue: no score is kept and nothing is unlocked, though the player won.
        { 20, null, 700f, 0.3f, null, 0, 0, true, false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_end_keeps_the_best_score_and_a_win_unlocks_the_next_entry(
        int play, float? storedBest, float score, float bar, float? bestOnDisk, int unlockedEntry, int nextSong, bool playerWon, bool committed)
    {
        using var stage = new SongEndStage(play, storedBest);
        stage.Keeper.Score = score;
        stage.Bar.BarPosition = bar;
        Prefs.SetInt(Marker, 1);
        stage.Start();
        stage.RunUntil(AfterTheEnd);

        Assert.Equal(1, stage.Ends);
        var disk = stage.Reopened();
        Assert.Equal(bestOnDisk, disk.HasKey("score" + play) ? disk.GetFloat("score" + play) : null);
        Assert.Equal(committed, disk.HasKey(Marker));
        for (var entry = 2; entry <= 21; entry++)
            Assert.Equal(entry == unlockedEntry ? 1 : 0, disk.GetInt("unlocked_item" + entry));
        Assert.Equal(nextSong, stage.Conductor.nextSong);
        Assert.Equal(playerWon, stage.PlayerWinner.ActiveSelf);
        Assert.Equal(!playerWon, stage.EnemyWinner.ActiveSelf);
    }
}
