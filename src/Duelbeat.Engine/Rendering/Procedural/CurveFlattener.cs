using System.Numerics;

namespace Duelbeat.Engine.Rendering.Procedural;

/// <summary>
/// Turns Bézier curves into enough straight pieces that no piece strays more than a tolerance
/// from the curve: a chord over a parameter step h strays at most h²/8 of the curve's largest
/// second derivative, which fixes an even step count.
/// </summary>
internal static class CurveFlattener
{
    private const int MaxPieces = 512;

    public static void AddQuadratic(ContourList output, Vector2 start, Vector2 control, Vector2 end, float tolerance)
    {
        var bend = (start - 2f * control + end).Length();
        var pieces = PieceCount(bend / (4f * tolerance));
        for (var i = 1; i <= pieces; i++)
        {
            var t = (float)i / pieces;
            var u = 1f - t;
            output.LineTo(u * u * start + 2f * u * t * control + t * t * end);
        }
    }

    public static void AddCubic(ContourList output, Vector2 start, Vector2 control1, Vector2 control2, Vector2 end, float tolerance)
    {
        var bend = MathF.Max((start - 2f * control1 + control2).Length(), (control1 - 2f * control2 + end).Length());
        var pieces = PieceCount(0.75f * bend / tolerance);
        for (var i = 1; i <= pieces; i++)
        {
            var t = (float)i / pieces;
            var u = 1f - t;
            output.LineTo(u * u * u * start + 3f * u * u * t * control1 + 3f * u * t * t * control2 + t * t * t * end);
        }
    }

    private static int PieceCount(float piecesSquared) =>
        float.IsFinite(piecesSquared) ? Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(piecesSquared)), 1, MaxPieces) : 1;
}
