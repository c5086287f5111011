namespace Duelbeat.Content.Synth;

/// <summary>What makes one singer sound like themselves: source, tract, vibrato and glides.</summary>
internal sealed record VoiceProfile
{
    /// <summary>The opponent: tenor-like formants, a pressed and bright source, a slow and wide vibrato.</summary>
    public static readonly VoiceProfile Opponent = new()
    {
        Source = new GlottalPulse(opening: 0.42, closing: 0.14),
        HigherFormants = false,
        FormantScale = 1.0,
        Breath = 0.04f,
        Presence = 0.45f,
        VibratoHertz = 5.2,
        VibratoSemitones = 0.45,
        VibratoDelaySeconds = 0.22,
        SlideSeconds = 0.035,
    };

    /// <summary>The player: alto-like formants set a little higher still, a softer and breathier source, a quick and light vibrato.</summary>
    public static readonly VoiceProfile Player = new()
    {
        Source = new GlottalPulse(opening: 0.5, closing: 0.3),
        HigherFormants = true,
        FormantScale = 1.06,
        Breath = 0.12f,
        Presence = 0.2f,
        VibratoHertz = 6.0,
        VibratoSemitones = 0.3,
        VibratoDelaySeconds = 0.16,
        SlideSeconds = 0.025,
    };

    public required GlottalPulse Source { get; init; }

    /// <summary>Whether the singer's vowels are the higher singer's formants.</summary>
    public required bool HigherFormants { get; init; }

    /// <summary>Scales every formant: a shorter vocal tract sits higher.</summary>
    public required double FormantScale { get; init; }

    /// <summary>Noise of the breath mixed into the source, relative to the source's peak.</summary>
    public required float Breath { get; init; }

    /// <summary>How much of the source's top end sounds beside the formants: the voice's edge.</summary>
    public required float Presence { get; init; }

    public required double VibratoHertz { get; init; }

    /// <summary>How far the vibrato swings above and below the note once it is fully in.</summary>
    public required double VibratoSemitones { get; init; }

    /// <summary>How long a note is held steady before the vibrato starts to swell in.</summary>
    public required double VibratoDelaySeconds { get; init; }

    /// <summary>Time constant of the pitch's glide into a note (and of a vowel's change).</summary>
    public required double SlideSeconds { get; init; }
}
