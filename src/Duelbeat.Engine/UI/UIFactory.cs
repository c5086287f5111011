using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.UI;

/// <summary>
/// Builds ready-made controls with a clean flat look (rounded boxes, light text); scene
/// builders then place them with <see cref="RectTransform.Place"/> or <see cref="RectTransform.Stretch"/>
/// and may give their images sprites. Each control sits centred in its parent until placed.
/// </summary>
public static class UIFactory
{
    /// <summary>Background of controls.</summary>
    public static Color ControlColor => new(0.20f, 0.24f, 0.34f);

    /// <summary>Colour of marks and highlights (the toggle's check).</summary>
    public static Color AccentColor => new(0.36f, 0.62f, 1f);

    /// <summary>Colour of text on controls.</summary>
    public static Color LabelColor => new(0.95f, 0.96f, 1f);

    public const float CornerRadiusPixels = 8f;

    /// <summary>A root canvas covering the screen.</summary>
    public static Canvas Canvas(string name = "Canvas", int drawOrder = UI.Canvas.DefaultDrawOrder)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.DrawOrder = drawOrder;
        return canvas;
    }

    /// <summary>A plain image (a rounded box of <paramref name="color"/> when <paramref name="sprite"/> is null), 100 × 100 pixels.</summary>
    public static Image Image(Transform parent, string name, Color color, Sprite? sprite = null, float cornerRadiusPixels = 0f)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.CornerRadiusPixels = cornerRadiusPixels;
        return image;
    }

    /// <summary>A label, 300 × 40 pixels.</summary>
    public static Text Text(Transform parent, string name, string content, float fontSizePixels = 24f,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = new GameObject(name, parent).AddComponent<Text>();
        text.Content = content;
        text.FontSizePixels = fontSizePixels;
        text.Alignment = alignment;
        text.Color = LabelColor;
        text.RectTransform.SizeDelta = new Vector2(300f, 40f);
        return text;
    }

    /// <summary>A button with a centred label (its child "Label"), 200 × 48 pixels.</summary>
    public static Button Button(Transform parent, string name, string label)
    {
        var button = OnBackground<Button>(parent, name, new Vector2(200f, 48f));
        Text(button.Transform, "Label", label).RectTransform.Stretch();
        return button;
    }

    /// <summary>A toggle: a box (child "Box") with a check mark (its child "Check") and a label on the right (child "Label"), 240 × 36 pixels.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn = false)
    {
        var toggle = new GameObject(name, parent).AddComponent<Toggle>();
        toggle.RectTransform.SizeDelta = new Vector2(240f, 36f);
        var box = Image(toggle.Transform, "Box", ControlColor, cornerRadiusPixels: 6f);
        box.RectTransform.AnchorMin = Vector2.Zero;
        box.RectTransform.AnchorMax = new Vector2(0f, 1f);
        box.RectTransform.Pivot = Vector2.Zero;
        box.RectTransform.SizeDelta = new Vector2(36f, 0f);
        var check = Image(box.Transform, "Check", AccentColor, cornerRadiusPixels: 4f);
        check.RectTransform.Stretch(8f);
        check.RaycastTarget = false;
        var text = Text(toggle.Transform, "Label", label, 22f, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        text.RectTransform.SizeDelta = new Vector2(-48f, 0f);
        text.RectTransform.AnchoredPosition = new Vector2(24f, 0f);
        // Clicking the label flips the toggle too.
        text.RaycastTarget = true;
        toggle.TargetGraphic = box;
        toggle.CheckMark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A one-line text box showing <paramref name="placeholder"/> while empty, 300 × 44 pixels.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder = "")
    {
        var field = OnBackground<InputField>(parent, name, new Vector2(300f, 44f));
        field.Placeholder = placeholder;
        return field;
    }

    /// <summary>A dropdown with <paramref name="options"/>, 300 × 44 pixels.</summary>
    public static Dropdown Dropdown(Transform parent, string name, IEnumerable<string> options)
    {
        var dropdown = OnBackground<Dropdown>(parent, name, new Vector2(300f, 44f));
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>A control on a rounded box of <see cref="ControlColor"/> (its target graphic) of <paramref name="sizePixels"/>.</summary>
    private static T OnBackground<T>(Transform parent, string name, Vector2 sizePixels) where T : Selectable, new()
    {
        var background = Image(parent, name, ControlColor, cornerRadiusPixels: CornerRadiusPixels);
        background.RectTransform.SizeDelta = sizePixels;
        return background.GameObject.AddComponent<T>();
    }
}
