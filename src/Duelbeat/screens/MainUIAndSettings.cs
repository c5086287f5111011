using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Screens;

/// <summary>
/// The settings screen: who plays which key layout, the scroll direction, the window size and
/// full screen. The layout choices outlive scenes, so the lanes of a later song read them: the
/// opponent's lanes take <see cref="Player2ControlType"/>, and the player's lane buttons get the
/// keys of <see cref="Player1ControlType"/>. Holding U and P erases every stored setting and all progress.
/// </summary>
public class MainUIAndSettings : Component
{
    public const string ScrollDirectionKey = "ScrollDirection";
    public const string FullscreenKey = "Fullscreen";
    public const string ResolutionXKey = "ResolutionX";
    public const string ResolutionYKey = "ResolutionY";

    public const int DefaultWidth = 1280, DefaultHeight = 720;

    public const string DownScrollLabel = "DOWN SCROLL", UpScrollLabel = "UP SCROLL";

    /// <summary>How long the notice of an erase stays up, in seconds of real time.</summary>
    public const float EraseNoticeSeconds = 3f;

    /// <summary>Layouts given to the first player (the right slot); the arrow keys always are.</summary>
    public static List<ControlType> Player1ControlType = [];

    /// <summary>Layouts given to the second player (the left slot); the lane controller with ID 1 adopts this list when it holds any.</summary>
    public static List<ControlType> Player2ControlType = [];

    /// <summary>The screen's scroll choice.</summary>
    public static bool UseDownScroll;

    /// <summary>The pictures of the three layouts.</summary>
    public GameObject? Arrows, WASD, DFJK;

    /// <summary>Shown to leave the screen; what it shows and where it leads are its own.</summary>
    public GameObject? FadeOutObject;

    public Text? DownScrollText;

    public Text? ResolutionText;

    public Vector3 ArrowsCenterPos;

    /// <summary>Markers whose horizontal positions are the right slot (first player) and the left slot (second player).</summary>
    public GameObject? RightPos, LeftPos;

    public Vector3 WASDCenterPos, DFJKCenterPos;

    /// <summary>The offered window sizes (width, height); at least one.</summary>
    public List<Vector2> Resolutions = [];

    public int ResolutionIndex;

    /// <summary>Slot of each layout: −1 left, 0 centre (unassigned), 1 right.</summary>
    public int ArrowsIndex, WASDIndex, DFJKIndex;

    /// <summary>The switches that show the scroll choice and full screen; kept in step with them.</summary>
    public Toggle? DownScrollToggle, FullscreenToggle;

    /// <summary>Shown for a while after an erase.</summary>
    public GameObject? EraseNotice;

    private float eraseNoticeShownFor;

    /// <summary>Whether the screen is on its way out.</summary>
    public bool IsLeaving => FadeOutObject.IsAlive() && FadeOutObject.ActiveSelf;

    protected override void Start()
    {
        if (!Prefs.HasKey(ScrollDirectionKey))
        {
            Prefs.SetInt(ScrollDirectionKey, 0);
            Prefs.SetInt(FullscreenKey, 0);
            Prefs.SetInt(ResolutionXKey, DefaultWidth);
            Prefs.SetInt(ResolutionYKey, DefaultHeight);
        }
        // A damaged stored size is refused here; the listed size applied below sets things right.
        WindowSize.Apply(Prefs.GetInt(ResolutionXKey), Prefs.GetInt(ResolutionYKey), fullScreen: false);
        Display.FullScreenMode = FullScreenMode.BorderlessWindow;
        // The lanes scroll by the menu's setting, so the screen shows and sets that one.
        SetDownScroll(Prefs.GetInt(PlayerChartRight.ScrollKey) == 1 ? 0 : 1);
        SetResolution(0);
        FullscreenToggle?.SetIsOnWithoutNotify(Prefs.GetInt(FullscreenKey) == 1);
        Player1ControlType.Clear();
        Player2ControlType.Clear();
        PlayerKeyLayouts.Apply(Player1ControlType);
        ArrowsCenterPos = PositionOf(Arrows);
        WASDCenterPos = PositionOf(WASD);
        DFJKCenterPos = PositionOf(DFJK);
        PlacePictures();
        Prefs.Save();
    }

    protected override void Update()
    {
        if (InputState.GetKey(Key.U) && InputState.GetKey(Key.P))
            EraseEverything();
        if (InputState.GetKeyDown(Key.Escape))
            Done();
        if (EraseNotice.IsAlive() && EraseNotice.ActiveSelf)
        {
            eraseNoticeShownFor += Time.UnscaledDeltaTime;
            if (eraseNoticeShownFor > EraseNoticeSeconds)
                EraseNotice.SetActive(false);
        }
    }

    /// <summary>1 chooses down scroll; any other value up scroll. Stored when the screen is left.</summary>
    public void SetDownScroll(int downScroll)
    {
        UseDownScroll = downScroll == 1;
        if (DownScrollText.IsAlive())
            DownScrollText.Content = UseDownScroll ? DownScrollLabel : UpScrollLabel;
        DownScrollToggle?.SetIsOnWithoutNotify(UseDownScroll);
    }

    /// <summary>Steps through <see cref="Resolutions"/> by <paramref name="MoveIndexBy"/>, wrapping at both ends (0 applies the current entry again), and applies and stores it.</summary>
    public void SetResolution(int MoveIndexBy)
    {
        if (Resolutions.Count == 0)
            return;
        ResolutionIndex += MoveIndexBy;
        if (ResolutionIndex > Resolutions.Count - 1)
            ResolutionIndex = 0;
        else if (ResolutionIndex < 0)
            ResolutionIndex = Resolutions.Count - 1;
        var fullScreen = Prefs.GetInt(FullscreenKey);
        var entry = Resolutions[ResolutionIndex];
        var width = (int)entry.X;
        var height = (int)entry.Y;
        Prefs.SetInt(ResolutionXKey, width);
        Prefs.SetInt(ResolutionYKey, height);
        WindowSize.Apply(width, height, fullScreen == 1);
        if (ResolutionText.IsAlive())
            ResolutionText.Content = NumberFormat.General(entry.X) + " x " + NumberFormat.General(entry.Y);
    }

    /// <summary>Fills the screen or not, and stores the choice; the window size stays as it is.</summary>
    public void SetFullscreen(bool full)
    {
        Display.FullScreen = full;
        Prefs.SetInt(FullscreenKey, full ? 1 : 0);
        FullscreenToggle?.SetIsOnWithoutNotify(full);
    }

    /// <summary>Moves the arrow-key picture one slot left (−1) or right (1).</summary>
    public void MoveArrowKeys(int direction) => Move(ref ArrowsIndex, direction);

    public void MoveWASDKeys(int direction) => Move(ref WASDIndex, direction);

    public void MoveDFJKKeyus(int direction) => Move(ref DFJKIndex, direction);

    /// <summary>Publishes the layouts, stores the scroll choice and leaves the screen.</summary>
    public void GoToNextSceneAndSetSettings()
    {
        Prefs.SetInt(ScrollDirectionKey, UseDownScroll ? 1 : 0);
        Prefs.SetInt(PlayerChartRight.ScrollKey, UseDownScroll ? 0 : 1);
        Player1ControlType.Add(ControlType.Keys);
        Assign(ControlType.WASD, WASDIndex);
        Assign(ControlType.DFJK, DFJKIndex);
        PlayerKeyLayouts.Apply(Player1ControlType);
        FadeOutObject?.SetActive(true);
        Prefs.Save();
    }

    /// <summary>Leaves the screen once: Done and Escape do nothing more while it fades out.</summary>
    public void Done()
    {
        if (!IsLeaving)
            GoToNextSceneAndSetSettings();
    }

    private static void Assign(ControlType layout, int slot)
    {
        if (slot == -1)
            Player2ControlType.Add(layout);
        else if (slot == 1)
            Player1ControlType.Add(layout);
    }

    private void Move(ref int slot, int direction)
    {
        slot = Math.Clamp(slot + direction, -1, 1);
        PlacePictures();
    }

    private void PlacePictures()
    {
        Place(Arrows, ArrowsIndex, ArrowsCenterPos);
        Place(WASD, WASDIndex, WASDCenterPos);
        Place(DFJK, DFJKIndex, DFJKCenterPos);
    }

    private void Place(GameObject? picture, int slot, Vector3 centre)
    {
        if (!picture.IsAlive())
            return;
        var marker = slot switch
        {
            -1 => LeftPos,
            1 => RightPos,
            _ => null,
        };
        if (slot == 0)
            MoveTo(picture, centre);
        else if (marker.IsAlive())
            MoveTo(picture, new Vector3(PositionOf(marker).X, PositionOf(picture).Y, 0f));
    }

    private void EraseEverything()
    {
        if (Prefs.Store.Count == 0)
            return;
        Prefs.DeleteAll();
        Prefs.Save();
        Log.Info("Settings: every stored setting and all progress erased.");
        if (EraseNotice.IsAlive())
        {
            EraseNotice.SetActive(true);
            eraseNoticeShownFor = 0f;
        }
    }

    /// <summary>Where a picture or marker is: a screen element's pivot in design pixels, otherwise its world position.</summary>
    private static Vector3 PositionOf(GameObject? target)
    {
        if (!target.IsAlive())
            return Vector3.Zero;
        if (target.GetComponent<RectTransform>() is { } rect)
            return new Vector3(rect.PivotPosition, 0f);
        return target.Transform.Position;
    }

    private static void MoveTo(GameObject target, Vector3 position)
    {
        if (target.GetComponent<RectTransform>() is { } rect)
            rect.PivotPosition = new Vector2(position.X, position.Y);
        else
            target.Transform.Position = position;
    }
}
