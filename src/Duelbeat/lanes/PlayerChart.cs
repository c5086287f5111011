using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Lanes;

/// <summary>
/// The opponent's lane controller, on the left, driven by <see cref="ChartSpawner"/>: it plays
/// itself, draws every lane from one tap and one hold template tinted in the lane's colour, and
/// its characters react only while shown.
/// </summary>
public class PlayerChart : LaneController<PlayerChart, FallingArrow, ChartSpawner>
{
    /// <summary>Parallel to <see cref="LaneController{TChart, TArrow, TSpawner}.Characters"/>: character i reacts only while object i is active.</summary>
    public GameObject?[] ActiveChar = [];

    protected override bool PlaysItself => true;

    public override void ReportScore(int noteAmmount, float score, int comboBreak, float accuracy) =>
        PlayerScore.AddScore(ID, this, noteAmmount, score, comboBreak, accuracy);

    protected override Color FlashTint(Direction dir) => GetArrowColor(dir);

    protected override Template? TapTemplate(Direction dir) => ArrowPrefab;

    protected override Template? HoldTemplate(Direction dir) => HoldNotePrefab;

    protected override Color ArrowTint(Direction dir) => GetArrowColor(dir);

    protected override bool CharacterReacts(int index) =>
        index < ActiveChar.Length && ActiveChar[index] is { ActiveInHierarchy: true } shown && shown.IsAlive();
}
