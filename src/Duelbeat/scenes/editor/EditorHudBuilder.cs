using System.Numerics;
using Duelbeat.Editor;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;
using Duelbeat.Screens;

namespace Duelbeat.Scenes.Editor;

/// <summary>
/// What stays on screen beside the timeline: a card on the left with the chart's title, the
/// editor's live read-out (cut off at the card) and the keys, and the Menu button in the corner.
/// </summary>
internal static class EditorHudBuilder
{
    public const string Keys =
        "Space play / pause · P pause · Up / Down cursor\n"
        + "1 2 3 4 place a note (again: remove it)\n"
        + "hold a number, then O / L: shorter / longer trail\n"
        + "wheel zoom · Z / S scroll · Escape menu";

    private const float CardWidth = 544f;
    private const float CardHeight = 688f;
    private const float Margin = 16f;
    private const float KeysHeight = 4f * TypeSize.Small * 1.2f;
    private const float MenuWidth = 100f;

    /// <summary>The card and the read-out of <paramref name="editor"/>; returns the Menu button.</summary>
    public static Button Build(Transform canvas, ChartEditor editor, string title)
    {
        var card = LookControls.Panel(canvas, "Read-out Card");
        card.RectTransform.Place(Vector2.Zero, new Vector2(Margin, Margin), new Vector2(CardWidth, CardHeight));
        var inner = CardWidth - 2f * Margin;
        LookControls.Label(card.Transform, "Title", title, TypeSize.Body)
            .RectTransform.Place(Vector2.Zero, new Vector2(Margin, Margin), new Vector2(inner, TypeSize.Body * 1.4f));

        // A viewport that takes no wheel: the wheel zooms the timeline.
        var top = Margin + TypeSize.Body * 1.4f + 8f;
        var viewport = new GameObject("Read-out View", card.Transform).AddComponent<ScrollRect>();
        viewport.ScrollSensitivityPixels = 0f;
        viewport.RectTransform.Place(Vector2.Zero, new Vector2(Margin, top), new Vector2(inner, CardHeight - top - KeysHeight - 2f * Margin));
        var readout = LookControls.Label(viewport.Transform, "Read-out", "", TypeSize.Small, TextAnchor.UpperLeft);
        readout.RectTransform.Stretch();
        readout.WordWrap = false;
        var debug = new GameObject("Editor Debug").AddComponent<EditorDebug>();
        debug.Editor = editor;
        debug.DebugText = readout;

        LookControls.Label(card.Transform, "Keys", Keys, TypeSize.Small, TextAnchor.LowerLeft, muted: true)
            .RectTransform.Place(Vector2.Zero, new Vector2(Margin, CardHeight - Margin - KeysHeight), new Vector2(inner, KeysHeight));

        var menu = LookControls.Button(canvas, "Menu", "Menu");
        menu.RectTransform.Place(Vector2.One, new Vector2(-Margin, -Margin), new Vector2(MenuWidth, ButtonLook.Height));
        // Space plays the tracks: the button must never hold the focus while editing.
        menu.Navigable = false;
        return menu;
    }
}
