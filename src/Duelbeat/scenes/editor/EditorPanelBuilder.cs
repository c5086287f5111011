/*
 * Builds the chart editor's panel and wires three components to it: one for the parameter fields,
 * one for saving and loading, one for the clip choice. A fourth, EditorPanel, receives the
 * backdrop as the object it controls, together with the menu button, the parameters and the
 * dropdowns, and is what Build returns. Order matters, since each component must exist before a
 * button or dropdown can be given its methods. The controllers sit on objects of their own outside
 * the backdrop, so hiding the backdrop does not take them with it.
 */
using System.Numerics;
using Duelbeat.Editor;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;
using Duelbeat.Screens;

namespace Duelbeat.Scenes.Editor;

/// <summary>
/// The editor's panel, hidden until Escape or Menu opens it: over a dim backdrop, a card with the
/// four parameter fields, the chart's name with Save, Load and New and a hint of where saves go,
/// the warning label, the two clip dropdowns, Resume Editing and Main menu.
/// </summary>
internal static class EditorPanelBuilder
{
    private const float CardWidth = 920f;
    private const float CardHeight = 640f;
    private const float Pad = PanelLook.Padding;
    private const float Inner = CardWidth - 2f * Pad;
    private const float Gap = 16f;
    /// <summary>
    /// Captions start 28 above their controls (76 and 104, 168 and 196, 402 and 430), so this
    /// height leaves a gap of 2; above 28 they would overlap.
    /// </summary>
    private const float LabelHeight = 26f;
    private const float FileButtonWidth = 100f;

    /// <summary>
    /// The order is fixed: Build hands the fields to EditorParameters by index, so moving an entry
    /// here would connect a box to the wrong parameter. A fifth entry would also need its own
    /// assignment there and a fourth gap in the width sum.
    /// </summary>
    private static readonly (string Label, Func<ChartEditor, float> Value)[] Fields =
    [
        ("BPS (seconds a beat)", editor => editor.BPS),
        ("Subdivisions", editor => editor.Subdivisions),
        ("Trail step", editor => editor.TrailCreationStep),
        ("Scroll speed", editor => editor.ScrollStep),
    ];

    /// <summary>Builds the panel over <paramref name="canvas"/>; <paramref name="hint"/> says where saves go.</summary>
    public static EditorPanel Build(Transform canvas, ChartEditor editor, GameObject waveform, Button menu, string hint)
    {
        var backdrop = UIFactory.Image(canvas, "Editor Panel", Palette.Scrim);
        backdrop.RectTransform.Stretch();
        var card = LookControls.Panel(backdrop.Transform, "Card").Transform;
        // The null-forgiving mark relies on LookControls.Panel putting an Image on the card's own
        // object. Anchor and offset together centre the card.
        card.GameObject.GetComponent<Image>()!.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        Label(card, "Title", "Chart editor", TypeSize.Title, Pad, 20f, Inner, 48f);

        var parameters = new GameObject("Editor Parameters").AddComponent<EditorParameters>();
        parameters.Editor = editor;
        parameters.EditorWaveform = waveform;
        // Four fields have three gaps between them, so the row fills the inner width exactly.
        var fieldWidth = (Inner - 3f * Gap) / Fields.Length;
        var fields = new InputField[Fields.Length];
        for (var i = 0; i < Fields.Length; i++)
        {
            var left = Pad + i * (fieldWidth + Gap);
            Label(card, Fields[i].Label + " Label", Fields[i].Label, TypeSize.Caption, left, 76f, fieldWidth, LabelHeight, muted: true);
            fields[i] = Field(card, Fields[i].Label, left, 104f, fieldWidth, "");
            // Each box starts with the editor's current value, formatted by EditorNumbers, so the
            // panel opens on real settings instead of blanks.
            fields[i].Text = EditorNumbers.Format(Fields[i].Value(editor));
        }
        (parameters.BPStext, parameters.SubdivisionsText, parameters.TrailStepText, parameters.ScrollSpeed) = (fields[0], fields[1], fields[2], fields[3]);

        var files = new GameObject("Save Load Chart").AddComponent<SaveLoadChartButton>();
        files.Editor = editor;
        files.Parameters = parameters;
        // The two components refer to each other, so this link can be made only once both exist.
        parameters.SaveLoadMenu = files;
        Label(card, "Name Label", "Chart name", TypeSize.Caption, Pad, 168f, Inner, LabelHeight, muted: true);
        // Each of the three buttons takes 100 plus a gap of 12, 336 in all. The last one starts
        // 236 past the name box and ends at 336, flush with the inner right edge.
        var nameWidth = Inner - 3f * (FileButtonWidth + 12f);
        files.TextBox = Field(card, "Chart Name", Pad, 196f, nameWidth, "charts/my-chart");
        var fileButtons = new (string Label, Action Press)[] { ("Save", files.Save), ("Load", files.Load), ("New", files.CreateNewChart) };
        for (var i = 0; i < fileButtons.Length; i++)
            PanelButton(card, fileButtons[i].Label, Pad + nameWidth + 12f + i * (FileButtonWidth + 12f), 196f, FileButtonWidth, fileButtons[i].Press);
        var hintLabel = Label(card, "Save Hint", hint, TypeSize.Small, Pad, 252f, Inner, 64f, muted: true);
        hintLabel.Alignment = TextAnchor.UpperLeft;
        // Starts empty and is handed to the save and load component; it spans 322 to 394, between
        // the hint's end at 316 and the dropdown captions at 402.
        files.WarningText = Label(card, "Warning", "", TypeSize.Caption, Pad, 322f, Inner, 72f);
        files.WarningText.Alignment = TextAnchor.UpperLeft;
        files.WarningText.Color = Palette.Highlight;

        var selector = new GameObject("Music Selector").AddComponent<MusicSelector>();
        selector.Editor = editor;
        var dropdownWidth = (Inner - Gap) / 2f;
        Label(card, "Voices Label", "Voices", TypeSize.Caption, Pad, 402f, dropdownWidth, LabelHeight, muted: true);
        Label(card, "Instrumental Label", "Instrumental", TypeSize.Caption, Pad + dropdownWidth + Gap, 402f, dropdownWidth, LabelHeight, muted: true);
        // The selector is created before its dropdowns because their change callbacks are its own
        // methods; the finished dropdowns are then stored back on it.
        selector.VoxDropDown = ClipDropdown(card, "Voices", Pad, dropdownWidth, selector.ChangeVoxClip);
        selector.IntrumentalDropDown = ClipDropdown(card, "Instrumental", Pad + dropdownWidth + Gap, dropdownWidth, selector.ChangeInstrumentalClip);

        var panel = new GameObject("Editor Panel Controller").AddComponent<EditorPanel>();
        panel.Editor = editor;
        panel.Parameters = parameters;
        // The card is a child of the backdrop, so this one object stands for the whole panel.
        panel.Panel = backdrop.GameObject;
        panel.MenuButton = menu.GameObject;
        panel.Dropdowns = [selector.VoxDropDown, selector.IntrumentalDropDown];
        // The menu button is made by the caller and lies outside the panel; only its click is
        // connected here.
        menu.OnClick.AddListener(panel.Open);
        // Shown, the panel gives Resume Editing the focus, so Return takes the author straight back.
        var resume = PanelButton(card, "Resume Editing", Pad, CardHeight - Pad - ButtonLook.Height, 260f, panel.Resume, primary: true);
        backdrop.GameObject.AddComponent<SelectOnStart>().First = resume;
        // Left is counted back from the card's right edge by the padding and the button's 200,
        // mirroring Resume Editing on the same bottom row.
        PanelButton(card, "Main menu", CardWidth - Pad - 200f, CardHeight - Pad - ButtonLook.Height, 200f, panel.MainMenu);
        return panel;
    }

    private static Text Label(Transform card, string name, string content, float size, float left, float top, float width, float height, bool muted = false)
    {
        var label = LookControls.Label(card, name, content, size, TextAnchor.MiddleLeft, muted);
        label.RectTransform.Place(Vector2.Zero, new Vector2(left, top), new Vector2(width, height));
        return label;
    }

    private static InputField Field(Transform card, string name, float left, float top, float width, string placeholder)
    {
        var field = UIFactory.InputField(card, name, placeholder);
        field.RectTransform.Place(Vector2.Zero, new Vector2(left, top), new Vector2(width, ButtonLook.Height));
        field.FontSizePixels = TypeSize.Body;
        FocusRing.AddTo(field);
        return field;
    }

    /// <summary>
    /// Built with no options; filling the list is left to other code. Only the left edge and width
    /// vary, as both dropdowns share one row.
    /// </summary>
    private static Dropdown ClipDropdown(Transform card, string name, float left, float width, Action changed)
    {
        var dropdown = UIFactory.Dropdown(card, name, []);
        dropdown.RectTransform.Place(Vector2.Zero, new Vector2(left, 430f), new Vector2(width, ButtonLook.Height));
        // The event's argument is dropped, so the callback has to find out the new choice for
        // itself.
        dropdown.OnValueChanged.AddListener(_ => changed());
        FocusRing.AddTo(dropdown);
        return dropdown;
    }

    /// <summary>
    /// The label doubles as the object's name, and every button gets the shared height, which keeps
    /// a row aligned.
    /// </summary>
    private static Button PanelButton(Transform card, string label, float left, float top, float width, Action press, bool primary = false)
    {
        var button = LookControls.Button(card, label, label, TypeSize.Body, primary);
        button.RectTransform.Place(Vector2.Zero, new Vector2(left, top), new Vector2(width, ButtonLook.Height));
        button.OnClick.AddListener(press);
        return button;
    }
}
