using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Content.Stage;
using Duelbeat.Engine.Animation;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;
using Duelbeat.Songs;
using Duelbeat.Stage;

namespace Duelbeat.Scenes.Stage;

/// <summary>
/// Builds the song scene's stage for a camera at z −10 looking along +z: the backdrops far
/// behind, a crew on the opponent's side, the opponent on the left and the player on the right
/// (under their lanes at x −5 and +5), the speaker stack between them, all on the stage layer
/// that only the stage camera draws; and the countdown words at the centre of a canvas drawn
/// over everything else. Every figure and the speaker dance on the beat; the opponents and the
/// player also pose for their side's hits and misses.
/// </summary>
public static class StageBuilder
{
    /// <summary>The layer of everything on the stage: the stage camera draws it, the lanes camera does not.</summary>
    public const int StageLayer = 1;

    /// <summary>Where the figures' soles stand, at depth 0.</summary>
    public const float SoleHeight = -3.9f;

    public const float OpponentX = -4.9f;
    public const float PlayerX = 4.9f;

    private const float BackdropDepth = 10f;
    private const float CrewDepth = 2f;
    private const float SpeakerDepth = 0.8f;
    private const float CameraDistance = 10f;

    /// <summary>The crew stands this far behind the line of the figures' soles, measured at depth 0.</summary>
    private const float CrewStandsBack = 0.4f;

    /// <summary>The backdrop's floor begins this far above the figures' soles, seen from the camera.</summary>
    private const float BackdropFloorAboveSoles = 0.5f;

    /// <summary>Where the members of a crew of two or three stand from its middle, in world units at the crew's depth.</summary>
    private static readonly float[][] CrewSpots = [[], [0f], [-2.8f, 2.8f], [-3.4f, -1.5f, 3f]];
    private const float SpeakerScale = 0.9f;

    /// <summary>
    /// The backdrops' size against the view from z −10, grown about their floor line: the camera's
    /// placements look from higher, closer and wider, and its field of view bops wider still.
    /// </summary>
    private const float BackdropScale = 1.15f;

    // Everything on the stage draws before the lanes (sorting order 0 and up).
    private const int BackdropOrder = -400;
    private const int CrewOrder = -300;
    private const int SpeakerOrder = -200;
    private const int OpponentOrder = -100;
    private const int PlayerOrder = -50;

    /// <summary>The countdown's canvas draws just above the scene's own interface.</summary>
    public const int CountdownDrawOrder = Canvas.DefaultDrawOrder + 10;

    /// <summary>Where the crew of each set gathers, measured at depth 0: around the opponent, leaving the lanes' middle clear.</summary>
    private const float CrewCenterX = -5.2f;

    public static StageObjects Build()
    {
        StartPainting(SongCatalog.FindStored() ?? SongCatalog.Songs[0]);
        var root = new GameObject("Stage").Transform;

        var backgrounds = Enumerable.Range(0, BackdropArt.SetCount).Select(set => Backdrop(root, set)).ToArray();
        var crews = Enumerable.Range(0, BackdropArt.SetCount).Select(set => Crew(root, set)).ToArray();
        var speaker = Speaker(root);
        var opponents = Cast.Opponents.Select((look, i) => Figure(root, $"Opponent {i}", look, OpponentX, OpponentOrder)).ToArray();
        var player = Figure(root, "Player", Cast.Player, PlayerX, PlayerOrder);
        var countdown = Countdown();
        root.GameObject.SetLayerRecursively(StageLayer);

        ShowOnly(backgrounds, 0);
        ShowOnly(crews, 0);
        ShowOnly(opponents, 0);
        speaker.SetActive(false);
        return new StageObjects(backgrounds, crews, player, speaker, opponents, countdown, BarColors.All, root.GameObject);
    }

    /// <summary>
    /// Has <paramref name="stage"/>'s pictures painted at the scene's load. The scene adds it after
    /// everything else: components start in creation order, so by its start every other one has
    /// dressed the stage for the song. The countdown's words are painted on worker threads after that.
    /// </summary>
    public static StagePictures AddPictures(StageObjects stage)
    {
        var pictures = new GameObject("Stage Pictures").AddComponent<StagePictures>();
        pictures.Stage = stage.Root;
        pictures.Later = [.. CountdownArt.Words()];
        return pictures;
    }

    /// <summary>
    /// Starts painting, on worker threads, what <paramref name="song"/>'s stage will show, so the
    /// pictures are ready by the first frame while the rest of the scene is built (see <see cref="StagePictures"/>).
    /// </summary>
    private static void StartPainting(SongEntry song)
    {
        IEnumerable<Sprite> shown =
        [
            BackdropArt.Backdrop(song.StageSet),
            .. Crews.Of(song.StageSet).SelectMany(StageArt.PicturesOf),
            .. StageArt.PicturesOf(Cast.Opponents[song.OpponentObject]),
            .. StageArt.PicturesOf(Cast.Player),
            .. song.SpeakerShown ? [SpeakerArt.Stack()] : Array.Empty<Sprite>(),
        ];
        foreach (var picture in shown)
            picture.Texture.StartMaking();
    }

    /// <summary>A point seen at (<paramref name="x"/>, <paramref name="y"/>) at depth 0, moved back to <paramref name="depth"/> along the camera's line of sight.</summary>
    private static Vector3 SeenAt(float x, float y, float depth)
    {
        var stretch = (depth + CameraDistance) / CameraDistance;
        return new Vector3(x * stretch, y * stretch, depth);
    }

    private static GameObject Backdrop(Transform root, int set)
    {
        var backdrop = new GameObject($"Background {set}", root).AddComponent<SpriteRenderer>();
        backdrop.Sprite = BackdropArt.Backdrop(set);
        backdrop.SortingOrder = BackdropOrder;
        var size = backdrop.Sprite.SizeUnits * BackdropScale;
        var floorEdge = SeenAt(0f, SoleHeight + BackdropFloorAboveSoles, BackdropDepth);
        backdrop.Transform.Position = new Vector3(0f, floorEdge.Y - BackdropArt.FloorTopUnits * BackdropScale + size.Y / 2f, BackdropDepth);
        backdrop.Transform.LocalScale = new Vector3(BackdropScale);
        return backdrop.GameObject;
    }

    private static GameObject Crew(Transform root, int set)
    {
        var crew = new GameObject($"Crew {set}", root);
        crew.Transform.Position = SeenAt(CrewCenterX, SoleHeight + CrewStandsBack, CrewDepth);
        var members = Crews.Of(set);
        for (var i = 0; i < members.Count; i++)
        {
            var member = FigureBuilder.Build($"Crew {set} Member {i}", members[i], crew.Transform, CrewOrder + i * FigureBuilder.SortingOrderSpan, Crews.Tint);
            member.Transform.LocalPosition = new Vector3(CrewSpots[members.Count][i], 0f, 0f);
            Dancer(member, FigurePoses.Controller(members[i]), BeatRate.Double);
        }

        return crew;
    }

    /// <summary>The speaker: its place, and below it the cabinets' picture, which thumps on the beat about its foot.</summary>
    private static GameObject Speaker(Transform root)
    {
        var speaker = new GameObject("Speaker", root);
        speaker.Transform.Position = SeenAt(0f, SoleHeight + 0.15f, SpeakerDepth);
        speaker.Transform.LocalScale = new Vector3(SpeakerScale);
        var cabinets = new GameObject(SpeakerPoses.Cabinets, speaker.Transform).AddComponent<SpriteRenderer>();
        cabinets.Sprite = SpeakerArt.Stack();
        cabinets.SortingOrder = SpeakerOrder;
        Dancer(speaker, SpeakerPoses.Controller, BeatRate.Full);
        return speaker;
    }

    private static GameObject Figure(Transform root, string name, FigureLook look, float x, int order)
    {
        var figure = FigureBuilder.Build(name, look, root, order, Color.White);
        figure.Transform.Position = new Vector3(x, SoleHeight, 0f);
        Dancer(figure, FigurePoses.Controller(look), BeatRate.Full);
        return figure;
    }

    /// <summary>Makes <paramref name="character"/> move: an animator playing <paramref name="controller"/> and the character data that fires its triggers.</summary>
    private static void Dancer(GameObject character, AnimatorController controller, BeatRate rate)
    {
        var animator = character.AddComponent<Animator>();
        animator.Controller = controller;
        var data = character.AddComponent<CharacterSpriteData>();
        data.Anim = animator;
        data.BopRate = rate;
    }

    private static CountdownWords Countdown()
    {
        var canvas = UIFactory.Canvas("Countdown", CountdownDrawOrder).Transform;
        GameObject Word(string name, Sprite sprite)
        {
            var image = UIFactory.Image(canvas, name, Color.White, sprite);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            image.RectTransform.SizeDelta = new Vector2(sprite.Source.Width, sprite.Source.Height);
            image.GameObject.SetActive(false);
            return image.GameObject;
        }

        return new CountdownWords(Word("Ready", CountdownArt.Ready()), Word("Set", CountdownArt.Set()), Word("Go", CountdownArt.Go()));
    }

    private static void ShowOnly(IReadOnlyList<GameObject> objects, int shown)
    {
        for (var i = 0; i < objects.Count; i++)
            objects[i].SetActive(i == shown);
    }
}
