using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Lanes;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Song;
using Duelbeat.Songs;

namespace Duelbeat.Tests.Scenes;

/// <summary>
/// The song scene, headless on the virtual clock at 60 frames per second with the virtual audio
/// device, a fresh data folder and an input script. It plays the click track in the place of
/// <see cref="ClickTrackSongIndex"/>, or, with <paramref name="song"/>, that catalogue song with
/// its own charts and no audio but what <paramref name="song"/>'s clips give (none unless a clip
/// source is registered). <paramref name="scroll"/> is stored as the scroll setting first (null:
/// none stored, so the lanes scroll down). <paramref name="outputLateBy"/> makes the output fall
/// behind the host's clock (see <see cref="VirtualAudioDevice"/>).
/// </summary>
internal sealed class SongSceneStage : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();

    /// <summary>The catalogue song whose charts and clips the click track stands in for: one with both vocal and instrumental tracks.</summary>
    public const int ClickTrackSongIndex = 3;

    private readonly VirtualAudioDevice device;

    public SongSceneStage(bool autoplay, int? scroll = null, int? song = null, bool byEar = false, bool recordAudio = false, int? audioOffsetMs = null, Func<double, double>? outputLateBy = null)
    {
        Log.ConsoleEnabled = false;
        SongScene.Autoplay = autoplay;
        SongScene.AutoplayByEar = byEar;
        Backend = new HeadlessBackend();
        device = new VirtualAudioDevice(recordAudio, outputLateBy);
        Host = new GameHost(new GameHostOptions
        {
            Clock = new VirtualClock(),
            Backend = Backend,
            Audio = device,
            DataFolder = folder.Path,
            ScriptedInput = Script,
        });
        if (scroll is { } value)
            Prefs.SetInt("scrll", value);
        if (song is null)
            ClickTrackSong.InstallAs(ClickTrackSongIndex);
        Prefs.SetInt(SongCatalog.SongIndexKey, song ?? ClickTrackSongIndex);
        if (audioOffsetMs is { } offset)
            Prefs.SetInt("AudioOffsetMs", offset);
        SceneCatalog.Register(Host);
        Host.Start(SongScene.Name);
    }

    public GameHost Host { get; }

    public HeadlessBackend Backend { get; }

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
        var recording = device.Recording;
        for (var frame = (int)(fromSeconds * AudioSettings.OutputSampleRate); frame * 2 < recording.Length; frame++)
        {
            if (recording[frame * 2] != 0f)
                return frame / (double)AudioSettings.OutputSampleRate;
        }
        return null;
    }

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
