namespace Duelbeat.Charts;

/// <summary>The lane of a note. Stored in chart files as a 32-bit value.</summary>
public enum Direction
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
