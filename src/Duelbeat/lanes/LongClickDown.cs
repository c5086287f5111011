using Duelbeat.Charts;

namespace Duelbeat.Lanes;

/// <summary>The on-screen button of the Down lane.</summary>
public sealed class LongClickDown : LongClickButton<LongClickDown>
{
    protected override Direction Lane => Direction.Down;
}
