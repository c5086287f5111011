using System.Numerics;
using Duelbeat.Engine.Animation;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Lanes;

namespace Duelbeat.Charts;

/// <summary>
/// An arrow travelling its lane from the spawn line to the receptor, one step per fixed step,
/// starting where its note's exact time puts it.
/// Its progress counts the whole path as 1 and carries on past the receptor. A held note also
/// draws its trail, which the receptor eats away while the lane is held. The arrow removes
/// itself once it is well past the receptor unjudged: a tap reports a miss, an unheld trail only
/// silences the vocals.
/// </summary>
/// <typeparam name="TChart">The lane controller class of the side.</typeparam>
public abstract class FallingArrowBase<TChart> : Component
    where TChart : LaneControllerBase
{
    /// <summary>
    /// A tap or a trail unjudged this far past the receptor silences its side's vocals. A tap
    /// compares its position widened to double, so the float nearest 1.1 (a hair above) is past;
    /// a trail compares in single precision, where it is not.
    /// </summary>
    public const double SilencePosition = 1.1;

    /// <summary>A tap unjudged this far past the receptor is a miss.</summary>
    public const float MissPosition = 1.5f;

    /// <summary>Tap or held note; comes from the template.</summary>
    public NoteType Type;

    /// <summary>Receives the arrow's speed as its "Speed" parameter; may be absent.</summary>
    public Animator? Anim;

    /// <summary>The trail of a held note: two points, from the head (or the receptor while held) to the tail.</summary>
    public LineRenderer? Trail;

    /// <summary>The lane controller that owns the arrow; set at creation.</summary>
    public TChart? CurrentChart;

    /// <summary>The lane.</summary>
    public Direction direction;

    /// <summary>Progress along the path: 0 on the spawn line, 1 on the receptor, growing past 1.</summary>
    public float NormalizedPosition;

    /// <summary>Start of the path in the lane controller's space: the receptor's x on the spawn line.</summary>
    public Vector2 LocalStartPosition;

    /// <summary>End of the path in the lane controller's space: the receptor.</summary>
    public Vector2 LocalEndPosition;

    /// <summary>Path lengths per second.</summary>
    public float ChartSpeed = 5f;

    /// <summary>Length of a held note's trail in path lengths.</summary>
    public float TrailLenght = 0.5f;

    /// <summary>Set by the lane controller while the held note's lane is held.</summary>
    public bool TrailBeingConsumed;

    /// <summary>The trail's tail in the lane controller's space.</summary>
    public Vector3 TrailEnd;

    /// <summary>The trail's tail in the world.</summary>
    public Vector3 TrailWorldEnd;

    private TChart Owner => CurrentChart ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' belongs to no lane controller.");

    protected override void Start()
    {
        if (Type == NoteType.Trail && Trail.IsAlive())
            Trail.Enabled = true;
    }

    protected override void FixedUpdate() => MoveOneStep();

    /// <summary>One step along the path, a fixed step's worth.</summary>
    public void MoveOneStep() => MoveTo(NormalizedPosition + ChartSpeed * Time.FixedDeltaTime);

    /// <summary>
    /// Puts the arrow at <paramref name="position"/> and runs the rest of a step there: placing,
    /// the trail, and the rules past the receptor. The lane controller starts each arrow so,
    /// where its note's exact time puts it.
    /// </summary>
    public void MoveTo(float position)
    {
        var chart = Owner;
        NormalizedPosition = position;
        PositionedAt = Time.FixedTime;
        var head = PointAt(NormalizedPosition);
        Transform.LocalPosition = new Vector3(head, 0f);

        if (Type == NoteType.Trail)
            StepTrail(chart);
        else
            StepTap(chart);

        if (Anim.IsAlive())
            Anim.SetFloat("Speed", ChartSpeed);
    }

    /// <summary>The game time at which the arrow is at <see cref="NormalizedPosition"/>: the end of the fixed step that last moved it.</summary>
    public double PositionedAt { get; private set; }

    /// <summary>
    /// Where the arrow is at game time <paramref name="gameTime"/>, moving on at its speed from
    /// where its last step left it, so a press between two steps or two frames is judged at its
    /// own instant.
    /// </summary>
    public float PositionAt(double gameTime) => NormalizedPosition + ChartSpeed * (float)(gameTime - PositionedAt);

    private void StepTrail(TChart chart)
    {
        TrailEnd = new Vector3(PointAt(NormalizedPosition - TrailLenght), 0f);
        TrailWorldEnd = chart.Transform.TransformPoint(TrailEnd);
        Transform.Rotation = Quaternion.Identity;
        if (TrailBeingConsumed)
        {
            SetTrail(chart.Transform.TransformPoint(new Vector3(LocalEndPosition, 0f)));
            if (NormalizedPosition > TrailLenght + 1f)
                GameObject.Destroy();
            return;
        }
        if (Trail.IsAlive())
            Trail.Enabled = true;
        SetTrail(Transform.Position);
        if (NormalizedPosition > (float)SilencePosition)
        {
            chart.VoxVolume = 0f;
            GameObject.Destroy();
        }
    }

    private void StepTap(TChart chart)
    {
        if (NormalizedPosition > SilencePosition)
            chart.VoxVolume = 0f;
        if (NormalizedPosition > MissPosition)
        {
            chart.ReportScore(0, 0f, 1, 0f);
            GameObject.Destroy();
        }
    }

    private Vector2 PointAt(float position) => LocalStartPosition + (LocalEndPosition - LocalStartPosition) * position;

    private void SetTrail(Vector3 front)
    {
        if (!Trail.IsAlive())
            return;
        Trail.SetPosition(0, front);
        Trail.SetPosition(1, TrailWorldEnd);
    }
}
