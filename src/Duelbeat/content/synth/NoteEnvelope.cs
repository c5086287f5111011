using System.Runtime.CompilerServices;

namespace Duelbeat.Content.Synth;

/// <summary>
/// The level of a held note, sample by sample: a straight rise over the attack, an exponential
/// fall from the peak towards the sustain level, held until the note's end, then a straight fall
/// to silence over the release.
/// </summary>
internal struct NoteEnvelope
{
    private readonly int attackFrames;
    private readonly int heldFrames;
    private readonly int releaseFrames;
    private readonly float sustain;
    private readonly float decay;
    private float overSustain;
    private float releaseStart;
    private int frame;

    public NoteEnvelope(double attackSeconds, double decaySeconds, float sustain, double releaseSeconds, int heldFrames, int rate)
    {
        attackFrames = Math.Max(1, (int)(attackSeconds * rate));
        releaseFrames = ReleaseFrames(releaseSeconds, rate);
        this.heldFrames = heldFrames;
        this.sustain = sustain;
        decay = (float)DeterministicMath.DecayPerSample(decaySeconds, rate);
        overSustain = 1f - sustain;
    }

    /// <summary>Frames of a release of <paramref name="releaseSeconds"/>.</summary>
    public static int ReleaseFrames(double releaseSeconds, int rate) => Math.Max(1, (int)(releaseSeconds * rate));

    /// <summary>The level of the next frame, from the note's first on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        var current = frame++;
        if (current >= heldFrames)
        {
            if (current == heldFrames)
                releaseStart = Held(current);
            return releaseStart * Math.Max(0f, 1f - (float)(current - heldFrames + 1) / releaseFrames);
        }
        return Held(current);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Held(int current)
    {
        var level = sustain + overSustain;
        if (current >= attackFrames)
            overSustain *= decay;
        else
            level *= (float)(current + 1) / attackFrames;
        return level;
    }
}
