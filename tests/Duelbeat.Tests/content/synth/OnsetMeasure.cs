namespace Duelbeat.Tests.Content.Synth;

/// <summary>
/// How a note starts, measured on the rendered sound: its level is the RMS from 10 ms after its
/// start to 60 ms (or to its end when it is shorter); before it is the RMS of the last 3 ms before
/// its start; the rise is the RMS of its first 5 ms. Each is in dB against the level. The onset
/// rule holds when the sound before is at least 20 dB under and the rise at most 6 dB under.
/// </summary>
public readonly record struct OnsetMeasure(double BeforeDecibels, double RiseDecibels)
{
    public const double RuleDipDecibels = -20.0;
    public const double RuleRiseDecibels = -6.0;

    public bool KeepsTheRule => BeforeDecibels <= RuleDipDecibels && RiseDecibels >= RuleRiseDecibels;

    /// <summary>The onset of the note at <paramref name="time"/> held for <paramref name="duration"/> seconds in <paramref name="stereo"/>.</summary>
    public static OnsetMeasure Of(float[] stereo, double time, double duration)
    {
        var start = SoundMeasure.Frame(time);
        var level = SoundMeasure.Rms(stereo, start + SoundMeasure.Frame(0.010), start + SoundMeasure.Frame(Math.Min(duration, 0.060)));
        var before = SoundMeasure.Rms(stereo, start - SoundMeasure.Frame(0.003), start);
        var rise = SoundMeasure.Rms(stereo, start, start + SoundMeasure.Frame(0.005));
        var levelDecibels = SoundMeasure.Decibels(level);
        return new OnsetMeasure(SoundMeasure.Decibels(before) - levelDecibels, SoundMeasure.Decibels(rise) - levelDecibels);
    }
}
