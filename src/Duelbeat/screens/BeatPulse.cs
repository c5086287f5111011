using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>
/// Makes <see cref="Target"/> throb to a steady beat: on each beat it jumps to <see cref="Peak"/>
/// and fades back toward <see cref="Rest"/> before the next, counted in game time from the start.
/// </summary>
public sealed class BeatPulse : Component
{
    public Graphic? Target;

    public Color Rest = Palette.Backdrop;

    public Color Peak = Palette.Panel;

    public float BeatsPerMinute = 120f;

    /// <summary>How quickly each throb fades, per second.</summary>
    public float Fade = 6f;

    private double startedAt;

    protected override void Start()
    {
        startedAt = Time.GameTime;
        Update();
    }

    protected override void Update()
    {
        if (!Target.IsAlive())
            return;
        var beatSeconds = 60.0 / BeatsPerMinute;
        var sinceBeat = (float)((Time.GameTime - startedAt) % beatSeconds);
        Target.Color = Colors.Lerp(Rest, Peak, MathF.Exp(-Fade * sinceBeat));
    }
}
