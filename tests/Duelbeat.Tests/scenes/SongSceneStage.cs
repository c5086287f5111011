using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Lanes;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Song;
using Duelbeat.Screens;
using Duelbeat.Songs;

namespace Duelbeat.Tests.Scenes;

/// <summary>
/// The song scene, headless on the virtual clock (60 frames per second unless stepped otherwise)
/// with the virtual audio device, a fresh data folder and an input script. It plays the click
/// track in the place of <see cref="ClickTrackSongIndex"/>, or, made by <see cref="ForSong"/>, a
/// stored song index with the catalogue's own charts and only the clips a given clip source serves.
/// An output that falls behind the host's clock can be given (see <see cref="VirtualAudioDevice"/>).
/// </summary>
internal sealed class SongSceneStage : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();

    /// <summary>The catalogue song whose charts and clips the click track stands in for: one with both vocal and instrumental tracks.</summary>
    public const int ClickTrackSongIndex = 3;

    /// <summary>
    /// The click track; <paramref name="scroll"/> is stored as the scroll setting first (null: none
    /// stored, so the lanes scroll down), <paramref name="audioOffsetMs"/> as the sound offset;
    /// <paramref name="outputLateBy"/> makes the output fall behind the host's clock;
    /// <paramref name="voicesSeconds"/> ends the vocal track early.
    /// </summary>
    public SongSceneStage(bool autoplay, int? scroll = null, bool byEar = false, bool recordAudio = false, int? audioOffsetMs = null, Func<double, double>? outputLateBy = null, double? voicesSeconds = null)
        : this(autoplay, scroll, ClickTrackSongIndex, clips: null, new VirtualAudioDevice(recordAudio, outputLateBy), byEar, audioOffsetMs, voicesSeconds)
    {
    }

    /// <param name="clips">The clip source; null for the click track.</param>
    private SongSceneStage(bool autoplay, int? scroll, int? play, Func<string, AudioClip?>? clips, VirtualAudioDevice? audio, bool byEar = false, int? audioOffsetMs = null, double? voicesSeconds = null)
    {
        Log.ConsoleEnabled = false;
        SongScene.Autoplay = autoplay;
        SongScene.AutoplayByEar = byEar;
        Backend = new HeadlessBackend();
        Audio = audio ?? new VirtualAudioDevice();
        Host = new GameHost(new GameHostOptions
        {
            Clock = Clock,
            Backend = Backend,
            Audio = Audio,
            DataFolder = folder.Path,
            ScriptedInput = Script,
        });
        if (scroll is { } value)
            Prefs.SetInt("scrll", value);
        if (clips is null)
            ClickTrackSong.InstallAs(ClickTrackSongIndex, voicesSeconds);
        else
            AudioResources.RegisterClipSource(clips);
        if (play is { } index)
            Prefs.SetInt(SongCatalog.SongIndexKey, index);
        if (audioOffsetMs is { } offset)
            Prefs.SetInt("AudioOffsetMs", offset);
        SceneCatalog.Register(Host);
        Host.Start(SongScene.Name);
        // The mix is heard at unity gain: what the stored volume does to it is the volume control's own story.
        SceneManager.FindObjectOfType<VolumeControl>()!.Mixer = null;
        AudioMixer.Main.SetFloat(AudioMixer.MainVolume, 0f);
    }

    /// <summary>
    /// The scene with <paramref name="play"/> stored as the song index (null: none stored, as on a
    /// fresh install), the catalogue's charts, and the clips <paramref name="clips"/> serves by
    /// path, the short sounds included (null: no clip at all).
    /// </summary>
    public static SongSceneStage ForSong(int? play, Func<string, AudioClip?>? clips, VirtualAudioDevice? audio = null, bool autoplay = false, bool byEar = false) =>
        new(autoplay, scroll: null, play, clips ?? (_ => null), audio, byEar);

    public GameHost Host { get; }

    /// <summary>The host's clock; a scene build may advance it to take time as a slow load does.</summary>
    public VirtualClock Clock { get; } = new();

    public HeadlessBackend Backend { get; }

    public VirtualAudioDevice Audio { get; }

    public ScriptedInput Script { get; } = new();

    public PlayerScoreRight Player => PlayerScoreRight.Scores[SongScene.PlayerId]!;

    public PlayerScore Opponent => PlayerScore.Scores[SongScene.OpponentId]!;

    public VersusBar Bar => VersusBar.CurrentBar!;

    public void RunSeconds(double seconds) => Host.StepFrames((int)Math.Ceiling(seconds / FrameSeconds), FrameSeconds);

    /// <summary>Steps frames until the host's clock reaches <paramref name="untilSeconds"/>, each as long as <paramref name="nextFrame"/> says for the time it starts at.</summary>
    public void RunFrames(Func<double, double> nextFrame, double untilSeconds)
    {
        while (Time.RealtimeSinceStartup < untilSeconds)
            Host.Step(nextFrame(Time.RealtimeSinceStartup));
    }

    /// <summary>DSP time of the first sound heard from <paramref name="fromSeconds"/> on (the recording must be on), or null for silence.</summary>
    public double? FirstSoundAt(double fromSeconds = 0)
    {
        var recording = Audio.Recording;
        for (var frame = (int)(fromSeconds * AudioSettings.OutputSampleRate); frame * 2 < recording.Length; frame++)
        {
            if (recording[frame * 2] != 0f)
                return frame / (double)AudioSettings.OutputSampleRate;
        }
        return null;
    }

    /// <summary>The scene's object at <paramref name="path"/>: names from a root object down, separated by '/'.</summary>
    public static GameObject Find(string path)
    {
        var names = path.Split('/');
        var found = SceneManager.ActiveScene!.RootObjects.Single(root => root.Name == names[0]).Transform;
        foreach (var name in names.Skip(1))
            found = found.Children.Single(child => child.GameObject.Name == name);
        return found.GameObject;
    }

    /// <summary>The audio source on the scene's root object <paramref name="name"/>.</summary>
    public static AudioSource Source(string name) => Find(name).GetComponent<AudioSource>()!;

    public void Dispose()
    {
        Host.Dispose();
        AudioResources.RegisterClipSource(null);
        SongScene.Autoplay = false;
        SongScene.AutoplayByEar = false;
        Array.Clear(PlayerScore.Scores);
        Array.Clear(PlayerScoreRight.Scores);
        VersusBar.CurrentBar = null;
        folder.Dispose();
        Log.ConsoleEnabled = consoleWasEnabled;
    }
}
