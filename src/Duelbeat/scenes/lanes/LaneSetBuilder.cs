using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Content;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Lanes;

namespace Duelbeat.Scenes.Lanes;

/// <summary>
/// Builds a side's lane set with the game's own looks: four receptors in the order Left, Down,
/// Up, Right across the screen, the spawn line, a hit flash per lane and the arrow and trail
/// templates. The layout is the up-scroll one (receptors at the top, arrows rising from below
/// the screen); the lane controller mirrors it at start for down-scroll. The caller wires the
/// spawner, the ID, the controls and the speed.
/// </summary>
public static class LaneSetBuilder
{
    /// <summary>Distance between neighbouring lanes, in world units.</summary>
    public const float LaneSpacing = 1.3f;

    /// <summary>Height of the receptors above the lane set's centre in the up-scroll layout.</summary>
    public const float ReceptorHeight = 3.9f;

    /// <summary>Height of the spawn line, below the bottom of the screen in the up-scroll layout.</summary>
    public const float SpawnHeight = -7.4f;

    private const float ArrowSize = 1.15f;
    private const float TrailWidth = 0.42f;
    private const int ReceptorOrder = 0, TrailOrder = 1, ArrowOrder = 2, FlashOrder = 5;

    private static readonly Color ReceptorColor = new(0.86f, 0.88f, 0.96f);

    /// <summary>The lane colours, strong and far apart in hue so a lane reads at a glance.</summary>
    public static Color LaneColor(Direction dir) => dir switch
    {
        Direction.Down => new Color(0.25f, 0.62f, 1f),
        Direction.Left => new Color(1f, 0.82f, 0.16f),
        Direction.Right => new Color(1f, 0.28f, 0.34f),
        _ => new Color(0.22f, 0.9f, 0.4f),
    };

    /// <summary>The opponent's lanes: one arrow and one trail template for every lane, tinted per lane by the lane controller.</summary>
    public static PlayerChart Opponent(Vector3 position)
    {
        var lanes = Build<PlayerChart, FallingArrow, ChartSpawner>("Opponent Lanes", position);
        // The opponent tints its Down-lane arrows with UpArrowColor and its Up-lane arrows with DownArrowColor.
        lanes.UpArrowColor = LaneColor(Direction.Down);
        lanes.DownArrowColor = LaneColor(Direction.Up);
        lanes.ArrowPrefab = TapTemplate<FallingArrow>("Arrow", Color.White);
        lanes.HoldNotePrefab = HoldTemplate<FallingArrow, PlayerChart>("Hold Note", Color.White);
        return lanes;
    }

    /// <summary>The player's lanes: a tap and a hold template per lane, each carrying its lane's colour.</summary>
    public static PlayerChartRight Player(Vector3 position)
    {
        var lanes = Build<PlayerChartRight, FallingArrowRight, ChartSpawnerRight>("Player Lanes", position);
        // The player's arrows are tinted white, so colour lives in the templates; the fields only tint the flashes,
        // and this side gives the flash serving the Down lane DownArrowColor.
        lanes.UpArrowColor = LaneColor(Direction.Up);
        lanes.DownArrowColor = LaneColor(Direction.Down);
        lanes.LeftArrowPrefab = TapTemplate<FallingArrowRight>("Left Arrow", LaneColor(Direction.Left));
        lanes.DownArrowPrefab = TapTemplate<FallingArrowRight>("Down Arrow", LaneColor(Direction.Down));
        lanes.UpArrowPrefab = TapTemplate<FallingArrowRight>("Up Arrow", LaneColor(Direction.Up));
        lanes.RightArrowPrefab = TapTemplate<FallingArrowRight>("Right Arrow", LaneColor(Direction.Right));
        lanes.LeftHoldNotePrefab = HoldTemplate<FallingArrowRight, PlayerChartRight>("Left Hold Note", LaneColor(Direction.Left));
        lanes.DownHoldNotePrefab = HoldTemplate<FallingArrowRight, PlayerChartRight>("Down Hold Note", LaneColor(Direction.Down));
        lanes.UpHoldNotePrefab = HoldTemplate<FallingArrowRight, PlayerChartRight>("Up Hold Note", LaneColor(Direction.Up));
        lanes.RightHoldNotePrefab = HoldTemplate<FallingArrowRight, PlayerChartRight>("Right Hold Note", LaneColor(Direction.Right));
        return lanes;
    }

    /// <summary>The lane set's object with its receptors, spawn line and flashes; receptors and flashes are named by their fields.</summary>
    private static TChart Build<TChart, TArrow, TSpawner>(string name, Vector3 position)
        where TChart : LaneController<TChart, TArrow, TSpawner>, new()
        where TArrow : FallingArrowBase<TChart>
        where TSpawner : ChartSpawnerBase<TSpawner, TChart>
    {
        var root = new GameObject(name);
        root.Transform.Position = position;
        var lanes = root.AddComponent<TChart>();
        lanes.SpawnPosition = new GameObject("SpawnPosition", root.Transform).Transform;
        lanes.SpawnPosition.LocalPosition = new Vector3(0f, SpawnHeight, 0f);

        (lanes.LeftArrow, lanes.LeftArrowParticle) = Receptor(root, "LeftArrow", Direction.Left);
        (lanes.UpArrow, lanes.UpArrowParticle) = Receptor(root, "UpArrow", Direction.Down);
        (lanes.DownArrow, lanes.DownArrowParticle) = Receptor(root, "DownArrow", Direction.Up);
        (lanes.RightArrow, lanes.RightArrowParticle) = Receptor(root, "RightArrow", Direction.Right);
        lanes.LeftArrowColor = LaneColor(Direction.Left);
        lanes.RightArrowColor = LaneColor(Direction.Right);
        return lanes;
    }

    /// <summary>Lanes sit left to right as Left, Down, Up, Right.</summary>
    private static float LaneX(Direction dir) => dir switch
    {
        Direction.Left => -1.5f * LaneSpacing,
        Direction.Down => -0.5f * LaneSpacing,
        Direction.Up => 0.5f * LaneSpacing,
        _ => 1.5f * LaneSpacing,
    };

    /// <summary>The receptor serving lane <paramref name="dir"/>, turned to point along it, and its hit flash.</summary>
    private static (Transform Receptor, ParticleSystem Flash) Receptor(GameObject root, string name, Direction dir)
    {
        var receptor = new GameObject(name, root.Transform).AddComponent<SpriteRenderer>();
        receptor.Sprite = ArrowArt.Receptor();
        receptor.Color = ReceptorColor;
        receptor.SortingOrder = ReceptorOrder;
        receptor.Transform.LocalPosition = new Vector3(LaneX(dir), ReceptorHeight, 0f);
        receptor.Transform.LocalEulerAngles = new Vector3(0f, 0f, LaneTable.ArrowRotation(dir));
        receptor.Transform.LocalScale = new Vector3(ArrowSize);

        var flash = new GameObject(name + "Particle", root.Transform).AddComponent<ParticleSystem>();
        flash.Transform.LocalPosition = new Vector3(LaneX(dir), ReceptorHeight, -0.1f);
        flash.Shape = EmissionShape.Circle;
        flash.ShapeRadius = 0.35f;
        flash.BurstCount = 14;
        flash.StartSize = 0.42f;
        flash.StartSpeedMin = 2f;
        flash.StartSpeedMax = 4.5f;
        flash.StartLifetime = 0.35f;
        flash.SizeOverLifetime = Curve.Linear(1f, 0.2f);
        flash.AlphaOverLifetime = Curve.Linear(1f, 0f);
        flash.SortingOrder = FlashOrder;
        return (receptor.Transform, flash);
    }

    /// <summary>A tap arrow: the lane arrow shape, in <paramref name="color"/> (white where the lane controller tints it).</summary>
    private static Template TapTemplate<TArrow>(string name, Color color) where TArrow : Component, new()
    {
        // Painted with the scene, so the song's first arrow has nothing to paint.
        var shape = ArrowArt.Arrow();
        return new(name, arrow =>
        {
            var sprite = arrow.AddComponent<SpriteRenderer>();
            sprite.Sprite = shape;
            sprite.Material = new Material { Color = color };
            sprite.SortingOrder = ArrowOrder;
            arrow.Transform.LocalScale = new Vector3(ArrowSize);
            arrow.AddComponent<TArrow>();
        });
    }

    /// <summary>A held note's trail: a band tapering toward its tail, in <paramref name="color"/>, slightly see-through.</summary>
    private static Template HoldTemplate<TArrow, TChart>(string name, Color color)
        where TArrow : FallingArrowBase<TChart>, new()
        where TChart : LaneControllerBase =>
        new(name, hold =>
        {
            var trail = hold.AddComponent<LineRenderer>();
            trail.PositionCount = 2;
            trail.WidthCurve = Curve.Linear(TrailWidth, TrailWidth * 0.7f);
            trail.Material = new Material { Color = color with { A = 0.85f } };
            trail.SortingOrder = TrailOrder;
            trail.Enabled = false;
            var arrow = hold.AddComponent<TArrow>();
            arrow.Type = NoteType.Trail;
            arrow.Trail = trail;
        });
}
