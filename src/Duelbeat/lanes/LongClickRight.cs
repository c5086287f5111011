using Duelbeat.Charts;

namespace Duelbeat.Lanes;

/// <summary>The on-screen button of the Right lane.</summary>
public sealed class LongClickRight : LongClickButton<LongClickRight>
{
    protected override Direction Lane => Direction.Right;
}
