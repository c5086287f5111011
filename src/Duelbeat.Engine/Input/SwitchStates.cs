namespace Duelbeat.Engine.Input;

/// <summary>
/// Held / went down / went up for a fixed set of on-off switches (keys, mouse buttons). Each
/// switch changes at most once per frame: a change that would undo this frame's change (the
/// release of a key pressed in the same frame) is refused, and so is every later change of that
/// switch in the frame, so they keep their order; the caller applies the refused ones next
/// frame. A quick tap therefore reads as down (and held) in one frame and up in the next, and
/// no tap is lost.
/// </summary>
internal sealed class SwitchStates(int count)
{
    private readonly bool[] held = new bool[count];
    private readonly bool[] changed = new bool[count];
    private readonly bool[] waiting = new bool[count];

    public void BeginFrame()
    {
        Array.Clear(changed);
        Array.Clear(waiting);
    }

    public void Clear()
    {
        Array.Clear(held);
        BeginFrame();
    }

    /// <summary>Applies a press or release; false when it must wait for the next frame, behind a change already refused or after this frame's change.</summary>
    public bool TryApply(int index, bool pressed)
    {
        if (waiting[index])
            return false;
        if (held[index] == pressed)
            return true; // a repeat or a release of something not held: nothing changes
        if (changed[index])
        {
            waiting[index] = true;
            return false;
        }
        held[index] = pressed;
        changed[index] = true;
        return true;
    }

    public bool IsHeld(int index) => held[index];

    public bool WentDown(int index) => changed[index] && held[index];

    public bool WentUp(int index) => changed[index] && !held[index];

    /// <summary>Whether the switch went down or up this frame.</summary>
    public bool Changed(int index) => changed[index];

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
