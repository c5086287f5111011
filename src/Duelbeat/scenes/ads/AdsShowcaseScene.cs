/*
 * Lays out a test screen for the ads wrapper in two panels, operations on the left and the log on
 * the right. Build creates the driver first, because each button's listener captures it and hands
 * it one entry of the operations table on a press. The two panel builders then return the labels
 * that Build gives to the driver as its status and log text. No wrapper is looked up here: the
 * operations receive theirs as an argument when the driver runs them.
 */
using System.Numerics;
using Duelbeat.Ads;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;
using Duelbeat.Screens;

namespace Duelbeat.Scenes.Ads;

/// <summary>
/// A developer's view of the ads (reach it with --scene AdsShowcase): a button for each of the
/// wrapper's operations, the run's log as it grows, and a short demonstration that runs by itself.
/// </summary>
public static class AdsShowcaseScene
{
    public const string Name = "AdsShowcase";

    private const float ButtonWidth = 244f;
    private const float ButtonGap = 16f;
    private const float RowPitch = ButtonLook.Height + 12f;

    /// <summary>The buttons in reading order, two to a row.</summary>
    private static readonly (string Label, Action<OrvexAds> Operation)[] Operations =
    [
        ("Initialise", ads => ads.InitializeOrvexAds()),
        ("Paced interstitial", ads => ads.ShowOrvexAd()),
        ("Load interstitial", ads => ads.LoadOrvexInterstitialAd()),
        ("Show interstitial", ads => ads.ShowOrvexInterstitialAd()),
        ("Load rewarded", ads => ads.LoadOrvexRewardedAd()),
        ("Show rewarded", ads => ads.ShowOrvexRewardedAd()),
        ("Banner at bottom", ads => ads.SetOrvexBannerBottom()),
        ("Banner at top", ads => ads.SetOrvexBannerTop()),
        ("Load banner", ads => ads.LoadOrvexBanner()),
        ("Show banner", ads => ads.ShowOrvexBannerAd()),
        ("Hide banner", ads => ads.HideOrvexBannerAd()),
    ];

    public static void Build()
    {
        var canvas = UIFactory.Canvas().Transform;
        var backdrop = UIFactory.Image(canvas, "Backdrop", Palette.Backdrop);
        backdrop.RectTransform.Stretch();
        // The image covers the whole canvas, so it is taken out of pointer hits and serves only as
        // a background.
        backdrop.RaycastTarget = false;

        LookControls.Label(canvas, "Title", "Ads showcase", TypeSize.Title)
            .RectTransform.Place(Vector2.Zero, new Vector2(32f, 20f), new Vector2(400f, 56f));
        // Anchored to the top right corner, so the horizontal offset is negative to move inward;
        // the log panel is placed the same way.
        LookControls.Label(canvas, "Caption", "House ads stand in for an ad network: nothing is fetched and no address is opened.",
                TypeSize.Small, TextAnchor.MiddleRight, muted: true)
            .RectTransform.Place(new Vector2(1f, 0f), new Vector2(-32f, 20f), new Vector2(780f, 56f));

        var driver = new GameObject("Ads Showcase Driver").AddComponent<AdsShowcaseDriver>();
        driver.StatusText = BuildOperations(canvas, driver);
        driver.LogText = BuildLog(canvas);
    }

    /// <summary>The panel of buttons; returns the status label under them.</summary>
    private static Text BuildOperations(Transform canvas, AdsShowcaseDriver driver)
    {
        var panel = LookControls.Panel(canvas, "Operations");
        // The width is two buttons, the gap between them and padding on both sides: 2 × 244 + 16 =
        // 504 plus twice the padding.
        panel.RectTransform.Place(Vector2.Zero, new Vector2(32f, 96f), new Vector2(2f * ButtonWidth + ButtonGap + 2f * PanelLook.Padding, 536f));
        var root = panel.Transform;
        LookControls.Label(root, "Heading", "Operations", TypeSize.Heading)
            .RectTransform.Place(Vector2.Zero, new Vector2(PanelLook.Padding, 16f), new Vector2(400f, 44f));
        for (var i = 0; i < Operations.Length; i++)
        {
            // Declared inside the loop, so each listener captures its own operation rather than
            // the last one.
            var (label, operation) = Operations[i];
            var button = LookControls.Button(root, label, label, TypeSize.Caption);
            // The remainder picks the column and the whole-number division the row: entry 3 goes
            // to column 1, row 1, at 260 past the padding and one row pitch below 72.
            var offset = new Vector2(PanelLook.Padding + i % 2 * (ButtonWidth + ButtonGap), 72f + i / 2 * RowPitch);
            button.RectTransform.Place(Vector2.Zero, offset, new Vector2(ButtonWidth, ButtonLook.Height));
            button.OnClick.AddListener(() => driver.Use(operation));
        }
        var status = LookControls.Label(root, "Status", "", TypeSize.Caption, TextAnchor.UpperLeft, muted: true);
        // The 6 is the row count for eleven operations, two to a row with the last row half full;
        // a thirteenth operation would start a seventh row and run into this label.
        status.RectTransform.Place(Vector2.Zero, new Vector2(PanelLook.Padding, 72f + 6f * RowPitch + 8f), new Vector2(2f * ButtonWidth + ButtonGap, 60f));
        return status;
    }

    private static Text BuildLog(Transform canvas)
    {
        var panel = LookControls.Panel(canvas, "Log");
        panel.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-32f, 96f), new Vector2(640f, 536f));
        var root = panel.Transform;
        LookControls.Label(root, "Heading", "Log", TypeSize.Heading)
            .RectTransform.Place(Vector2.Zero, new Vector2(PanelLook.Padding, 16f), new Vector2(400f, 44f));
        var lines = LookControls.Label(root, "Lines", "", TypeSize.Small, TextAnchor.UpperLeft, muted: true);
        // The label begins under the heading and ends at 72 + 440 = 512, inside the panel's 536;
        // its width repeats the panel's 640, so the two must change together.
        lines.RectTransform.Place(Vector2.Zero, new Vector2(PanelLook.Padding, 72f), new Vector2(640f - 2f * PanelLook.Padding, 440f));
        return lines;
    }
}
