using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;

namespace Duelbeat.Tests.Lanes;

/// <summary>
/// The lanes use their arrows again: an arrow gone from play comes back for a later note as a
/// new arrow, and nothing that knew it before takes it for the old one.
/// </summary>
public sealed class ArrowReuseTests
{
    [Fact]
    public void A_trail_let_go_comes_back_for_a_later_note_unheld_and_its_lane_does_not_hold_it_out_of_the_window()
    {
        using var stage = LaneStage.Player(new LaneStageOptions { NotesSpeed = 0f });
        var (_, trail) = stage.SpawnHold(Direction.Left, 0.5f, 1f);
        stage.KeyDown(Key.LeftArrow);
        Assert.Same(trail, stage.Lanes.left);
        var earlier = LifeRef.Of(trail);
        stage.KeyUp(Key.LeftArrow);
        stage.Frame();
        stage.Reports.Clear();

        // The lane's hold template makes no new trail: the one let go comes back.
        var (_, reused) = stage.SpawnHold(Direction.Left, 0.5f, 0.5f);
        Assert.Same(trail, reused);
        Assert.False(earlier.IsAlive);
        Assert.Null(stage.Lanes.left);
        Assert.False(reused.TrailBeingConsumed);
        Assert.Equal([reused], stage.Lanes.HoldNotes);
        Assert.Single(stage.Lanes.Arrows, arrow => arrow.IsAlive());

        // Short of the window, the new trail is not held, though its last life was the lane's.
        stage.KeyDown(Key.LeftArrow);
        Assert.False(reused.TrailBeingConsumed);
        Assert.True(reused.IsAlive());
    }
}
