using Duelbeat.Charts;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Screens;

/// <summary>
/// The song scene's pause menu. Escape opens it once the scene has run a second: game time stops,
/// the song's tracks pause and both lane sets stop listening; Up and Down move a pulsing highlight
/// over the entries (0 resume, 1 restart, 2 song list, 3 quit) and Return picks one. While
/// <see cref="PauseMenu"/> is shown the song cannot end; after the end Escape leaves for the song list.
/// </summary>
public sealed class PauseUI : Component
{
    private const float WarmUpSeconds = 1f;

    /// <summary>The song's tracks, paused and resumed together in list order.</summary>
    public List<AudioSource?> MusicAndVoxSources = [];

    /// <summary>The opponent's lanes.</summary>
    public PlayerChart? Players;

    /// <summary>The player's lanes.</summary>
    public PlayerChartRight? Playerss;

    /// <summary>The conductor, whose end of the song closes the menu for good.</summary>
    public ChartSpawner? chartSpawneer;

    /// <summary>The pause panel; shown means paused.</summary>
    public GameObject? PauseMenu;

    /// <summary>The entries: resume, restart, song list, quit.</summary>
    public List<Text?> Elements = [];

    public Color DefaultColor = Palette.TextMuted;

    public Color HighlightColor = Palette.Highlight;

    /// <summary>Plays the menu's sounds; none, and the menu is silent.</summary>
    public AudioSource? Source;

    /// <summary>Opening the menu and moving the highlight.</summary>
    public AudioClip? Select;

    /// <summary>Closing the menu.</summary>
    public AudioClip? Back;

    /// <summary>The highlighted entry, kept between openings.</summary>
    public int Index;

    /// <summary>Game time since the scene started, counted up to just over a second.</summary>
    public float t;

    /// <summary>The on-screen pause button: like Escape, it waits out the first second, as keys do nothing while a menu opened earlier is up.</summary>
    public Button? PauseButton;

    /// <summary>Whether the pause panel is shown; a menu without a live panel is closed.</summary>
    public bool IsShown => PauseMenu.IsAlive() && PauseMenu.ActiveSelf;

    protected override void Update()
    {
        if (chartSpawneer.IsAlive() && chartSpawneer.isOver)
        {
            if (InputState.GetKeyDown(Key.Escape))
                BackToMenu();
            return;
        }
        if (t <= WarmUpSeconds)
        {
            t += Time.DeltaTime;
            if (PauseButton.IsAlive())
                PauseButton.Interactable = t > WarmUpSeconds;
            return;
        }
        if (!IsShown)
        {
            if (InputState.GetKeyDown(Key.Escape))
                PauseOrUnpause();
            return;
        }

        if (InputState.GetKeyDown(Key.DownArrow))
        {
            Index++;
            PlaySound(Select);
        }
        else if (InputState.GetKeyDown(Key.UpArrow))
        {
            Index--;
            PlaySound(Select);
        }
        if (InputState.GetKeyDown(Key.Escape))
            PauseOrUnpause();
        if (InputState.GetKeyDown(Key.Return))
            ActOn(Index);
        if (Index > Elements.Count - 1)
            Index = 0;
        else if (Index < 0)
            Index = Elements.Count - 1;
        Paint();
    }

    /// <summary>Opens the menu if it is closed, closes it if it is open.</summary>
    public void PauseOrUnpause()
    {
        AudioClip? sound;
        if (IsShown)
        {
            SetLanesEnabled(true);
            PauseMenu!.SetActive(false);
            Time.TimeScale = 1f;
            foreach (var source in MusicAndVoxSources)
            {
                if (source.IsAlive())
                    source.UnPause();
            }
            sound = Back;
        }
        else
        {
            SetLanesEnabled(false);
            PauseMenu?.SetActive(true);
            Time.TimeScale = 0f;
            foreach (var source in MusicAndVoxSources)
            {
                if (source.IsAlive())
                    source.Pause();
            }
            sound = Select;
            // A clicked pause button must not stay selected: Return is the menu's.
            EventSystem.SetSelected(null);
            Paint();
        }
        PlaySound(sound);
    }

    /// <summary>Plays the song again from the scene's start.</summary>
    public void restartGame()
    {
        SceneChanger.LoadScene(SceneManager.ActiveSceneName);
        Time.TimeScale = 1f;
    }

    /// <summary>Leaves for the song list through the transition scene.</summary>
    public void BackToMenu()
    {
        Time.TimeScale = 1f;
        SceneHandOff.GoThroughTransition(SceneNames.SongsList);
    }

    /// <summary>Highlights entry <paramref name="entry"/> (the mouse came over it).</summary>
    public void Highlight(int entry)
    {
        if (!IsShown)
            return;
        Index = entry;
        Paint();
    }

    /// <summary>Acts on entry <paramref name="entry"/> as Return does on the highlighted one (a click on it).</summary>
    public void Choose(int entry)
    {
        if (!IsShown)
            return;
        Index = entry;
        ActOn(entry);
    }

    private void ActOn(int entry)
    {
        switch (entry)
        {
            case 0:
                PauseOrUnpause();
                break;
            case 1:
                restartGame();
                break;
            case 2:
                BackToMenu();
                break;
            case 3:
                Application.Quit();
                Time.TimeScale = 1f;
                break;
        }
    }

    private void Paint()
    {
        foreach (var entry in Elements)
        {
            if (entry.IsAlive())
                entry.Color = DefaultColor;
        }
        if ((uint)Index < (uint)Elements.Count && Elements[Index] is { } highlighted && highlighted.IsAlive())
            highlighted.Color = GetHighlight();
    }

    /// <summary>Pulses from the default colour to the highlight colour on real time, so it keeps pulsing while the game is paused.</summary>
    private Color GetHighlight()
    {
        var weight = MathF.Abs(MathF.Sin(10f * (float)Time.RealtimeSinceStartup));
        return new Color(
            DefaultColor.R + (HighlightColor.R - DefaultColor.R) * weight,
            DefaultColor.G + (HighlightColor.G - DefaultColor.G) * weight,
            DefaultColor.B + (HighlightColor.B - DefaultColor.B) * weight,
            DefaultColor.A + (HighlightColor.A - DefaultColor.A) * weight);
    }

    private void SetLanesEnabled(bool enabled)
    {
        if (Players.IsAlive())
            Players.Enabled = enabled;
        if (Playerss.IsAlive())
            Playerss.Enabled = enabled;
    }

    private void PlaySound(AudioClip? sound)
    {
        if (!Source.IsAlive())
            return;
        Source.clip = sound;
        Source.Play();
    }
}
