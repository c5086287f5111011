namespace Duelbeat.Engine.Audio;

/// <summary>A short linear fade in DSP frames, so that starts mid-clip, stops, pauses and seeks never click.</summary>
internal readonly struct Envelope
{
    private readonly long startFrame;
    private readonly int frames;
    private readonly bool rising;

    private Envelope(long startFrame, int frames, bool rising)
    {
        this.startFrame = startFrame;
        this.frames = frames;
        this.rising = rising;
    }

    /// <summary>No fade: the factor is 1 everywhere.</summary>
    public static Envelope None => default;

    /// <summary>From just above 0 at <paramref name="startFrame"/> (so the first frame is not silent) to 1 after <paramref name="frames"/>.</summary>
    public static Envelope FadeIn(long startFrame, int frames) => new(startFrame, frames, rising: true);

    /// <summary>From 1 before <paramref name="startFrame"/> down to 0 at <paramref name="frames"/> after it.</summary>
    public static Envelope FadeOut(long startFrame, int frames) => new(startFrame, frames, rising: false);

    /// <summary>The first DSP frame from which the factor no longer changes.</summary>
    public long SettledFrom => frames == 0 ? long.MinValue : startFrame + frames;

    /// <summary>The factor at the end state (1 after a fade-in, 0 after a fade-out).</summary>
    public float SettledValue => frames == 0 || rising ? 1f : 0f;

    public float At(long frame)
    {
        if (frames == 0)
            return 1f;
        var done = frame - startFrame + 1;
        if (rising)
            return done <= 0 ? 0f : done >= frames ? 1f : (float)done / frames;
        return done <= 0 ? 1f : done >= frames ? 0f : 1f - (float)done / frames;
    }
}
