using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using Duelbeat.Screens;

namespace Duelbeat.Scenes.Song;

/// <summary>
/// The song scene's pause menu: a pause button in the corner and, hidden until the menu opens, a
/// dim backdrop that takes every pointer event (no lane button can be pressed under it) with a
/// card of the four entries, the highlighted one marked steadily beside its pulse.
/// </summary>
public static class PauseMenuBuilder
{
    public static readonly string[] EntryTexts = ["Resume", "Restart", "Song list", "Quit"];

    private const float CardWidth = 420f;
    private const float EntryHeight = 56f;
    private const float ButtonSize = 64f;

    public static PauseUI Build(Transform canvas, ChartSpawner conductor, PlayerChart opponent, PlayerChartRight player, params AudioSource[] tracks)
    {
        var pause = new GameObject("Pause Menu Controller").AddComponent<PauseUI>();
        pause.MusicAndVoxSources = [.. tracks];
        pause.Players = opponent;
        pause.Playerss = player;
        pause.chartSpawneer = conductor;
        pause.Source = new GameObject("Menu Sounds").AddComponent<AudioSource>();
        pause.Select = AudioResources.LoadClip("sounds/menuSelect");
        pause.Back = AudioResources.LoadClip("sounds/menuBack");

        var button = LookControls.Button(canvas, "PauseBtn", "II", TypeSize.Heading);
        button.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(ButtonSize, ButtonSize));
        button.OnClick.AddListener(pause.PauseOrUnpause);
        button.Interactable = false;
        pause.PauseButton = button;
        // The song selects nothing, so Return never presses this button mid-song.
        button.Navigable = false;
        // Hidden at the end: the menu cannot open over the result.
        conductor.PauseBtn = button.GameObject;

        var backdrop = UIFactory.Image(canvas, "Pause Menu", Palette.Scrim);
        backdrop.RectTransform.Stretch();
        var cardHeight = 2f * PanelLook.Padding + 72f + EntryTexts.Length * EntryHeight;
        var card = LookControls.Panel(backdrop.Transform, "Card");
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, cardHeight));
        var title = LookControls.Label(card.Transform, "Title", "Paused", TypeSize.Title, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, PanelLook.Padding), new Vector2(CardWidth - 2f * PanelLook.Padding, 56f));
        for (var i = 0; i < EntryTexts.Length; i++)
        {
            var entry = LookControls.Label(card.Transform, EntryTexts[i], EntryTexts[i], TypeSize.Heading, TextAnchor.MiddleCenter);
            entry.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, PanelLook.Padding + 72f + i * EntryHeight), new Vector2(CardWidth - 2f * PanelLook.Padding, EntryHeight));
            entry.RaycastTarget = true;
            var pointer = entry.GameObject.AddComponent<PauseEntry>();
            pointer.Menu = pause;
            pointer.Entry = i;
            pause.Elements.Add(entry);
        }
        var marker = new GameObject("Focus Marker", card.Transform).AddComponent<PauseFocusMarker>();
        marker.RectTransform.Stretch();
        marker.Menu = pause;
        pause.PauseMenu = backdrop.GameObject;
        pause.PauseMenu.SetActive(false);
        conductor.PauseScript = pause;
        return pause;
    }
}
