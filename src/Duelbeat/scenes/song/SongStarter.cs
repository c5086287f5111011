using System.Collections;
using Duelbeat.Charts;
using Duelbeat.Engine.Core;

namespace Duelbeat.Scenes.Song;

/// <summary>
/// Starts the song a moment after the scene starts, so the first frames of the scene have passed
/// before the arrows are timed: the player's spawner first, then the conductor, whose start
/// publishes the beat clock.
/// </summary>
public sealed class SongStarter : Component
{
    /// <summary>Seconds of game time between the scene's start and the song's.</summary>
    public float Delay = 1f;

    public ChartSpawnerRight? PlayerSpawner;

    public ChartSpawner? Conductor;

    protected override void Start() => StartTimedTask(StartAfterDelay());

    private IEnumerator StartAfterDelay()
    {
        yield return new WaitForSeconds(Delay);
        if (PlayerSpawner.IsAlive())
            PlayerSpawner.playGame();
        if (Conductor.IsAlive())
            Conductor.playGame();
    }
}
