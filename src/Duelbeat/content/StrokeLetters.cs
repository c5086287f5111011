using System.Numerics;

namespace Duelbeat.Content;

/// <summary>
/// One letter drawn as centre lines and dots, in ems: baseline at y 0, capitals and ascenders
/// 1 high, lower case 0.64 high, y up, the left edge of its box at x 0.
/// </summary>
internal sealed record StrokeGlyph(float Width, Vector2[][] Strokes, Vector2[] Dots);

/// <summary>A bold stroke alphabet of just the letters the rank words, the countdown and the logo need.</summary>
internal static class StrokeLetters
{
    private const float XHeight = 0.64f;
    private const float BowlRadius = XHeight / 2f;

    /// <summary>The glyph of <paramref name="letter"/>; a letter outside the alphabet is a programming error.</summary>
    public static StrokeGlyph Of(char letter) => letter switch
    {
        'S' => new(0.62f, [S()], []),
        'R' => new(0.58f, [Line(0f, 0f, 0f, 1f), Bowl(top: 1f, bottom: 0.48f, reach: 0.3f), Line(0.2f, 0.48f, 0.58f, 0f)], []),
        'G' => new(0.84f, [[.. Arc(new(0.42f, 0.5f), new(0.42f, 0.5f), 45f, 360f), new(0.5f, 0.5f)]], []),
        'B' => new(0.6f, [Line(0f, 0f, 0f, 1f), Bowl(top: 1f, bottom: 0.52f, reach: 0.3f), Bowl(top: 0.52f, bottom: 0f, reach: 0.34f)], []),
        'D' => new(0.68f, [Line(0f, 0f, 0f, 1f), Bowl(top: 1f, bottom: 0f, reach: 0.18f)], []),
        'a' => new(0.6f, [Round(0.3f), Line(0.6f, XHeight, 0.6f, 0f)], []),
        'b' => new(0.6f, [Line(0f, 0f, 0f, 1f), Round(0.3f)], []),
        'c' => new(0.6f, [Arc(new(0.3f, BowlRadius), new(0.3f, BowlRadius), 45f, 315f)], []),
        'd' => new(0.6f, [Round(0.3f), Line(0.6f, 0f, 0.6f, 1f)], []),
        'e' => new(0.6f, [[new(0.02f, BowlRadius), .. Arc(new(0.31f, BowlRadius), new(0.29f, BowlRadius), 0f, 320f)]], []),
        'h' => new(0.56f, [Line(0f, 0f, 0f, 1f), [.. Arc(new(0.28f, 0.36f), new(0.28f, 0.28f), 180f, 0f), new(0.56f, 0f)]], []),
        'i' => new(0f, [Line(0f, 0f, 0f, XHeight)], [new(0f, 0.97f)]),
        'k' => new(0.5f, [Line(0f, 0f, 0f, 1f), Line(0.46f, XHeight, 0.03f, 0.27f), Line(0.17f, 0.39f, 0.5f, 0f)], []),
        'l' => new(0f, [Line(0f, 0f, 0f, 1f)], []),
        'o' => new(0.6f, [Round(0.3f)], []),
        't' => new(0.44f, [[new(0.16f, 0.92f), .. Arc(new(0.38f, 0.22f), new(0.22f, 0.22f), 180f, 270f)], Line(0f, XHeight, 0.42f, XHeight)], []),
        'u' => new(0.56f, [[new(0f, XHeight), .. Arc(new(0.28f, 0.28f), new(0.28f, 0.28f), 180f, 360f)], Line(0.56f, XHeight, 0.56f, 0f)], []),
        'y' => new(0.62f, [Line(0f, XHeight, 0.31f, 0.06f), Line(0.62f, XHeight, 0.2f, -0.14f)], []),
        'z' => new(0.52f, [[new(0f, XHeight), new(0.5f, XHeight), new(0f, 0f), new(0.52f, 0f)]], []),
        '?' => new(0.58f, [[.. Arc(new(0.3f, 0.74f), new(0.27f, 0.24f), 165f, -60f), new(0.3f, 0.42f), new(0.3f, 0.34f)]], [new(0.3f, 0f)]),
        '!' => new(0f, [Line(0f, 0.36f, 0f, 1f)], [new(0f, 0f)]),
        _ => throw new ArgumentOutOfRangeException(nameof(letter), letter, "The stroke alphabet has no such letter."),
    };

    private static Vector2[] Line(float x1, float y1, float x2, float y2) => [new(x1, y1), new(x2, y2)];

    /// <summary>A closed lower-case bowl whose right edge is at twice <paramref name="radiusX"/>.</summary>
    private static Vector2[] Round(float radiusX) => Arc(new(radiusX, BowlRadius), new(radiusX, BowlRadius), 0f, 360f);

    /// <summary>A bowl of B from the stem at <paramref name="top"/> round to the stem at <paramref name="bottom"/>.</summary>
    private static Vector2[] Bowl(float top, float bottom, float reach)
    {
        var radius = (top - bottom) / 2f;
        return [new(0f, top), .. Arc(new(reach, bottom + radius), new(radius), 90f, -90f), new(0f, bottom)];
    }

    /// <summary>An S from its upper terminal to its lower one, as a chain of curves.</summary>
    private static Vector2[] S() =>
    [
        .. Cubic(new(0.57f, 0.86f), new(0.5f, 0.97f), new(0.41f, 1f), new(0.31f, 1f)),
        .. Cubic(new(0.31f, 1f), new(0.15f, 1f), new(0.05f, 0.91f), new(0.05f, 0.77f)),
        .. Cubic(new(0.05f, 0.77f), new(0.05f, 0.6f), new(0.2f, 0.55f), new(0.32f, 0.51f)),
        .. Cubic(new(0.32f, 0.51f), new(0.47f, 0.46f), new(0.6f, 0.4f), new(0.6f, 0.24f)),
        .. Cubic(new(0.6f, 0.24f), new(0.6f, 0.09f), new(0.48f, 0f), new(0.3f, 0f)),
        .. Cubic(new(0.3f, 0f), new(0.18f, 0f), new(0.08f, 0.05f), new(0.02f, 0.14f)),
    ];

    /// <summary>Points along an elliptic arc, angles in degrees counter-clockwise from +x; a negative sweep runs clockwise.</summary>
    private static Vector2[] Arc(Vector2 center, Vector2 radii, float fromDegrees, float toDegrees)
    {
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / 10f));
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var radians = float.DegreesToRadians(fromDegrees + (toDegrees - fromDegrees) * i / steps);
            points[i] = center + radii * new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        }
        return points;
    }

    private static Vector2[] Cubic(Vector2 start, Vector2 control1, Vector2 control2, Vector2 end)
    {
        const int Steps = 10;
        var points = new Vector2[Steps + 1];
        for (var i = 0; i <= Steps; i++)
        {
            var t = (float)i / Steps;
            var u = 1f - t;
            points[i] = u * u * u * start + 3f * u * u * t * control1 + 3f * u * t * t * control2 + t * t * t * end;
        }
        return points;
    }
}
