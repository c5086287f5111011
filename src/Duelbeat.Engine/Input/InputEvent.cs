using System.Numerics;

namespace Duelbeat.Engine.Input;

/// <summary>What happened in one input event.</summary>
public enum InputEventKind
{
    KeyDown,
    KeyUp,
    /// <summary>A typed character (<see cref="InputEvent.Character"/>), already shaped by the keyboard layout.</summary>
    Text,
    PointerDown,
    PointerMove,
    PointerUp,
    /// <summary>The mouse wheel turned by <see cref="InputEvent.Delta"/> (y positive away from the user).</summary>
    Wheel,
}

/// <summary>
/// One thing a device (or a script) reported. Pointers carry positions in design pixels;
/// pointer <see cref="Input.MousePointerId"/> is the mouse, touches have ids of 1 and more.
/// <see cref="Seconds"/> is when it happened on the run clock (<see cref="Core.Time.UnscaledTimeNow"/>),
/// the clock game time follows; an event posted without one is stamped when it is posted, and
/// <see cref="Core.Time.GameTimeAt"/> turns it into game time.
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    Key Key = Key.None,
    char Character = '\0',
    int PointerId = Input.MousePointerId,
    int Button = 0,
    Vector2 Position = default,
    Vector2 Delta = default,
    double Seconds = double.NaN)
{
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, key);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, key);

    public static InputEvent Text(char character) => new(InputEventKind.Text, Character: character);

    public static InputEvent PointerDown(Vector2 positionPixels, int pointerId = Input.MousePointerId, int button = 0) =>
        new(InputEventKind.PointerDown, PointerId: pointerId, Button: button, Position: positionPixels);

    public static InputEvent PointerMove(Vector2 positionPixels, int pointerId = Input.MousePointerId) =>
        new(InputEventKind.PointerMove, PointerId: pointerId, Position: positionPixels);

    public static InputEvent PointerUp(Vector2 positionPixels, int pointerId = Input.MousePointerId, int button = 0) =>
        new(InputEventKind.PointerUp, PointerId: pointerId, Button: button, Position: positionPixels);

    public static InputEvent Wheel(Vector2 delta) => new(InputEventKind.Wheel, Delta: delta);

    /// <summary>This event as having happened at <paramref name="seconds"/> on the run clock.</summary>
    public InputEvent At(double seconds) => this with { Seconds = seconds };

    /// <summary>True for the pointer kinds (down, move, up).</summary>
    public bool IsPointer => Kind is InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp;
}
