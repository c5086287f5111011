using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using Duelbeat.Scenes.Lanes;

namespace Duelbeat.Tests.Lanes;

/// <summary>
/// The versus bar: how hits and misses of each side move its value, how the value is drawn (the
/// leader's part growing, the faces riding the junction inside the frame), its start, its down-scroll place, and a real hit
/// through the lanes moving it.
/// </summary>
public sealed class VersusBarTests
{
    /// <summary>The game's bar is a part of 250 at most, drawn at 1.6 times that.</summary>
    private const float MaxSize = 250f;

    private const float Tolerance = 1e-5f;

    /// <summary>Widths are a few hundred pixels, so single precision leaves them this far out.</summary>
    private const float WidthTolerance = 1e-3f;

    public static TheoryData<float, float, int, int, float> Steps() => new()
    {
        { 0.5f, 0.05f, 0, 1, 0.45f }, // the player's perfect hit
        { 0.5f, 0.05f, 0, 2, 0.4025f }, // the second moves it by 0.05 × 0.95
        { 0.5f, 0.0125f, 1, 1, 0.5125f }, // the automatic player's perfect hit, a quarter of a human's
        { 0.5f, 0.05f, 3, 1, 0.55f }, // every side but 0 adds
        { 1f, 0.05f, 1, 1, 1.025f }, // halfway to the top the opponent's steps are halved
        { 1.5f, 0.05f, 1, 1, 1.5f }, // and gone at 1.5
        { 2f, 0.05f, 1, 1, 2f },
        { 0.5f, -0.1f, 0, 1, 0.6f }, // the player's miss
        { 0.3f, -0.1f, 0, 1, 0.38f }, // less while the player leads
        { 0.5f, -0.1f, 0, 20, 2.5f }, // the full step at 0.5 and above, without a ceiling
        { -0.5f, 0.05f, 0, 1, -0.5f }, // the player's hits are gone at −0.5
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_moves_the_value_by_side_and_fades_toward_the_far_end(float start, float value, int id, int count, float expected)
    {
        using var scene = new BarScene();
        var bar = scene.AddBar();
        bar.BarPosition = start;

        for (var i = 0; i < count; i++)
            bar.SetBar(value, id);

        Assert.Equal(expected, bar.BarPosition, Tolerance);
    }

    [Theory]
    [InlineData(0, -0.5f)]
    [InlineData(1, 1.5f)]
    public void A_side_s_hits_close_in_on_their_end_of_the_range_without_passing_it(int id, float end)
    {
        using var scene = new BarScene();
        var bar = scene.AddBar();
        var direction = MathF.Sign(end - bar.BarPosition);

        for (var i = 0; i < 2000; i++)
        {
            bar.SetBar(0.05f, id);
            Assert.True(direction * (end - bar.BarPosition) >= 0f, $"{bar.BarPosition} passed {end} after {i + 1} hits");
        }
        Assert.Equal(end, bar.BarPosition, 1e-4f);
    }

    /// <summary>The game's bar spans 400 pixels about the screen's centre.</summary>
    private const float BarLeftEnd = 440f, BarCentre = 640f, BarRightEnd = 840f;

    [Theory]
    [InlineData(0.5f, 125f, 640f)]
    [InlineData(0.45f, 112.5f, 620f)] // the player pulls ahead: the junction moves toward the opponent
    [InlineData(0.4025f, 100.625f, 601f)]
    [InlineData(0f, 0f, BarLeftEnd)]
    [InlineData(-0.3f, 0f, BarLeftEnd)] // saturated below 0
    [InlineData(0.6f, 150f, 680f)] // the opponent pulls ahead: toward the player
    [InlineData(1f, 250f, BarRightEnd)]
    [InlineData(1.7f, 250f, BarRightEnd)] // and from 1 on
    public void The_opponent_s_part_shows_the_value_the_player_s_has_the_rest_and_both_faces_ride_the_junction_inside_the_frame(
        float value, float opponentWidth, float junction)
    {
        using var scene = new BarScene();
        var bar = scene.AddBar();
        var playerIcon = bar.RightSprite!.RectTransform;
        var opponentIcon = bar.LeftSprite!.RectTransform;
        playerIcon.AnchoredPosition += new Vector2(0f, 7f);
        bar.RightSprite.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var iconHeights = (playerIcon.PivotPosition.Y, opponentIcon.PivotPosition.Y);
        var partHeights = (bar.RightBar!.Height, bar.LeftBar!.Height);
        bar.BarPosition = value;

        bar.SetBar(0f, 0);

        Assert.Equal(value, bar.BarPosition);
        Assert.Equal(opponentWidth, bar.BarLSize, WidthTolerance);
        Assert.Equal(MaxSize - opponentWidth, bar.BarRSize, WidthTolerance);
        Assert.Equal((bar.BarRSize, bar.BarLSize), (bar.RightBar.Width, bar.LeftBar.Width));
        Assert.Equal(partHeights, (bar.RightBar.Height, bar.LeftBar.Height));

        // On screen the opponent's part runs from the left end to the junction and the player's on to the right end.
        Assert.Equal((BarLeftEnd, junction), (bar.LeftBar.Rect.X, bar.LeftBar.Rect.Right), PixelComparer);
        Assert.Equal((junction, BarRightEnd), (bar.RightBar.Rect.X, bar.RightBar.Rect.Right), PixelComparer);

        // The faces sit side by side, the opponent's on the left, inside the frame, where they meet
        // lying between the centre and the junction; at an end the trailing side's face is pushed against it.
        var frame = bar.GameObject.GetComponentsInChildren<Image>().Single(image => image.Name == "Frame").RectTransform.Rect;
        var (opponentFace, playerFace) = (opponentIcon.Rect, playerIcon.Rect);
        Assert.True(frame.X <= opponentFace.X && opponentFace.X < playerFace.X && opponentFace.Right < playerFace.Right && playerFace.Right <= frame.Right,
            $"faces {opponentFace.X}–{opponentFace.Right} and {playerFace.X}–{playerFace.Right} in the frame {frame.X}–{frame.Right}");
        Assert.InRange((opponentFace.X + playerFace.Right) / 2f, MathF.Min(BarCentre, junction) - 0.01f, MathF.Max(BarCentre, junction) + 0.01f);
        if (junction == BarLeftEnd)
            Assert.Equal(BarLeftEnd, opponentFace.X, 0.01f);
        if (junction == BarRightEnd)
            Assert.Equal(BarRightEnd, playerFace.Right, 0.01f);
        Assert.Equal(iconHeights, (playerIcon.PivotPosition.Y, opponentIcon.PivotPosition.Y));
        Assert.Equal(0f, bar.RightSprite.Transform.Position.Z);
    }

    private static readonly IEqualityComparer<(float, float)> PixelComparer =
        EqualityComparer<(float, float)>.Create((a, b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f);

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(-0.5f)]
    public void Each_icon_stands_off_its_part_by_the_part_s_width_in_the_bar_s_own_horizontal_scale(float barScale)
    {
        using var scene = new BarScene();
        var bar = scene.AddBar();
        // Scaling the bar's parent leaves the bar's own scale, which is all the offset reads.
        bar.Transform.Parent!.LocalScale = new Vector3(2f, 1f, 1f);
        bar.Transform.LocalScale = new Vector3(barScale, 1f, 1f);
        bar.BarPosition = 0.3f;

        bar.SetBar(0f, 0);

        // At 0.3 the opponent's part is 75 wide and the player's 175.
        Assert.Equal(bar.RightBar!.PivotPosition.X + 175f * 0.1f * barScale, bar.RightSprite!.RectTransform.PivotPosition.X, 0.01f);
        Assert.Equal(bar.LeftBar!.PivotPosition.X - 75f * 0.1f * barScale, bar.LeftSprite!.RectTransform.PivotPosition.X, 0.01f);
    }

    [Theory]
    [InlineData("no right part")]
    [InlineData("destroyed right part")]
    [InlineData("no right icon")]
    public void A_missing_part_or_icon_skips_its_own_drawing_and_the_rest_goes_on(string @case)
    {
        using var scene = new BarScene();
        var complete = scene.AddBar();
        var bar = scene.AddBar();
        var rightIcon = bar.RightSprite!.RectTransform;
        var iconBefore = rightIcon.PivotPosition;
        switch (@case)
        {
            case "no right part":
                bar.RightBar = null;
                break;
            case "destroyed right part":
                bar.RightBar!.GameObject.Destroy();
                break;
            default:
                bar.RightSprite = null;
                break;
        }

        bar.SetBar(0.05f, 0);
        complete.SetBar(0.05f, 0);

        Assert.Equal(0.45f, bar.BarPosition, Tolerance);
        Assert.Equal(112.5f, bar.LeftBar!.Width, WidthTolerance);
        Assert.Equal(complete.LeftSprite!.RectTransform.PivotPosition, bar.LeftSprite!.RectTransform.PivotPosition);
        Assert.Equal(iconBefore, rightIcon.PivotPosition);
    }

    [Fact]
    public void A_bar_without_a_rectangle_of_its_own_starts_quietly_in_down_scroll()
    {
        using var scene = new BarScene();
        using var log = Log.Capture();
        var bar = new GameObject("bare bar").AddComponent<VersusBar>();
        bar.PlayerCharts = [scene.Opponent];
        bar.PlayerChartsRight = [scene.Player];
        bar.DownscrollBarPosition = new GameObject("place").AddComponent<RectTransform>();

        scene.Frame();

        Assert.Same(bar, VersusBar.CurrentBar);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void At_start_the_bar_becomes_the_current_one_and_draws_the_scene_value_without_changing_it()
    {
        using var scene = new BarScene();

        var bar = scene.AddBar(bar => bar.BarPosition = 0.3f);

        Assert.Same(bar, VersusBar.CurrentBar);
        Assert.Equal(0.3f, bar.BarPosition);
        Assert.Equal((175f, 75f), (bar.RightBar!.Width, bar.LeftBar!.Width));
    }

    [Fact]
    public void A_new_song_scene_s_bar_replaces_the_last_one()
    {
        using var scene = new BarScene();
        var first = scene.AddBar();
        VersusBar? second = null;
        scene.Host.RegisterScene("SongScene", () =>
        {
            var canvas = UIFactory.Canvas().Transform;
            second = VersusBarBuilder.Build(canvas, LaneSetBuilder.Opponent(Vector3.Zero), LaneSetBuilder.Player(Vector3.Zero));
        });

        SceneManager.LoadScene("SongScene");
        scene.Frame(2);

        Assert.False(first.IsAlive());
        Assert.NotNull(second);
        Assert.Same(second, VersusBar.CurrentBar);
    }

    public static TheoryData<string, bool, bool, bool, bool> Placements() => new()
    {
        // case, opponent scrolls down, player scrolls down, bar has a down-scroll place, moved
        { "both down", true, true, true, true },
        { "opponent down only", true, false, true, false },
        { "player down only", false, true, true, false },
        { "both up", false, false, true, false },
        { "both down, no place", true, true, false, false },
        { "both down, only the opponent listed", true, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_bar_moves_to_its_down_scroll_place_only_when_both_listed_sides_scroll_down(
        string @case, bool opponentDown, bool playerDown, bool hasPlace, bool moved)
    {
        using var scene = new BarScene();
        scene.Opponent.DownScroll = opponentDown;
        scene.Player.DownScroll = playerDown;

        var bar = scene.AddBar(bar =>
        {
            if (!hasPlace)
                bar.DownscrollBarPosition = null;
            if (@case.Contains("only the opponent listed"))
                bar.PlayerChartsRight = [];
        });

        var placed = bar.GameObject.GetComponent<RectTransform>()!.PivotPosition;
        Assert.Equal(moved ? new Vector2(640f, 64f) : new Vector2(640f, 656f), placed);
        // The parts and faces go with it, still meeting in the middle.
        Assert.Equal(placed.X, bar.LeftBar!.Rect.Right, 0.01f);
        Assert.Equal(placed.X, (bar.LeftSprite!.RectTransform.Rect.X + bar.RightSprite!.RectTransform.Rect.Right) / 2f, 0.01f);
        Assert.Equal(placed.Y, bar.LeftBar.PivotPosition.Y);
    }

    [Theory]
    [InlineData(1, 656f)]
    [InlineData(null, 64f)]
    public void The_stored_scroll_setting_reaches_the_bar_through_the_lanes_that_start_before_it(int? scroll, float barY)
    {
        using var scene = new BarScene(scroll);

        var bar = scene.AddBar();

        Assert.Equal(barY, bar.GameObject.GetComponent<RectTransform>()!.PivotPosition.Y);
    }

    [Fact]
    public void The_player_s_judged_hit_and_miss_move_the_scene_s_bar()
    {
        using var stage = LaneStage.Player(new LaneStageOptions { NotesSpeed = 0f });
        var bar = StartRealBar(() => stage.Frame());
        stage.Spawn(Direction.Left, position: 1f);

        stage.KeyDown(Key.LeftArrow);

        Assert.Equal(0.45f, bar.BarPosition, Tolerance);
        Assert.Equal((112.5f, 137.5f), (bar.BarLSize, bar.BarRSize));

        stage.Spawn(Direction.Left, position: 0.5f);
        stage.KeyUp(Key.LeftArrow);
        stage.KeyDown(Key.LeftArrow);

        Assert.Equal(0.45f + 0.1f * 0.95f, bar.BarPosition, Tolerance);
        Assert.Empty(stage.BarSteps);
    }

    [Fact]
    public void The_automatic_player_s_perfect_hit_moves_the_scene_s_bar_a_quarter_step()
    {
        using var stage = LaneStage.Opponent(new LaneStageOptions { NotesSpeed = 0f });
        var bar = StartRealBar(() => stage.Frame());
        stage.Spawn(Direction.Up, position: 0.99f);

        stage.Frame();

        Assert.Equal(0.5125f, bar.BarPosition, Tolerance);
    }

    /// <summary>A plain bar at the even value, started in the next frame, which takes over from the stage's recording bar.</summary>
    private static VersusBar StartRealBar(Action frame)
    {
        var bar = new GameObject("real bar").AddComponent<VersusBar>();
        bar.BarPosition = VersusBarBuilder.StartingBarPosition;
        frame();
        Assert.Same(bar, VersusBar.CurrentBar);
        return bar;
    }
}

/// <summary>
/// A headless song scene for the versus bar: a host on a virtual clock with a fresh data folder,
/// both sides' lane sets, already started (so their scroll direction is set and may be changed
/// before the bar starts), and a canvas to build the bar on.
/// </summary>
internal sealed class BarScene : IDisposable
{
    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();
    private readonly Transform canvas;

    /// <param name="scroll">The stored scroll setting, or null for none stored (down-scroll).</param>
    public BarScene(int? scroll = null)
    {
        Log.ConsoleEnabled = false;
        Host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Audio = new VirtualAudioDevice(), DataFolder = folder.Path });
        if (scroll is { } stored)
            Prefs.SetInt("scrll", stored);
        Opponent = LaneSetBuilder.Opponent(new Vector3(-5f, 0f, 0f));
        Player = LaneSetBuilder.Player(new Vector3(5f, 0f, 0f));
        canvas = UIFactory.Canvas().Transform;
        Frame();
    }

    public GameHost Host { get; }

    public PlayerChart Opponent { get; }

    public PlayerChartRight Player { get; }

    /// <summary>The game's bar for both sides, adjusted by <paramref name="configure"/> and then started.</summary>
    public VersusBar AddBar(Action<VersusBar>? configure = null)
    {
        var bar = VersusBarBuilder.Build(canvas, Opponent, Player);
        configure?.Invoke(bar);
        Frame();
        return bar;
    }

    public void Frame(int frames = 1) => Host.StepFrames(frames, 1.0 / 60.0);

    public void Dispose()
    {
        VersusBar.CurrentBar = null;
        Host.Dispose();
        Log.ConsoleEnabled = consoleWasEnabled;
        folder.Dispose();
    }
}
