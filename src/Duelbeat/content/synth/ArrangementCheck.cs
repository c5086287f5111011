using Duelbeat.Content.Music;

namespace Duelbeat.Content.Synth;

/// <summary>Refuses an arrangement the synthesiser cannot render faithfully, with a message that says which event and why.</summary>
internal static class ArrangementCheck
{
    /// <summary>The longest song rendered: ten minutes, far past any song's length, before memory runs out.</summary>
    public const double LongestSeconds = 600.0;

    /// <exception cref="ArgumentException">The length or an event is out of range.</exception>
    public static void Validate(Arrangement arrangement)
    {
        ArgumentNullException.ThrowIfNull(arrangement);
        ArgumentNullException.ThrowIfNull(arrangement.Events, nameof(arrangement.Events));
        if (!double.IsFinite(arrangement.Length) || arrangement.Length < 0.0 || arrangement.Length > LongestSeconds)
            throw new ArgumentException($"A song's length must be from 0 to {LongestSeconds} s, not {arrangement.Length}.", nameof(arrangement));
        for (var i = 0; i < arrangement.Events.Count; i++)
        {
            if (Problem(arrangement.Events[i]) is { } problem)
                throw new ArgumentException($"Event {i} ({arrangement.Events[i]}): {problem}.", nameof(arrangement));
        }
    }

    private static string? Problem(in MusicEvent musicEvent) => musicEvent switch
    {
        { Instrument: var instrument } when !Enum.IsDefined(instrument) => "no such instrument",
        { Vowel: var vowel } when !Enum.IsDefined(vowel) => "no such vowel",
        { Time: var time } when !double.IsFinite(time) || time < 0.0 || time > LongestSeconds => $"the time must be from 0 to {LongestSeconds} s",
        { Duration: var duration } when !double.IsFinite(duration) || duration < 0.0 || duration > LongestSeconds => $"the duration must be from 0 to {LongestSeconds} s",
        { Pitch: < 0 or > 127 } => "the pitch must be a MIDI note from 0 to 127",
        { Velocity: var velocity } when !(velocity >= 0f && velocity <= 1f) => "the velocity must be from 0 to 1",
        _ => null,
    };
}
