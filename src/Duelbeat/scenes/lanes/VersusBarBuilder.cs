using System.Numerics;
using Duelbeat.Content;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;

namespace Duelbeat.Scenes.Lanes;

/// <summary>
/// Builds the versus bar at the bottom centre of the screen, with its down-scroll place near the
/// top centre: a dark frame, the opponent's part on the left and the player's on the right
/// meeting at the junction, which moves toward whoever trails, and the two faces side by side
/// riding with it.
/// </summary>
/// <remarks>
/// The bar moves an icon from its part's pivot by the part's width × the icon multiplier × the
/// bar object's own x scale, while a part is drawn its width × its own x scale wide. So the bar
/// object is mirrored (a negative x scale, and no width, so it draws nothing itself) and each part
/// is pinned at its outer end: the icons then move inward from the ends as the parts grow. The
/// bar's scale makes the pair of faces travel the bar's length less the pair's own width while
/// the junction travels the whole length, and each face is pinned by its outer edge, so both
/// faces stay inside the frame at either end and meet over the junction when the sides are even.
/// </remarks>
public static class VersusBarBuilder
{
    /// <summary>The value a song starts with: even, at the point where the winner changes.</summary>
    public const float StartingBarPosition = 0.5f;

    /// <summary>The length of the two parts together.</summary>
    private const float BarLengthPixels = 400f;

    private const float PartHeightPixels = 18f;
    private const float FrameBorderPixels = 5f;
    private const float IconSizePixels = 76f;

    /// <summary>Distance of the bar's centre line from the bottom edge (the top edge in down-scroll).</summary>
    private const float EdgeDistancePixels = 64f;

    /// <summary>How much of each face the other covers, as a share of a face's width.</summary>
    private const float FaceOverlap = 0.3f;

    /// <summary>The width of the two faces side by side.</summary>
    private const float FacePairPixels = (2f - FaceOverlap) * IconSizePixels;

    /// <summary>The opponent's part until the song gives it its own colour.</summary>
    public static Color OpponentColor => new(0.93f, 0.25f, 0.5f);

    /// <summary>The player's part.</summary>
    public static Color PlayerColor => new(0.2f, 0.86f, 0.7f);

    private static Color FrameColor => new(0.04f, 0.04f, 0.07f, 0.9f);

    /// <summary>A thin light edge around the frame, so the dark frame still reads on a dark stage.</summary>
    private static Color FrameRimColor => new(0.85f, 0.86f, 0.95f, 0.75f);

    private const float FrameRimPixels = 2f;

    /// <summary>The bar on <paramref name="canvas"/>, reading both lane controllers for its down-scroll placement.</summary>
    public static VersusBar Build(Transform canvas, PlayerChart opponent, PlayerChartRight player)
    {
        var root = new GameObject("VersusBar", canvas);
        var place = root.AddComponent<RectTransform>();
        place.AnchorMin = place.AnchorMax = new Vector2(0.5f, 1f);
        place.AnchoredPosition = new Vector2(0f, -EdgeDistancePixels);
        place.SizeDelta = new Vector2(0f, PartHeightPixels);

        var bar = root.AddComponent<VersusBar>();
        bar.BarPosition = StartingBarPosition;
        bar.PlayerCharts = [opponent];
        bar.PlayerChartsRight = [player];
        // Mirrored, so that the icon offsets point from the outer ends back inward.
        var faceTravel = BarLengthPixels - FacePairPixels;
        root.Transform.LocalScale = new Vector3(-faceTravel / (bar.IconsPositionMultiplier * bar.BarMaxSize), 1f, 1f);
        var partScale = BarLengthPixels / bar.BarMaxSize;
        var halfLength = BarLengthPixels / 2f;

        Frame(root.Transform, "Frame Rim", FrameRimColor, halfLength, FrameBorderPixels + FrameRimPixels);
        Frame(root.Transform, "Frame", FrameColor, halfLength, FrameBorderPixels);
        bar.LeftBar = Part(root.Transform, "LeftBar", OpponentColor, outerEnd: 0f, -halfLength, partScale, bar.BarMaxSize);
        bar.RightBar = Part(root.Transform, "RightBar", PlayerColor, outerEnd: 1f, halfLength, partScale, bar.BarMaxSize);
        bar.LeftSprite = Icon(root.Transform, "LeftSprite", BarIconArt.Opponent(), outerEdge: 0f);
        bar.RightSprite = Icon(root.Transform, "RightSprite", BarIconArt.Player(), outerEdge: 1f);

        var downScrollPlace = new GameObject("DownscrollBarPosition", canvas).AddComponent<RectTransform>();
        downScrollPlace.AnchorMin = downScrollPlace.AnchorMax = new Vector2(0.5f, 0f);
        downScrollPlace.AnchoredPosition = new Vector2(0f, EdgeDistancePixels);
        downScrollPlace.SizeDelta = Vector2.Zero;
        bar.DownscrollBarPosition = downScrollPlace;
        return bar;
    }

    /// <summary>A rounded box around the whole bar, <paramref name="borderPixels"/> beyond its parts on every side.</summary>
    private static void Frame(Transform bar, string name, Color color, float halfLength, float borderPixels)
    {
        var frame = UIFactory.Image(bar, name, color, cornerRadiusPixels: borderPixels + PartHeightPixels / 2f);
        frame.RectTransform.SizeDelta = new Vector2(2f * (halfLength + borderPixels), PartHeightPixels + 2f * borderPixels);
        frame.RaycastTarget = false;
    }

    /// <summary>A part pinned by its outer end (pivot x <paramref name="outerEnd"/>) at <paramref name="endX"/> from the bar's centre; it grows inward.</summary>
    private static RectTransform Part(Transform bar, string name, Color color, float outerEnd, float endX, float scale, float maxSize)
    {
        var part = UIFactory.Image(bar, name, color);
        part.RaycastTarget = false;
        var rect = part.RectTransform;
        rect.Pivot = new Vector2(outerEnd, 0.5f);
        rect.AnchoredPosition = new Vector2(endX, 0f);
        rect.SizeDelta = new Vector2(maxSize / 2f, PartHeightPixels);
        part.Transform.LocalScale = new Vector3(scale, 1f, 1f);
        return rect;
    }

    /// <summary>The opponent's part, whose colour the song sets.</summary>
    public static Image? OpponentPart(VersusBar bar) => bar.LeftBar?.GameObject.GetComponent<Image>();

    /// <summary>A face pinned by its outer edge (pivot x <paramref name="outerEdge"/>), which the bar moves.</summary>
    private static Image Icon(Transform bar, string name, Sprite face, float outerEdge)
    {
        var icon = UIFactory.Image(bar, name, Color.White, face);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Pivot = new Vector2(outerEdge, 0.5f);
        icon.RectTransform.SizeDelta = new Vector2(IconSizePixels);
        return icon;
    }
}
