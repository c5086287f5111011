using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;
using Duelbeat.Screens;

namespace Duelbeat.Scenes.Flow;

/// <summary>The canvas every menu screen starts from: the game's backdrop behind everything, taking no pointer events.</summary>
internal static class ScreenCanvas
{
    public static Transform Build()
    {
        var canvas = UIFactory.Canvas().Transform;
        var backdrop = UIFactory.Image(canvas, "Backdrop", Palette.Backdrop);
        backdrop.RectTransform.Stretch();
        backdrop.RaycastTarget = false;
        return canvas;
    }

    /// <summary>A centred line of text, <paramref name="offsetY"/> below the middle of the screen.</summary>
    public static Text CentredLabel(Transform canvas, string name, string content, float size, float offsetY, bool muted = false)
    {
        var label = LookControls.Label(canvas, name, content, size, TextAnchor.MiddleCenter, muted);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, offsetY), new Vector2(1100f, size * 1.6f));
        return label;
    }
}
