using System.Numerics;
using Duelbeat.Content.Stage;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;

namespace Duelbeat.Scenes.Stage;

/// <summary>
/// Every picture of the stage on one screen, a developer's check of the art (reach it with
/// --scene StageGallery): the backdrops across the top, the crews below them, then the opponents,
/// the player and the speaker stack side by side, and the countdown's words at the bottom.
/// </summary>
public static class StageGalleryScene
{
    public const string Name = "StageGallery";

    private const float ThumbnailWidth = 2.78f;
    private const float ColumnStep = 2.9f;
    private const float BackdropRowY = 4.7f;
    private const float CrewRowSoles = 1.5f;
    private const float CrewRowScale = 0.5f;
    private const float CrewMemberStep = 1.85f;
    private const float FigureRowSoles = -2.5f;
    private const float FigureRowScale = 0.54f;
    private const float FigureStep = 2.02f;
    private const float NameTopPixels = 520f;
    private const float WordHeightPixels = 120f;
    private const float WordRowCenterPixels = 640f;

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
            // Side by side and close, to fit a column; on the stage they spread around the opponent.
            var members = crew.Transform.Children;
            for (var i = 0; i < members.Count; i++)
                members[i].LocalPosition = new Vector3((i - (members.Count - 1) / 2f) * CrewMemberStep, 0f, 0f);
        }

        var canvas = UIFactory.Canvas("Gallery Labels").Transform;
        GameObject[] figures = [.. stage.Opponents, stage.Player, stage.Speaker];
        string[] names = ["Lirra", "Vesko I", "Vesko II", "Vesko III", "Vesko IV", "Taumi", "Drabbo", "Pellix", "Player", "Speaker"];
        for (var i = 0; i < figures.Length; i++)
        {
            var x = (i - (figures.Length - 1) / 2f) * FigureStep;
            Show(figures[i], new Vector3(x, FigureRowSoles, 0f), FigureRowScale);
            var label = UIFactory.Text(canvas, names[i] + " Name", names[i], 17f);
            label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x / FigureStep * 128f, NameTopPixels), new Vector2(124f, 24f));
        }

        GameObject[] words = [stage.Countdown.Ready, stage.Countdown.Set, stage.Countdown.Go];
        for (var i = 0; i < words.Length; i++)
        {
            words[i].SetActive(true);
            var place = words[i].GetComponent<RectTransform>()!;
            var size = place.SizeDelta;
            place.AnchoredPosition = new Vector2((i - 1) * 400f, WordRowCenterPixels - 360f);
            place.SizeDelta = size * (WordHeightPixels / size.Y);
        }
    }

    private static void Show(GameObject picture, Vector3 position, float scale)
    {
        picture.SetActive(true);
        picture.Transform.Position = position;
        picture.Transform.LocalScale = new Vector3(scale);
    }
}
