/*
 * Checks the Editor scene as it is registered for the game, not the small one built by
 * EditorStage. The private SceneOf starts a headless host with a chosen stored song and a library
 * that records which songs it rendered. The tests then look up the editor, the selector and the
 * camera in the running scene. The last test uses FlowStage instead, because it follows the change
 * from one scene to the next.
 */
using Duelbeat.Charts;
using Duelbeat.Editor;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Editor;
using Duelbeat.Screens;
using Duelbeat.Songs;
using Duelbeat.Tests.Flow;
using Duelbeat.Tests.Scenes;

namespace Duelbeat.Tests.Editor;

/// <summary>The Editor scene as the game builds it, on the catalogue's songs rendered silent by a stand-in.</summary>
public sealed class EditorSceneTests
{
    /// <summary>
    /// Song 5 has no separate voices, so its only clip serves as the vocals and a named placeholder
    /// fills the instrumental. Index 25 lies beyond the twenty listed songs, so the scene falls
    /// back to song 0.
    /// </summary>
    [Theory]
    [InlineData(3, "velloq-Voices", "velloq-Inst", "charts/velloq-player")]
    [InlineData(5, "Kinsolo-Inst", "Kinsolo (no instrumental)", "charts/Kinsolo-player")]
    [InlineData(25, "Prelune-Inst", "prelune (no instrumental)", "charts/prelune-player")]
    public void It_opens_on_the_stored_song_with_its_clips_and_player_chart_making_only_that_songs_audio(int stored, string voices, string instrumental, string chartPath)
    {
        var library = new StandInSongLibrary();
        using var scene = new SceneOf(library, stored);
        var editor = SceneManager.FindObjectOfType<ChartEditor>()!;

        Assert.Equal((voices, instrumental), (editor.VoxTrack!.clip!.name, editor.InstrumentalTrack!.clip!.name));
        Assert.Equal(20, editor.VoxClips.Length);
        Assert.Equal(20, editor.InstrumentalClips.Length);
        var selector = SceneManager.FindObjectOfType<MusicSelector>()!;
        Assert.Equal((voices, instrumental), (selector.VoxDropDown!.CaptionText, selector.IntrumentalDropDown!.CaptionText));
        // The shipped chart is loaded a second time, independently of the scene, to compare the
        // note count and the grid.
        var shipped = ChartFiles.Load(chartPath)!;
        Assert.Equal(shipped.Notes.Count, editor.CurrentChart!.Notes.Count);
        Assert.Equal((shipped.BPS, shipped.Subdivisions), (editor.BPS, editor.Subdivisions));
        // Only the song whose waveform is shown was rendered; twenty listed clips cost nothing more.
        Assert.Equal([stored < 20 ? stored : 0], library.Rendered);
    }

    /// <summary>
    /// In a window 720 pixels high the timeline spans 648, from 36 to 684. Screen y grows downwards
    /// here, so the bottom has the larger value.
    /// </summary>
    [Fact]
    public void At_zoom_1_the_timeline_fills_nine_tenths_of_the_windows_height()
    {
        using var scene = new SceneOf(new StandInSongLibrary(), 3);
        var editor = SceneManager.FindObjectOfType<ChartEditor>()!;
        var camera = SceneManager.FindObjectOfType<Camera>()!;
        var top = camera.WorldToScreenPoint(editor.StartPosition).Y;
        var bottom = camera.WorldToScreenPoint(editor.EndPosition).Y;
        Assert.Equal(0.9f * 720f, bottom - top, 0.5f);
        Assert.Equal(360f, (top + bottom) / 2f, 0.5f);
    }

    [Fact]
    public void The_panels_Main_menu_leaves_through_the_loading_scene()
    {
        using var flow = new FlowStage();
        flow.Open(EditorScene.Name);
        flow.Tap(Key.Escape);
        flow.Step();
        var button = SceneManager.FindObjectsOfType<Engine.UI.Button>().Single(candidate => candidate.Name == "Main menu");
        flow.Click(button.RectTransform.Rect.Center);
        // Gives the loading scene time to finish; Loads must then hold both scenes in order.
        flow.RunSeconds(1);
        Assert.Equal([SceneNames.Loading, SceneNames.MainMenu], flow.Loads.Select(load => load.Scene));
    }

    /// <summary>The Editor scene with <paramref name="stored"/> as the stored song and the clips of <paramref name="library"/>.</summary>
    private sealed class SceneOf : IDisposable
    {
        /// <summary>
        /// The field initialiser runs before the constructor body, so it keeps the setting from
        /// before logging is turned off.
        /// </summary>
        private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
        private readonly TemporaryFolder folder = new();
        private readonly GameHost host;

        public SceneOf(StandInSongLibrary library, int stored)
        {
            Log.ConsoleEnabled = false;
            host = new GameHost(new GameHostOptions
            {
                Clock = new VirtualClock(),
                Backend = new HeadlessBackend(),
                Audio = new VirtualAudioDevice(),
                DataFolder = folder.Path,
            });
            // The clip cache, the clip source and the stored index are shared static state. They
            // must be in place before Start, because the scene reads them as it is built, and a
            // clip cached by another test would bypass the library.
            AudioResources.ClearCache();
            AudioResources.RegisterClipSource(library.LoadClip);
            Prefs.SetInt(SongCatalog.SongIndexKey, stored);
            SceneCatalog.Register(host);
            host.Start(EditorScene.Name);
            host.Step(1.0 / 60.0);
        }

        /// <summary>
        /// The host goes first, while its data folder still exists. The clip source and cache are
        /// then cleared so that later tests do not get this library's clips.
        /// </summary>
        public void Dispose()
        {
            host.Dispose();
            AudioResources.RegisterClipSource(null);
            AudioResources.ClearCache();
            folder.Dispose();
            Log.ConsoleEnabled = consoleWasEnabled;
        }
    }
}
