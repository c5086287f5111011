using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;

namespace Duelbeat.Charts;

/// <summary>
/// The instant a song starts, read once on the clocks together: everything a spawner starts
/// counts from it, its note and beat tasks on <see cref="GameTime"/> and its tracks on
/// <see cref="DspTime"/>; input timed to the music counts on <see cref="RunTime"/>.
/// </summary>
/// <param name="GameTime">Game time at the start.</param>
/// <param name="DspTime">The audio clock at the same moment.</param>
/// <param name="RunTime">The run clock at the same moment (the clock input events are stamped on).</param>
/// <param name="AudioOffsetSeconds">The stored sound offset (<see cref="AudioOffset"/>), by which the tracks start early.</param>
public readonly record struct SongStartInstant(double GameTime, double DspTime, double RunTime, double AudioOffsetSeconds)
{
    /// <summary>The DSP time at which a track started <paramref name="delaySeconds"/> after this instant plays its first frame.</summary>
    public double TrackStart(float delaySeconds) => DspTime + delaySeconds - AudioOffsetSeconds;

    /// <summary>Game time <paramref name="seconds"/> after this instant.</summary>
    public double After(float seconds) => GameTime + seconds;
}

/// <summary>
/// The one start instant of the spawners started in a frame (the player's side, then the
/// conductor). The first start of a frame makes every song track ready first, its own and the
/// registered spawners', since a clip still being made holds the game thread while the audio
/// clock runs on, and only then reads the clocks; later starts in that frame reuse it.
/// </summary>
public static class SongStart
{
    private static GameHost? takenBy;
    private static long takenInFrame = -1;
    private static SongStartInstant instant;

    /// <summary>This frame's start instant, read now after <paramref name="ownTracks"/> and every registered spawner's tracks are ready.</summary>
    public static SongStartInstant Take(params ReadOnlySpan<AudioSource?> ownTracks)
    {
        if (ReferenceEquals(takenBy, GameHost.Current) && takenInFrame == Time.FrameCount)
            return instant;
        Ready(ownTracks);
        if (ChartSpawner.instance.IsAlive())
            Ready([ChartSpawner.instance.Vox, ChartSpawner.instance.Instruments]);
        if (ChartSpawnerRight.instance.IsAlive())
            Ready([ChartSpawnerRight.instance.Vox, ChartSpawnerRight.instance.Instruments]);

        takenBy = GameHost.Current;
        takenInFrame = Time.FrameCount;
        var (gameTime, runTime) = Time.ReadNow();
        instant = new SongStartInstant(gameTime, AudioSettings.dspTime, runTime, AudioOffset.StoredMs / 1000.0);
        return instant;
    }

    /// <summary>Makes sure each track's samples exist: the wait for a clip still being made happens here.</summary>
    private static void Ready(ReadOnlySpan<AudioSource?> tracks)
    {
        foreach (var track in tracks)
        {
            if (track.IsAlive())
                track.clip?.WaitForAudioData();
        }
    }
}
