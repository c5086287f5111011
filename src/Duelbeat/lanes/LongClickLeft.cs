using Duelbeat.Charts;

namespace Duelbeat.Lanes;

/// <summary>The on-screen button of the Left lane.</summary>
public sealed class LongClickLeft : LongClickButton<LongClickLeft>
{
    protected override Direction Lane => Direction.Left;
}
