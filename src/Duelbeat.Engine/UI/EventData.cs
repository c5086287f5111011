using System.Numerics;
using Duelbeat.Engine.Core;

namespace Duelbeat.Engine.UI;

/// <summary>What comes with a user-interface event. The event system reuses these objects: read them during the call, don't keep them.</summary>
public class EventData
{
    /// <summary>The object the event is for.</summary>
    public GameObject? Target { get; internal set; }
}

/// <summary>A pointer event: which pointer, where, and what it went down on.</summary>
public sealed class PointerEventData : EventData
{
    /// <summary>0 for the mouse, 1 and more for touches.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Mouse button: 0 left, 1 right, 2 middle (0 for touches).</summary>
    public int Button { get; internal set; }

    /// <summary>When its latest event happened, on the run clock (see <see cref="Input.InputEvent.Seconds"/>).</summary>
    public double Seconds { get; internal set; } = double.NaN;

    /// <summary>Where the pointer is, in design pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved since its last event, in design pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where it went down, in design pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The wheel's turn for a scroll event (y positive up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that received this pointer's down, while it is down.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>Whether the pointer is down.</summary>
    public bool IsDown { get; internal set; }
}
