/*
 * Checks how keys move the selection between controls, press the selected one and scroll it into
 * view. The constructor lays out five buttons in two uneven rows; a test selects one, sends a key
 * through Tap and compares the name in Selected. Scrolling tests call ScrollingList, which
 * switches those buttons off and builds a list of its own. The selection is read from the static
 * EventSystem, so it belongs to the running host and not to this class.
 */
using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.UI;

namespace Duelbeat.Engine.Tests.UI;

public sealed class NavigationTests : IDisposable
{
    private readonly UITestKit kit = new();
    private readonly Dictionary<string, Button> buttons = [];

    //   A(100,100)  B(300,100)  C(500,100)
    //   D(100,300)                 E(520,300)
    public NavigationTests()
    {
        // The order of creation matters as well as the positions: it is the drawing order that Tab
        // follows, with A first and E last.
        foreach (var (name, x, y) in new[] { ("A", 100f, 100f), ("B", 300f, 100f), ("C", 500f, 100f), ("D", 100f, 300f), ("E", 520f, 300f) })
            buttons[name] = Button(kit.Canvas.Transform, name, x, y);
        kit.Step();
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Null when nothing is selected.
    /// </summary>
    private static string? Selected => EventSystem.CurrentSelected?.Name;

    /// <summary>
    /// Start, key and expected end. From B, down goes to D because D is 200 to the side and E 220,
    /// both 200 below.
    /// </summary>
    public static TheoryData<string, Key, string> ByPosition => new()
    {
        { "A", Key.RightArrow, "B" },
        { "A", Key.DownArrow, "D" },
        { "B", Key.DownArrow, "D" },
        { "D", Key.RightArrow, "E" },
        { "E", Key.UpArrow, "C" },
        { "C", Key.LeftArrow, "B" },
        // Nothing lies that way: the selection stays.
        { "A", Key.LeftArrow, "A" },
        { "D", Key.DownArrow, "D" },
    };

    [Theory]
    [MemberData(nameof(ByPosition))]
    public void The_arrow_keys_go_to_the_nearest_control_that_way(string from, Key key, string to)
    {
        buttons[from].Select();
        Tap(key);
        Assert.Equal(to, Selected);
    }

    [Fact]
    public void A_control_ahead_wins_over_a_nearer_one_far_to_the_side()
    {
        // F sits just above and beside D, nearer than E across the row, but more aside than ahead.
        Button(kit.Canvas.Transform, "F", 180f, 150f);
        kit.Step();
        // From D, F is 80 to the right but 150 up, while E is 420 to the right in the same row.
        buttons["D"].Select();
        Tap(Key.RightArrow);
        Assert.Equal("E", Selected);
    }

    [Fact]
    public void A_named_neighbour_wins_while_it_can_be_reached()
    {
        buttons["A"].SelectOnDown = buttons["E"];
        buttons["A"].Select();
        Tap(Key.DownArrow);
        Assert.Equal("E", Selected);

        // With E out of reach the named neighbour is ignored, and the search by position finds D
        // straight below A.
        buttons["E"].Navigable = false;
        buttons["A"].Select();
        Tap(Key.DownArrow);
        Assert.Equal("D", Selected);
    }

    [Fact]
    public void Tab_runs_through_the_controls_in_drawing_order_and_wraps_both_ways()
    {
        // Nothing is selected yet, so the first Tab lands on A; the five in the loop then go round
        // once and return to it.
        Tap(Key.Tab);
        Assert.Equal("A", Selected);
        var seen = new List<string?>();
        for (var i = 0; i < 5; i++)
        {
            Tap(Key.Tab);
            seen.Add(Selected);
        }
        Assert.Equal(["B", "C", "D", "E", "A"], seen);

        // Shift stays down through the Tap, which turns Tab backwards: from A it wraps to E.
        kit.Next.KeyDown(Key.LeftShift);
        kit.Step();
        Tap(Key.Tab);
        Assert.Equal("E", Selected);
    }

    [Fact]
    public void With_nothing_selected_an_arrow_selects_the_first_control()
    {
        Tap(Key.UpArrow);
        Assert.Equal("A", Selected);
    }

    [Fact]
    public void Controls_that_cannot_be_used_or_are_left_out_of_navigation_are_passed_over()
    {
        // Three different ways of being left out, which leave only A and E to choose from.
        buttons["B"].Navigable = false;
        buttons["C"].Interactable = false;
        buttons["D"].GameObject.SetActive(false);
        buttons["A"].Select();

        Tap(Key.RightArrow);
        Assert.Equal("E", Selected);
        Tap(Key.Tab);
        Assert.Equal("A", Selected);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_moment()
    {
        buttons["A"].Select();
        // The key stays down: the press itself moves to B, and the move to C comes from the
        // repeat.
        kit.Next.KeyDown(Key.RightArrow);
        kit.Step(18); // 0.3 s
        Assert.Equal("B", Selected);
        kit.Step(12); // 0.5 s: one repeat
        Assert.Equal("C", Selected);
    }

    [Theory]
    [InlineData(Key.Return)]
    [InlineData(Key.KeypadEnter)]
    [InlineData(Key.Space)]
    public void Submit_keys_press_the_selected_button(Key key)
    {
        var clicks = 0;
        buttons["B"].OnClick.AddListener(() => clicks++);
        buttons["B"].Select();
        Tap(key);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_text_box_keeps_its_caret_keys_but_not_tab()
    {
        // The field sits right of D and below B, so left or up would move the selection if the
        // field did not keep those keys. It is created last, so Tab wraps from it to A.
        var field = UIFactory.InputField(kit.Canvas.Transform, "field");
        field.RectTransform.Place(Vector2.Zero, new Vector2(300f, 300f), new Vector2(150f, 50f));
        kit.Step();
        field.Select();
        Tap(Key.LeftArrow);
        Tap(Key.UpArrow);
        Assert.Equal("field", Selected);
        Tap(Key.Tab);
        Assert.Equal("A", Selected);
    }

    [Fact]
    public void A_pressed_control_can_hand_the_focus_to_another()
    {
        buttons["B"].FocusTarget = buttons["E"];
        // The point is the centre of B, which covers 300 to 450 by 100 to 150.
        kit.Next.Click(new Vector2(375f, 125f));
        kit.Step(2);
        Assert.Equal("E", Selected);
    }

    [Fact]
    public void A_scroll_rect_scrolls_by_the_wheel_within_its_content_and_keeps_a_selected_control_in_view()
    {
        var (view, rows) = ScrollingList();
        // The pointer has to be over the view for the wheel to reach it, and it stays there for
        // the later turns. One notch down scrolls 100 pixels.
        kit.Next.PointerMove(new Vector2(1000f, 300f)).Wheel(-1f);
        kit.Step();
        Assert.Equal(100f, view.ScrollOffsetPixels);
        kit.Next.Wheel(-20f);
        kit.Step();
        Assert.Equal(800f, view.ScrollOffsetPixels); // 1000 of content in a 200 tall view
        kit.Next.Wheel(30f);
        kit.Step();
        Assert.Equal(0f, view.ScrollOffsetPixels);

        // No step follows, so selecting must scroll at once. A row is as tall as the view, so only
        // one offset shows it whole.
        rows[3].Select(); // 600 to 800 down the content
        Assert.Equal(600f, view.ScrollOffsetPixels);
        rows[1].Select();
        Assert.Equal(200f, view.ScrollOffsetPixels);
    }

    [Fact]
    public void What_a_scroll_rect_hides_takes_no_pointer_and_no_move_by_position()
    {
        var (_, rows) = ScrollingList();
        // Row 1 lies under the view's bottom edge, hidden: a click there reaches nothing.
        kit.Next.Click(new Vector2(1000f, 450f));
        kit.Step(2);
        Assert.Null(Selected);

        rows[0].Select();
        Tap(Key.DownArrow);
        Assert.Equal("row 0", Selected);
        // A named neighbour is followed even when hidden, unlike the move by position just above.
        rows[0].SelectOnDown = rows[1];
        Tap(Key.DownArrow);
        Assert.Equal("row 1", Selected);
    }

    /// <summary>A 200 × 200 view at (900, 200) onto five rows of 200 alone on the canvas.</summary>
    private (ScrollRect View, Button[] Rows) ScrollingList()
    {
        // Otherwise the five buttons would still be candidates for arrow moves and break the
        // checks that the selection stays put.
        foreach (var button in buttons.Values)
            button.GameObject.SetActive(false);
        var view = new GameObject("view", kit.Canvas.Transform).AddComponent<ScrollRect>();
        view.RectTransform.Place(Vector2.Zero, new Vector2(900f, 200f), new Vector2(200f, 200f));
        var content = new GameObject("content", view.Transform).AddComponent<RectTransform>();
        content.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(200f, 1000f));
        view.Content = content;
        var rows = new Button[5];
        for (var i = 0; i < rows.Length; i++)
        {
            // Five rows of 200 fill the 1000 of content exactly, so at offset 0 only row 0 shows.
            rows[i] = UIFactory.Button(content.Transform, $"row {i}", "");
            rows[i].RectTransform.Place(Vector2.Zero, new Vector2(0f, 200f * i), new Vector2(200f, 200f));
        }
        kit.Step();
        return (view, rows);
    }

    /// <summary>
    /// Runs two frames, so the caller can read the selection straight after.
    /// </summary>
    private void Tap(Key key)
    {
        kit.Next.Tap(key);
        kit.Step(2);
    }

    /// <summary>
    /// x and y are the top left corner in canvas pixels; the size is 150 × 50.
    /// </summary>
    private static Button Button(Transform parent, string name, float x, float y)
    {
        var button = UIFactory.Button(parent, name, name);
        button.RectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(150f, 50f));
        return button;
    }
}
