using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.Core;

/// <summary>How a <see cref="GameHost"/> runs.</summary>
public sealed record GameHostOptions
{
    /// <summary>The clock frames are measured on; a <see cref="VirtualClock"/> makes the run deterministic.</summary>
    public IClock Clock { get; init; } = new RealClock();

    /// <summary>What game time follows: the audio clock unless a host is made to run on its frame timer.</summary>
    public GameTimeSource TimeSource { get; init; } = GameTimeSource.AudioClock;

    /// <summary>The window, or the headless backend when null.</summary>
    public IPlatformBackend? Backend { get; init; }

    /// <summary>
    /// The sound output; null gives a <see cref="VirtualAudioDevice"/> on a virtual clock and a
    /// <see cref="NullAudioDevice"/> otherwise. The host starts, pumps and disposes it.
    /// </summary>
    public AudioDevice? Audio { get; init; }

    /// <summary>The user data folder (settings, saves, log); null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// True when <see cref="DataFolder"/> can be read but not written: settings, key bindings and
    /// resources load from it, and nothing is saved there (no log file either).
    /// </summary>
    public bool DataFolderReadOnly { get; init; }

    /// <summary>The log file's name in <see cref="DataFolder"/>; the log of the run before is kept beside it as "NAME.previous.log".</summary>
    public string LogFileName { get; init; } = "game.log";

    /// <summary>Frames per second the real-time loop aims for; 0 or less runs unpaced.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Input events to play at exact frames or times (tests, demos); null plays none.</summary>
    public ScriptedInput? ScriptedInput { get; init; }
}

/// <summary>When a real-time run stops by itself.</summary>
public sealed record RunLimits
{
    public static RunLimits None { get; } = new();

    /// <summary>Stop after this many frames (null: no limit).</summary>
    public long? MaxFrames { get; init; }

    /// <summary>Stop after this many seconds of real time (null: no limit).</summary>
    public double? MaxSeconds { get; init; }
}
