/*
 * Assembles the settings screen in code: Build creates the MainUIAndSettings worker first, then
 * makes each row, hooks the row's events to the worker's methods and stores the row's text, toggle
 * or picture in the worker's fields. Every row is a SettingsRow made by Band, and the buttons and
 * toggles on it hand focus back to it, so keys and clicks end in the same handlers. The rows are
 * collected from top to bottom in one list, which LinkRows then joins into a ring for Up and Down.
 * The erase notice and the closing fade are built switched off and handed to the worker.
 */
using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Content;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;
using Duelbeat.Scenes.Flow;
using Duelbeat.Screens;

namespace Duelbeat.Scenes.Settings;

/// <summary>
/// The settings screen: three rows of keycaps (the arrow keys, W A S D, D F J K) that slide
/// between the second player's slot on the left, the centre and the first player's slot on the
/// right; then rows for the scroll direction, the window size, full screen, the volume and Done.
/// Up and Down move between rows, Left and Right change the one selected, Escape is Done.
/// </summary>
public static class SettingsScene
{
    public const string Name = SceneNames.Settings;

    /// <summary>
    /// Both slots lie 340 from x = 640, the line on which the keycap rows, the setting rows and
    /// Done are centred: 640 - 340 = 300 and 640 + 340 = 980.
    /// </summary>
    public const float LeftSlotX = 300f, RightSlotX = 980f;

    /// <summary>
    /// Three keycap rows start at 124, 194 and 264, so the last ends at 326 and leaves 20 before
    /// RowTop. Another keycap row would run into the setting rows unless RowTop moves too.
    /// </summary>
    private const float KeyRowTop = 124f, KeyRowHeight = 62f, KeyRowLeft = 40f, KeyRowWidth = 1200f;
    /// <summary>
    /// Four setting rows and Done take indexes 0 to 4, with tops at 346, 404, 462, 520 and 578;
    /// Done ends at 628.
    /// </summary>
    private const float RowTop = 346f, RowHeight = 50f, RowLeft = 260f, RowWidth = 760f;
    private const float RowGap = 8f;
    private const float RowCornerRadius = 12f;
    private const float StepButtonSize = 44f;
    /// <summary>
    /// Measured from the row's left end, not the screen's. The control area runs from 360 to 736,
    /// which leaves 24 free at the right of a 760 wide row.
    /// </summary>
    private const float ControlLeft = 360f, ControlWidth = 376f;
    private const float KeycapSize = 52f, KeycapGap = 8f;

    /// <summary>The selected row's band is lifted well off the others.</summary>
    private static readonly ColorBlock RowStates = new(
        Color.White, new Color(1.15f, 1.15f, 1.15f), new Color(0.9f, 0.9f, 0.9f), new Color(1.55f, 1.55f, 1.55f), new Color(0.6f, 0.6f, 0.6f, 0.55f));

    private static readonly Color KeycapFace = Color.FromBytes(78, 72, 128);
    private static readonly Color KeycapEdge = Color.FromBytes(44, 40, 76);

    /// <summary>
    /// The order matters: the worker comes before the rows that use its methods as listeners, the
    /// rows are linked once the list is complete, and the fade comes last so that it lies over
    /// everything else.
    /// </summary>
    public static void Build()
    {
        var canvas = ScreenCanvas.Build();
        var settings = new GameObject("Settings").AddComponent<MainUIAndSettings>();
        // The choice of sizes is worked out from the monitor's size and the stored width and
        // height, and is set before any control that steps through it exists.
        settings.Resolutions = OfferedResolutions.For(Display.MonitorWidth, Display.MonitorHeight,
            Prefs.GetInt(MainUIAndSettings.ResolutionXKey), Prefs.GetInt(MainUIAndSettings.ResolutionYKey));

        ScreenCanvas.CentredLabel(canvas, "Title", "Settings", TypeSize.Title, -320f);
        SlotHeading(canvas, "Player 2 Heading", "PLAYER 2", LeftSlotX);
        SlotHeading(canvas, "Player 1 Heading", "PLAYER 1", RightSlotX);
        // The markers are empty objects that only carry a position, which lets the worker take the
        // slots' places from the scene instead of from the constants.
        settings.LeftPos = Marker(canvas, "Left Slot", LeftSlotX);
        settings.RightPos = Marker(canvas, "Right Slot", RightSlotX);

        // List order is navigation order, so rows must be added from top to bottom as they appear;
        // rows[0] is also the one selected at the start.
        var rows = new List<Selectable>
        {
            KeycapRow(canvas, 0, "Arrows", Keycap.Arrows, settings.MoveArrowKeys, out settings.Arrows),
            KeycapRow(canvas, 1, "WASD", Keycap.Letters("W", "A", "S", "D"), settings.MoveWASDKeys, out settings.WASD),
            KeycapRow(canvas, 2, "DFJK", Keycap.Letters("D", "F", "J", "K"), settings.MoveDFJKKeyus, out settings.DFJK),
        };

        var scroll = Row(canvas, 0, "Scroll", "Scroll");
        // The toggle reports a bool while SetDownScroll takes a number, so on becomes 1 and off
        // becomes 0.
        settings.DownScrollToggle = RowToggle(scroll, "Scroll Toggle", MainUIAndSettings.DownScrollLabel, on => settings.SetDownScroll(on ? 1 : 0));
        // This is the toggle's own label, found among its children, so the worker can reword it.
        settings.DownScrollText = settings.DownScrollToggle.GameObject.GetComponentInChildren<Text>();
        rows.Add(scroll);

        var resolution = Row(canvas, 1, "Resolution", "Window size");
        resolution.OnStep.AddListener(settings.SetResolution);
        // A press carries no direction, so it counts as a step of +1, the same as the Larger
        // button.
        resolution.OnPress.AddListener(() => settings.SetResolution(1));
        StepButton(resolution, "Smaller", Direction.Left, ControlLeft, () => settings.SetResolution(-1));
        StepButton(resolution, "Larger", Direction.Right, ControlLeft + ControlWidth - StepButtonSize, () => settings.SetResolution(1));
        settings.ResolutionText = RowValue(resolution, "Resolution Text");
        rows.Add(resolution);

        var fullScreen = Row(canvas, 2, "Full Screen", "Full screen");
        settings.FullscreenToggle = RowToggle(fullScreen, "Full Screen Toggle", "Fill the monitor", settings.SetFullscreen);
        rows.Add(fullScreen);

        var volume = Row(canvas, 3, "Volume", "Volume");
        // The volume has its own component on the row's object; keys go to Step, while the two
        // buttons go to Lower and Raise.
        var volumeRow = volume.GameObject.AddComponent<VolumeRow>();
        volume.OnStep.AddListener(volumeRow.Step);
        StepButton(volume, "Quieter", "–", ControlLeft, volumeRow.Lower);
        StepButton(volume, "Louder", "+", ControlLeft + ControlWidth - StepButtonSize, volumeRow.Raise);
        volumeRow.Level = RowValue(volume, "Volume Level");
        rows.Add(volume);

        var done = LookControls.Button(canvas, "Done", "Done", TypeSize.Body, primary: true);
        // Half of the 300 width is taken from 640 to centre the button, and index 4 puts it
        // directly under the volume row.
        done.RectTransform.Place(Vector2.Zero, new Vector2(640f - 150f, RowTopAt(4)), new Vector2(300f, RowHeight));
        done.OnClick.AddListener(settings.Done);
        rows.Add(done);
        // Must follow the last Add: the wrap from top to bottom uses the list's final count, and a
        // row added later would have no links.
        LinkRows(rows);

        ScreenCanvas.CentredLabel(canvas, "Keys", "Up / Down to choose  ·  Left / Right to change  ·  Return to press  ·  Esc when done", TypeSize.Small, 320f, muted: true);
        settings.EraseNotice = EraseNotice(canvas);
        settings.FadeOutObject = FadeOut(canvas);
        new GameObject("First Selected").AddComponent<SelectOnStart>().First = rows[0];
    }

    private static float KeyRowTopAt(int row) => KeyRowTop + row * (KeyRowHeight + RowGap);

    private static float RowTopAt(int row) => RowTop + row * (RowHeight + RowGap);

    private static void SlotHeading(Transform canvas, string name, string text, float centreX)
    {
        var heading = LookControls.Label(canvas, name, text, TypeSize.Heading, TextAnchor.MiddleCenter, muted: true);
        heading.RectTransform.Place(Vector2.Zero, new Vector2(centreX - 150f, KeyRowTop - 44f), new Vector2(300f, 36f));
    }

    /// <summary>
    /// A point of no size at the slot's x and the top of the keycap rows. All three rows share the
    /// two markers, so only x tells the slots apart.
    /// </summary>
    private static GameObject Marker(Transform canvas, string name, float x)
    {
        var marker = new GameObject(name, canvas).AddComponent<RectTransform>();
        marker.Place(Vector2.Zero, new Vector2(x, KeyRowTop), Vector2.Zero);
        return marker.GameObject;
    }

    /// <summary>A band across the screen with the layout's keycaps in the middle and a step button at either end.</summary>
    private static SettingsRow KeycapRow(Transform canvas, int index, string name, Keycap[] keys, Action<int> move, out GameObject? picture)
    {
        var row = Band(canvas, name + " Row", new UIRect(KeyRowLeft, KeyRowTopAt(index), KeyRowWidth, KeyRowHeight));
        row.OnStep.AddListener(move);
        // The same gap is kept at the ends as above and below the button: (62 - 44) / 2 = 9, so
        // the right button starts at 1200 - 9 - 44 = 1147.
        var inset = (KeyRowHeight - StepButtonSize) / 2f;
        StepButton(row, "Left", Direction.Left, inset, () => move(-1));
        StepButton(row, "Right", Direction.Right, KeyRowWidth - inset - StepButtonSize, () => move(1));

        // There is one gap fewer than there are keys: four keys take 4 × 52 + 3 × 8 = 232, with
        // their left edges at 0, 60, 120 and 180.
        var width = keys.Length * KeycapSize + (keys.Length - 1) * KeycapGap;
        var holder = new GameObject(name, row.Transform).AddComponent<RectTransform>();
        holder.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, KeycapSize));
        // The keys hang under this inner object, not directly under the holder, so Glide has
        // content of its own to work on while the holder is what the worker receives as the
        // picture.
        var content = new GameObject("Keys", holder.Transform).AddComponent<RectTransform>().Stretch();
        holder.GameObject.AddComponent<Glide>().Content = content;
        for (var i = 0; i < keys.Length; i++)
            keys[i].Build(content.Transform).RectTransform.Place(Vector2.Zero, new Vector2(i * (KeycapSize + KeycapGap), 0f), new Vector2(KeycapSize, KeycapSize));
        picture = holder.GameObject;
        return row;
    }

    private static SettingsRow Row(Transform canvas, int index, string name, string label)
    {
        var row = Band(canvas, name + " Row", new UIRect(RowLeft, RowTopAt(index), RowWidth, RowHeight));
        var text = LookControls.Label(row.Transform, "Label", label, TypeSize.Body);
        // The label starts after the padding and its width stops it exactly at ControlLeft, so it
        // can't run under the control.
        text.RectTransform.Place(Vector2.Zero, new Vector2(PanelLook.Padding, 0f), new Vector2(ControlLeft - PanelLook.Padding, RowHeight));
        return row;
    }

    /// <summary>
    /// Image and SettingsRow share one object, so controls parented to the row are placed from the
    /// band's top left corner. The band is placed here, before anything is added, because
    /// StepButton reads its height.
    /// </summary>
    private static SettingsRow Band(Transform canvas, string name, UIRect rect)
    {
        var band = UIFactory.Image(canvas, name, Palette.Panel, cornerRadiusPixels: RowCornerRadius);
        band.RectTransform.Place(Vector2.Zero, rect.TopLeft, rect.Size);
        var row = band.GameObject.AddComponent<SettingsRow>();
        row.Colors = RowStates;
        FocusRing.AddTo(row);
        return row;
    }

    /// <summary>A switch on the row; Return, Space, Left and Right on the row flip it too.</summary>
    private static Toggle RowToggle(SettingsRow row, string name, string label, Action<bool> changed)
    {
        var toggle = UIFactory.Toggle(row.Transform, name, label);
        toggle.RectTransform.Place(Vector2.Zero, new Vector2(ControlLeft, (RowHeight - 36f) / 2f), new Vector2(ControlWidth, 36f));
        toggle.TargetGraphic!.Color = ButtonLook.Face;
        toggle.CheckMark!.Color = Palette.Accent;
        var text = toggle.GameObject.GetComponentInChildren<Text>()!;
        text.FontSizePixels = TypeSize.Body;
        text.Color = Palette.Text;
        toggle.OnValueChanged.AddListener(changed);
        // Without this the toggle would be a stop of its own for the keys beside its row.
        OnRow(toggle, row);
        // Row input only flips IsOn and leaves calling the handler to OnValueChanged, so a click
        // and a key press take the same path.
        row.OnPress.AddListener(() => toggle.IsOn = !toggle.IsOn);
        // The direction is ignored: with two states, Left and Right both mean the other one.
        row.OnStep.AddListener(_ => toggle.IsOn = !toggle.IsOn);
        return toggle;
    }

    /// <summary>The row's value between its two step buttons.</summary>
    private static Text RowValue(SettingsRow row, string name)
    {
        var value = LookControls.Label(row.Transform, name, "", TypeSize.Body, TextAnchor.MiddleCenter);
        // Fills what the step buttons leave: from 360 + 44 = 404, 376 - 88 = 288 wide, ending at
        // 692 where the right button begins.
        value.RectTransform.Place(Vector2.Zero, new Vector2(ControlLeft + StepButtonSize, 0f), new Vector2(ControlWidth - 2f * StepButtonSize, RowHeight));
        return value;
    }

    private static void StepButton(SettingsRow row, string name, Direction pointing, float left, Action click)
    {
        // The text overload does the placing and wiring with an empty label; the arrow is then
        // laid over it, inset 10 on each side, which leaves 24 of the 44.
        var button = StepButton(row, name, "", left, click);
        var arrow = UIFactory.Image(button.Transform, "Arrow", Palette.Text, ArrowArt.Arrow(pointing));
        arrow.RectTransform.Stretch(10f);
        // The arrow covers the middle of the button, so it must let clicks through to it.
        arrow.RaycastTarget = false;
    }

    private static Button StepButton(SettingsRow row, string name, string label, float left, Action click)
    {
        var button = LookControls.Button(row.Transform, name, label, TypeSize.Heading);
        // Taken from the row's real height because both kinds of row use this: 9 in a 62 high
        // keycap row, 3 in a 50 high setting row.
        var top = (row.RectTransform.Size.Y - StepButtonSize) / 2f;
        button.RectTransform.Place(Vector2.Zero, new Vector2(left, top), new Vector2(StepButtonSize, StepButtonSize));
        button.OnClick.AddListener(click);
        OnRow(button, row);
        return button;
    }

    /// <summary>A control of a row: the keys reach the row, not it, and a click on it selects the row.</summary>
    private static void OnRow(Selectable control, SettingsRow row)
    {
        control.Navigable = false;
        control.FocusTarget = row;
    }

    /// <summary>Up and Down run through the rows and wrap at both ends.</summary>
    private static void LinkRows(List<Selectable> rows)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            // Count is added before the remainder because -1 % 8 is -1 in C#: with eight rows, row
            // 0 gets (0 + 7) % 8 = 7, which is Done.
            rows[i].SelectOnUp = rows[(i + rows.Count - 1) % rows.Count];
            rows[i].SelectOnDown = rows[(i + 1) % rows.Count];
        }
    }

    private static GameObject EraseNotice(Transform canvas)
    {
        var notice = LookControls.Panel(canvas, "Erase Notice");
        notice.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(640f, 52f));
        notice.RaycastTarget = false;
        var text = LookControls.Label(notice.Transform, "Text", "Every setting and all progress erased", TypeSize.Body, TextAnchor.MiddleCenter);
        text.Color = Palette.Highlight;
        text.RectTransform.Stretch();
        // Hidden until the worker, which holds the returned object, switches it on.
        notice.GameObject.SetActive(false);
        return notice.GameObject;
    }

    /// <summary>Black that fades in over the screen and then leaves for the main menu.</summary>
    private static GameObject FadeOut(Transform canvas)
    {
        var black = UIFactory.Image(canvas, "Fade Out", Color.Black);
        black.RectTransform.Stretch();
        black.GameObject.AddComponent<FadeIn>().Image = black;
        var leave = black.GameObject.AddComponent<GoToSceneInTime>();
        // The scene change is set for one second, on the same object as the fade, so switching
        // that object on brings both into play.
        leave.Time = 1f;
        leave.NextScene = SceneNames.MainMenu;
        // Switched off only after both components are set up, so the screen opens uncovered.
        black.GameObject.SetActive(false);
        return black.GameObject;
    }

    /// <summary>A keycap: its name and the arrow it shows, or its name as its letter.</summary>
    private readonly record struct Keycap(string Name, Direction? Arrow = null)
    {
        /// <summary>
        /// Listed in the order the lanes sit on screen, the same as LaneButtonsBuilder.RowOrder;
        /// KeycapRow lays keys out from left to right in array order.
        /// </summary>
        public static Keycap[] Arrows { get; } =
            [new("Left", Direction.Left), new("Down", Direction.Down), new("Up", Direction.Up), new("Right", Direction.Right)];

        public static Keycap[] Letters(params string[] letters) => [.. letters.Select(letter => new Keycap(letter))];

        /// <summary>The key under <paramref name="parent"/>: its darker edge showing below a lighter face.</summary>
        public Image Build(Transform parent)
        {
            // The edge is the key's root and is returned unplaced; the caller gives it its size,
            // and the stretched face follows.
            var edge = UIFactory.Image(parent, Name, KeycapEdge, cornerRadiusPixels: 8f);
            edge.RaycastTarget = false;
            var face = UIFactory.Image(edge.Transform, "Face", KeycapFace, cornerRadiusPixels: 8f);
            face.RectTransform.Stretch();
            // On a stretched rect this is relative to the parent: a 52 high key gets a 46 high
            // face, and the shift of -3 below lines up the tops, leaving all 6 of the edge at the
            // bottom. Both must come after Stretch.
            face.RectTransform.SizeDelta = new Vector2(0f, -6f);
            face.RectTransform.AnchoredPosition = new Vector2(0f, -3f);
            face.RaycastTarget = false;
            // Tests for a missing arrow, not for a particular direction, so every Direction value
            // draws an arrow and only keys made by Letters show their name.
            if (Arrow is { } lane)
                UIFactory.Image(face.Transform, "Arrow", Palette.Text, ArrowArt.Arrow(lane)).RectTransform.Stretch(8f);
            else
                LookControls.Label(face.Transform, "Letter", Name, TypeSize.Heading, TextAnchor.MiddleCenter).RectTransform.Stretch();
            return edge;
        }
    }
}
