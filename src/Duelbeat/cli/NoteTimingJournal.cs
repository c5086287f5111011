using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Lanes;

namespace Duelbeat.Cli;

/// <summary>
/// One player note of a run: its chart time, the music's position when its arrow covered the
/// receptor, and, when it was hit, how far from the receptor (in milliseconds of travel; late
/// is positive) and with what accuracy.
/// </summary>
public sealed record NoteTiming(float ChartTime, double? HeardAtCover, double? JudgedOffsetMs, float? Accuracy);

/// <summary>
/// Follows the player's arrows through a song for the run report. Each arrow is matched to a
/// chart note by the instant it left the spawn line, in time order. Where an arrow stands after
/// a frame's fixed steps, and its speed, give the instant it covers the receptor; the
/// instrumental's position then is the music's. The estimate is kept from the frame nearest
/// that instant: the first frame past it, or the last before the arrow was hit or taken.
/// </summary>
internal sealed class NoteTimingJournal : Component
{
    private sealed class Track(double spawnedAt)
    {
        public double SpawnedAt { get; } = spawnedAt;
        public double? HeardAtCover;
        public bool Settled;
        public (double OffsetMs, float Accuracy)? Hit;
    }

    // Keyed by the arrow's life: the lanes use arrows again, each life another note.
    private readonly Dictionary<LifeRef<FallingArrowRight>, Track> tracks = [];
    private PlayerChartRight? lanes;

    /// <summary>The journal of the scene that is running, or null.</summary>
    public static NoteTimingJournal? Current { get; private set; }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (lanes.IsAlive())
            lanes.ArrowHit -= OnHit;
        if (Current == this)
            Current = null;
    }

    /// <summary>The player's notes, in time order; notes whose arrows have not come yet have no timings.</summary>
    public IReadOnlyList<NoteTiming> Entries()
    {
        var notes = ChartSpawnerRight.instance is { chart: { } chart } ? chart.Notes.Where(note => note is not null).Select(note => note!.SpawnTime).Order().ToArray() : [];
        var seen = tracks.Values.OrderBy(track => track.SpawnedAt).ToArray();
        return [.. notes.Select((time, i) => i < seen.Length
            ? new NoteTiming(time, seen[i].HeardAtCover, seen[i].Hit?.OffsetMs, seen[i].Hit?.Accuracy)
            : new NoteTiming(time, null, null, null))];
    }

    protected override void Update()
    {
        if (!lanes.IsAlive())
        {
            lanes = PlayerChartRight.instance;
            if (!lanes.IsAlive())
                return;
            lanes.ArrowHit += OnHit;
        }
        foreach (var arrow in lanes.Arrows)
        {
            var track = TrackOf(arrow);
            if (!track.Settled && arrow.IsAlive())
                Estimate(arrow, track);
        }
    }

    private Track TrackOf(FallingArrowRight arrow)
    {
        var life = LifeRef.Of(arrow);
        if (!tracks.TryGetValue(life, out var track))
        {
            track = new Track(arrow.PositionedAt - arrow.NormalizedPosition / arrow.ChartSpeed);
            tracks[life] = track;
        }
        return track;
    }

    private static void Estimate(FallingArrowRight arrow, Track track)
    {
        if (Time.TimeScale == 0f || ChartSpawner.instance is not { Instruments: { } instruments })
            return;
        var covers = arrow.PositionedAt + (1.0 - arrow.NormalizedPosition) / arrow.ChartSpeed;
        // The music's position is read now, so it is set against game time now, not at the frame's start: a slow frame moves both.
        track.HeardAtCover = instruments.time + (covers - Time.GameTimeNow) * Time.TimeScale;
        track.Settled = arrow.NormalizedPosition >= 1f;
    }

    private void OnHit(FallingArrowRight arrow, float position, float accuracy)
    {
        var track = TrackOf(arrow);
        if (!track.Settled)
            Estimate(arrow, track);
        track.Settled = true;
        track.Hit = ((position - 1f) / arrow.ChartSpeed * 1000.0, accuracy);
    }
}
