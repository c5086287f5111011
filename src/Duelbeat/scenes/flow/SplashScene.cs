using Duelbeat.Engine.Core;
using Duelbeat.Screens;

namespace Duelbeat.Scenes.Flow;

/// <summary>The first screen of a run: the logo on a backdrop that pulses to a beat, and the worker that keeps its own empty object and opens home.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    private const float BeatsPerMinute = 120f;

    public static void Build()
    {
        var canvas = ScreenCanvas.Build(out var backdrop);
        var pulse = backdrop.GameObject.AddComponent<BeatPulse>();
        pulse.Target = backdrop;
        pulse.Rest = Palette.Backdrop;
        pulse.Peak = Palette.Panel;
        pulse.BeatsPerMinute = BeatsPerMinute;
        LogoBuilder.Build(canvas, centreY: 320f, width: 820f, BeatsPerMinute);
        ScreenCanvas.CentredLabel(canvas, "Tagline", "a rhythm battle", TypeSize.Heading, 200f, muted: true);
        new GameObject("Splash Screen").AddComponent<SplashScreen>();
    }
}
