using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Screens;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Songs;

/// <summary>
/// The song list's manager: shows which of the twenty songs' entries are unlocked and their best
/// scores, and leads back to the menus. Entry N's list <c>itemN</c> holds its locked look (0) and
/// its unlocked look (1), and <c>myScoreN</c> is its best-score label; entries 21 to 30 have no
/// song and are left as the scene made them. The ads refresh the list after a rewarded view.
/// Holding Escape (the back button) returns to the main menu.
/// </summary>
public sealed class SongsListManager : Component
{
    /// <summary>The entries of the list, numbered from 1; the first <see cref="SongCatalog.Count"/> are the songs.</summary>
    public const int EntryCount = 30;

    private const float StartGameDelaySeconds = 2.5f;
    private const float BackDelaySeconds = 1f;

    private readonly List<GameObject?>[] items = [.. Enumerable.Range(0, EntryCount).Select(_ => new List<GameObject?>())];
    private readonly Text?[] myScores = new Text?[EntryCount];

    /// <summary>The store page address that <see cref="rate"/> opens; the build's, empty unless the build gave one.</summary>
    public string linkGame = BuildSettings.StorePage;

    /// <summary>The first live song list; a destroyed one counts as none.</summary>
    public static SongsListManager? instance { get; private set; }

    public List<GameObject?> item1 { get => items[0]; set => items[0] = value; }

    public List<GameObject?> item2 { get => items[1]; set => items[1] = value; }

    public List<GameObject?> item3 { get => items[2]; set => items[2] = value; }

    public List<GameObject?> item4 { get => items[3]; set => items[3] = value; }

    public List<GameObject?> item5 { get => items[4]; set => items[4] = value; }

    public List<GameObject?> item6 { get => items[5]; set => items[5] = value; }

    public List<GameObject?> item7 { get => items[6]; set => items[6] = value; }

    public List<GameObject?> item8 { get => items[7]; set => items[7] = value; }

    public List<GameObject?> item9 { get => items[8]; set => items[8] = value; }

    public List<GameObject?> item10 { get => items[9]; set => items[9] = value; }

    public List<GameObject?> item11 { get => items[10]; set => items[10] = value; }

    public List<GameObject?> item12 { get => items[11]; set => items[11] = value; }

    public List<GameObject?> item13 { get => items[12]; set => items[12] = value; }

    public List<GameObject?> item14 { get => items[13]; set => items[13] = value; }

    public List<GameObject?> item15 { get => items[14]; set => items[14] = value; }

    public List<GameObject?> item16 { get => items[15]; set => items[15] = value; }

    public List<GameObject?> item17 { get => items[16]; set => items[16] = value; }

    public List<GameObject?> item18 { get => items[17]; set => items[17] = value; }

    public List<GameObject?> item19 { get => items[18]; set => items[18] = value; }

    public List<GameObject?> item20 { get => items[19]; set => items[19] = value; }

    public List<GameObject?> item21 { get => items[20]; set => items[20] = value; }

    public List<GameObject?> item22 { get => items[21]; set => items[21] = value; }

    public List<GameObject?> item23 { get => items[22]; set => items[22] = value; }

    public List<GameObject?> item24 { get => items[23]; set => items[23] = value; }

    public List<GameObject?> item25 { get => items[24]; set => items[24] = value; }

    public List<GameObject?> item26 { get => items[25]; set => items[25] = value; }

    public List<GameObject?> item27 { get => items[26]; set => items[26] = value; }

    public List<GameObject?> item28 { get => items[27]; set => items[27] = value; }

    public List<GameObject?> item29 { get => items[28]; set => items[28] = value; }

    public List<GameObject?> item30 { get => items[29]; set => items[29] = value; }

    public Text? myScore1 { get => myScores[0]; set => myScores[0] = value; }

    public Text? myScore2 { get => myScores[1]; set => myScores[1] = value; }

    public Text? myScore3 { get => myScores[2]; set => myScores[2] = value; }

    public Text? myScore4 { get => myScores[3]; set => myScores[3] = value; }

    public Text? myScore5 { get => myScores[4]; set => myScores[4] = value; }

    public Text? myScore6 { get => myScores[5]; set => myScores[5] = value; }

    public Text? myScore7 { get => myScores[6]; set => myScores[6] = value; }

    public Text? myScore8 { get => myScores[7]; set => myScores[7] = value; }

    public Text? myScore9 { get => myScores[8]; set => myScores[8] = value; }

    public Text? myScore10 { get => myScores[9]; set => myScores[9] = value; }

    public Text? myScore11 { get => myScores[10]; set => myScores[10] = value; }

    public Text? myScore12 { get => myScores[11]; set => myScores[11] = value; }

    public Text? myScore13 { get => myScores[12]; set => myScores[12] = value; }

    public Text? myScore14 { get => myScores[13]; set => myScores[13] = value; }

    public Text? myScore15 { get => myScores[14]; set => myScores[14] = value; }

    public Text? myScore16 { get => myScores[15]; set => myScores[15] = value; }

    public Text? myScore17 { get => myScores[16]; set => myScores[16] = value; }

    public Text? myScore18 { get => myScores[17]; set => myScores[17] = value; }

    public Text? myScore19 { get => myScores[18]; set => myScores[18] = value; }

    public Text? myScore20 { get => myScores[19]; set => myScores[19] = value; }

    public Text? myScore21 { get => myScores[20]; set => myScores[20] = value; }

    public Text? myScore22 { get => myScores[21]; set => myScores[21] = value; }

    public Text? myScore23 { get => myScores[22]; set => myScores[22] = value; }

    public Text? myScore24 { get => myScores[23]; set => myScores[23] = value; }

    public Text? myScore25 { get => myScores[24]; set => myScores[24] = value; }

    public Text? myScore26 { get => myScores[25]; set => myScores[25] = value; }

    public Text? myScore27 { get => myScores[26]; set => myScores[26] = value; }

    public Text? myScore28 { get => myScores[27]; set => myScores[27] = value; }

    public Text? myScore29 { get => myScores[28]; set => myScores[28] = value; }

    public Text? myScore30 { get => myScores[29]; set => myScores[29] = value; }

    /// <summary>The looks of entry <paramref name="entry"/> (1 to 30): 0 locked, 1 unlocked.</summary>
    public List<GameObject?> Item(int entry) => items[entry - 1];

    /// <summary>Gives entry <paramref name="entry"/> (1 to 30) its looks.</summary>
    public void SetItem(int entry, List<GameObject?> looks) => items[entry - 1] = looks;

    /// <summary>The best-score label of entry <paramref name="entry"/> (1 to 30).</summary>
    public Text? MyScore(int entry) => myScores[entry - 1];

    /// <summary>Gives entry <paramref name="entry"/> (1 to 30) its best-score label.</summary>
    public void SetMyScore(int entry, Text? label) => myScores[entry - 1] = label;

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
    }

    protected override void Start()
    {
        checksongs();
        checkScore();
    }

    protected override void Update()
    {
        // Held, not newly pressed: every frame of the press asks again, and the first call to fall due leaves the scene.
        if (InputState.GetKey(Key.Escape))
            backToMenu();
    }

    /// <summary>Shows each song's entry locked or unlocked: entry 1 always unlocked, entry N when "unlocked_itemN" holds 1.</summary>
    public void checksongs()
    {
        for (var entry = 1; entry <= SongCatalog.Count; entry++)
        {
            var unlocked = SongProgress.IsUnlocked(entry);
            var looks = Item(entry);
            SetShown(looks, 0, !unlocked);
            SetShown(looks, 1, unlocked);
        }
    }

    /// <summary>Fills the songs' best-score labels from the stored scores; a score of 0 or none leaves the label as the scene made it.</summary>
    public void checkScore()
    {
        for (var songIndex = 0; songIndex < SongCatalog.Count; songIndex++)
        {
            var best = Prefs.GetFloat(SongProgress.ScoreKey(songIndex));
            if (best != 0f && MyScore(songIndex + 1) is { } label && label.IsAlive())
                label.Content = NumberFormat.Format(best, "###,###,###");
        }
    }

    /// <summary>Plays the stored song, after a moment.</summary>
    public void startgame() => Invoke(nameof(_startGame), StartGameDelaySeconds);

    public void _startGame() => SceneHandOff.GoThroughTransition(SceneNames.Song);

    /// <summary>Returns to the main menu, after a moment.</summary>
    public void backToMenu() => Invoke(nameof(_backmenu), BackDelaySeconds);

    public void _backmenu() => SceneHandOff.GoThroughTransition(SceneNames.MainMenu);

    /// <summary>Returns to the home screen, after a moment.</summary>
    public void goHome() => Invoke(nameof(_gohome), BackDelaySeconds);

    public void _gohome() => SceneHandOff.GoThroughTransition(SceneNames.Home);

    /// <summary>Opens the store page; only http and https addresses are ever opened.</summary>
    public void rate() => Application.OpenUrl(linkGame);

    private static void SetShown(List<GameObject?> looks, int look, bool shown)
    {
        if (look < looks.Count && looks[look] is { } shownLook && shownLook.IsAlive())
            shownLook.SetActive(shown);
    }
}
