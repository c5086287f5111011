using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Content;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;
using Duelbeat.Scenes.Lanes;
using Duelbeat.Screens;

namespace Duelbeat.Scenes.Flow;

/// <summary>The game's logo on a screen: the name over a soft light that beats, with the four lane arrows beneath.</summary>
internal static class LogoBuilder
{
    private static readonly Direction[] ArrowOrder = [Direction.Left, Direction.Down, Direction.Up, Direction.Right];

    /// <summary>
    /// The logo, its name <paramref name="width"/> wide and centred <paramref name="centreY"/> down the
    /// screen; the light behind it throbs at <paramref name="beatsPerMinute"/>.
    /// </summary>
    public static void Build(Transform canvas, float centreY, float width, float beatsPerMinute)
    {
        var wordmark = LogoArt.Wordmark();
        var height = width * wordmark.Source.Height / wordmark.Source.Width;

        var glow = UIFactory.Image(canvas, "Logo Glow", Palette.Accent, LogoArt.Glow());
        glow.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, centreY - width * 0.35f), new Vector2(width * 1.3f, width * 0.7f));
        glow.RaycastTarget = false;
        var pulse = glow.GameObject.AddComponent<BeatPulse>();
        pulse.Target = glow;
        pulse.Rest = Palette.Accent with { A = 0.12f };
        pulse.Peak = Palette.Accent with { A = 0.4f };
        pulse.BeatsPerMinute = beatsPerMinute;

        var name = UIFactory.Image(canvas, "Logo", Engine.Rendering.Color.White, wordmark);
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, centreY - height / 2f), new Vector2(width, height));
        name.RaycastTarget = false;

        var arrowSize = width * 0.075f;
        var gap = arrowSize * 0.35f;
        var rowWidth = ArrowOrder.Length * arrowSize + (ArrowOrder.Length - 1) * gap;
        for (var i = 0; i < ArrowOrder.Length; i++)
        {
            var dir = ArrowOrder[i];
            var arrow = UIFactory.Image(canvas, $"Logo Arrow {dir}", LaneSetBuilder.LaneColor(dir), ArrowArt.Arrow(dir));
            var left = -rowWidth / 2f + i * (arrowSize + gap) + arrowSize / 2f;
            arrow.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(left, centreY + height / 2f + gap), new Vector2(arrowSize));
            arrow.RaycastTarget = false;
        }
    }
}
