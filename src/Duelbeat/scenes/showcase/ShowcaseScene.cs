/*
 * Builds a test scene entirely in code, split into playfield items on the left and a control panel
 * on the right. Build runs one helper per group, and the helpers hand back only the objects that
 * something else must reach afterwards: the floor's material, the hit-flash particles, the
 * animator, the button and its click label. These go to a single ShowcaseDriver, which is
 * therefore created after them but before the detailed waveform, whose height callback is one of
 * the driver's methods. The lane helpers share LaneX and LaneColors, both indexed by the same lane
 * number.
 */
using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Content;
using Duelbeat.Editor;
using Duelbeat.Engine.Animation;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using Duelbeat.Screens;

namespace Duelbeat.Scenes.Showcase;

/// <summary>
/// Every kind of drawable, an animator and each user-interface control on one screen: a
/// developer's visual check of the engine (reach it with --scene Showcase).
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>Lane tints in lane order: up, down, left, right.</summary>
    private static readonly Color[] LaneColors =
    [
        new(0.2f, 0.85f, 0.35f), new(0.25f, 0.6f, 1f), new(1f, 0.85f, 0.2f), new(1f, 0.3f, 0.35f),
    ];

    /// <summary>
    /// Centre x of each lane in the same order as LaneColors, not in screen order: by position the
    /// lanes run left (-9), down (-7.5), up (-6), right (-4.5), 1.5 apart. Both arrays need an
    /// entry for each lane, as the loop in BuildLanes is bounded by LaneColors alone.
    /// </summary>
    private static readonly float[] LaneX = [-6f, -7.5f, -9f, -4.5f];

    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        // Ten units back on z, so the playfield, whose depths run from -0.1 to 1, lies ahead of
        // the camera.
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.BackgroundColor = new Color(0.06f, 0.05f, 0.1f);

        var floor = BuildFloor();
        var particles = BuildLanes();
        BuildTrails();
        BuildWaveform();
        var face = BuildFace();
        var (button, clicks) = BuildInterface();

        var driver = new GameObject("Showcase Driver").AddComponent<ShowcaseDriver>();
        // Needs the driver to exist already, because it stores a value on it and binds a callback
        // to this very instance.
        BuildDetailedWaveform(driver);
        driver.Floor = floor;
        driver.Face = face;
        driver.Flash = particles;
        // The driver gets the array itself, not a copy, so writing to an element there would
        // change the lane tints here too.
        driver.FlashColors = LaneColors;
        driver.ClickLabel = clicks;
        // Joins the two halves of the scene: the button comes from the panel, while the handler
        // and the label it was given belong to the driver.
        button.OnClick.AddListener(driver.CountClick);
    }

    private static Material BuildFloor()
    {
        var floor = new GameObject("Floor").AddComponent<SpriteRenderer>();
        // The tile repeats 4 times across and 5 times down. With the scale of 9.5 by 11.6 set
        // below, that makes each repeat about 2.4 by 2.3, nearly square; change the two together
        // to keep that shape.
        floor.Material = new Material(ShowcaseArt.FloorTile()) { MainTextureScale = new Vector2(4f, 5f) };
        floor.SortingOrder = -10;
        floor.Transform.Position = new Vector3(-5.5f, 0f, 1f);
        floor.Transform.LocalScale = new Vector3(9.5f, 11.6f, 1f);
        // Returns the renderer's material rather than the renderer, so the driver works on the
        // material the floor is drawn with.
        return floor.Material;
    }

    private static ParticleSystem BuildLanes()
    {
        for (var lane = 0; lane < LaneColors.Length; lane++)
        {
            // The cast relies on Direction numbering its values in the order of the lane arrays.
            // One rotation serves both the receptor and the arrow, so they always point the same
            // way.
            var rotation = Rotations.FromEuler(new Vector3(0f, 0f, LaneTable.ArrowRotation((Direction)lane)));
            var receptor = new GameObject($"Receptor {lane}").AddComponent<SpriteRenderer>();
            receptor.Sprite = ArrowArt.Receptor();
            receptor.Color = new Color(0.85f, 0.85f, 0.95f);
            receptor.Transform.Position = new Vector3(LaneX[lane], 3.8f, 0f);
            receptor.Transform.Rotation = rotation;
            receptor.Transform.LocalScale = new Vector3(1.2f);

            var arrow = new GameObject($"Arrow {lane}").AddComponent<SpriteRenderer>();
            arrow.Sprite = ArrowArt.Arrow();
            arrow.Color = LaneColors[lane];
            arrow.SortingOrder = 1;
            // Each arrow sits 1.1 lower than the one before, giving a staircase: 2.2, 1.1, 0 and
            // -1.1 for lanes 0 to 3. BuildTrails repeats this formula to find where its trails
            // begin.
            arrow.Transform.Position = new Vector3(LaneX[lane], 2.2f - lane * 1.1f, 0f);
            arrow.Transform.Rotation = rotation;
            arrow.Transform.LocalScale = new Vector3(1.2f);
        }

        var flash = new GameObject("Hit Flash").AddComponent<ParticleSystem>();
        // Centred on the receptor of lane 3, the right lane, and slightly nearer the camera.
        flash.Transform.Position = new Vector3(LaneX[3], 3.8f, -0.1f);
        flash.Shape = EmissionShape.Circle;
        flash.ShapeRadius = 0.3f;
        flash.StartSize = 0.45f;
        flash.StartSpeedMin = 1.5f;
        flash.StartSpeedMax = 3.5f;
        flash.StartLifetime = 0.6f;
        flash.SortingOrder = 5;
        return flash;
    }

    private static void BuildTrails()
    {
        for (var lane = 0; lane < 2; lane++)
        {
            var trail = new GameObject($"Hold Trail {lane}").AddComponent<LineRenderer>();
            // Trails belong to the last two lanes, so the loop's 0 and 1 become lanes 2 and 3.
            var x = LaneX[lane + 2];
            // Starts at the centre of the lane's arrow and runs down to -5.2: lane 2 from y = 0,
            // lane 3 from y = -1.1. The depth of 0.1 puts it behind the arrow.
            trail.SetPositions([new Vector3(x, 2.2f - (lane + 2) * 1.1f, 0.1f), new Vector3(x, -5.2f, 0.1f)]);
            trail.ColorGradient = new ColorGradient(LaneColors[lane + 2], LaneColors[lane + 2] with { A = 0.15f });
            trail.WidthCurve = Curve.Linear(0.45f, 0.25f);
        }
    }

    private static void BuildWaveform()
    {
        const int points = 240;
        var waveform = new GameObject("Waveform").AddComponent<LineRenderer>();
        var positions = new Vector3[points];
        var loudness = new Curve();
        for (var k = 0; k < points; k++)
        {
            // The cast keeps the division from being an integer one, which would give 0 for every
            // point. p runs from 0 to 239/240, so the last point stops just short of the column's
            // bottom at -5.2.
            var p = k / (float)points;
            positions[k] = new Vector3(-2.9f, 5.2f - 10.4f * p, 0f);
            // The squared sine keeps the slow swell between 0.35 and 0.65. The faster ripple below
            // scales it by 0.6 to 1, so widths stay positive, from 0.21 to 0.65 before the
            // multiplier.
            var envelope = 0.35f + 0.3f * MathF.Sin(p * 9f) * MathF.Sin(p * 9f);
            loudness.AddKey(p, envelope * (0.6f + 0.4f * MathF.Abs(MathF.Sin(p * 71f))));
        }
        waveform.SetPositions(positions);
        waveform.WidthCurve = loudness;
        waveform.WidthMultiplier = 1.1f;
        waveform.ColorGradient = new ColorGradient(new Color(0.55f, 0.9f, 1f), new Color(0.85f, 0.5f, 1f));
    }

    /// <summary>A sung phrase's envelope beside the waveform line, one segment per pixel row, zooming in and out.</summary>
    private static void BuildDetailedWaveform(ShowcaseDriver driver)
    {
        var rows = new GameObject("Detailed Waveform").AddComponent<RectanglesRenderer>();
        rows.Color = new Color(0.55f, 0.9f, 1f, 0.85f);
        var envelope = rows.GameObject.AddComponent<WaveformEnvelope>();
        envelope.Rows = rows;
        envelope.Clip = ShowcaseVoice.Phrase();
        envelope.CentreX = -1.3f;
        envelope.HalfWidth = 0.8f;
        // The same top and length as the line in BuildWaveform, which spans 5.2 down to 5.2 -
        // 10.4; keep the pairs equal so the two columns stay level.
        driver.WaveformColumn = (5.2f, 10.4f);
        envelope.HeightAt = driver.WaveformHeightAt;
    }

    private static Animator BuildFace()
    {
        var frames = ShowcaseArt.FaceFrames();
        var face = new GameObject("Dancer");
        face.Transform.Position = new Vector3(-1.5f, -4.8f, 0f);
        face.Transform.LocalScale = new Vector3(1.3f);
        face.AddComponent<SpriteRenderer>().SortingOrder = 2;
        var animator = face.AddComponent<Animator>();
        var controller = new AnimatorController { DefaultState = "Idle" };
        // Needs at least four frames from FaceFrames. Idle and Bop both end on frames[3], so that
        // drawing is shared between them.
        controller.AddState(new AnimatorState("Idle", 1f, loop: true, frames[0], frames[3]));
        controller.AddState(new AnimatorState("Bop", 0.3f, loop: false, frames[1], frames[2], frames[3]));
        // "Bop" must match the name of a state added above; "Beat" is the trigger's name.
        controller.AddTransition("Beat", "Bop");
        animator.Controller = controller;
        return animator;
    }

    /// <summary>The control panel on the right; returns its button and the label that counts the button's clicks.</summary>
    private static (Button Button, Text Clicks) BuildInterface()
    {
        var canvas = UIFactory.Canvas().Transform;
        var panel = UIFactory.Image(canvas, "Panel", new Color(0.1f, 0.11f, 0.18f, 0.94f), cornerRadiusPixels: 14f);
        // Anchors count from the top left with y growing downwards: this one is the middle of the
        // right edge, and -36 moves the panel inwards. The same reading holds for everything
        // placed below.
        panel.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(520f, 660f));
        var root = panel.Transform;

        UIFactory.Text(root, "Title", "Duelbeat engine showcase", 34f)
            .RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(480f, 48f));
        UIFactory.Text(root, "Caption", "Sprites, lines, particles, a scrolling material and an animator on the left; every control below.", 18f)
            .RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 76f), new Vector2(460f, 52f));

        var star = UIFactory.Image(root, "Star", Color.White, ShowcaseArt.Star());
        // The star, button and click label have different heights but one centre line, 186 below
        // the panel's top: 146 + 40, 162 + 24 and 166 + 20.
        star.RectTransform.Place(new Vector2(0f, 0f), new Vector2(30f, 146f), new Vector2(80f, 80f));
        var button = UIFactory.Button(root, "Click Button", "Click me");
        button.RectTransform.Place(new Vector2(0f, 0f), new Vector2(130f, 162f), new Vector2(170f, 48f));
        var clicks = UIFactory.Text(root, "Clicks", "No clicks yet", 20f, TextAnchor.MiddleLeft);
        clicks.RectTransform.Place(new Vector2(0f, 0f), new Vector2(318f, 166f), new Vector2(180f, 40f));

        UIFactory.Text(root, "Tempo Label", "Beats per second", 20f, TextAnchor.MiddleLeft)
            .RectTransform.Place(new Vector2(0f, 0f), new Vector2(30f, 262f), new Vector2(200f, 44f));
        var tempo = UIFactory.InputField(root, "Tempo", "e.g. 2.5");
        tempo.ContentType = InputContentType.DecimalNumber;
        tempo.Text = "2.25";
        tempo.RectTransform.Place(new Vector2(0f, 0f), new Vector2(240f, 262f), new Vector2(250f, 44f));

        UIFactory.Text(root, "Song Label", "Song", 20f, TextAnchor.MiddleLeft)
            .RectTransform.Place(new Vector2(0f, 0f), new Vector2(30f, 330f), new Vector2(200f, 44f));
        var songs = UIFactory.Dropdown(root, "Songs", ["Opening duel", "Neon rooftop", "Final showdown"]);
        songs.RectTransform.Place(new Vector2(0f, 0f), new Vector2(240f, 330f), new Vector2(250f, 44f));

        UIFactory.Toggle(root, "Down Scroll", "Down scroll", isOn: true)
            .RectTransform.Place(new Vector2(0f, 0f), new Vector2(30f, 400f), new Vector2(240f, 36f));

        var bar = UIFactory.Image(root, "Bar Back", new Color(0.25f, 0.6f, 1f), cornerRadiusPixels: 6f);
        bar.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(460f, 26f));
        var barFront = UIFactory.Image(bar.Transform, "Bar Front", new Color(1f, 0.3f, 0.35f), cornerRadiusPixels: 6f);
        // A child of the bar, anchored to its left edge, so it moves with it and covers 190 of its
        // 460 units, about 41%.
        barFront.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(190f, 26f));

        // Anchored to the panel's bottom edge, so the negative offset lifts it 24 units up into
        // the panel.
        UIFactory.Text(root, "Footer", "Arrow keys, mouse and text input all work here.", 18f)
            .RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(460f, 40f));

        return (button, clicks);
    }
}
