using Duelbeat.Charts;
using Duelbeat.Engine.Core;

namespace Duelbeat.Lanes;

/// <summary>
/// What the lane controllers of both sides share. The side's chart spawner reads
/// <see cref="NotesSpeed"/> for its start delay and hands each due note to
/// <see cref="CreateFallingArrow"/>.
/// </summary>
public abstract class PlayerChartBase : Component
{
    /// <summary>Speed of new arrows in path lengths per second: 1 ÷ NotesSpeed is an arrow's travel time from spawn line to receptor.</summary>
    public float NotesSpeed = 0.1f;

    /// <summary>
    /// Puts the arrow of a due note into lane <paramref name="dir"/>; <paramref name="modifier"/> is
    /// a held note's trail length in path lengths. The lanes draw no arrows yet, so a note passes unseen.
    /// </summary>
    public virtual void CreateFallingArrow(Direction dir, NoteType type, float modifier)
    {
    }
}
