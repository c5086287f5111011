using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Lanes;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Song;

namespace Duelbeat.Tests.Scenes;

/// <summary>
/// The song scene, headless on the virtual clock at 60 frames per second with the virtual audio
/// device, a fresh data folder and an input script; <paramref name="scroll"/> is stored as the
/// scroll setting first (null: none stored, so the lanes scroll down).
/// </summary>
internal sealed class SongSceneStage : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();

    public SongSceneStage(bool autoplay, int? scroll = null)
    {
        Log.ConsoleEnabled = false;
        SongScene.Autoplay = autoplay;
        Backend = new HeadlessBackend();
        Host = new GameHost(new GameHostOptions
        {
            Clock = new VirtualClock(),
            Backend = Backend,
            Audio = new VirtualAudioDevice(),
            DataFolder = folder.Path,
            ScriptedInput = Script,
        });
        if (scroll is { } value)
            Prefs.SetInt("scrll", value);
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

    public void Dispose()
    {
        Host.Dispose();
        SongScene.Autoplay = false;
        Array.Clear(PlayerScore.Scores);
        Array.Clear(PlayerScoreRight.Scores);
        VersusBar.CurrentBar = null;
        folder.Dispose();
        Log.ConsoleEnabled = consoleWasEnabled;
    }
}
