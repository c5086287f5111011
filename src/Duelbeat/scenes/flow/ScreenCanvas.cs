using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;
using Duelbeat.Screens;

namespace Duelbeat.Scenes.Flow;

/// <summary>The canvas every menu screen starts from: the game's backdrop behind everything, taking no pointer events.</summary>
internal static class ScreenCanvas
{
    public static Transform Build() => Build(out _);

    /// <summary>The canvas, with its <paramref name="backdrop"/> for screens that animate it.</summary>
    public static Transform Build(out Image backdrop)
    {
        var canvas = UIFactory.Canvas().Transform;
        backdrop = UIFactory.Image(canvas, "Backdrop", Palette.Backdrop);
        backdrop.RectTransform.Stretch();
        backdrop.RaycastTarget = false;
        return canvas;
    }

    /// <summary>An empty full-screen group, for a panel the screen shows and hides as a whole.</summary>
    public static Transform Group(Transform canvas, string name)
    {
        var group = new GameObject(name, canvas).AddComponent<RectTransform>();
        group.Stretch();
        return group.Transform;
    }

    /// <summary>A button in the game's look at <paramref name="topLeft"/>, calling <paramref name="action"/>.</summary>
    public static Button Button(Transform parent, string label, Vector2 topLeft, Vector2 size, Action action, bool primary = false)
    {
        var button = LookControls.Button(parent, label, label, TypeSize.Body, primary);
        button.RectTransform.Place(Vector2.Zero, topLeft, size);
        button.OnClick.AddListener(action);
        return button;
    }

    /// <summary>A centred line of text, <paramref name="offsetY"/> below the middle of the screen.</summary>
    public static Text CentredLabel(Transform canvas, string name, string content, float size, float offsetY, bool muted = false)
    {
        var label = LookControls.Label(canvas, name, content, size, TextAnchor.MiddleCenter, muted);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, offsetY), new Vector2(1100f, size * 1.6f));
        return label;
    }
}
