using System.Numerics;
using Duelbeat.Ads;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Tests.Songs;

/// <summary>Every action of the song list from the keyboard and from the mouse.</summary>
public sealed class SongsListControlsTests
{
    // Where the controls sit on the 1280 × 720 screen: the header's buttons 24 to 72 down, Menu
    // from x 32 and Home from 176 (132 wide), Continue 400 wide ending at 1248; the cards 860 wide
    // from x 210, the first from y 102, 92 tall, one every 100; Play (150 wide) and Watch (240 wide)
    // end 20 from a card's right.
    private static readonly Vector2 Menu = new(98f, 48f);
    private static readonly Vector2 Home = new(242f, 48f);
    private static readonly Vector2 Continue = new(1048f, 48f);
    private static readonly Vector2 PlayOnFirstCard = new(975f, 148f);
    private static readonly Vector2 WatchOnSecondCard = new(930f, 248f);

    /// <summary>What the list did: the next scene the transition was loaded with (or "" for none), and the entry a rewarded view is showing for (0 for none).</summary>
    public static TheoryData<string, string, int> KeyActions => new()
    {
        // The first card has the focus on arrival, unlocked: Return plays it.
        { "Return", "SongScene", 0 },
        { "DownArrow Return", "", 2 },
        { "DownArrow UpArrow Space", "SongScene", 0 },
        { "LeftArrow Return", "MainMenu", 0 },
        { "LeftArrow RightArrow Return", "HomeScene", 0 },
        { "RightArrow Return", "SongScene", 0 },
        { "Tab Tab Return", "", 3 },
        // Seven down is the eighth card, which comes into view.
        { "DownArrow DownArrow DownArrow DownArrow DownArrow DownArrow DownArrow Return", "", 8 },
        // The cards past the songs have nothing to press.
        { string.Join(' ', Enumerable.Repeat("DownArrow", 20)) + " Return", "", 0 },
    };

    [Theory]
    [MemberData(nameof(KeyActions))]
    public void The_keys_reach_every_action(string keys, string nextScene, int watching)
    {
        using var stage = new SongsListStage();
        stage.RunSeconds(0.5);
        stage.Tap([.. keys.Split(' ').Select(Enum.Parse<Key>)]);
        stage.RunSeconds(3);

        AssertDid(stage, nextScene, watching);
    }

    public static TheoryData<string, string, int> PointerActions => new()
    {
        { nameof(Menu), "MainMenu", 0 },
        { nameof(Home), "HomeScene", 0 },
        { nameof(Continue), "SongScene", 0 },
        { nameof(PlayOnFirstCard), "SongScene", 0 },
        { nameof(WatchOnSecondCard), "", 2 },
    };

    [Theory]
    [MemberData(nameof(PointerActions))]
    public void The_pointer_reaches_every_action(string control, string nextScene, int watching)
    {
        using var stage = new SongsListStage();
        stage.RunSeconds(0.5);
        var point = control switch
        {
            nameof(Menu) => Menu,
            nameof(Home) => Home,
            nameof(Continue) => Continue,
            nameof(PlayOnFirstCard) => PlayOnFirstCard,
            _ => WatchOnSecondCard,
        };
        stage.Click(point);
        stage.RunSeconds(3);

        AssertDid(stage, nextScene, watching);
    }

    [Fact]
    public void Shift_tab_from_the_first_card_goes_back_to_the_header()
    {
        using var stage = new SongsListStage();
        stage.Script.NextFrame().KeyDown(Key.LeftShift);
        stage.Tap(Key.Tab);
        Assert.Equal("Continue", SongsListStage.Selected);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_and_a_card_selected_out_of_view_scrolls_back_in()
    {
        using var stage = new SongsListStage();
        stage.Script.NextFrame().PointerMove(new Vector2(640f, 400f)).Wheel(-3f);
        stage.Host.Step(SongsListStage.Frame);
        Assert.Equal(300f, SongsListStage.List.ScrollOffsetPixels);

        // The first card, scrolled out of view above, still has the focus; Down brings the second back into view at the top.
        stage.Tap(Key.DownArrow);
        Assert.Equal("Entry 2", SongsListStage.Selected);
        Assert.Equal(100f, SongsListStage.List.ScrollOffsetPixels);
        // The card now at the top of the view is the second: its button takes a click where the first card's was.
        stage.Click(PlayOnFirstCard);
        stage.RunSeconds(0.5);
        Assert.Equal(2, Prefs.GetInt(Duelbeat.Songs.SongProgress.PendingUnlockKey));
    }

    private static void AssertDid(SongsListStage stage, string nextScene, int watching)
    {
        Assert.Equal(nextScene, stage.Transitions.Count == 0 ? "" : Assert.Single(stage.Transitions).NextScene);
        var showing = OrvexAds.Instance?.Service is HouseAdService { IsShowing: true };
        Assert.Equal(watching != 0, showing);
        if (watching != 0)
            Assert.Equal(watching, Prefs.GetInt("unlockSong"));
    }
}
