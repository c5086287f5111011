/*
 * Pins an arrow's motion to an exact number of fixed steps from its creation to its receptor.
 */
using Duelbeat.Charts;
using Duelbeat.Engine.Core;

namespace Duelbeat.Tests.Lanes;

public class ArrowMotionTests
{
    [Fact]
    public void An_arrow_at_speed_two_meets_its_receptor_on_the_25th_step_counting_the_one_at_creation()
    {
        using var stage = LaneStage.Player(new LaneStageOptions { FrameSeconds = 0.02, FixedStepSeconds = 0.02f }, lanes => lanes.NotesSpeed = 2f);
        var arrow = stage.Spawn(Direction.Left);
        // Starts at one because the arrow has already moved when Spawn returns: speed 2 × 0.02 s
        // gives 0.04 a step, and 25 steps make 1.
        var steps = 1;
        var positions = new List<float> { arrow.NormalizedPosition };
        while (arrow.NormalizedPosition < 1f)
        {
            // Frame and fixed step are equally long, so each frame advances one step.
            stage.Frame();
            steps++;
            positions.Add(arrow.NormalizedPosition);
        }

        Assert.Equal(25, steps);
        Assert.Equal(1.0000001f, arrow.NormalizedPosition);
        Assert.Equal(0.04f, positions[0]);
        var receptor = stage.Lanes.LeftArrow!.LocalPosition;
        Assert.Equal(receptor.X, arrow.Transform.LocalPosition.X);
        Assert.Equal(receptor.Y, arrow.Transform.LocalPosition.Y, 4);
    }
}
