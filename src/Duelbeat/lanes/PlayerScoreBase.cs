using Duelbeat.Engine.Core;

namespace Duelbeat.Lanes;

/// <summary>
/// What the score keepers of both sides share: each class has its own registry <see cref="Scores"/>,
/// by lane controller ID, through which the lanes and their arrows report every judgement.
/// </summary>
/// <typeparam name="TScore">The keeper class itself, which owns the registry.</typeparam>
/// <typeparam name="TChart">The lane controller class of the side.</typeparam>
public abstract class PlayerScoreBase<TScore, TChart> : Component
    where TScore : PlayerScoreBase<TScore, TChart>
    where TChart : PlayerChartBase
{
    /// <summary>Entry n is the keeper of the lane controller whose ID is n; entries outlive scenes.</summary>
    public static readonly TScore?[] Scores = new TScore?[4];

    /// <summary>
    /// Reports one judgement of lane controller <paramref name="chart"/> (ID <paramref name="id"/>)
    /// to its keeper. A report for an ID without a live keeper is dropped.
    /// </summary>
    public static void AddScore(int id, TChart chart, int noteAmmount, float score, int comboBreak, float accuracy)
    {
        if ((uint)id < (uint)Scores.Length && Scores[id] is { } keeper && keeper.IsAlive())
            keeper.Record(chart, noteAmmount, score, comboBreak, accuracy);
    }

    /// <summary>Takes in one judgement. The keepers count nothing yet.</summary>
    protected virtual void Record(TChart chart, int noteAmmount, float score, int comboBreak, float accuracy)
    {
    }
}
