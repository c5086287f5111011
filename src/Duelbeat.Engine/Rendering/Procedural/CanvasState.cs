namespace Duelbeat.Engine.Rendering.Procedural;

/// <summary>A saved canvas transform; disposing it restores that transform (for <c>using</c> blocks).</summary>
public readonly struct CanvasState : IDisposable
{
    private readonly SpriteCanvas? canvas;
    private readonly int depth;

    internal CanvasState(SpriteCanvas canvas, int depth)
    {
        this.canvas = canvas;
        this.depth = depth;
    }

    /// <summary>Restores the transform saved by <see cref="SpriteCanvas.Save"/> (and drops any saved after it).</summary>
    public void Dispose() => canvas?.RestoreTo(depth);
}
