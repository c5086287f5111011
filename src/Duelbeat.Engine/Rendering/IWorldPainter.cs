namespace Duelbeat.Engine.Rendering;

/// <summary>
/// A painter that can also draw world geometry through a camera. Backends' painters implement
/// it beside <see cref="IScreenPainter"/>; a camera draws the world between
/// <see cref="BeginWorld"/> and <see cref="EndWorld"/>, back to front, with alpha blending and
/// without a depth test, so the order of the calls is the order on screen.
/// </summary>
public interface IWorldPainter
{
    /// <summary>Starts drawing through <paramref name="view"/>, first filling the design area with its background when it clears.</summary>
    void BeginWorld(in WorldView view);

    /// <summary>
    /// Draws quads given as four vertices each, in order around the quad. Any winding is
    /// visible: mirrored objects are not culled.
    /// </summary>
    void DrawQuads(in WorldDraw draw, ReadOnlySpan<WorldVertex> quadVertices);

    /// <summary>Ends the world pass; later calls draw in screen space again.</summary>
    void EndWorld();
}
