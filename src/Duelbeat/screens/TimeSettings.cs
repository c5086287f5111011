using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Screens;

/// <summary>
/// Sets the frame rate the game aims for, once per scene, and offers a lag simulator for
/// debugging: while on (G turns it on, H off) each call wastes a busy loop of a length drawn
/// anew every quarter second of real time. Only one lives at a time; a second destroys its object.
/// </summary>
public sealed class TimeSettings : Component
{
    /// <summary>The loop lengths drawn: from this many iterations up to, not including, <see cref="LongestSpin"/>.</summary>
    public const int ShortestSpin = 10_000, LongestSpin = 2_000_000;

    /// <summary>Seconds of real time between two draws of the loop length.</summary>
    public const float RedrawSeconds = 0.25f;

    /// <summary>Frames per second asked of the engine.</summary>
    public int TargetFramerate = 120;

    /// <summary>The one live instance.</summary>
    public static TimeSettings? ThisInstance;

    public bool LagMachineActive;

    /// <summary>Busy-loop length of the lag simulator, in iterations.</summary>
    public float rr;

    /// <summary>Seconds since <see cref="rr"/> was last drawn.</summary>
    public float rc;

    /// <summary>Where the loop lengths come from; give it a seed for a repeatable run.</summary>
    public Random Draws = new();

    /// <summary>Iterations the last lag simulator step counted (0 while it is off).</summary>
    public int LastSpinCount { get; private set; }

    // Volatile, so every iteration of the busy loop is a real read and write the compiler must keep.
    private static volatile int spinCounter;

    protected override void Start()
    {
        if (ThisInstance.IsAlive() && !ReferenceEquals(ThisInstance, this))
        {
            GameObject.Destroy();
            return;
        }
        ThisInstance = this;
        Display.TargetFrameRate = TargetFramerate;
        // The engine paces frames and reads input between them itself; waiting for the monitor would only add delay.
        Display.VSync = false;
    }

    /// <summary>One step of the lag simulator; a caller that wants it calls it once per frame.</summary>
    public void DebugLagMachine()
    {
        if (InputState.GetKeyDown(Key.G))
            LagMachineActive = true;
        if (InputState.GetKeyDown(Key.H))
            LagMachineActive = false;
        rc += Time.UnscaledDeltaTime;
        if (rc > RedrawSeconds)
        {
            rr = Draws.Next(ShortestSpin, LongestSpin);
            rc = 0f;
        }
        LastSpinCount = LagMachineActive ? Spin((int)rr) : 0;
    }

    /// <summary>Counts to <paramref name="iterations"/> one step at a time, wasting that much processor time; returns the count reached.</summary>
    public static int Spin(int iterations)
    {
        spinCounter = 0;
        while (spinCounter < iterations)
            spinCounter++;
        return spinCounter;
    }
}
