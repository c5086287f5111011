using System.Numerics;
using Duelbeat.Engine.Input;
using static Raylib_cs.Raylib;
using EngineInput = Duelbeat.Engine.Input.Input;
using RaylibKey = Raylib_cs.KeyboardKey;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Duelbeat.Engine.Rendering.Raylib;

/// <summary>
/// Turns what raylib collected in its last read of the window's events into engine input
/// events; the backend calls it after every read. Presses come from raylib's key-pressed
/// queue, so a key pressed and released between two reads is still seen; releases come from
/// comparing the held state with what was last reported. raylib keeps no such queue for the
/// mouse, so mouse buttons are heard as the window reads them (<see cref="GlfwMouseButtonHook"/>)
/// and queued until the next poll: a quick click between two reads is still a press and a
/// release. Where the hook cannot be installed, the held state is compared instead, and a
/// click is seen only when a read falls between its press and release. Mouse positions are
/// mapped from window pixels through the letterbox into design pixels.
/// raylib's desktop build reports the mouse as touch point 0 too, so touch points are not read
/// separately there: the mouse is pointer 0.
/// </summary>
internal static class RaylibInput
{
    /// <summary>raylib key codes (GLFW's) of every engine key; the index is the engine key.</summary>
    private static readonly int[] RaylibCodes = BuildCodes();

    /// <summary>Engine key of each raylib code reported by the queue.</summary>
    private static readonly Dictionary<int, Key> KeysByCode = BuildKeysByCode();

    private static readonly bool[] reportedHeld = new bool[RaylibCodes.Length];
    private static readonly bool[] pressedThisPoll = new bool[RaylibCodes.Length];
    private static readonly MouseButtonQueue mouseButtons = new();
    private static Vector2 reportedMouse = new(float.NaN);
    private static Letterbox lastLetterbox;

    /// <summary>raylib's back button on phones: the engine reads it as Escape.</summary>
    private const int BackButtonCode = 4;

    /// <summary>Starts hearing mouse buttons as the window reads them; call once the window is open.</summary>
    public static void HearMouseButtons() =>
        GlfwMouseButtonHook.TryInstall(static (button, pressed) => mouseButtons.Record(button, pressed, ToDesign(lastLetterbox, GetMousePosition())));

    /// <summary>Queues everything raylib saw in its last read; <paramref name="letterbox"/> places the design area in the window.</summary>
    public static void Poll(Letterbox letterbox)
    {
        lastLetterbox = letterbox;
        PollKeys();
        PollText();
        PollMouse(letterbox);
    }

    private static void PollKeys()
    {
        Array.Clear(pressedThisPoll);
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (!KeysByCode.TryGetValue(code, out var key))
                continue;
            var index = (int)key;
            // Released and pressed again since the last poll: report the release first.
            if (reportedHeld[index] || pressedThisPoll[index])
                EngineInput.PostDeviceEvent(InputEvent.KeyUp(key));
            EngineInput.PostDeviceEvent(InputEvent.KeyDown(key));
            reportedHeld[index] = true;
            pressedThisPoll[index] = true;
        }

        for (var index = 1; index < RaylibCodes.Length; index++)
        {
            if (RaylibCodes[index] == 0)
                continue;
            var down = IsKeyDown((RaylibKey)RaylibCodes[index]) || (index == (int)Key.Escape && IsKeyDown((RaylibKey)BackButtonCode));
            if (reportedHeld[index] && !down)
            {
                EngineInput.PostDeviceEvent(InputEvent.KeyUp((Key)index));
                reportedHeld[index] = false;
            }
            else if (!reportedHeld[index] && down)
            {
                // Held without a queued press (focus came back with the key down).
                EngineInput.PostDeviceEvent(InputEvent.KeyDown((Key)index));
                reportedHeld[index] = true;
            }
        }
    }

    private static void PollText()
    {
        for (var codePoint = GetCharPressed(); codePoint != 0; codePoint = GetCharPressed())
        {
            // Characters outside the basic plane can't be drawn by the font atlas anyway.
            if (codePoint is > 0 and <= char.MaxValue && !char.IsSurrogate((char)codePoint))
                EngineInput.PostDeviceEvent(InputEvent.Text((char)codePoint));
        }
    }

    private static void PollMouse(Letterbox letterbox)
    {
        var position = ToDesign(letterbox, GetMousePosition());
        if (position != reportedMouse)
        {
            EngineInput.PostDeviceEvent(InputEvent.PointerMove(position));
            reportedMouse = position;
        }

        mouseButtons.Flush(static button => IsMouseButtonDown((RaylibMouseButton)button), position);

        var wheel = GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
            EngineInput.PostDeviceEvent(InputEvent.Wheel(wheel));
    }

    /// <summary>A window pixel in design pixels (outside 0–1280 × 0–720 over the black bars).</summary>
    public static Vector2 ToDesign(Letterbox letterbox, Vector2 windowPixels) =>
        letterbox.Scale > 0f ? (windowPixels - letterbox.OffsetPixels) / letterbox.Scale : Vector2.Zero;

    private static int[] BuildCodes()
    {
        var codes = new int[(int)Key.F12 + 1];
        for (var key = Key.A; key <= Key.Z; key++)
            codes[(int)key] = 'A' + (key - Key.A);
        for (var key = Key.Alpha0; key <= Key.Alpha9; key++)
            codes[(int)key] = '0' + (key - Key.Alpha0);
        for (var key = Key.Keypad0; key <= Key.Keypad9; key++)
            codes[(int)key] = 320 + (key - Key.Keypad0);
        for (var key = Key.F1; key <= Key.F12; key++)
            codes[(int)key] = 290 + (key - Key.F1);
        (Key Key, int Code)[] others =
        [
            (Key.KeypadPeriod, 330), (Key.KeypadDivide, 331), (Key.KeypadMultiply, 332), (Key.KeypadMinus, 333),
            (Key.KeypadPlus, 334), (Key.KeypadEnter, 335),
            (Key.RightArrow, 262), (Key.LeftArrow, 263), (Key.DownArrow, 264), (Key.UpArrow, 265),
            (Key.Escape, 256), (Key.Return, 257), (Key.Tab, 258), (Key.Backspace, 259), (Key.Insert, 260), (Key.Delete, 261),
            (Key.PageUp, 266), (Key.PageDown, 267), (Key.Home, 268), (Key.End, 269), (Key.Space, 32),
            (Key.LeftShift, 340), (Key.LeftControl, 341), (Key.LeftAlt, 342),
            (Key.RightShift, 344), (Key.RightControl, 345), (Key.RightAlt, 346),
            (Key.Quote, 39), (Key.Comma, 44), (Key.Minus, 45), (Key.Period, 46), (Key.Slash, 47), (Key.Semicolon, 59),
            (Key.Equals, 61), (Key.LeftBracket, 91), (Key.Backslash, 92), (Key.RightBracket, 93), (Key.BackQuote, 96),
        ];
        foreach (var (key, code) in others)
            codes[(int)key] = code;
        return codes;
    }

    private static Dictionary<int, Key> BuildKeysByCode()
    {
        var keys = new Dictionary<int, Key> { [BackButtonCode] = Key.Escape };
        for (var index = 1; index < RaylibCodes.Length; index++)
        {
            if (RaylibCodes[index] != 0)
                keys[RaylibCodes[index]] = (Key)index;
        }
        return keys;
    }
}
