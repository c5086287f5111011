namespace Duelbeat.Content.Synth;

/// <summary>The first three formants of a vowel, lowest first: the shape of the vocal tract.</summary>
internal readonly record struct VowelShape(Formant First, Formant Second, Formant Third)
{
    /// <summary>The shape <paramref name="weight"/> of the way from this one to <paramref name="other"/>.</summary>
    public VowelShape Towards(VowelShape other, double weight) =>
        new(First.Towards(other.First, weight), Second.Towards(other.Second, weight), Third.Towards(other.Third, weight));

    /// <summary>This shape with every formant <paramref name="factor"/> times as wide.</summary>
    public VowelShape Widened(double factor) =>
        new(First.Widened(factor), Second.Widened(factor), Third.Widened(factor));
}
