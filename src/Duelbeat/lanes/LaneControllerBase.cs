using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Lanes;

/// <summary>
/// What every lane controller offers the code around it: the side's chart spawner reads
/// <see cref="NotesSpeed"/> for its start delay and hands each due note to
/// <see cref="CreateFallingArrow"/>; the side's arrows silence the vocals through
/// <see cref="VoxVolume"/> and report misses to the side's score keeper.
/// </summary>
public abstract class LaneControllerBase : Component
{
    /// <summary>The side's number: selects its score keeper and which way its hits push the versus bar.</summary>
    public int ID;

    /// <summary>Speed of new arrows in path lengths per second: 1 ÷ NotesSpeed is an arrow's travel time from spawn line to receptor.</summary>
    public float NotesSpeed = 0.1f;

    /// <summary>The volume, 0 to 1, that the side's vocal track glides toward: 1 after hits and hold ticks, 0 after misses.</summary>
    public float VoxVolume = 1f;

    /// <summary>The rank effects that the side's score keeper emits for its hits.</summary>
    public ParticleSystem? RankTextSick, RankTextGood, RankTextBad, RankTextShizzle;

    /// <summary>Puts the arrow of a due note into lane <paramref name="dir"/>; <paramref name="modifier"/> is a held note's trail length in path lengths.</summary>
    public abstract void CreateFallingArrow(Direction dir, NoteType type, float modifier);

    /// <summary>Readies the side's arrows for <paramref name="chart"/>, which is about to play.</summary>
    public virtual void PrepareArrows(Chart chart) { }

    /// <summary>Reports one judgement of this side, as this lane controller, to the side's score keeper.</summary>
    public abstract void ReportScore(int noteAmmount, float score, int comboBreak, float accuracy);
}
