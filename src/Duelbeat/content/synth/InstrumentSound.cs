namespace Duelbeat.Content.Synth;

/// <summary>
/// The sound of one instrument: renders a note in mono from its first sample on. Renderers are
/// compiled fully optimised at once: each runs long per-sample loops only a few hundred times a
/// song, too few for the runtime's tiered compilation to optimise them while they matter.
/// </summary>
internal abstract class InstrumentSound
{
    /// <summary>Frames the note sounds for, release included, when nothing cuts it short.</summary>
    public abstract int Frames(in Note note);

    /// <summary>
    /// Writes the first <c>output.Length</c> frames of the note (at most <see cref="Frames"/>)
    /// into <paramref name="output"/>, overwriting it.
    /// </summary>
    public abstract void Render(in Note note, Span<float> output);
}
