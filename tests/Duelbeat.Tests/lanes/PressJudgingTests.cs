/*
 * Places arrows at chosen positions on a headless LaneStage, lets a press happen, and compares the
 * journals of its recording keeper, bar and characters with exact expected entries. With the Still
 * options arrows have no speed, so the position given to Spawn is the position judged. Player
 * stages are pressed by scripted keys or a tap call; opponent stages press for themselves in fixed
 * steps. Arrows must be spawned before the frame that judges them, and Time.FrameCount is read
 * after it, because journal entries carry that frame's number. The closing tests follow VoxVolume,
 * the target set by judgements, into the vocal track's volume.
 */
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Rendering;
using Duelbeat.Lanes;

namespace Duelbeat.Tests.Lanes;

/// <summary>
/// Presses on the lanes, from the keys, the public taps and the automatic player: which arrows a
/// press hits or misses, the accuracy of a hit, and what each judgement sends to the score
/// keeper, the versus bar, the characters, the flashes and the vocals.
/// </summary>
public sealed class PressJudgingTests
{
    private const Direction Left = Direction.Left;

    /// <summary>Arrows stay where a test puts them.</summary>
    private static readonly LaneStageOptions Still = new() { NotesSpeed = 0f };

    /// <summary>
    /// The window here runs from 0.9 to 1.1. The arrow at 1.2 has left it and is missed, 0.95 is
    /// hit, and 0.4 is spared only because the press found something to hit; the next test shows
    /// such arrows missed when it does not.
    /// </summary>
    [Fact]
    public void A_press_misses_the_passed_arrow_hits_the_one_in_the_window_and_leaves_the_one_still_coming()
    {
        using var stage = LaneStage.Player(Still);
        var passed = stage.Spawn(Left, position: 1.2f);
        var inWindow = stage.Spawn(Left, position: 0.95f);
        var coming = stage.Spawn(Left, position: 0.4f);

        stage.KeyDown(Key.LeftArrow);

        var frame = Time.FrameCount;
        const float accuracy = 0.84999996f;
        // The miss is reported before the hit. The hit's accuracy is (0.95 − 0.8) / 0.2 + 0.1 =
        // 0.85, which single precision turns into 0.84999996, and it lifts the bar by a twentieth
        // of that, about 0.0425, after the miss took 0.1.
        Assert.Equal([new ScoreReport(frame, 0, 0, 0f, 1, 0f), new ScoreReport(frame, 0, 1, 10f, 0, accuracy)], stage.Reports);
        Assert.Equal([new BarStep(frame, -0.1f, 0), new BarStep(frame, accuracy * 0.05f, 0)], stage.BarSteps);
        Assert.Equal(
            [new Pose(frame, 0, Left, false), new Pose(frame, 1, Left, false), new Pose(frame, 0, Left, true), new Pose(frame, 1, Left, true)],
            stage.Poses);
        // A miss sets the vocal target to 0 and a hit sets it to 1, so the hit, judged last,
        // leaves the vocals on.
        Assert.Equal(1f, stage.Lanes.VoxVolume);
        // A hit destroys its arrow; a missed one lives on, so survival alone does not tell a miss
        // from an arrow that was left out.
        Assert.False(inWindow.IsAlive());
        Assert.True(passed.IsAlive());
        Assert.True(coming.IsAlive());
    }

    /// <summary>
    /// The Right arrow stands exactly on the receptor and would be a hit, but a press judges its
    /// own lane only. A single character keeps the poses at one per judgement, so two misses give
    /// two poses.
    /// </summary>
    [Fact]
    public void A_human_press_with_no_arrow_of_the_lane_in_the_window_misses_each_arrow_of_the_lane_and_flashes_nothing()
    {
        using var stage = LaneStage.Player(Still with { Characters = 1 });
        var arrows = new[] { stage.Spawn(Left, position: 0.5f), stage.Spawn(Left, position: 0.3f), stage.Spawn(Direction.Right, position: 1f) };

        stage.KeyDown(Key.LeftArrow);

        var frame = Time.FrameCount;
        var miss = new ScoreReport(frame, 0, 0, 0f, 1, 0f);
        Assert.Equal([miss, miss], stage.Reports);
        Assert.Equal([new BarStep(frame, -0.1f, 0), new BarStep(frame, -0.1f, 0)], stage.BarSteps);
        Assert.Equal([new Pose(frame, 0, Left, false), new Pose(frame, 0, Left, false)], stage.Poses);
        Assert.Equal(0f, stage.Lanes.VoxVolume);
        Assert.All(arrows, arrow => Assert.True(arrow.IsAlive()));
        Assert.All(Particles(stage.Lanes), particle => Assert.False(particle.IsPlaying));
    }

    /// <summary>
    /// The same two arrows cost a human press two misses. Here they cost nothing, which lets the
    /// automatic player press again and again without running up combo breaks.
    /// </summary>
    [Fact]
    public void A_press_on_the_self_playing_side_with_no_arrow_in_the_window_changes_nothing()
    {
        using var stage = LaneStage.Opponent(Still);
        var arrows = new[] { stage.Spawn(Left, position: 0.5f), stage.Spawn(Left, position: 0.3f) };

        // The direct press is followed by a frame in which the automatic player could act as well;
        // neither arrow has reached 0.98, so it stays idle.
        stage.Lanes.PressLeft();
        stage.Frame();

        Assert.Empty(stage.Reports);
        Assert.Empty(stage.BarSteps);
        Assert.Empty(stage.Poses);
        Assert.Equal(1f, stage.Lanes.VoxVolume);
        Assert.All(arrows, arrow => Assert.True(arrow.IsAlive()));
    }

    /// <summary>
    /// An empty lane is not a miss, even while an arrow of another lane waits on its receptor: with
    /// nothing to judge, the vocal target also keeps its value.
    /// </summary>
    [Fact]
    public void A_press_on_a_lane_without_arrows_does_nothing()
    {
        using var stage = LaneStage.Player(Still);
        var others = new[] { stage.Spawn(Direction.Right, position: 1f), stage.Spawn(Direction.Down, position: 0.5f) };

        stage.KeyDown(Key.LeftArrow);

        Assert.Empty(stage.Reports);
        Assert.Empty(stage.BarSteps);
        Assert.Empty(stage.Poses);
        Assert.Equal(1f, stage.Lanes.VoxVolume);
        Assert.All(others, arrow => Assert.True(arrow.IsAlive()));
    }

    public static TheoryData<float, float, bool> WindowEnds()
    {
        var ends = new TheoryData<float, float, bool>();
        // Two leniencies prove that the window follows InputLeaniency: 0.25 widens it to 0.75
        // through 1.25, ends included. BitDecrement and BitIncrement give the nearest float beyond
        // each end, so a comparison wrong by the smallest possible step is caught.
        foreach (var leniency in new[] { 0.1f, 0.25f })
        {
            ends.Add(leniency, 1f - leniency, true);
            ends.Add(leniency, MathF.BitDecrement(1f - leniency), false);
            ends.Add(leniency, 1f + leniency, true);
            ends.Add(leniency, MathF.BitIncrement(1f + leniency), false);
        }
        return ends;
    }

    [Theory]
    [MemberData(nameof(WindowEnds))]
    public void Both_ends_of_the_judging_window_are_hits_and_the_next_position_outward_is_a_miss(float leniency, float position, bool hit)
    {
        using var stage = LaneStage.Player(Still, lanes => lanes.InputLeaniency = leniency);
        var arrow = stage.Spawn(Left, position: position);

        stage.KeyDown(Key.LeftArrow);

        var report = Assert.Single(stage.Reports);
        Assert.Equal(hit, report.IsHit);
        Assert.Equal(!hit, report.IsComboBreak);
        Assert.Equal(!hit, arrow.IsAlive());
    }

    public static TheoryData<float> PositionsAroundTheReceptor()
    {
        var positions = new TheoryData<float>();
        foreach (var distance in new[] { 0f, 0.02f, 0.025f, 0.03f, 0.035f, 0.04f, 0.045f, 0.05f, 0.07f, 0.08f, 0.1f })
        {
            // Distance 0 is added once, since both sides of the receptor would give the same
            // position 1.
            positions.Add(1f - distance);
            if (distance > 0f)
                positions.Add(1f + distance);
        }
        return positions;
    }

    [Theory]
    [MemberData(nameof(PositionsAroundTheReceptor))]
    public void A_hit_scores_its_accuracy_by_distance_from_the_receptor_in_single_precision_within_its_band(float position)
    {
        using var stage = LaneStage.Player(Still);
        stage.Spawn(Left, position: position);

        stage.KeyDown(Key.LeftArrow);

        var accuracy = Assert.Single(stage.Reports).Accuracy;
        // An arrow past the receptor is folded back to the early side, so 1.05 counts as about
        // 0.95. The comparison below is exact, so the expected value must keep this order of float
        // operations; 1.1 − 5 × distance is equal on paper but can round differently.
        var folded = position <= 1f ? position : 1f - (position - 1f);
        Assert.Equal(Math.Clamp((folded - 0.8f) / (1f - 0.8f) + 0.1f, 0f, 1f), accuracy);
        // Taken in double from the float really used. 0.97 is stored slightly high, so its
        // distance is just under 0.03 and it falls in the band above 0.95, matching its accuracy
        // of 0.95000017.
        var distance = Math.Abs((double)position - 1.0);
        if (distance <= 0.02)
        {
            Assert.Equal(1f, accuracy);
            return;
        }
        // The limits 0.95, 0.9, 0.85 and 0.7 are those at which the score keeper changes its rank
        // word. Lower limits are exclusive because the keeper compares strictly: exactly 0.95
        // belongs to the second band.
        var (above, atMost) = distance switch
        {
            < 0.03 => (0.95f, MathF.BitDecrement(1f)),
            < 0.04 => (0.9f, 0.95f),
            < 0.05 => (0.85f, 0.9f),
            < 0.08 => (0.7f, 0.85f),
            // The window's own end rounds a hair below 1.1 − 5 × 0.1 in single precision.
            _ => (0.6f - 1e-6f, 0.7f),
        };
        Assert.True(accuracy > above && accuracy <= atMost, $"accuracy {accuracy:R} at distance {distance:R}");
    }

    /// <summary>
    /// Literal values pin down the rounding, which the formula above can only mirror. On the player
    /// side the bar moves by accuracy × 0.05, so a perfect hit gives 0.05.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.95f, 0.84999996f)]
    [InlineData(1.05f, 0.85000026f)] // folded to 1 − 0.04999995: a hair nearer than 0.95 is
    [InlineData(1.1f, 0.59999985f)]
    public void A_hit_reports_its_exact_single_precision_accuracy_and_steps_the_bar_by_its_share(float position, float accuracy)
    {
        using var stage = LaneStage.Player(Still);
        stage.Spawn(Left, position: position);

        stage.KeyDown(Key.LeftArrow);

        Assert.Equal(accuracy, Assert.Single(stage.Reports).Accuracy);
        Assert.Equal(accuracy * 0.05f, Assert.Single(stage.BarSteps).Value);
    }

    /// <summary>
    /// Up and Down are crossed: an Up hit plays DownArrowParticle and a Down hit UpArrowParticle,
    /// while Left and Right play the particle of their own name.
    /// </summary>
    [Theory]
    [InlineData(Direction.Up, nameof(PlayerChartRight.DownArrowParticle))]
    [InlineData(Direction.Down, nameof(PlayerChartRight.UpArrowParticle))]
    [InlineData(Direction.Left, nameof(PlayerChartRight.LeftArrowParticle))]
    [InlineData(Direction.Right, nameof(PlayerChartRight.RightArrowParticle))]
    public void A_hit_plays_the_flash_of_its_lane_only(Direction dir, string flashName)
    {
        using var stage = LaneStage.Player(Still);
        stage.Spawn(dir, position: 1f);

        stage.KeyDown(LaneStage.KeyOf(dir));

        Assert.True(Assert.Single(stage.Reports).IsHit);
        foreach (var (name, particle) in NamedParticles(stage.Lanes))
        {
            Assert.Equal(name == flashName, particle.IsPlaying);
            Assert.Equal(name == flashName ? particle.BurstCount : 0, particle.ParticleCount);
        }
    }

    /// <summary>
    /// Arrows are spawned and keys pressed in the order Up, Down, Left, Right, so neither order can
    /// explain the result. Reports carry no direction, hence the poses are read, one per judgement
    /// with a single character.
    /// </summary>
    [Fact]
    public void Buttons_that_go_down_in_the_same_frame_are_judged_Right_Left_Down_Up()
    {
        using var stage = LaneStage.Player(Still with { Characters = 1 });
        foreach (var dir in new[] { Direction.Up, Direction.Down, Direction.Left, Direction.Right })
            stage.Spawn(dir, position: 1f);

        stage.Script.NextFrame().KeyDown(Key.UpArrow).KeyDown(Key.DownArrow).KeyDown(Key.LeftArrow).KeyDown(Key.RightArrow);
        stage.Frame();

        Assert.Equal([Direction.Right, Direction.Left, Direction.Down, Direction.Up], stage.Poses.Select(pose => pose.Dir));
        Assert.Equal(4, stage.Reports.Count(report => report.IsHit));
    }

    /// <summary>
    /// The first pass over the keys hits one arrow and the second pass hits the other, which also
    /// shows that a press takes no more than one arrow. The WASD entry adds nothing, as only the
    /// arrow key goes down.
    /// </summary>
    [Fact]
    public void A_layout_list_holding_the_keys_twice_judges_each_press_twice()
    {
        using var stage = LaneStage.Player(Still, lanes => lanes.Control = [ControlType.Keys, ControlType.WASD, ControlType.Keys]);
        var first = stage.Spawn(Left, position: 1f);
        var second = stage.Spawn(Left, position: 0.97f);

        stage.KeyDown(Key.LeftArrow);

        Assert.Equal([1f, 0.95000017f], stage.Reports.Select(report => report.Accuracy));
        Assert.All(stage.Reports, report => Assert.True(report.IsHit));
        Assert.False(first.IsAlive());
        Assert.False(second.IsAlive());
    }

    [Theory]
    [InlineData(Direction.Up)]
    [InlineData(Direction.Down)]
    [InlineData(Direction.Left)]
    [InlineData(Direction.Right)]
    public void Without_the_keys_among_its_layouts_a_side_ignores_the_keyboard_while_its_public_taps_still_judge_their_lane(Direction dir)
    {
        using var stage = LaneStage.Player(Still with { Characters = 1 }, lanes => lanes.Control = [ControlType.WASD, ControlType.DFJK]);
        var arrows = Enum.GetValues<Direction>().ToDictionary(lane => lane, lane => stage.Spawn(lane, position: 1f));
        // The scale at rest is kept to show that the ignored key does not move the receptor
        // either.
        var receptor = stage.Lanes.GetArrowTransform(dir)!;
        var rest = receptor.LocalScale;

        stage.KeyDown(LaneStage.KeyOf(dir));
        stage.Frame();

        Assert.Empty(stage.Reports);
        Assert.Equal(rest, receptor.LocalScale);

        // No frame runs between the tap and the checks, so the tap has to judge within the call
        // itself.
        LaneCalls.Of(dir).Tap(stage.Lanes);

        Assert.True(Assert.Single(stage.Reports).IsHit);
        Assert.Equal(dir, Assert.Single(stage.Poses).Dir);
        Assert.All(arrows, pair => Assert.Equal(pair.Key != dir, pair.Value.IsAlive()));
    }

    /// <summary>
    /// The frame is as long as the fixed step, so there is one step per frame and the arrow's
    /// position can be tied to the step that judged it. The upper bound is 0.98 plus the travel of
    /// one step; a press one step late would exceed it.
    /// </summary>
    [Fact]
    public void The_automatic_player_presses_in_the_first_fixed_step_its_arrow_has_reached_98_hundredths()
    {
        const float speed = 1f;
        using var stage = LaneStage.Opponent(new LaneStageOptions { FrameSeconds = Time.DefaultFixedDeltaTime, NotesSpeed = speed });
        var arrow = stage.Spawn(Left, position: 0.97f);

        // The cap of 100 frames keeps a press that never comes from hanging the run; the
        // assertions below then fail instead.
        for (var frames = 0; arrow.IsAlive() && frames < 100; frames++)
            stage.Frame();

        // One fixed step a frame: the arrow was judged where it stood when the automatic player first saw it at 0.98 or beyond.
        Assert.InRange(arrow.NormalizedPosition, 0.98f, 0.98f + speed * Time.DefaultFixedDeltaTime);
        var frame = Time.FrameCount;
        Assert.Equal([new ScoreReport(frame, 1, 1, 10f, 0, 1f)], stage.Reports);
        // The opponent's share is a quarter of the player's: accuracy 1 moves the bar by 0.0125
        // rather than 0.05.
        Assert.Equal([new BarStep(frame, 0.0125f, 1)], stage.BarSteps);
        Assert.Equal([new Pose(frame, 0, Left, true), new Pose(frame, 1, Left, true)], stage.Poses);
    }

    [Fact]
    public void The_automatic_player_hits_its_arrow_and_never_misses_the_earlier_one_of_the_lane()
    {
        using var stage = LaneStage.Opponent(Still);
        // Starting from 0.5 makes the hit's reset to 1 visible; from the usual 1 the check would
        // pass without any hit.
        stage.Lanes.VoxVolume = 0.5f;
        var early = stage.Spawn(Left, position: 0.5f);
        var due = stage.Spawn(Left, position: 0.99f);

        // Every fixed step of the frame presses again: the destroyed arrow stays in the list until a press purges it.
        stage.Frame(3);

        var hit = Assert.Single(stage.Reports);
        Assert.True(hit.IsHit);
        Assert.Equal(1f, hit.Accuracy);
        Assert.Equal(0.0125f, Assert.Single(stage.BarSteps).Value);
        Assert.All(stage.Poses, pose => Assert.True(pose.Hit));
        Assert.Equal(1f, stage.Lanes.VoxVolume);
        Assert.False(due.IsAlive());
        Assert.True(early.IsAlive());
    }

    [Fact]
    public void On_the_opponent_side_a_hidden_character_strikes_no_pose_until_it_is_shown_again()
    {
        using var stage = LaneStage.Opponent(Still);
        stage.Characters[1].GameObject.SetActive(false);
        stage.Spawn(Left, position: 0.99f);

        stage.Frame();

        Assert.Equal([0], stage.Poses.Select(pose => pose.Character));

        // Emptied so that the last check sees only the second hit, which uses the Down lane to
        // stay clear of the arrow already judged.
        stage.Poses.Clear();
        stage.Characters[1].GameObject.SetActive(true);
        stage.Spawn(Direction.Down, position: 0.99f);
        stage.Frame();

        Assert.Equal([0, 1], stage.Poses.Select(pose => pose.Character));
    }

    /// <summary>
    /// The opponent side leaves out hidden characters; the player side does not look at whether
    /// they are shown.
    /// </summary>
    [Fact]
    public void On_the_player_side_every_character_strikes_its_pose_shown_or_hidden()
    {
        using var stage = LaneStage.Player(Still);
        stage.Characters[1].GameObject.SetActive(false);
        stage.Spawn(Left, position: 1f);

        stage.KeyDown(Key.LeftArrow);

        Assert.Equal([0, 1], stage.Poses.Select(pose => pose.Character));
    }

    [Fact]
    public void While_time_stands_still_a_press_is_judged_where_the_arrows_stopped_and_the_vocals_hold_their_volume()
    {
        // The speed of 1 matters: with still arrows, the unchanged 0.95 would prove nothing about
        // stopped time.
        using var stage = LaneStage.Player(new LaneStageOptions { NotesSpeed = 1f });
        var hit = stage.Spawn(Left, position: 0.95f);
        stage.Spawn(Direction.Down, position: 0.5f);

        stage.Script.NextFrame().KeyDown(Key.LeftArrow).KeyDown(Key.DownArrow);
        stage.FramePaused();

        Assert.Equal(0.95f, hit.NormalizedPosition);
        // Left is judged before Down, so the hit's accuracy comes first and the miss has the last
        // word on the vocal target, leaving it at 0.
        Assert.Equal([0.84999996f, 0f], stage.Reports.Select(report => report.Accuracy));
        Assert.Equal(0f, stage.Lanes.VoxVolume);

        stage.FramePaused(3);

        // The glide is scaled by game time, so paused frames leave the volume at 1 although its
        // target is 0. The first running frame covers 50 / 60 of the way, down to about 0.1667.
        Assert.Equal(1f, stage.Vox.volume);

        stage.Frame();

        Assert.Equal(0.16666663f, stage.Vox.volume);
    }

    /// <summary>
    /// The second arrow stands one float short of 0.98 and never moves, so it can't call for a
    /// press itself, yet it lies well inside the hit window.
    /// </summary>
    [Fact]
    public void An_arrow_destroyed_since_the_last_press_still_makes_the_automatic_player_press_its_lane()
    {
        using var stage = LaneStage.Opponent(Still);
        var first = stage.Spawn(Left, position: 0.98f);
        var second = stage.Spawn(Left, position: MathF.BitDecrement(0.98f));

        // Step 1 hits the first arrow; step 2 presses again for it, stale in the list, and that press hits the second.
        stage.Frame();

        Assert.False(first.IsAlive());
        Assert.False(second.IsAlive());
        Assert.Equal(2, stage.Reports.Count(report => report.IsHit));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_vocals_glide_on_the_self_playing_side_too_and_not_at_all_without_a_spawner_or_its_vocal_track(bool spawner, bool vox)
    {
        // The links are cut in configure, before the lanes' first frame. The stage holds its own
        // reference to the track, so the volume can be read even with no spawner.
        using var stage = LaneStage.Opponent(configure: lanes =>
        {
            if (!vox)
                lanes.Spawner!.Vox = null;
            if (!spawner)
                lanes.Spawner = null;
        });
        stage.Lanes.VoxVolume = 0f;

        stage.Frame();

        Assert.Equal(spawner && vox ? 0.16666663f : 1f, stage.Vox.volume);
    }

    /// <summary>
    /// Each frame covers 50 × frame time of the remaining way from 1 to 0: 0.01 s covers half and
    /// leaves 0.5, and 1/60 s covers five sixths and leaves about 0.1667.
    /// </summary>
    [Theory]
    [InlineData(0.01, 0.5f)]
    [InlineData(1.0 / 60.0, 0.16666663f)]
    [InlineData(0.05, 0f)] // 50 × 0.05 is clamped to 1: the vocals reach their target at once
    public void The_vocals_glide_toward_their_target_by_fifty_times_the_frame_time_each_frame(double frameSeconds, float volume)
    {
        using var stage = LaneStage.Player(new LaneStageOptions { FrameSeconds = frameSeconds });
        Assert.Equal(1f, stage.Vox.volume);
        stage.Lanes.VoxVolume = 0f;

        stage.Frame();

        Assert.Equal(volume, stage.Vox.volume);
    }

    private static IEnumerable<ParticleSystem> Particles(PlayerChartRight lanes) => NamedParticles(lanes).Select(pair => pair.Particle);

    /// <summary>
    /// The nameof strings are the keys that the flash test matches against its inline data, so a
    /// renamed particle stays in step in both places.
    /// </summary>
    private static (string Name, ParticleSystem Particle)[] NamedParticles(PlayerChartRight lanes) =>
    [
        (nameof(lanes.RightArrowParticle), lanes.RightArrowParticle!),
        (nameof(lanes.UpArrowParticle), lanes.UpArrowParticle!),
        (nameof(lanes.DownArrowParticle), lanes.DownArrowParticle!),
        (nameof(lanes.LeftArrowParticle), lanes.LeftArrowParticle!),
    ];
}
