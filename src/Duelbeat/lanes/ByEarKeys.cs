using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Lanes;

/// <summary>
/// Plays the player's lanes like a player listening to the music: once the song has started,
/// it scripts each player note's key to go down the moment the audio reaches the note's time,
/// and a held note's key to stay down a moment past its trail's end. Unlike
/// <see cref="AutoplayKeys"/> it never looks at the arrows, so any drift between arrows and
/// music shows as late or early hits.
/// </summary>
public sealed class ByEarKeys : Component
{
    /// <summary>How long a held note's key stays down after the trail has run out, as a player lets go.</summary>
    public const float ReleaseAfterTrailSeconds = 0.05f;

    public PlayerChartRight? Lanes;

    private ScriptedInput? script;
    private Chart? scripted;

    protected override void Start()
    {
        script = InputState.ScriptBesideDevice();
        // A note's key goes down and comes up: room for every note's two, so scripting them in play allocates nothing.
        if (Lanes.IsAlive() && Lanes.Spawner?.ReadiedChart is { } chart)
            script.KeepRoom(2 * chart.Notes.Count);
    }

    protected override void Update()
    {
        if (!Lanes.IsAlive() || !Lanes.Enabled || script is null || Lanes.Spawner is not { Playing: true, chart: { } chart } spawner || ReferenceEquals(chart, scripted))
            return;
        scripted = chart;
        // Keys are stamped on the run clock, which moves with the audio clock: the song's time 0 is the start delay after the start instant.
        var songStart = spawner.StartedAt.RunTime + spawner.Offset / Lanes.NotesSpeed;
        foreach (var note in chart.Notes)
        {
            if (note is null || AutoplayKeys.KeyOf(note.Dir) is not { } key)
                continue;
            var pressAt = songStart + note.SpawnTime;
            if (note.Type != NoteType.Trail)
            {
                script.At(pressAt).Tap(key);
                continue;
            }
            script.At(pressAt).KeyDown(key);
            script.At(pressAt + note.TrailLenght / Lanes.NotesSpeed + ReleaseAfterTrailSeconds).KeyUp(key);
        }
    }
}
