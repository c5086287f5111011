using System.Numerics;
using Duelbeat.Content.Stage;
using Duelbeat.Engine.Animation;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;

namespace Duelbeat.Scenes.Stage;

/// <summary>
/// Every picture of the stage on one screen, a developer's check of the art (reach it with
/// --scene StageGallery): the backdrops across the top with each set's crew standing in it, then
/// the opponents, the player and the speaker stack side by side, then every pose of the player
/// and of the first opponent, and the countdown's words at the bottom.
/// </summary>
public static class StageGalleryScene
{
    public const string Name = "StageGallery";

    /// <summary>The opponent whose poses are shown beside the player's.</summary>
    public const int PosedOpponent = 0;

    /// <summary>Design pixels per world unit at depth 0, seen from the gallery's camera at z −10 with a 60° field of view.</summary>
    private static readonly float PixelsPerUnit = 360f / (10f * MathF.Tan(float.DegreesToRadians(30f)));

    private const float ThumbnailWidth = 2.78f;
    private const float ColumnStep = 2.9f;
    private const float BackdropRowY = 4.75f;
    private const float CrewRowSoles = 4.08f;
    private const float CrewRowScale = 0.42f;
    private const float CrewMemberStep = 0.8f;
    private const float FigureRowSoles = 0.7f;
    private const float FigureRowScale = 0.48f;
    private const float FigureStep = 2.02f;
    private const float PoseStep = 1.84f;
    private const float PoseScale = 0.4f;
    private static readonly float[] PoseRowSoles = [-2.05f, -4.35f];
    private const float LabelFontPixels = 14f;
    private const float WordHeightPixels = 48f;
    private const float WordRowCenterPixels = 690f;

    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.BackgroundColor = new Color(0.2f, 0.19f, 0.25f);

        var stage = StageBuilder.Build();
        for (var set = 0; set < stage.Backgrounds.Count; set++)
        {
            var column = (set - (stage.Backgrounds.Count - 1) / 2f) * ColumnStep;
            var backdrop = stage.Backgrounds[set];
            Show(backdrop, new Vector3(column, BackdropRowY, 0f), ThumbnailWidth / BackdropArt.Backdrop(set).SizeUnits.X);
            var crew = stage.Crews[set];
            Show(crew, new Vector3(column, CrewRowSoles, 0f), CrewRowScale);
            // Side by side and close, to stand in the thumbnail; on the stage they spread around the opponent.
            var members = crew.Transform.Children;
            for (var i = 0; i < members.Count; i++)
                members[i].LocalPosition = new Vector3((i - (members.Count - 1) / 2f) * CrewMemberStep / CrewRowScale, 0f, 0f);
        }

        var canvas = UIFactory.Canvas("Gallery Labels").Transform;
        GameObject[] figures = [.. stage.Opponents, stage.Player, stage.Speaker];
        string[] names = ["Lirra", "Vesko I", "Vesko II", "Vesko III", "Vesko IV", "Taumi", "Drabbo", "Pellix", "Player", "Speaker"];
        for (var i = 0; i < figures.Length; i++)
        {
            var x = (i - (figures.Length - 1) / 2f) * FigureStep;
            Show(figures[i], new Vector3(x, FigureRowSoles, 0f), FigureRowScale);
            Label(canvas, names[i], x, FigureRowSoles);
        }

        FigureLook[] posed = [Cast.Player, Cast.Opponents[PosedOpponent]];
        var poses = FigurePoses.Names;
        for (var row = 0; row < posed.Length; row++)
        {
            for (var i = 0; i < poses.Count; i++)
            {
                var x = (i - (poses.Count - 1) / 2f) * PoseStep;
                var figure = FigureBuilder.Build($"{posed[row].Key} {poses[i]}", posed[row], null, 0, Color.White);
                figure.AddComponent<Animator>().Controller = Still(posed[row], poses[i]);
                Show(figure, new Vector3(x, PoseRowSoles[row], 0f), PoseScale);
                if (row == posed.Length - 1)
                    Label(canvas, poses[i].Replace('_', ' '), x, PoseRowSoles[row]);
            }
        }

        GameObject[] words = [stage.Countdown.Ready, stage.Countdown.Set, stage.Countdown.Go];
        for (var i = 0; i < words.Length; i++)
        {
            words[i].SetActive(true);
            var place = words[i].GetComponent<RectTransform>()!;
            var size = place.SizeDelta;
            place.AnchoredPosition = new Vector2((i - 1) * 260f, WordRowCenterPixels - 360f);
            place.SizeDelta = size * (WordHeightPixels / size.Y);
        }
        StageBuilder.AddPictures(stage);
    }

    /// <summary>A controller that holds <paramref name="look"/>'s pose <paramref name="pose"/> for good.</summary>
    private static AnimatorController Still(FigureLook look, string pose)
    {
        var controller = new AnimatorController();
        controller.AddState(new AnimatorState(pose, 1f, loop: true) { Rig = FigurePoses.Of(look, pose) });
        return controller;
    }

    /// <summary>A name under the figure standing at <paramref name="x"/> with its soles at <paramref name="soles"/>.</summary>
    private static void Label(Transform canvas, string text, float x, float soles)
    {
        var label = UIFactory.Text(canvas, text + " Name", text, LabelFontPixels);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x * PixelsPerUnit, 360f - soles * PixelsPerUnit + 2f), new Vector2(124f, LabelFontPixels * 1.3f));
    }

    private static void Show(GameObject picture, Vector3 position, float scale)
    {
        picture.SetActive(true);
        picture.Transform.Position = position;
        picture.Transform.LocalScale = new Vector3(scale);
    }
}
