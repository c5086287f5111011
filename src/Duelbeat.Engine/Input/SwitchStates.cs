namespace Duelbeat.Engine.Input;

/// <summary>
/// Held / went down / went up for a fixed set of on-off switches (keys, mouse buttons). Each
/// switch changes at most once per frame: a change that would undo this frame's change (the
/// release of a key pressed in the same frame) is refused, and the caller applies it next
/// frame. A quick tap therefore reads as down (and held) in one frame and up in the next, and
/// no tap is lost.
/// </summary>
internal sealed class SwitchStates(int count)
{
    private readonly bool[] held = new bool[count];
    private readonly bool[] changed = new bool[count];

    public void BeginFrame() => Array.Clear(changed);

    public void Clear()
    {
        Array.Clear(held);
        Array.Clear(changed);
    }

    /// <summary>Applies a press or release; false when the switch already changed this frame and must wait for the next one.</summary>
    public bool TryApply(int index, bool pressed)
    {
        if (held[index] == pressed)
            return true; // a repeat or a release of something not held: nothing changes
        if (changed[index])
            return false;
        held[index] = pressed;
        changed[index] = true;
        return true;
    }

    public bool IsHeld(int index) => held[index];

    public bool WentDown(int index) => changed[index] && held[index];

    public bool WentUp(int index) => changed[index] && !held[index];

    /// <summary>Whether the switch was held at the end of the previous frame.</summary>
    public bool WasHeld(int index) => held[index] != changed[index];

    public bool AnyWentDown()
    {
        for (var i = 0; i < held.Length; i++)
        {
            if (changed[i] && held[i])
                return true;
        }
        return false;
    }
}
