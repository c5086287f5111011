using System.Collections;
using Duelbeat.Charts;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Lanes;

namespace Duelbeat.Songs;

/// <summary>
/// The song scene's stage manager: at wake-up it dresses the stage for the stored song (one
/// background and one crew of seven, the player, and the speaker stack for every song but the
/// first), and from scene start it counts in, "Ready?", "Set", "Go!", with a sound before and one
/// with each picture, then starts both sides' charts 4.5 s of game time after the start. Every wait
/// is game time, so a pause holds the countdown where it is.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>
    /// The stage sets whose own entries are shown or hidden one by one. The last set's entry is only
    /// ever shown, never hidden, so the scene must start with it hidden.
    /// </summary>
    private const int SetsShownOrHidden = 6;

    private const int LastStageSet = 6;

    /// <summary>The countdown's sounds are layered on the source at this share of its volume.</summary>
    private const float CueVolumeScale = 0.5f;

    /// <summary>The first live manager of the scene; a destroyed one counts as none.</summary>
    public static GameManager? instance { get; private set; }

    /// <summary>The first picture, "Ready?".</summary>
    public GameObject? rd;

    /// <summary>The second picture, "Set".</summary>
    public GameObject? s;

    /// <summary>The third picture, "Go!".</summary>
    public GameObject? g;

    /// <summary>The source the countdown's sounds are played on, as one-shots that leave its own clip alone.</summary>
    public AudioSource? ok;

    /// <summary>The sound with the second picture.</summary>
    public AudioClip? _1;

    /// <summary>The sound with the first picture.</summary>
    public AudioClip? _2;

    /// <summary>The sound before the first picture.</summary>
    public AudioClip? _3;

    /// <summary>The sound with the third picture.</summary>
    public AudioClip? _go;

    /// <summary>The stage backgrounds, one per stage set 0 to 6.</summary>
    public GameObject?[] bgs = [];

    /// <summary>The opponent's backing crews, one per stage set 0 to 6.</summary>
    public GameObject?[] enemy = [];

    /// <summary>Entry 0 is the player's figure, shown for every song.</summary>
    public GameObject?[] bf = [];

    /// <summary>Entry 0 is the speaker stack.</summary>
    public GameObject?[] speaker = [];

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
        checkSong();
    }

    /// <summary>The countdown's later parts, made with its first at scene start so that counting in allocates nothing; each is cleared when started.</summary>
    private TimedTask? setPart, goPart, playPart;

    protected override void Start() => StartTimedTask(ready());

    /// <summary>Dresses the stage for the stored song; an index without a song leaves it as the scene set it.</summary>
    public void checkSong()
    {
        if (SongCatalog.FindStored() is not { } song)
            return;
        ShowStageSet(bgs, song.StageSet);
        ShowStageSet(enemy, song.StageSet);
        SceneObjectList.Show(bf, 0, true);
        SceneObjectList.Show(speaker, 0, song.SpeakerShown);
    }

    /// <summary>The first part of the countdown: a sound, then "Ready?" with the next.</summary>
    public IEnumerator<TimedWait> ready()
    {
        setPart = PrepareTimedTask(set());
        goPart = PrepareTimedTask(go());
        playPart = PrepareTimedTask(playit());
        yield return TimedWait.ForSeconds(2f);
        PlayCue(_3);
        yield return TimedWait.ForSeconds(0.5f);
        SceneObjectList.Show(rd, true);
        PlayCue(_2);
        yield return TimedWait.ForSeconds(0.5f);
        StartPart(ref setPart, static manager => manager.set());
    }

    /// <summary>"Set", with its sound.</summary>
    public IEnumerator<TimedWait> set()
    {
        SceneObjectList.Show(rd, false);
        SceneObjectList.Show(s, true);
        PlayCue(_1);
        yield return TimedWait.ForSeconds(0.5f);
        StartPart(ref goPart, static manager => manager.go());
    }

    /// <summary>"Go!", with its sound.</summary>
    public IEnumerator<TimedWait> go()
    {
        SceneObjectList.Show(s, false);
        SceneObjectList.Show(g, true);
        PlayCue(_go);
        yield return TimedWait.ForSeconds(0.5f);
        StartPart(ref playPart, static manager => manager.playit());
    }

    /// <summary>Clears "Go!", then starts the player's chart and then the conductor's, whose start publishes the beat clock.</summary>
    public IEnumerator<TimedWait> playit()
    {
        SceneObjectList.Show(g, false);
        yield return TimedWait.ForSeconds(0.5f);
        StartChart(ChartSpawnerRight.instance, "player's");
        StartChart(ChartSpawner.instance, "opponent's");
    }

    /// <summary>Starts the <paramref name="prepared"/> part, or a new one of <paramref name="part"/> when none was prepared for this run.</summary>
    private void StartPart(ref TimedTask? prepared, Func<GameManager, IEnumerator> part)
    {
        var ready = prepared;
        prepared = null;
        if (ready is not null)
            StartTimedTask(ready);
        else
            StartTimedTask(part(this));
    }

    private void StartChart<TSpawner, TLanes>(ChartSpawnerBase<TSpawner, TLanes>? spawner, string side)
        where TSpawner : ChartSpawnerBase<TSpawner, TLanes>
        where TLanes : LaneControllerBase
    {
        if (spawner.IsAlive())
            spawner.playGame();
        else
            Log.Warning($"GameManager on '{Name}' finds no {side} chart spawner in the scene; that side's chart does not start.");
    }

    /// <summary>Shows <paramref name="set"/>'s entry of sets 0 to 5 and hides the others; the last set's entry is shown only for that set.</summary>
    private static void ShowStageSet(GameObject?[] objects, int set)
    {
        SceneObjectList.ShowOnly(objects, set, SetsShownOrHidden);
        if (set == LastStageSet)
            SceneObjectList.Show(objects, LastStageSet, true);
    }

    private void PlayCue(AudioClip? cue)
    {
        if (ok.IsAlive())
            ok.PlayOneShot(cue, CueVolumeScale);
    }
}
