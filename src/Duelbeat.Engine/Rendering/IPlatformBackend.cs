namespace Duelbeat.Engine.Rendering;

/// <summary>The window (or its absence): input polling at the start of a frame, drawing at its end.</summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Reads the input that arrived since the last frame.</summary>
    void PollInput();

    /// <summary>Begins drawing a frame and returns the painter to draw it with.</summary>
    IScreenPainter BeginFrame();

    /// <summary>Shows the frame that was drawn.</summary>
    void EndFrame();
}
