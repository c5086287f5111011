using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Lanes;

namespace Duelbeat.Tests.Scenes;

/// <summary>
/// Watches the player's judgements as they happen, without asking the score keeper what they
/// were: each refresh of the player's score label for which an arrow of the player's lanes has
/// just been taken in the judging window is a hit; any other is a hold tick.
/// </summary>
internal sealed class PlayerJudgements : IDisposable
{
    private readonly HashSet<LifeRef<FallingArrowRight>> taken = [];
    private readonly List<Judgement> seen = [];

    public PlayerJudgements() => PlayerScoreRight.SetTextScore += Refreshed;

    public int Hits => seen.Count(judgement => judgement.IsHit);

    public int HoldTicks => seen.Count(judgement => !judgement.IsHit);

    /// <summary>The player keeper's score and combo just after the <paramref name="n"/>-th hit.</summary>
    public (float Score, float Combo) ScoreAndComboAfterHit(int n)
    {
        var hit = seen.Where(judgement => judgement.IsHit).ElementAt(n - 1);
        return (hit.ScoreAfter, hit.ComboAfter);
    }

    /// <summary>The score the judgements seen add up to: a hit raises the combo by one and then earns (combo + 1) × 10, a hold tick (combo + 1) × 3.5 × 0.05.</summary>
    public float ExpectedScore()
    {
        float combo = 1f, score = 0f;
        foreach (var judgement in seen)
        {
            if (judgement.IsHit)
            {
                combo += 1f;
                score += (combo + 1f) * 10f;
            }
            else
            {
                score += (combo + 1f) * (3.5f * 0.05f);
            }
        }
        return score;
    }

    public void Dispose() => PlayerScoreRight.SetTextScore -= Refreshed;

    private void Refreshed()
    {
        var lanes = PlayerChartRight.instance!;
        // A hit destroys its arrow before it reports; the arrow stays in the list until the next press.
        var isHit = lanes.Arrows.Count(arrow => !arrow.IsAlive() && taken.Add(LifeRef.Of(arrow)) && Math.Abs(arrow.NormalizedPosition - 1f) <= lanes.InputLeaniency) > 0;
        var keeper = PlayerScoreRight.Scores[lanes.ID]!;
        seen.Add(new Judgement(isHit, keeper.Score, keeper.CurrentCombo));
    }

    private readonly record struct Judgement(bool IsHit, float ScoreAfter, float ComboAfter);
}
