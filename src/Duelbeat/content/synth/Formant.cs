namespace Duelbeat.Content.Synth;

/// <summary>A resonance of the vocal tract: its centre and its width, in hertz.</summary>
internal readonly record struct Formant(double Hertz, double Bandwidth)
{
    /// <summary>The formant <paramref name="weight"/> of the way from this one to <paramref name="other"/>.</summary>
    public Formant Towards(Formant other, double weight) =>
        new(Hertz + (other.Hertz - Hertz) * weight, Bandwidth + (other.Bandwidth - Bandwidth) * weight);

    /// <summary>This formant <paramref name="factor"/> times as wide.</summary>
    public Formant Widened(double factor) => this with { Bandwidth = Bandwidth * factor };
}
