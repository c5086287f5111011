using Duelbeat.Content.Music;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Synth;

/// <summary>
/// The game's short effect sounds, made by the song instruments: the intro countdown's three
/// ticks (rising) and its "go", the pause menu's select and back, and the miss.
/// </summary>
public static class ShortSounds
{
    /// <summary>Peak of every effect: they play as one-shots over the song, so they leave it room.</summary>
    private const float PeakLevel = 0.5f; // −6 dBFS

    private static readonly Effect[] effects =
    [
        Tick("sounds/intro3", 76),
        Tick("sounds/intro2", 79),
        Tick("sounds/intro1", 83),
        new("sounds/introGo", 0.9,
        [
            new(Instrument.Kick, 0.0, 0.1, 36, 0.8f),
            new(Instrument.OpenHat, 0.0, 0.3, 46, 0.6f),
            new(Instrument.Pad, 0.0, 0.35, 72, 0.9f),
            new(Instrument.Pad, 0.0, 0.35, 76, 0.9f),
            new(Instrument.Pad, 0.0, 0.35, 79, 0.9f),
            new(Instrument.Lead, 0.0, 0.4, 88, 1f),
        ]),
        new("sounds/menuSelect", 0.3, [new(Instrument.Lead, 0.0, 0.05, 79, 0.9f), new(Instrument.Lead, 0.06, 0.08, 86, 1f)]),
        new("sounds/menuBack", 0.3, [new(Instrument.Lead, 0.0, 0.05, 83, 0.9f), new(Instrument.Lead, 0.06, 0.08, 76, 0.8f)]),
        new("sounds/miss", 0.35,
        [
            new(Instrument.Bass, 0.0, 0.16, 40, 1f),
            new(Instrument.Bass, 0.0, 0.16, 41, 1f),
            new(Instrument.Snare, 0.0, 0.1, 38, 0.35f),
        ]),
    ];

    /// <summary>The resource paths of the effects, in the order a song's intro and menus use them.</summary>
    public static IReadOnlyList<string> Paths { get; } = [.. effects.Select(effect => effect.Path)];

    /// <summary>
    /// The stereo clip of the effect at <paramref name="path"/> (named like a loaded file: its last
    /// path part), or null for any other path. It is rendered on a worker thread from the moment
    /// it is asked for: a scene asks for its sounds as it is built and plays them later.
    /// </summary>
    public static AudioClip? Make(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Array.Find(effects, effect => effect.Path == path) is not { } sound)
            return null;

        return InstrumentClip.RenderSoon(path[(path.LastIndexOf('/') + 1)..], sound.Events, sound.Seconds, PeakLevel);
    }

    /// <summary>A countdown tick: a short bell note over a click.</summary>
    private static Effect Tick(string path, int pitch) =>
        new(path, 0.4, [new(Instrument.ClosedHat, 0.0, 0.02, 42, 0.7f), new(Instrument.Lead, 0.0, 0.12, pitch, 1f)]);

    private sealed record Effect(string Path, double Seconds, MusicEvent[] Events);
}
