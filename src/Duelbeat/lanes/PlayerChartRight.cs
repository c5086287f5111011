using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Lanes;

/// <summary>
/// The player's lane controller, on the right, driven by <see cref="ChartSpawnerRight"/>: played
/// by a human, with a tap and a hold template per lane whose own looks are kept (tinted white).
/// </summary>
public class PlayerChartRight : LaneController<PlayerChartRight, FallingArrowRight, ChartSpawnerRight>
{
    public Template? LeftArrowPrefab, DownArrowPrefab, UpArrowPrefab, RightArrowPrefab;

    public Template? LeftHoldNotePrefab, DownHoldNotePrefab, UpHoldNotePrefab, RightHoldNotePrefab;

    protected override bool PlaysItself => false;

    public override void ReportScore(int noteAmmount, float score, int comboBreak, float accuracy) =>
        PlayerScoreRight.AddScore(ID, this, noteAmmount, score, comboBreak, accuracy);

    protected override (Color Up, Color Down) VerticalParticleTints => (DownArrowColor, UpArrowColor);

    protected override Template? TapTemplate(Direction dir) => dir switch
    {
        Direction.Down => DownArrowPrefab,
        Direction.Left => LeftArrowPrefab,
        Direction.Right => RightArrowPrefab,
        _ => UpArrowPrefab,
    };

    protected override Template? HoldTemplate(Direction dir) => dir switch
    {
        Direction.Down => DownHoldNotePrefab,
        Direction.Left => LeftHoldNotePrefab,
        Direction.Right => RightHoldNotePrefab,
        _ => UpHoldNotePrefab,
    };

    protected override Color ArrowTint(Direction dir) => Color.White;
}
