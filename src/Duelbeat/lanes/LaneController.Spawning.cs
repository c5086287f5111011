using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Lanes;

public abstract partial class LaneController<TChart, TArrow, TSpawner>
{
    /// <summary>
    /// Puts a note into lane <paramref name="dir"/>: a tap arrow, or for a held note a head arrow
    /// and a trail of <paramref name="modifier"/> path lengths behind it. The arrow leaves the
    /// spawn line, in line with the lane's receptor, at the instant its note fell due: called
    /// from a note task that resumed late, it starts as far along as that lateness took it, so
    /// it covers the receptor exactly one travel time after its note's time.
    /// </summary>
    public override void CreateFallingArrow(Direction dir, NoteType type, float modifier)
    {
        if (!laneSetComplete)
            return;
        var dueAt = Time.GameTime - Time.WaitOvershoot;
        var receptor = GetArrowTransform(dir)!.LocalPosition;
        var start = new Vector2(receptor.X, SpawnPosition!.LocalPosition.Y);
        var end = new Vector2(receptor.X, receptor.Y);
        var tint = ArrowTint(dir);

        TArrow arrow;
        if (type == NoteType.Trail)
        {
            arrow = InstantiateArrow(HoldTemplate(dir), dir, "hold");
            try
            {
                CreateFallingArrow(dir, NoteType.Normal, 0f);
            }
            catch
            {
                // A trail without its head would stay behind, unowned.
                arrow.GameObject.Destroy();
                throw;
            }
            if (arrow.Trail.IsAlive())
                arrow.Trail.ColorGradient = TrailGradient(dir, tint);
            arrow.TrailLenght = modifier;
            arrow.TrailBeingConsumed = false;
            HoldNotes.Add(arrow);
        }
        else
        {
            arrow = InstantiateArrow(TapTemplate(dir), dir, "tap");
            Arrows.Add(arrow);
        }

        arrow.direction = dir;
        arrow.CurrentChart = (TChart)this;
        arrow.ChartSpeed = NotesSpeed;
        arrow.LocalStartPosition = start;
        arrow.LocalEndPosition = end;
        arrow.Transform.EulerAngles = Transform.EulerAngles + new Vector3(0f, 0f, OnScreenTurn(dir));
        arrow.MoveTo(NotesSpeed * (float)(Time.FixedTime - dueAt));
        if (arrow.GameObject.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.Color = tint;
    }

    /// <summary>The gradient of lane <paramref name="dir"/>'s trails, one in <paramref name="tint"/> throughout, shared by them.</summary>
    private ColorGradient TrailGradient(Direction dir, Color tint)
    {
        ref var cached = ref trailGradients[(int)dir];
        if (cached.Gradient is null || cached.Tint != tint)
        {
            var gradient = new ColorGradient();
            gradient.SetKeys([new(tint, 0f), new(tint, 1f)], [new(1f, 0f), new(1f, 1f)]);
            cached = (tint, gradient);
        }
        return cached.Gradient;
    }

    /// <summary>
    /// Readies enough arrows for <paramref name="chart"/> before it plays, so that its notes
    /// take arrows the pools already hold: per template, the most of its arrows the chart has
    /// on screen at once, each counted from its spawn to well after it would be removed. The
    /// lists the arrows join, and each lane's trail colours, are made ready too, so that
    /// spawning allocates nothing.
    /// </summary>
    public override void PrepareArrows(Chart chart)
    {
        if (NotesSpeed <= 0f)
            return;
        var taps = new ArrowSpans();
        var holds = new ArrowSpans();
        // A tap leaves its list at the first press after it is gone, which may come long after
        // (a phrase of the other side in between): the press on the next note to arrive.
        var spawnTimes = SortedSpawnTimes(chart.Notes);
        var tapLife = FallingArrowBase<TChart>.MissPosition / NotesSpeed + ArrowPools.LingerSeconds;
        foreach (var note in chart.Notes)
        {
            if (note is null || !Enum.IsDefined(note.Dir))
                continue;
            if (TapTemplate(note.Dir) is { } tap)
                taps.Add(tap, note.SpawnTime, Math.Max(note.SpawnTime + tapLife, NextSpawnAfter(spawnTimes, note.SpawnTime) + (1f / NotesSpeed) + ArrowPools.LingerSeconds));
            if (note.Type == NoteType.Trail && HoldTemplate(note.Dir) is { } hold)
                holds.Add(hold, note.SpawnTime, note.SpawnTime + tapLife + Math.Max(0f, note.TrailLenght) / NotesSpeed);
        }
        var tapsAtOnce = taps.ReserveIn(arrowPools);
        var holdsAtOnce = holds.ReserveIn(arrowPools);
        Arrows.EnsureCapacity(Arrows.Count + tapsAtOnce);
        HoldNotes.EnsureCapacity(HoldNotes.Count + holdsAtOnce);
        Transform.KeepChildRoom(tapsAtOnce + holdsAtOnce);
        foreach (var dir in LaneTable.KeyOrder)
            TrailGradient(dir, ArrowTint(dir));
    }

    private static float[] SortedSpawnTimes(NoteList notes)
    {
        var times = new List<float>(notes.Count);
        foreach (var note in notes)
        {
            if (note is not null)
                times.Add(note.SpawnTime);
        }
        times.Sort();
        return [.. times];
    }

    /// <summary>The first of the sorted <paramref name="spawnTimes"/> after <paramref name="time"/>; <paramref name="time"/> itself when none is.</summary>
    private static float NextSpawnAfter(float[] spawnTimes, float time)
    {
        var index = Array.BinarySearch(spawnTimes, time);
        index = index < 0 ? ~index : index;
        while (index < spawnTimes.Length && spawnTimes[index] <= time)
            index++;
        return index < spawnTimes.Length ? spawnTimes[index] : time;
    }

    /// <summary>
    /// The turn that shows lane <paramref name="dir"/>'s arrow pointing along its lane. A mirrored
    /// lane set (down-scroll) shows every turn the other way round, which would point the
    /// vertical lanes' arrows backwards, so there they turn the other way.
    /// </summary>
    private float OnScreenTurn(Direction dir)
    {
        var scale = Transform.LossyScale;
        return scale.X * scale.Y < 0f ? -LaneTable.ArrowRotation(dir) : LaneTable.ArrowRotation(dir);
    }

    /// <summary>The tap arrow template of lane <paramref name="dir"/>.</summary>
    protected abstract Template? TapTemplate(Direction dir);

    /// <summary>The hold trail template of lane <paramref name="dir"/>.</summary>
    protected abstract Template? HoldTemplate(Direction dir);

    /// <summary>The tint of lane <paramref name="dir"/>'s arrows and trails.</summary>
    protected abstract Color ArrowTint(Direction dir);

    /// <summary>An instance of <paramref name="template"/>, from its pool, as a child of the lanes, with its arrow component.</summary>
    private TArrow InstantiateArrow(Template? template, Direction dir, string kind)
    {
        if (template is null)
            throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no {kind} template for lane {dir}.");
        var created = arrowPools.Of(template).Take(Transform);
        if (created.GetComponent<TArrow>() is { } arrow)
            return arrow;
        // Never released, so the pool never hands out the broken instance again.
        created.Destroy();
        throw new InvalidOperationException($"{GetType().Name} on '{Name}': the {kind} template '{template.Name}' has no {typeof(TArrow).Name}.");
    }
}
