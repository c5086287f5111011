using System.Numerics;

namespace Duelbeat.Engine.Input;

/// <summary>
/// The mouse button presses and releases a window reported between two polls, in order, so that
/// a quick click (pressed and released before the next poll) still reaches the game as a press
/// and then a release, at any poll rate. A window that reports no changes, or misses some, is
/// still followed: each poll also brings every button in line with what the window holds now.
/// </summary>
internal sealed class MouseButtonQueue
{
    private readonly List<(int Button, bool Pressed, Vector2 PositionPixels)> changes = new(16);
    private readonly bool[] passedOnHeld = new bool[Input.MouseButtonCount];

    /// <summary>Records a press or release as the window reports it, at <paramref name="positionPixels"/> (design pixels).</summary>
    public void Record(int button, bool pressed, Vector2 positionPixels)
    {
        if (button is >= 0 and < Input.MouseButtonCount)
            changes.Add((button, pressed, positionPixels));
    }

    /// <summary>
    /// Posts the recorded changes to the engine's input as pointer events, then whatever change
    /// <paramref name="isHeld"/> shows beyond them at <paramref name="positionPixels"/>; forgets
    /// the record. Changes that change nothing (a second press of a held button) are dropped.
    /// </summary>
    public void Flush(Func<int, bool> isHeld, Vector2 positionPixels)
    {
        foreach (var (button, pressed, at) in changes)
            PassOn(button, pressed, at);
        changes.Clear();
        for (var button = 0; button < Input.MouseButtonCount; button++)
            PassOn(button, isHeld(button), positionPixels);
    }

    private void PassOn(int button, bool pressed, Vector2 positionPixels)
    {
        if (passedOnHeld[button] == pressed)
            return;
        passedOnHeld[button] = pressed;
        Input.PostDeviceEvent(pressed
            ? InputEvent.PointerDown(positionPixels, Input.MousePointerId, button)
            : InputEvent.PointerUp(positionPixels, Input.MousePointerId, button));
    }
}
