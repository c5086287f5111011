using Duelbeat.Charts;
using Duelbeat.Content.Stage;
using Duelbeat.Engine.Animation;
using Duelbeat.Engine.Core;
using Duelbeat.Stage;

namespace Duelbeat.Tests.Stage;

public sealed class CharacterSpriteDataTests : IDisposable
{
    private readonly GameHost host = new(new GameHostOptions { Clock = new VirtualClock() });
    private readonly CharacterSpriteData character;
    private readonly List<string> triggers = [];

    public CharacterSpriteDataTests()
    {
        character = new GameObject("singer").AddComponent<CharacterSpriteData>();
        character.Anim = character.GameObject.AddComponent<Animator>();
        character.Anim.Controller = FigurePoses.Controller(Cast.Player);
        character.Anim.TriggerSet += triggers.Add;
        host.Step(0.04);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(Direction.Up, true, "Hit_Up")]
    [InlineData(Direction.Down, true, "Hit_Down")]
    [InlineData(Direction.Left, true, "Hit_Left")]
    [InlineData(Direction.Right, true, "Hit_Right")]
    [InlineData(Direction.Up, false, "Miss_Up")]
    [InlineData(Direction.Down, false, "Miss_Down")]
    [InlineData(Direction.Left, false, "Miss_Left")]
    [InlineData(Direction.Right, false, "Miss_Right")]
    [InlineData((Direction)4, true, null)]
    [InlineData((Direction)(-1), false, null)]
    public void Each_lane_and_outcome_fires_its_one_trigger_and_a_lane_outside_the_four_fires_none(Direction dir, bool hit, string? trigger)
    {
        character.PlayHitAnimation(dir, hit);
        host.Step(0.04);

        Assert.Equal(trigger is null ? [] : [trigger], triggers);
        Assert.Equal(trigger ?? CharacterStates.Idle, character.Anim!.CurrentStateName);
    }

    [Fact]
    public void Without_an_animator_nothing_is_played_and_nothing_fails()
    {
        character.Anim = null;
        character.BeatResponse();
        character.PlayHitAnimation(Direction.Left, hit: false);
        host.Step(0.04);
        Assert.Empty(triggers);
    }

    /// <summary>
    /// Frames of 0.04 s: a beat, a hit on Left, a beat during the pose, hold ticks every third frame
    /// (0.12 s, as the lane's 0.1 s counter gives them at this frame rate), then the key let go.
    /// The beat in the pose is dropped, each tick starts the hold again, and the pose is let go
    /// 0.35 s after the last tick: 9 frames of 0.04 s.
    /// </summary>
    [Fact]
    public void A_hit_cuts_the_dance_a_beat_never_cuts_the_pose_and_held_ticks_hold_one_pose_until_after_the_release()
    {
        var seen = new List<string?>();
        for (var frame = 0; frame < 20; frame++)
        {
            if (frame is 0 or 2 or 18)
                character.BeatResponse();
            if (frame is 1 or 3 or 6 or 9)
                character.PlayHitAnimation(Direction.Left, hit: true);
            host.Step(0.04);
            seen.Add(character.Anim!.CurrentStateName);
        }

        string[] expected =
        [
            "Dance_A",
            .. Enumerable.Repeat("Hit_Left", 16), // frames 1 to 16: held through the ticks and 0.32 s after the last
            "Idle", // 0.36 s after the last tick
            "Dance_A", "Dance_A",
        ];
        Assert.Equal(expected, seen);
    }
}
