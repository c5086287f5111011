using Duelbeat.Ads;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using Duelbeat.Screens;
using Duelbeat.Songs;

namespace Duelbeat.Charts;

/// <summary>
/// The opponent's chart spawner, which drives <see cref="PlayerChart"/>, and the song's conductor:
/// its class-wide beat events are the beat clock that the stage follows, and it ends the song.
/// Each frame while the chart plays it watches the instrumental track; the frame after the track
/// has stopped it freezes the game, shows the winner's panel with the player's score, keeps the
/// player's best score, unlocks the next song on a win and asks the ads for an interstitial.
/// </summary>
public sealed class ChartSpawner : ChartSpawnerBase<ChartSpawner, PlayerChart>
{
    /// <summary>The last song index whose win unlocks a next song.</summary>
    private const int LastSongWithANext = SongCount - 2;

    /// <summary>The versus bar's value above which the opponent has won; exactly even is the player's.</summary>
    private const float OpponentWinsAbove = 0.5f;

    /// <summary>Set when the song has ended; the pause menu reads it.</summary>
    public bool isOver;

    /// <summary>The on-screen pause button, hidden at the end.</summary>
    public GameObject? PauseBtn;

    /// <summary>Whether the end of the song is detected at all.</summary>
    public bool CheckIfComplete;

    /// <summary>The pause menu: while its panel is shown the song cannot end. None counts as a closed menu.</summary>
    public PauseUI? PauseScript;

    /// <summary>The versus bar, which decides the winner; without one the song never ends.</summary>
    public VersusBar? Bar;

    /// <summary>The player's score keeper, whose score and label the end shows and keeps.</summary>
    public PlayerScoreRight? PlayerScore;

    /// <summary>The panel shown when the opponent wins; hidden at wake-up.</summary>
    public GameObject? EnemyWinner;

    /// <summary>The panel shown when the player wins; hidden at wake-up.</summary>
    public GameObject? PlayerWinner;

    /// <summary>The result panels' score labels; both receive the player's score label.</summary>
    public Text? ScoreWinner, ScoreLoser;

    /// <summary>Every track of the song; all are paused at the end.</summary>
    public AudioSource?[] MusicAndVoxSources = [];

    /// <summary>The list entry number of the song unlocked last.</summary>
    public int nextSong;

    protected override void Awake()
    {
        SetShown(EnemyWinner, false);
        SetShown(PlayerWinner, false);
        base.Awake();
    }

    protected override void Update()
    {
        if (Playing && SongHasEnded())
            gameover();
    }

    /// <summary>Ends the song: freezes the game, shows the result, keeps the best score, unlocks on a win, asks for an interstitial.</summary>
    public void gameover()
    {
        isOver = true;
        var scoreText = PlayerScore.IsAlive() && PlayerScore.ScoreText.IsAlive() ? PlayerScore.ScoreText.Content : "";
        if (ScoreWinner.IsAlive())
            ScoreWinner.Content = scoreText;
        if (ScoreLoser.IsAlive())
            ScoreLoser.Content = scoreText;
        foreach (var source in MusicAndVoxSources)
        {
            if (source.IsAlive())
                source.Pause();
        }
        SetShown(PauseBtn, false);
        Time.TimeScale = 0f;
        saveScore();
        if (Bar.IsAlive() && Bar.BarPosition > OpponentWinsAbove)
        {
            SetShown(EnemyWinner, true);
        }
        else
        {
            unlockNext();
            SetShown(PlayerWinner, true);
        }
        Playing = false;
        if (OrvexAds.Instance is { } ads)
        {
            ads.ShowOrvexAd();
            // The first change of screen after a song then shows nothing, the second an interstitial.
            ads.counter1 = 1;
        }
    }

    /// <summary>Keeps the player's score as the stored song's best when it beats the stored one, committed at once.</summary>
    public void saveScore()
    {
        var songIndex = Prefs.GetInt(SongCatalog.SongIndexKey);
        if (SongCatalog.Find(songIndex) is null || !PlayerScore.IsAlive())
            return;
        var key = SongProgress.ScoreKey(songIndex);
        if (PlayerScore.Score > Prefs.GetFloat(key))
        {
            Prefs.SetFloat(key, PlayerScore.Score);
            Prefs.Save();
        }
    }

    /// <summary>Unlocks the list entry after the stored song's, committed at once; the last song has none after it.</summary>
    public void unlockNext()
    {
        var songIndex = Prefs.GetInt(SongCatalog.SongIndexKey);
        if (songIndex > LastSongWithANext)
            return;
        // Entry numbers count from 1: the song after index i is entry i + 2.
        nextSong = songIndex + 2;
        Prefs.SetInt(SongProgress.UnlockedKey(nextSong), 1);
        Prefs.Save();
    }

    /// <summary>
    /// The instrumental has stopped (a scheduled start counts as playing, a paused track does not)
    /// and nothing holds the song open: the end is detected, there is a bar to decide the winner,
    /// and the pause menu is closed. Without an instrumental there is nothing to wait for the end of.
    /// A hold of the whole game (a full-screen placard) pauses the tracks too, but the game stands
    /// still behind it: the song goes on when the hold ends.
    /// </summary>
    private bool SongHasEnded() =>
        Instruments.IsAlive() && !Instruments.isPlaying
        && !GameHold.IsHeld
        && !isOver
        && CheckIfComplete
        && Bar.IsAlive()
        && !(PauseScript.IsAlive() && PauseScript.IsShown);

    private static void SetShown(GameObject? panel, bool shown)
    {
        if (panel.IsAlive())
            panel.SetActive(shown);
    }
}
