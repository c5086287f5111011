using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;

namespace Duelbeat.Lanes;

/// <summary>
/// The bar that shows who is ahead: one value, <see cref="BarPosition"/>, that the player's hits
/// (side ID 0) push down and the opponent's hits and the player's misses push up, with steps that
/// fade toward −0.5 and 1.5. Above 0.5 the opponent leads. The value is drawn as two parts whose
/// widths share <see cref="BarMaxSize"/>, each with an icon at its end: the leader's part grows,
/// so the opponent's part on the left is as wide as the value (saturated to 0 to 1) says and the
/// player's part on the right has the rest. Judging reaches the bar of the running scene through
/// <see cref="CurrentBar"/>.
/// </summary>
public class VersusBar : Component
{
    /// <summary>The bar of the running scene, set at its start; a destroyed one counts as none.</summary>
    public static VersusBar? CurrentBar;

    /// <summary>Opponent lane controllers, read for the down-scroll placement.</summary>
    public PlayerChart?[] PlayerCharts = [];

    /// <summary>Player lane controllers, read for the down-scroll placement.</summary>
    public PlayerChartRight?[] PlayerChartsRight = [];

    /// <summary>The player's icon, at the end of <see cref="RightBar"/>.</summary>
    public Image? RightSprite;

    /// <summary>The right part, the player's side; its width is what the value leaves over.</summary>
    public RectTransform? RightBar;

    /// <summary>The opponent's icon, at the end of <see cref="LeftBar"/>.</summary>
    public Image? LeftSprite;

    /// <summary>The left part, the opponent's side (tinted per song); its width shows the value.</summary>
    public RectTransform? LeftBar;

    /// <summary>Where the bar goes in down-scroll; none keeps it in place.</summary>
    public RectTransform? DownscrollBarPosition;

    /// <summary>Kept for the scene; the icons keep the pictures the scene gives them.</summary>
    public Sprite? RightLosing, RightMiddle, RightWinning, LeftLosing, LeftMiddle, LeftWinning;

    /// <summary>Converts a part's width into its icon's offset from the part's pivot.</summary>
    public float IconsPositionMultiplier = 0.1f;

    /// <summary>The width of a part that fills the whole bar.</summary>
    public float BarMaxSize = 250f;

    /// <summary>The bar value; not clamped, and drawn saturated outside 0 to 1.</summary>
    public float BarPosition;

    /// <summary>Current width of the left part, the opponent's: <see cref="BarMaxSize"/> × the value saturated to 0 to 1.</summary>
    public float BarLSize;

    /// <summary>Current width of the right part, the player's: the rest of <see cref="BarMaxSize"/>.</summary>
    public float BarRSize;

    protected override void Start()
    {
        CurrentBar = this;
        // A step of nothing draws the scene's starting value.
        SetBar(0f, 0);
        if (DownScrolledLanes() > 1 && DownscrollBarPosition.IsAlive() && GameObject.GetComponent<RectTransform>() is { } bar)
            bar.PivotPosition = DownscrollBarPosition.PivotPosition;
    }

    /// <summary>
    /// Moves the value by the step <paramref name="value"/> that judging asks of side
    /// <paramref name="ID"/>, then redraws: side 0 subtracts it, scaled down as the value nears
    /// −0.5; every other side adds it, scaled down as the value nears 1.5.
    /// </summary>
    public virtual void SetBar(float value, int ID)
    {
        var before = BarPosition;
        BarPosition = ID == 0
            ? before - value * Clamp01(before + 0.5f)
            : before + value * (1f - Clamp01(before - 0.5f));
        Draw();
    }

    private void Draw()
    {
        // The value is the opponent's lead, so the opponent's part shows it and grows as they pull ahead.
        var shown = Clamp01(BarPosition);
        BarLSize = BarMaxSize * shown;
        BarRSize = BarMaxSize * (1f - shown);
        if (RightBar.IsAlive())
            RightBar.Width = BarRSize;
        if (LeftBar.IsAlive())
            LeftBar.Width = BarLSize;
        // The offset follows the bar's own horizontal scale, so a mirrored bar turns its icons back toward the junction.
        var scale = Transform.LocalScale.X;
        PlaceIcon(RightSprite, RightBar, BarRSize * IconsPositionMultiplier * scale);
        PlaceIcon(LeftSprite, LeftBar, -BarLSize * IconsPositionMultiplier * scale);
    }

    private static void PlaceIcon(Image? icon, RectTransform? part, float offset)
    {
        if (!icon.IsAlive() || !part.IsAlive())
            return;
        var place = icon.RectTransform.PivotPosition;
        icon.RectTransform.PivotPosition = place with { X = part.PivotPosition.X + offset };
        icon.Transform.Position = icon.Transform.Position with { Z = 0f };
    }

    private int DownScrolledLanes() =>
        PlayerCharts.Count(lanes => lanes.IsAlive() && lanes.DownScroll) +
        PlayerChartsRight.Count(lanes => lanes.IsAlive() && lanes.DownScroll);

    private static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);
}
