namespace Duelbeat.Engine.Input;

/// <summary>
/// What the game may not see of the input because of a hold (<see cref="Core.GameHold"/>): a
/// key, mouse button or touch that was down during the hold stays hidden until it has been
/// released (its release is hidden too), so the press that closed a full-screen notice never
/// reaches the game. Updated once per frame after the frame's events are applied.
/// </summary>
internal sealed class HeldInputMask(int keyCount, int mouseButtonCount)
{
    private readonly bool[] keys = new bool[keyCount];
    private readonly bool[] mouseButtons = new bool[mouseButtonCount];
    private readonly HashSet<int> touches = [];
    private readonly List<int> touchesLifted = [];
    private readonly List<InputEvent> visibleEvents = [];
    private readonly List<InputEvent> visiblePresses = [];
    private int hiddenCount;

    /// <summary>True when anything is hidden.</summary>
    public bool Any => hiddenCount > 0 || touches.Count > 0;

    /// <summary>This frame's events less the hidden ones (valid when <see cref="Any"/>).</summary>
    public IReadOnlyList<InputEvent> VisibleEvents => visibleEvents;

    /// <summary>This frame's key presses less the hidden ones (valid when <see cref="Any"/>).</summary>
    public IReadOnlyList<InputEvent> VisiblePresses => visiblePresses;

    public bool KeyHidden(int key) => keys[key];

    public bool MouseButtonHidden(int button) => mouseButtons[button];

    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        touches.Clear();
        hiddenCount = 0;
        visibleEvents.Clear();
        visiblePresses.Clear();
    }

    /// <summary>
    /// During a hold, hides every switch that is down or changed this frame and every touch seen;
    /// otherwise shows again each switch that was up at the end of the last frame and each touch
    /// lifted last frame. Then filters the frame's events and presses.
    /// </summary>
    public void Update(bool held, SwitchStates keyStates, SwitchStates mouseStates, IReadOnlyList<InputEvent> frameEvents,
        IReadOnlyList<InputEvent> presses)
    {
        foreach (var touch in touchesLifted)
            touches.Remove(touch);
        touchesLifted.Clear();
        if (!held && !Any)
            return;
        Refresh(keys, keyStates, held);
        Refresh(mouseButtons, mouseStates, held);
        if (held)
        {
            foreach (var inputEvent in frameEvents)
            {
                if (inputEvent.IsPointer && inputEvent.PointerId > Input.MousePointerId)
                    touches.Add(inputEvent.PointerId);
            }
        }
        if (!Any)
            return;
        visibleEvents.Clear();
        foreach (var inputEvent in frameEvents)
        {
            if (IsVisible(inputEvent))
                visibleEvents.Add(inputEvent);
            else if (inputEvent.Kind == InputEventKind.PointerUp && inputEvent.PointerId > Input.MousePointerId)
                touchesLifted.Add(inputEvent.PointerId);
        }
        visiblePresses.Clear();
        foreach (var press in presses)
        {
            if (!keys[(int)press.Key])
                visiblePresses.Add(press);
        }
    }

    private void Refresh(bool[] hidden, SwitchStates states, bool held)
    {
        for (var i = 0; i < hidden.Length; i++)
        {
            var hide = held ? hidden[i] || states.IsHeld(i) || states.Changed(i) : hidden[i] && states.WasHeld(i);
            if (hide != hidden[i])
                hiddenCount += hide ? 1 : -1;
            hidden[i] = hide;
        }
    }

    private bool IsVisible(in InputEvent inputEvent) => inputEvent.Kind switch
    {
        InputEventKind.KeyDown or InputEventKind.KeyUp => inputEvent.Key <= Key.None || (int)inputEvent.Key >= keys.Length || !keys[(int)inputEvent.Key],
        InputEventKind.PointerMove => !touches.Contains(inputEvent.PointerId),
        InputEventKind.PointerDown or InputEventKind.PointerUp when inputEvent.PointerId == Input.MousePointerId =>
            (uint)inputEvent.Button >= (uint)mouseButtons.Length || !mouseButtons[inputEvent.Button],
        InputEventKind.PointerDown or InputEventKind.PointerUp => !touches.Contains(inputEvent.PointerId),
        _ => true,
    };
}
