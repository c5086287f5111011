using System.Numerics;
using System.Text;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Input;

/// <summary>
/// What the user is doing with keys, buttons, mouse and touch, as seen by this frame. The
/// input is read once at the start of a frame, so every part of the frame (fixed steps,
/// updates, user interface) sees the same state. A key changes at most once per frame: a quick
/// tap reads as went down (and held) in one frame and went up in the next, so no tap is lost.
/// While the game is held (<see cref="Core.GameHold"/>) everything here reads idle, and what
/// was down during the hold stays hidden until released; <see cref="Overlay"/> reads through.
/// </summary>
public static partial class Input
{
    /// <summary>The mouse's pointer id; touches have ids of 1 and more.</summary>
    public const int MousePointerId = 0;

    /// <summary>Mouse buttons tracked: 0 left, 1 right, 2 middle.</summary>
    public const int MouseButtonCount = 3;

    private const int KeyCount = (int)Key.F12 + 1;

    private static readonly SwitchStates keys = new(KeyCount);
    private static readonly double[] keyChangedAt = new double[KeyCount];
    private static readonly SwitchStates mouseButtons = new(MouseButtonCount);
    private static readonly List<InputEvent> deviceEvents = [];
    private static readonly List<InputEvent> incoming = [];
    private static readonly List<InputEvent> carried = [];
    private static readonly List<(int Button, bool Pressed)> carriedMouseButtons = [];
    private static readonly List<InputEvent> frameEvents = [];
    private static readonly List<InputEvent> keyPresses = [];
    private static readonly bool[] arrivedHeld = new bool[KeyCount];
    private static readonly List<Touch> touches = [];
    private static readonly StringBuilder typed = new();
    private static readonly HashSet<string> unknownButtonsWarned = new(StringComparer.Ordinal);
    private static readonly HeldInputMask mask = new(KeyCount, MouseButtonCount);
    private static Vector2 mouseScrollDelta;
    private static string inputString = "";
    private static ScriptedInput? script;

    /// <summary>The named buttons' keys; rebind through it.</summary>
    public static InputBindings Bindings { get; private set; } = new();

    /// <summary>Frames whose input has been read since the host started; the first frame is 1.</summary>
    public static long FrameNumber { get; private set; }

    /// <summary>The mouse position in design pixels (1280×720, origin top left).</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>How far the wheel turned this frame, in notches; y is positive when turned away from the user (up).</summary>
    public static Vector2 MouseScrollDelta => Core.GameHold.IsHeld ? Vector2.Zero : mouseScrollDelta;

    /// <summary>The text typed this frame (printable characters only; empty when none).</summary>
    public static string InputString => Core.GameHold.IsHeld ? "" : inputString;

    /// <summary>The touches down this frame (and those lifted this frame, as <see cref="TouchPhase.Ended"/>).</summary>
    public static IReadOnlyList<Touch> Touches => Core.GameHold.IsHeld ? [] : touches;

    /// <summary>This frame's events in the order they happened: applied key changes, text, wheel and pointer events.</summary>
    public static IReadOnlyList<InputEvent> FrameEvents => Core.GameHold.IsHeld ? [] : mask.Any ? mask.VisibleEvents : frameEvents;

    /// <summary>
    /// Every key that went down in the events that arrived for this frame, in order and each with
    /// its own time, also a press whose state change waits for a later frame behind an earlier
    /// change of the same key (so two taps of one key during a stall are both here); a repeat of
    /// a held key is none.
    /// </summary>
    public static IReadOnlyList<InputEvent> KeyPresses => Core.GameHold.IsHeld ? [] : mask.Any ? mask.VisiblePresses : keyPresses;

    /// <summary>The script playing, if any.</summary>
    public static ScriptedInput? Script => script;

    /// <summary>True when any key or mouse button went down this frame.</summary>
    public static bool AnyKeyDown
    {
        get
        {
            for (var key = 0; key < KeyCount; key++)
            {
                if (keys.WentDown(key) && KeyVisible(key))
                    return true;
            }
            for (var button = 0; button < MouseButtonCount; button++)
            {
                if (mouseButtons.WentDown(button) && MouseButtonVisible(button))
                    return true;
            }
            return false;
        }
    }

    /// <summary>Whether <paramref name="key"/> is held this frame.</summary>
    public static bool GetKey(Key key) => Visible(key) && keys.IsHeld((int)key);

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public static bool GetKeyDown(Key key) => Visible(key) && keys.WentDown((int)key);

    /// <summary>Whether <paramref name="key"/> went up this frame.</summary>
    public static bool GetKeyUp(Key key) => Visible(key) && keys.WentUp((int)key);

    /// <summary>When <paramref name="key"/> last went down or up (see <see cref="InputEvent.Seconds"/>); NaN when it never changed.</summary>
    public static double GetKeyChangeSeconds(Key key) => Visible(key) ? keyChangedAt[(int)key] : double.NaN;

    /// <summary>
    /// When the named button went down or up this frame (the key that did so, see
    /// <see cref="InputEvent.Seconds"/>); otherwise NaN.
    /// </summary>
    public static double GetButtonChangeSeconds(string name)
    {
        if (!Bindings.TryGetKeys(name, out var bound))
            return double.NaN;
        foreach (var key in bound)
        {
            if (Visible(key) && keys.Changed((int)key))
                return keyChangedAt[(int)key];
        }
        return double.NaN;
    }

    /// <summary>Whether any key of the named button is held. An unknown name logs one warning and reads false.</summary>
    public static bool GetButton(string name)
    {
        if (!TryGetBoundKeys(name, out var bound))
            return false;
        foreach (var key in bound)
        {
            if (GetKey(key))
                return true;
        }
        return false;
    }

    /// <summary>Whether the named button went down this frame: one of its keys went down while none of them was held before.</summary>
    public static bool GetButtonDown(string name)
    {
        if (!TryGetBoundKeys(name, out var bound))
            return false;
        var wentDown = false;
        foreach (var key in bound)
        {
            if (!Visible(key))
                continue;
            if (keys.WasHeld((int)key))
                return false;
            wentDown |= keys.WentDown((int)key);
        }
        return wentDown;
    }

    /// <summary>Whether the named button went up this frame: one of its keys went up and none is held now.</summary>
    public static bool GetButtonUp(string name)
    {
        if (!TryGetBoundKeys(name, out var bound))
            return false;
        var wentUp = false;
        foreach (var key in bound)
        {
            if (!Visible(key))
                continue;
            if (keys.IsHeld((int)key))
                return false;
            wentUp |= keys.WentUp((int)key);
        }
        return wentUp;
    }

    /// <summary>Whether mouse button <paramref name="button"/> (0 left, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button) => IsMouseButton(button) && MouseButtonVisible(button) && mouseButtons.IsHeld(button);

    public static bool GetMouseButtonDown(int button) => IsMouseButton(button) && MouseButtonVisible(button) && mouseButtons.WentDown(button);

    public static bool GetMouseButtonUp(int button) => IsMouseButton(button) && MouseButtonVisible(button) && mouseButtons.WentUp(button);

    /// <summary>
    /// Forgets all input and starts over for a new host: default bindings, updated from
    /// <see cref="InputBindings.FileName"/> in <paramref name="dataFolder"/> when there is one,
    /// and <paramref name="scriptedInput"/> to play.
    /// </summary>
    internal static void Reset(ScriptedInput? scriptedInput, string? dataFolder)
    {
        keys.Clear();
        Array.Fill(keyChangedAt, double.NaN);
        Array.Clear(arrivedHeld);
        keyPresses.Clear();
        mouseButtons.Clear();
        mask.Clear();
        deviceEvents.Clear();
        carried.Clear();
        carriedMouseButtons.Clear();
        frameEvents.Clear();
        touches.Clear();
        typed.Clear();
        unknownButtonsWarned.Clear();
        FrameNumber = 0;
        MousePosition = Vector2.Zero;
        mouseScrollDelta = Vector2.Zero;
        inputString = "";
        script = scriptedInput;
        Bindings = new InputBindings();
        if (dataFolder is not null)
            Bindings.LoadFrom(Path.Combine(dataFolder, InputBindings.FileName));
    }

    /// <summary>Plays <paramref name="scriptedInput"/> from the next frame on (null stops scripting).</summary>
    public static void UseScript(ScriptedInput? scriptedInput) => script = scriptedInput;

    /// <summary>The script playing, or a new one merged with the device's input and played from now on, for code that scripts keys beside a person's.</summary>
    public static ScriptedInput ScriptBesideDevice()
    {
        if (script is null)
            UseScript(new ScriptedInput(ScriptedInputMode.Merge));
        return script!;
    }

    /// <summary>Queues an event from a device, stamped now on the run clock unless it carries its time; it is applied at the start of the next frame.</summary>
    internal static void PostDeviceEvent(in InputEvent inputEvent) =>
        deviceEvents.Add(double.IsNaN(inputEvent.Seconds) ? inputEvent.At(Core.Time.UnscaledTimeNow) : inputEvent);

    /// <summary>Reads the input for a new frame starting at <paramref name="runSeconds"/> on the run clock.</summary>
    internal static void BeginFrame(double runSeconds)
    {
        FrameNumber++;
        keys.BeginFrame();
        mouseButtons.BeginFrame();
        frameEvents.Clear();
        typed.Clear();
        mouseScrollDelta = Vector2.Zero;
        AgeTouches();

        // Changes held back last frame come first: they happened before anything new.
        incoming.Clear();
        incoming.AddRange(carried);
        carried.Clear();
        ApplyCarriedMouseButtons();
        var arrivedFrom = incoming.Count;
        if (script is not { Mode: ScriptedInputMode.Replace })
            incoming.AddRange(deviceEvents);
        deviceEvents.Clear();
        script?.TakeDue(FrameNumber, runSeconds, incoming);
        TakeKeyPresses(arrivedFrom);
        foreach (var inputEvent in incoming)
            Apply(inputEvent);
        inputString = typed.Length == 0 ? "" : typed.ToString();
        mask.Update(Core.GameHold.IsHeld, keys, mouseButtons, frameEvents, keyPresses);
    }

    /// <summary>The presses among the events that arrived, from <paramref name="first"/> on in <see cref="incoming"/>.</summary>
    private static void TakeKeyPresses(int first)
    {
        keyPresses.Clear();
        for (var i = first; i < incoming.Count; i++)
        {
            var inputEvent = incoming[i];
            if (inputEvent.Kind is not (InputEventKind.KeyDown or InputEventKind.KeyUp) || !IsKnown(inputEvent.Key))
                continue;
            var down = inputEvent.Kind == InputEventKind.KeyDown;
            if (down && !arrivedHeld[(int)inputEvent.Key])
                keyPresses.Add(inputEvent);
            arrivedHeld[(int)inputEvent.Key] = down;
        }
    }

    private static void Apply(in InputEvent inputEvent)
    {
        switch (inputEvent.Kind)
        {
            case InputEventKind.KeyDown or InputEventKind.KeyUp:
                ApplyKey(inputEvent);
                break;
            case InputEventKind.Text:
                if (inputEvent.Character >= ' ' && inputEvent.Character != '\u007f')
                {
                    typed.Append(inputEvent.Character);
                    frameEvents.Add(inputEvent);
                }
                break;
            case InputEventKind.Wheel:
                mouseScrollDelta += inputEvent.Delta;
                frameEvents.Add(inputEvent);
                break;
            default:
                ApplyPointer(inputEvent);
                break;
        }
    }

    private static void ApplyKey(in InputEvent inputEvent)
    {
        if (!IsKnown(inputEvent.Key))
            return;
        var wasHeld = keys.IsHeld((int)inputEvent.Key);
        if (keys.TryApply((int)inputEvent.Key, inputEvent.Kind == InputEventKind.KeyDown))
        {
            if (keys.IsHeld((int)inputEvent.Key) != wasHeld)
                keyChangedAt[(int)inputEvent.Key] = inputEvent.Seconds;
            frameEvents.Add(inputEvent);
        }
        else
            carried.Add(inputEvent);
    }

    /// <summary>The user interface sees every pointer event in this frame; only the mouse button state waits a frame between changes.</summary>
    private static void ApplyPointer(in InputEvent inputEvent)
    {
        if (inputEvent.PointerId < 0)
            return;
        frameEvents.Add(inputEvent);
        if (inputEvent.PointerId == MousePointerId)
        {
            MousePosition = inputEvent.Position;
            if (inputEvent.Kind != InputEventKind.PointerMove && IsMouseButton(inputEvent.Button))
                ApplyMouseButton(inputEvent.Button, inputEvent.Kind == InputEventKind.PointerDown);
            return;
        }
        var phase = inputEvent.Kind switch
        {
            InputEventKind.PointerDown => TouchPhase.Began,
            InputEventKind.PointerUp => TouchPhase.Ended,
            _ => TouchPhase.Moved,
        };
        var index = FindTouch(inputEvent.PointerId);
        if (index < 0)
        {
            if (phase == TouchPhase.Began)
                touches.Add(new Touch(inputEvent.PointerId, inputEvent.Position, phase));
            return;
        }
        // A touch that began this frame still reads as begun when it moves in the same frame.
        if (phase == TouchPhase.Moved && touches[index].Phase == TouchPhase.Began)
            phase = TouchPhase.Began;
        touches[index] = new Touch(inputEvent.PointerId, inputEvent.Position, phase);
    }

    private static void ApplyMouseButton(int button, bool pressed)
    {
        if (!mouseButtons.TryApply(button, pressed))
            carriedMouseButtons.Add((button, pressed));
    }

    private static void ApplyCarriedMouseButtons()
    {
        if (carriedMouseButtons.Count == 0)
            return;
        // Copy out by index: applying may carry some changes on once more.
        var count = carriedMouseButtons.Count;
        for (var i = 0; i < count; i++)
            ApplyMouseButton(carriedMouseButtons[i].Button, carriedMouseButtons[i].Pressed);
        carriedMouseButtons.RemoveRange(0, count);
    }

    private static void AgeTouches()
    {
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].Phase == TouchPhase.Ended)
                touches.RemoveAt(i);
            else
                touches[i] = touches[i] with { Phase = TouchPhase.Stationary };
        }
    }

    private static int FindTouch(int pointerId)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].PointerId == pointerId)
                return i;
        }
        return -1;
    }

    private static bool TryGetBoundKeys(string name, out Key[] bound)
    {
        if (Bindings.TryGetKeys(name, out bound))
            return true;
        if (unknownButtonsWarned.Add(name))
            Log.Warning($"Input: no button is named '{name}'; it reads as not pressed.");
        return false;
    }

    private static bool IsKnown(Key key) => key > Key.None && (int)key < KeyCount;

    /// <summary>A known key that the game may see now: no hold is on and it was not down during one.</summary>
    private static bool Visible(Key key) => IsKnown(key) && KeyVisible((int)key);

    private static bool KeyVisible(int key) => !Core.GameHold.IsHeld && !mask.KeyHidden(key);

    private static bool MouseButtonVisible(int button) => !Core.GameHold.IsHeld && !mask.MouseButtonHidden(button);

    private static bool IsMouseButton(int button) => button is >= 0 and < MouseButtonCount;
}
