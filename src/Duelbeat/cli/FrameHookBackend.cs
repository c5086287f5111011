using Duelbeat.Engine.Rendering;

namespace Duelbeat.Cli;

/// <summary>Passes everything to a backend, and calls a hook after each frame is drawn and before it is shown.</summary>
internal sealed class FrameHookBackend(IPlatformBackend inner, Action frameDrawn) : IPlatformBackend
{
    public bool CloseRequested => inner.CloseRequested;

    public void PollInput() => inner.PollInput();

    public IScreenPainter BeginFrame() => inner.BeginFrame();

    public void EndFrame()
    {
        frameDrawn();
        inner.EndFrame();
    }

    public void Dispose() => inner.Dispose();
}
