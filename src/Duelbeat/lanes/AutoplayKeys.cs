using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Lanes;

/// <summary>
/// Plays the player's lanes with perfect keys: after each frame it looks at the arrows and, for
/// the next frame, presses a lane's key when its arrow will be nearest the receptor, and holds
/// it for as long as the held note's trail lasts. The keys go through the input script, so the
/// lanes judge them exactly like a person's.
/// </summary>
public sealed class AutoplayKeys : Component
{
    /// <summary>Positions closer than this to each other belong to a held note's head and its trail, which spawn together.</summary>
    private const float SameSpawnTolerance = 1e-3f;

    public PlayerChartRight? Lanes;

    // Lives, not arrows: the lanes use a trail's arrow again once it is gone.
    private readonly LifeRef<FallingArrowRight>[] heldTrails = new LifeRef<FallingArrowRight>[4];
    private ScriptedInput? script;

    /// <summary>The most keys scripted for one frame: for each lane, a tap's press and release and a held note's release.</summary>
    private const int MostKeysPerFrame = 3 * 4;

    protected override void Start()
    {
        script = InputState.ScriptBesideDevice();
        script.KeepRoom(MostKeysPerFrame);
    }

    protected override void LateUpdate()
    {
        // Lanes that stop listening (the pause menu is open) get no keys: a tap would move its highlight.
        if (!Lanes.IsAlive() || !Lanes.Enabled || script is null)
            return;
        ReleaseFinishedHolds();
        // The keys are judged at the next frame's instant, a frame like the last one away.
        var nextFrame = Time.GameTime + Time.DeltaTime;
        var step = Lanes.NotesSpeed * Time.DeltaTime;
        foreach (var arrow in Lanes.Arrows)
        {
            if (!arrow.IsAlive() || heldTrails[(int)arrow.direction].IsAlive)
                continue;
            var nextPosition = arrow.PositionAt(nextFrame);
            if (IsPressedNextFrame(nextPosition, step) || IsLastTapBeforeTrail(arrow, nextPosition, nextFrame, step))
                Press(arrow);
        }
    }

    /// <summary>The next frame is the one nearest the receptor: the frame after would be no closer, and the arrow is still in the window.</summary>
    private bool IsPressedNextFrame(float nextPosition, float step) =>
        nextPosition + step / 2f >= 1f && nextPosition <= 1f + Lanes!.InputLeaniency;

    /// <summary>
    /// A tap's key comes up at the instant it went down, and a key let go while a held note of its
    /// lane is in the judging window lets go of that note, a combo break. So a tap closely followed
    /// by a held note on its lane is pressed early, at the last frame before the held note enters
    /// the window, if the tap is in the window by then.
    /// </summary>
    private bool IsLastTapBeforeTrail(FallingArrowRight tap, float nextPosition, double nextFrame, float step)
    {
        var windowStart = 1f - Lanes!.InputLeaniency;
        if (nextPosition < windowStart || TrailOf(tap) is not null)
            return false;
        foreach (var trail in Lanes.HoldNotes)
        {
            if (!trail.IsAlive() || trail.direction != tap.direction || trail.NormalizedPosition >= tap.NormalizedPosition - SameSpawnTolerance)
                continue;
            var atPress = trail.PositionAt(nextFrame);
            if (atPress < windowStart && atPress + step >= windowStart)
                return true;
        }
        return false;
    }

    private void Press(FallingArrowRight arrow)
    {
        if (KeyOf(arrow.direction) is not { } key)
            return;
        if (TrailOf(arrow) is { } trail)
        {
            heldTrails[(int)arrow.direction] = LifeRef.Of(trail);
            script!.NextFrame().KeyDown(key);
        }
        else
        {
            script!.NextFrame().Tap(key);
        }
    }

    private void ReleaseFinishedHolds()
    {
        for (var lane = 0; lane < heldTrails.Length; lane++)
        {
            if (heldTrails[lane] is { Target: not null } trail && !trail.IsAlive)
            {
                heldTrails[lane] = default;
                if (KeyOf((Direction)lane) is { } key)
                    script!.NextFrame().KeyUp(key);
            }
        }
    }

    /// <summary>The trail that came with a held note's head, or null for a tap.</summary>
    private FallingArrowRight? TrailOf(FallingArrowRight head)
    {
        foreach (var trail in Lanes!.HoldNotes)
        {
            if (trail.IsAlive() && trail.direction == head.direction && MathF.Abs(trail.NormalizedPosition - head.NormalizedPosition) < SameSpawnTolerance)
                return trail;
        }
        return null;
    }

    /// <summary>The first key bound to the lane's button; none when the bindings leave the lane without a key, which autoplay then skips.</summary>
    internal static Key? KeyOf(Direction lane) =>
        InputState.Bindings.TryGetKeys(LaneTable.ButtonName(lane), out var keys) && keys.Length > 0 ? keys[0] : null;
}
