using Duelbeat.Content.Music;

namespace Duelbeat.Content.Synth;

/// <summary>Where each instrument sits in the mix: its level and its place between left and right.</summary>
internal static class StereoPlacement
{
    /// <summary>The left and right gains of a note of <paramref name="instrument"/> at MIDI <paramref name="pitch"/>.</summary>
    public static (float Left, float Right) Gains(Instrument instrument, int pitch)
    {
        var (level, pan) = instrument switch
        {
            Instrument.Kick => (0.95, 0.0),
            Instrument.Snare => (0.5, 0.06),
            Instrument.ClosedHat => (0.16, 0.35),
            Instrument.OpenHat => (0.12, 0.3),
            Instrument.Bass => (0.55, 0.0),
            // Chord tones spread across the stage by pitch, so a chord sounds wide.
            Instrument.Pad => (0.1, ((pitch % 5) - 2) * 0.2),
            Instrument.Lead => (0.3, 0.1),
            // The singers stand where they stand on the stage: the opponent left, the player right.
            Instrument.OpponentVoice => (0.8, -0.35),
            Instrument.PlayerVoice => (0.8, 0.35),
            _ => throw new ArgumentOutOfRangeException(nameof(instrument), instrument, null),
        };
        // Equal power: a sound keeps its loudness wherever it is placed; the centre is unity on each side.
        var angle = (pan + 1.0) * Math.PI / 4.0;
        return ((float)(level * Math.Sqrt(2.0) * DeterministicMath.Cos(angle)), (float)(level * Math.Sqrt(2.0) * DeterministicMath.Sin(angle)));
    }
}
