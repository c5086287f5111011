using Duelbeat.Charts;

namespace Duelbeat.Lanes;

/// <summary>The on-screen button of the Up lane.</summary>
public sealed class LongClickUp : LongClickButton<LongClickUp>
{
    protected override Direction Lane => Direction.Up;
}
