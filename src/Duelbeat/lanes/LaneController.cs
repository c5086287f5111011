using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Screens;
using Duelbeat.Stage;

namespace Duelbeat.Lanes;

/// <summary>
/// One side's four lanes: the receptors, the arrows and hold trails in play, the side's input
/// (named buttons each frame for a human, an automatic player each fixed step for the
/// opponent), judging and the glide of the side's vocal volume. Both sides share this one
/// behaviour; <see cref="PlayerChart"/> and <see cref="PlayerChartRight"/> fill in where they differ.
/// </summary>
/// <typeparam name="TChart">The lane controller class itself, which owns <see cref="instance"/>.</typeparam>
/// <typeparam name="TArrow">The side's arrow component.</typeparam>
/// <typeparam name="TSpawner">The side's chart spawner.</typeparam>
public abstract partial class LaneController<TChart, TArrow, TSpawner> : LaneControllerBase
    where TChart : LaneController<TChart, TArrow, TSpawner>
    where TArrow : FallingArrowBase<TChart>
    where TSpawner : ChartSpawnerBase<TSpawner, TChart>
{
    /// <summary>The stored key of the scroll setting: 1 is up-scroll, anything else down-scroll.</summary>
    public const string ScrollKey = "scrll";

    /// <summary>The first live lane controller of this class, filled at wake-up.</summary>
    public static TChart? instance { get; private set; }

    /// <summary>Key layouts this side reads; only <see cref="ControlType.Keys"/> entries have an effect.</summary>
    public List<ControlType> Control = [];

    /// <summary>Whether the side plays itself; fixed at scene start by the class.</summary>
    public bool Bot;

    /// <summary>Half-width of the judging window, in path lengths around the receptor.</summary>
    public float InputLeaniency = 0.1f;

    /// <summary>Whether the lanes are mirrored top to bottom; set at scene start from the scroll setting.</summary>
    public bool DownScroll = true;

    /// <summary>The side's chart spawner; only its vocal track is used here.</summary>
    public TSpawner? Spawner;

    /// <summary>Tap arrow and hold trail templates of a side that draws every lane alike.</summary>
    public Template? ArrowPrefab, HoldNotePrefab;

    /// <summary>Tap arrows and hold heads in play, in creation order; destroyed entries stay until the next press purges them.</summary>
    public readonly List<TArrow> Arrows = [];

    /// <summary>Hold trails in play, in creation order; destroyed entries stay until the next hold check purges them.</summary>
    public readonly List<TArrow> HoldNotes = [];

    /// <summary>Its local vertical position is the spawn line of the arrows.</summary>
    public Transform? SpawnPosition;

    /// <summary>The receptors, direct children of the lane controller; see <see cref="LaneTable"/> for which lane each serves.</summary>
    public Transform? RightArrow, UpArrow, DownArrow, LeftArrow;

    /// <summary>The factor on a receptor's rest scale while its lane is held.</summary>
    public float ArrowShrinkOnPress = 0.9f;

    /// <summary>Characters that play this side's hit and miss poses.</summary>
    public CharacterSpriteData?[] Characters = [];

    /// <summary>Lane colours: particle tints, and the arrow tints of a side that tints its arrows.</summary>
    public Color RightArrowColor = new(1f, 0f, 0f), UpArrowColor = new(0f, 1f, 0f), DownArrowColor = new(0f, 0f, 1f), LeftArrowColor = new(1f, 1f, 0f);

    /// <summary>Kept for the scene; no behaviour reads it.</summary>
    public float BaseArrowsDesaturation = 0.8f;

    /// <summary>Hit flashes at the receptors; see <see cref="LaneTable"/> for which lane each serves.</summary>
    public ParticleSystem? RightArrowParticle, UpArrowParticle, DownArrowParticle, LeftArrowParticle;

    /// <summary>Score unit of a hit.</summary>
    public float ScorePerNote = 10f;

    /// <summary>Score unit of holding; a hold tick is worth 0.05 of it.</summary>
    public float HoldingScore = 3.5f;

    /// <summary>Divisor of the trail length in the early-release test.</summary>
    public float ReleaseCountsAsMissThreshold = 0.5f;

    /// <summary>Versus bar step of a perfect hit.</summary>
    public float BarGainPerHit = 0.05f;

    /// <summary>Versus bar step of a miss.</summary>
    public float BarLossPerMiss = 0.1f;

    /// <summary>The hold slots: the trail each lane is attached to, named by lane; a destroyed trail counts as none.</summary>
    public TArrow? right, left, up, down;

    /// <summary>Rest scales of RightArrow, UpArrow, DownArrow and LeftArrow, in that order, recorded at scene start.</summary>
    public Vector3[] ArrowScales = new Vector3[4];

    /// <summary>Set whenever the lane is held; nothing reads them.</summary>
    public bool HoldingRight, HoldingLeft, HoldingUp, HoldingDown;

    /// <summary>Seconds held toward the next hold tick, shared by the four lanes.</summary>
    public float HoldingFxCounter;

    /// <summary>The arrows used again, one pool per template.</summary>
    private readonly ArrowPools arrowPools = new();

    /// <summary>Each lane's trail gradient and the tint it was made in.</summary>
    private readonly (Color Tint, ColorGradient? Gradient)[] trailGradients = new (Color, ColorGradient?)[4];

    /// <summary>Whether the scene gave this lane set its four receptors and spawn line; without them it stays inert.</summary>
    private bool laneSetComplete;

    /// <summary>Whether this side plays itself.</summary>
    protected abstract bool PlaysItself { get; }

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = (TChart)this;
    }

    protected override void Start()
    {
        if (MissingSceneObject() is { } missing)
        {
            Log.Error($"{GetType().Name} on '{Name}' has no {missing}; its lanes stay off.");
            return;
        }
        laneSetComplete = true;
        DownScroll = Prefs.GetInt(ScrollKey) != 1;
        if (ID == 1 && MainUIAndSettings.Player2ControlType.Count > 0)
            Control = MainUIAndSettings.Player2ControlType;
        foreach (var dir in LaneTable.KeyOrder)
            TintParticle(LaneParticle(dir), FlashTint(dir));
        foreach (var dir in LaneTable.KeyOrder)
            ArrowScales[LaneTable.RestScaleIndex(dir)] = GetArrowTransform(dir)!.LocalScale;
        Bot = PlaysItself;
        if (DownScroll)
        {
            var scale = Transform.LocalScale;
            Transform.LocalScale = scale with { Y = -scale.Y };
            // Mirrored, the two vertical receptors would point the wrong way; a half turn about their own upright sets them right again.
            UpArrow!.Rotate(Vector3.UnitY, 180f);
            DownArrow!.Rotate(Vector3.UnitY, 180f);
        }
    }

    /// <summary>The start colour of lane <paramref name="dir"/>'s flash; the sides differ for the two vertical lanes.</summary>
    protected abstract Color FlashTint(Direction dir);

    private static void TintParticle(ParticleSystem? particle, Color color)
    {
        if (particle.IsAlive())
            particle.StartColor = color;
    }

    /// <summary>Public so the scene and tests can read the one mapping: the receptor that serves lane <paramref name="dir"/>.</summary>
    public Transform? GetArrowTransform(Direction dir) => LaneTable.ByReceptorName(dir, ref RightArrow, ref UpArrow, ref DownArrow, ref LeftArrow);

    /// <summary>The hit flash of lane <paramref name="dir"/>.</summary>
    private ParticleSystem? LaneParticle(Direction dir) =>
        LaneTable.ByReceptorName(dir, ref RightArrowParticle, ref UpArrowParticle, ref DownArrowParticle, ref LeftArrowParticle);

    /// <summary>The colour named after lane <paramref name="dir"/>'s receptor: the opponent's tint of the lane.</summary>
    protected Color GetArrowColor(Direction dir) => LaneTable.ByReceptorName(dir, ref RightArrowColor, ref UpArrowColor, ref DownArrowColor, ref LeftArrowColor);

    /// <summary>The colour named after lane <paramref name="dir"/> itself.</summary>
    protected Color LaneColor(Direction dir) => LaneTable.ByLaneName(dir, ref RightArrowColor, ref UpArrowColor, ref DownArrowColor, ref LeftArrowColor);

    /// <summary>The hold slot of lane <paramref name="dir"/>.</summary>
    private ref TArrow? HoldSlot(Direction dir) => ref LaneTable.ByLaneName(dir, ref right, ref up, ref down, ref left);

    private void SetHeldFlag(Direction dir) => LaneTable.ByLaneName(dir, ref HoldingRight, ref HoldingUp, ref HoldingDown, ref HoldingLeft) = true;

    /// <summary>Maps <paramref name="value"/> from the range start1–stop1 onto start2–stop2, in single precision.</summary>
    public static float Remap(float value, float start1, float stop1, float start2, float stop2) =>
        (value - start1) / (stop1 - start1) * (stop2 - start2) + start2;

    /// <summary>The first scene object or template the lanes cannot play without, or null.</summary>
    private string? MissingSceneObject()
    {
        if (!IsPresent(RightArrow))
            return nameof(RightArrow);
        if (!IsPresent(UpArrow))
            return nameof(UpArrow);
        if (!IsPresent(DownArrow))
            return nameof(DownArrow);
        if (!IsPresent(LeftArrow))
            return nameof(LeftArrow);
        if (!IsPresent(SpawnPosition))
            return nameof(SpawnPosition);
        foreach (var dir in LaneTable.KeyOrder)
        {
            if (TapTemplate(dir) is null)
                return $"tap template for lane {dir}";
            if (HoldTemplate(dir) is null)
                return $"hold template for lane {dir}";
        }
        return null;
    }

    private static bool IsPresent(Transform? sceneObject) => sceneObject is not null && sceneObject.GameObject.IsAlive();

    /// <summary>
    /// Drops the arrows destroyed since the last purge, walking from the end. Only now may their
    /// pool hand them out again, so neither list ever holds one arrow twice; a hold slot still
    /// naming one is emptied, as a destroyed trail there counted as none.
    /// </summary>
    private void Purge(List<TArrow> arrows)
    {
        for (var i = arrows.Count - 1; i >= 0; i--)
        {
            var arrow = arrows[i];
            if (arrow.IsAlive())
                continue;
            arrows.RemoveAt(i);
            foreach (var dir in LaneTable.KeyOrder)
            {
                ref var slot = ref HoldSlot(dir);
                if (ReferenceEquals(slot, arrow))
                    slot = null;
            }
            ArrowPools.Release(arrow.GameObject);
        }
    }
}
