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

    protected override Color FlashTint(Direction dir) => LaneColor(dir);

    protected override Template? TapTemplate(Direction dir) =>
        LaneTable.ByLaneName(dir, ref RightArrowPrefab, ref UpArrowPrefab, ref DownArrowPrefab, ref LeftArrowPrefab);

    protected override Template? HoldTemplate(Direction dir) =>
        LaneTable.ByLaneName(dir, ref RightHoldNotePrefab, ref UpHoldNotePrefab, ref DownHoldNotePrefab, ref LeftHoldNotePrefab);

    protected override Color ArrowTint(Direction dir) => Color.White;
}
