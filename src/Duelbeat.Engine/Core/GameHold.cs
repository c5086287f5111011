using Duelbeat.Engine.Audio;

namespace Duelbeat.Engine.Core;

/// <summary>
/// Stands the game still while something outside it has the whole screen, as an app stands
/// still behind a full-screen notice. While any hold is on: game time, fixed steps, timed tasks
/// and scheduled calls stop (the time scale keeps its value), every source that was playing is
/// paused and resumes where it was when the last hold ends, and the game's input reads idle; a
/// key, mouse button or touch that was down during the hold stays hidden from the game until it
/// is released. Updates and drawing go on, so whatever holds the game runs on unscaled time
/// (<see cref="Time.UnscaledDeltaTime"/>) and reads <see cref="Input.Input.Overlay"/>.
/// </summary>
public static class GameHold
{
    private static readonly List<AudioSource> pausedSources = [];
    private static int holds;
    /// <summary>Counts hosts, so that a handle of an earlier host's hold cannot end a later one.</summary>
    private static int hostGeneration;

    /// <summary>True while at least one hold is on.</summary>
    public static bool IsHeld => holds > 0;

    /// <summary>Starts a hold, at once; the game goes on when every hold begun has been released.</summary>
    public static Handle Begin()
    {
        if (holds++ == 0)
            PausePlayingSources();
        return new Handle();
    }

    /// <summary>Forgets every hold without resuming anything (a new host).</summary>
    internal static void Reset()
    {
        hostGeneration++;
        holds = 0;
        pausedSources.Clear();
    }

    private static void End()
    {
        if (--holds > 0)
            return;
        foreach (var source in pausedSources)
        {
            if (source.IsAlive())
                source.UnPause();
        }
        pausedSources.Clear();
    }

    private static void PausePlayingSources()
    {
        foreach (var source in SceneManager.FindObjectsOfType<AudioSource>(includeInactive: true))
        {
            if (!source.isPlaying)
                continue;
            source.Pause();
            pausedSources.Add(source);
        }
    }

    /// <summary>One hold; releasing it more than once counts once.</summary>
    public sealed class Handle
    {
        private readonly int host = hostGeneration;
        private bool released;

        internal Handle()
        {
        }

        /// <summary>Whether this hold is still on.</summary>
        public bool IsHolding => !released && host == hostGeneration;

        public void Release()
        {
            if (!IsHolding)
                return;
            released = true;
            End();
        }
    }
}
