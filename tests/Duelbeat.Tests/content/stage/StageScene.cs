using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Scenes;

namespace Duelbeat.Tests.Content.Stage;

/// <summary>A headless host on the virtual clock that has loaded one scene: <paramref name="build"/>, or the catalogue's scene <paramref name="sceneName"/>.</summary>
internal sealed class StageScene : IDisposable
{
    private const string OwnScene = "Stage Test";

    public StageScene(Action? build = null, string? sceneName = null)
    {
        Host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Backend = Backend });
        SceneCatalog.Register(Host);
        if (build is not null)
            Host.RegisterScene(OwnScene, build);
        Host.Start(sceneName ?? OwnScene);
        Host.StepFrames(1, 1.0 / 60.0);
    }

    public GameHost Host { get; }

    public HeadlessBackend Backend { get; } = new() { Recording = true };

    public void Dispose() => Host.Dispose();
}
