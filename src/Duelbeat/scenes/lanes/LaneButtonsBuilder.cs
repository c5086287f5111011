using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Content;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;

namespace Duelbeat.Scenes.Lanes;

/// <summary>
/// Builds the four on-screen lane buttons for touch play: see-through squares in the lanes'
/// colours with the lane arrows on them, in a compact row in the lower right corner, in the
/// order of the lanes on screen. Each is an engine <see cref="Button"/>, so it becomes the
/// selected control when pressed and gets the selected-update its hold needs.
/// </summary>
public static class LaneButtonsBuilder
{
    /// <summary>The buttons from left to right, as the lanes sit.</summary>
    public static readonly Direction[] RowOrder = [Direction.Left, Direction.Down, Direction.Up, Direction.Right];

    /// <summary>Small enough that the row stays below the player's receptors in down-scroll and clear of the versus bar.</summary>
    private const float ButtonSizePixels = 76f;
    private const float GapPixels = 8f;
    private const float MarginPixels = 12f;
    private const float ArrowInsetPixels = 12f;
    private const float FaceAlpha = 0.22f;
    private const float ArrowAlpha = 0.8f;

    /// <summary>The four buttons on <paramref name="canvas"/>, working the lanes of <paramref name="player"/>, in <see cref="RowOrder"/>.</summary>
    public static Button[] Build(Transform canvas, PlayerChartRight player)
    {
        var buttons = new Button[RowOrder.Length];
        for (var i = 0; i < RowOrder.Length; i++)
        {
            var dir = RowOrder[i];
            var color = LaneSetBuilder.LaneColor(dir);
            var face = UIFactory.Image(canvas, $"{dir} Lane Button", color with { A = FaceAlpha }, cornerRadiusPixels: 16f);
            var fromRight = RowOrder.Length - 1 - i;
            face.RectTransform.Place(Vector2.One, new Vector2(-MarginPixels - fromRight * (ButtonSizePixels + GapPixels), -MarginPixels),
                new Vector2(ButtonSizePixels));
            var arrow = UIFactory.Image(face.Transform, "Arrow", color with { A = ArrowAlpha }, ArrowArt.Arrow(dir));
            arrow.RectTransform.Stretch(ArrowInsetPixels);
            arrow.PreserveAspect = true;
            arrow.RaycastTarget = false;
            buttons[i] = face.GameObject.AddComponent<Button>();
            // The arrow keys play the lanes; they must not move the selection between these buttons.
            buttons[i].Navigable = false;
            LaneTable.AddLaneButton(dir, face.GameObject, player);
        }
        return buttons;
    }
}
