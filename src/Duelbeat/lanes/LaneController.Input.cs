using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;

namespace Duelbeat.Lanes;

public abstract partial class LaneController<TChart, TArrow, TSpawner>
{
    /// <summary>How close an automatic player lets an arrow come before it presses: just short of the receptor.</summary>
    public const float BotPressPosition = 0.98f;

    /// <summary>Rate of the vocal glide toward <see cref="LaneControllerBase.VoxVolume"/>, per second.</summary>
    private const float VoxGlideRate = 50f;

    /// <summary>This frame's presses not judged yet: the lane and the game time of the press.</summary>
    private readonly List<(Direction Lane, double At)> pendingPresses = new(8);

    private long pressesTakenInFrame = -1;

    /// <summary>Rate at which a let-go receptor eases back to its rest scale, per second.</summary>
    private const float ReceptorRelaxRate = 40f;

    public void PressLeft() => PressCheck(Direction.Left, false);

    public void PressDown() => PressCheck(Direction.Down, false);

    public void PressUp() => PressCheck(Direction.Up, false);

    public void PressRight() => PressCheck(Direction.Right, false);

    public void holdLeftKey() => HoldLane(Direction.Left);

    public void holdDownKey() => HoldLane(Direction.Down);

    public void holdUpKey() => HoldLane(Direction.Up);

    public void holdRightKey() => HoldLane(Direction.Right);

    public void releaseLeftKey() => ReleaseLane(Direction.Left);

    public void releaseDownKey() => ReleaseLane(Direction.Down);

    public void releaseUpKey() => ReleaseLane(Direction.Up);

    public void releaseRightKey() => ReleaseLane(Direction.Right);

    protected override void Update()
    {
        if (!laneSetComplete)
            return;
        if (!Bot)
            HoldCheck();
        GlideVox();
    }

    /// <summary>The presses that are left are judged once the frame's due notes have their arrows.</summary>
    protected override void LateUpdate()
    {
        if (!laneSetComplete || Bot)
            return;
        TakePresses();
        foreach (var (dir, pressedAt) in pendingPresses)
            PressAt(dir, pressedAt);
        pendingPresses.Clear();
    }

    /// <summary>The automatic player: presses a lane as soon as one of its arrows is about to meet the receptor, and holds every trail.</summary>
    protected override void FixedUpdate()
    {
        if (!laneSetComplete)
            return;
        if (!Bot)
        {
            JudgePressesFoundBy(Time.FixedTime);
            return;
        }
        // No purge here: an arrow destroyed since the last press still counts with its last position,
        // and a press that shortens the list makes this pass skip the arrow after it until the next step.
        for (var i = 0; i < Arrows.Count; i++)
        {
            if (Arrows[i].NormalizedPosition >= BotPressPosition)
                PressCheck(Arrows[i].direction, false);
        }
        HoldCheck();
    }

    /// <summary>
    /// One update of holding: attaches trails that are in the judging window to their lanes, eases
    /// the receptors back, and holds or releases the lanes (the keys for a human, all four for the automatic player).
    /// </summary>
    public void HoldCheck()
    {
        if (!laneSetComplete)
            return;
        Purge(HoldNotes);
        // A human holds at the frame's instant; the automatic player in its fixed step.
        double? heldAt = Bot ? null : Time.GameTime;
        foreach (var trail in HoldNotes)
        {
            if (InWindow(PositionAt(trail, heldAt)))
                HoldSlot(trail.direction) = trail;
        }
        var relax = Math.Clamp(ReceptorRelaxRate * Time.DeltaTime, 0f, 1f);
        foreach (var dir in LaneTable.KeyOrder)
            Relax(dir, relax);

        if (Bot)
        {
            foreach (var dir in LaneTable.KeyOrder)
            {
                Holding(HoldSlot(dir), dir);
                SetHeldFlag(dir);
            }
            return;
        }
        foreach (var control in Control)
        {
            if (control != ControlType.Keys)
                continue;
            foreach (var dir in LaneTable.KeyOrder)
            {
                var button = LaneTable.ButtonName(dir);
                if (Input.GetButton(button))
                    HoldLane(dir);
                else if (Input.GetButtonUp(button))
                    ReleaseAt(dir, ChangedAt(button));
            }
        }
    }

    /// <summary>
    /// After a stall one frame catches up a long stretch of game time, and an arrow pressed
    /// during it may run out of the window (and past the miss line) within that frame's fixed
    /// steps. Such a press is judged as the steps pass its instant. Every other press waits for
    /// the end of the frame, when the notes that fell due meanwhile have their arrows too.
    /// </summary>
    private void JudgePressesFoundBy(double stepTime)
    {
        TakePresses();
        for (var i = 0; i < pendingPresses.Count; i++)
        {
            var (dir, pressedAt) = pendingPresses[i];
            if (pressedAt > stepTime || !LeavesWindowThisFrame(dir, pressedAt))
                continue;
            pendingPresses.RemoveAt(i--);
            PressAt(dir, pressedAt);
        }
    }

    /// <summary>Whether an arrow of lane <paramref name="dir"/> in the window at <paramref name="at"/> is out of it by the frame's end.</summary>
    private bool LeavesWindowThisFrame(Direction dir, double at)
    {
        foreach (var arrow in Arrows)
        {
            if (arrow.IsAlive() && arrow.direction == dir && InWindow(arrow.PositionAt(at)))
                return arrow.PositionAt(Time.GameTime) > 1f + InputLeaniency;
        }
        return false;
    }

    /// <summary>
    /// Notes this frame's presses of the lane buttons' keys, once a frame, each at its own
    /// instant: in the order they happened, presses at one instant in the lanes' key order.
    /// </summary>
    private void TakePresses()
    {
        if (pressesTakenInFrame == Time.FrameCount)
            return;
        pressesTakenInFrame = Time.FrameCount;
        foreach (var control in Control)
        {
            if (control != ControlType.Keys)
                continue;
            foreach (var dir in LaneTable.KeyOrder)
            {
                if (!Input.Bindings.TryGetKeys(LaneTable.ButtonName(dir), out var keys))
                    continue;
                // By index: a foreach over the interface would box the list's enumerator.
                var presses = Input.KeyPresses;
                for (var i = 0; i < presses.Count; i++)
                {
                    if (Array.IndexOf(keys, presses[i].Key) >= 0)
                        InsertInTimeOrder((dir, Time.GameTimeAt(presses[i].Seconds)));
                }
            }
        }
    }

    private void InsertInTimeOrder((Direction Lane, double At) press)
    {
        var index = pendingPresses.Count;
        while (index > 0 && pendingPresses[index - 1].At > press.At)
            index--;
        pendingPresses.Insert(index, press);
    }

    /// <summary>The game time at which the named button went down or up this frame.</summary>
    private static double ChangedAt(string button) => Time.GameTimeAt(Input.GetButtonChangeSeconds(button));

    /// <summary>One update of a held lane: its trail is held, and its receptor shrinks.</summary>
    public void HoldLane(Direction dir)
    {
        if (!laneSetComplete)
            return;
        Holding(HoldSlot(dir), dir);
        SetHeldFlag(dir);
        GetArrowTransform(dir)!.LocalScale = ArrowShrinkOnPress * ArrowScales[LaneTable.RestScaleIndex(dir)];
    }

    /// <summary>Lane <paramref name="dir"/> was let go: its trail, if any, is released.</summary>
    private void ReleaseLane(Direction dir) => Release(HoldSlot(dir));

    private void Relax(Direction dir, float factor)
    {
        var receptor = GetArrowTransform(dir)!;
        var scale = receptor.LocalScale;
        receptor.LocalScale = scale + (ArrowScales[LaneTable.RestScaleIndex(dir)] - scale) * factor;
    }

    private void GlideVox()
    {
        if (Spawner.IsAlive() && Spawner.Vox.IsAlive())
            Spawner.Vox.volume = Lerp(Spawner.Vox.volume, VoxVolume, Math.Clamp(VoxGlideRate * Time.DeltaTime, 0f, 1f));
    }

    private static float Lerp(float from, float to, float factor) => from + (to - from) * factor;
}
