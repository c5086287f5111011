using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Lanes;

/// <summary>
/// Plays the player's lanes like a player listening to the music: while the song plays, it
/// scripts each player note's key to go down the moment the audio reaches the note's time, and a
/// held note's key to stay down a moment past its trail's end. Unlike <see cref="AutoplayKeys"/>
/// it never looks at the arrows, so any drift between arrows and music shows as late or early
/// hits. While the lanes rest (the pause menu, the song's end) it takes back the keys still to
/// come, so none of them reaches a menu, and scripts them afresh when the song plays on.
/// </summary>
public sealed class ByEarKeys : Component
{
    /// <summary>How long a held note's key stays down after the trail has run out, as a player lets go.</summary>
    public const float ReleaseAfterTrailSeconds = 0.05f;

    public PlayerChartRight? Lanes;

    private ScriptedInput? script;
    private bool keysScripted;

    protected override void Start()
    {
        script = InputState.ScriptBesideDevice();
        // A note's key goes down and comes up: room for every note's two, so scripting them in play allocates nothing.
        if (Lanes.IsAlive() && Lanes.Spawner?.ReadiedChart is { } chart)
            script.KeepRoom(2 * chart.Notes.Count);
    }

    // After every update, so a pause opened in this frame withdraws the keys before the next frame reads them.
    protected override void LateUpdate()
    {
        if (script is null || !Lanes.IsAlive() || Lanes.Spawner is not { Playing: true, chart: { } chart } spawner)
            return;
        var playing = Lanes.Enabled && Time.TimeScale > 0f;
        if (playing == keysScripted)
            return;
        keysScripted = playing;
        if (playing)
            ScriptKeysFromNow(chart, spawner);
        else
            script.Withdraw(this);
    }

    /// <summary>
    /// Keys are stamped on the run clock, which moves with game time while the song plays; the
    /// song's time 0 is the start delay after the start instant.
    /// </summary>
    private void ScriptKeysFromNow(Chart chart, ChartSpawnerRight spawner)
    {
        var songStart = spawner.StartedAt.GameTime + spawner.Offset / Lanes!.NotesSpeed;
        var now = Time.GameTime;
        var runClockAhead = Time.UnscaledTime - now;
        foreach (var note in chart.Notes)
        {
            if (note is null || AutoplayKeys.KeyOf(note.Dir) is not { } key)
                continue;
            var pressAt = songStart + note.SpawnTime;
            if (note.Type != NoteType.Trail)
            {
                if (pressAt > now)
                    script!.At(pressAt + runClockAhead, this).Tap(key);
                continue;
            }
            if (pressAt > now)
                script!.At(pressAt + runClockAhead, this).KeyDown(key);
            var releaseAt = pressAt + note.TrailLenght / Lanes.NotesSpeed + ReleaseAfterTrailSeconds;
            if (releaseAt > now)
                script!.At(releaseAt + runClockAhead, this).KeyUp(key);
        }
    }
}
