using System.Numerics;
using Duelbeat.Engine.Animation;

namespace Duelbeat.Content.Stage;

/// <summary>The speaker stack's dance: on every beat its cabinets thump, squashed wide for a moment, then stand again.</summary>
public static class SpeakerPoses
{
    /// <summary>The name of the stack's picture, the part that thumps, below the speaker's object.</summary>
    public const string Cabinets = "Cabinets";

    /// <summary>How long a thump lasts before the stack eases back.</summary>
    public const float ThumpSeconds = 0.1f;

    private static readonly RigPose Standing = new([new PartPlacement(Cabinets, Vector3.Zero, 0f)]);
    private static readonly RigPose Thump = new([new PartPlacement(Cabinets, Vector3.Zero, 0f, new Vector3(1.05f, 0.94f, 1f))]);

    /// <summary>The speaker's controller: idle, and a thump on each beat.</summary>
    public static AnimatorController Controller { get; } =
        CharacterStates.Build(pose => pose == CharacterStates.Idle ? Standing : Thump, ThumpSeconds, posesByLane: false);
}
