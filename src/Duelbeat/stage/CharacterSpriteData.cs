using Duelbeat.Charts;
using Duelbeat.Engine.Animation;
using Duelbeat.Engine.Core;

namespace Duelbeat.Stage;

/// <summary>
/// One animated character of the stage: it fires "Beat" on its animator on every beat of
/// <see cref="BopRate"/>, and the lane controllers ask it for hit and miss poses by lane.
/// </summary>
public class CharacterSpriteData : Component
{
    /// <summary>The trigger of a beat.</summary>
    public const string BeatTrigger = "Beat";

    private static readonly string[] HitTriggers = ["Hit_Up", "Hit_Down", "Hit_Left", "Hit_Right"];
    private static readonly string[] MissTriggers = ["Miss_Up", "Miss_Down", "Miss_Left", "Miss_Right"];

    /// <summary>The character's animator (scene value); without one the character shows nothing.</summary>
    public Animator? Anim;

    /// <summary>Which of the conductor's beat events fires "Beat"; a value outside 0 to 4 follows none, and the poses still play.</summary>
    public BeatRate BopRate = BeatRate.Full;

    private Delegate? listener;

    /// <summary>The trigger of a hit (<paramref name="hit"/> true) or a miss on lane <paramref name="dir"/>, such as "Hit_Up"; null for a lane outside the four.</summary>
    public static string? PoseTrigger(Direction dir, bool hit) =>
        (uint)dir < (uint)HitTriggers.Length ? (hit ? HitTriggers : MissTriggers)[(int)dir] : null;

    protected override void Start() => listener = BeatEvents.Subscribe(BopRate, BeatResponse);

    /// <summary>The beat handler.</summary>
    public void BeatResponse() => Fire(BeatTrigger);

    /// <summary>Plays the pose of a hit (<paramref name="hit"/> true) or a miss on lane <paramref name="dir"/>; a lane outside the four plays nothing.</summary>
    public virtual void PlayHitAnimation(Direction dir, bool hit)
    {
        if (PoseTrigger(dir, hit) is { } trigger)
            Fire(trigger);
    }

    protected override void OnDestroy() => BeatEvents.Unsubscribe(listener);

    private void Fire(string trigger)
    {
        if (Anim.IsAlive())
            Anim.SetTrigger(trigger);
    }
}
