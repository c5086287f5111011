using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>User-interface controls in the game's look, for screens built of controls; place them with their rect transforms.</summary>
public static class LookControls
{
    /// <summary>A panel: its edge, with the card as the first child "Card"; content added to it draws over the card.</summary>
    public static Image Panel(Transform parent, string name)
    {
        var edge = UIFactory.Image(parent, name, Palette.PanelEdge, cornerRadiusPixels: PanelLook.CornerRadius);
        var card = UIFactory.Image(edge.Transform, "Card", Palette.Panel, cornerRadiusPixels: PanelLook.CornerRadius - PanelLook.EdgeWidth);
        card.RectTransform.Stretch(PanelLook.EdgeWidth);
        return edge;
    }

    /// <summary>
    /// A button with the game's face (the accent colour for the <paramref name="primary"/> one),
    /// state tints, a label of <paramref name="labelSize"/> and the focus ring.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, float labelSize = TypeSize.Body, bool primary = false)
    {
        var button = UIFactory.Button(parent, name, label);
        var face = button.GameObject.GetComponent<Image>()!;
        face.Color = primary ? Palette.Accent : ButtonLook.Face;
        face.CornerRadiusPixels = ButtonLook.CornerRadius;
        button.Colors = ButtonLook.States;
        var text = button.GameObject.GetComponentInChildren<Text>()!;
        text.FontSizePixels = labelSize;
        text.Color = primary ? Palette.OnAccent : Palette.Text;
        FocusRing.AddTo(button);
        return button;
    }

    /// <summary>A toggle with a box in the buttons' face, the accent colour's check, a label and the focus ring.</summary>
    public static Toggle Toggle(Transform parent, string name, string label)
    {
        var toggle = UIFactory.Toggle(parent, name, label);
        toggle.Colors = ButtonLook.States;
        var box = (Image)toggle.TargetGraphic!;
        box.Color = ButtonLook.Face;
        ((Image)toggle.CheckMark!).Color = Palette.Accent;
        var text = toggle.GameObject.GetComponentInChildren<Text>()!;
        text.FontSizePixels = TypeSize.Body;
        text.Color = Palette.Text;
        FocusRing.AddTo(toggle);
        return toggle;
    }

    /// <summary>A label in <paramref name="size"/> and <paramref name="muted"/> or plain text colour.</summary>
    public static Text Label(Transform parent, string name, string content, float size, TextAnchor alignment = TextAnchor.MiddleLeft, bool muted = false)
    {
        var text = UIFactory.Text(parent, name, content, size, alignment);
        text.Color = muted ? Palette.TextMuted : Palette.Text;
        return text;
    }
}
