/*
 * Drives the editor's panel as a user would, with scripted keys and clicks, and checks the editor,
 * the chart, the files and the texts on screen afterwards. Each test builds its own EditorStage,
 * acts through it and reads the results from stage.Editor or from the stage's static accessors.
 * Those accessors search the running scene, so they work only while the stage is alive. Fields are
 * filled by setting their text, and nothing reaches the editor until a button such as Resume
 * Editing or Load applies them.
 */
using Duelbeat.Charts;
using Duelbeat.Editor;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.UI;

namespace Duelbeat.Tests.Editor;

/// <summary>The panel: opening and resuming, the parameter fields, saving and loading, the clip dropdowns and the read-out.</summary>
public sealed class EditorPanelTests
{
    /// <summary>
    /// Playback is started first, so that opening the panel has something to stop. Both tracks must
    /// halt at the same time, or they would be out of step when played again.
    /// </summary>
    [Fact]
    public void Escape_opens_the_panel_stopping_the_editor_and_the_tracks_and_Escape_resumes()
    {
        using var stage = new EditorStage();
        stage.Tap(Key.Space);
        stage.Step(5);
        Assert.True(stage.Editor.VoxTrack!.isPlaying);

        stage.OpenPanel();
        Assert.True(EditorStage.Panel.IsOpen);
        Assert.False(stage.Editor.Enabled);
        Assert.False(stage.Editor.VoxTrack.isPlaying);
        Assert.False(stage.Editor.InstrumentalTrack!.isPlaying);
        Assert.Equal(stage.Editor.VoxTrack.time, stage.Editor.InstrumentalTrack.time);
        Assert.False(EditorStage.Panel.MenuButton!.ActiveSelf);

        // OpenPanel is only a tap of Escape, so the second call closes the panel.
        stage.OpenPanel();
        Assert.False(EditorStage.Panel.IsOpen);
        Assert.True(stage.Editor.Enabled);
        Assert.True(EditorStage.Panel.MenuButton.ActiveSelf);
    }

    [Fact]
    public void The_panel_opens_with_Resume_Editing_focused_and_leaves_no_focus_behind_when_it_closes()
    {
        using var stage = new EditorStage();
        Assert.Null(EventSystem.CurrentSelected);

        stage.OpenPanel();
        Assert.Equal("Resume Editing", EventSystem.CurrentSelected?.Name);
        // Return presses the focused control, so this closes the panel only because Resume Editing
        // has the focus.
        stage.Tap(Key.Return);
        Assert.False(EditorStage.Panel.IsOpen);
        Assert.True(stage.Editor.Enabled);
        // A focus left on the hidden button would let the next Space or Return press it.
        Assert.Null(EventSystem.CurrentSelected);

        // Space is the editor's again: it plays rather than pressing a hidden button.
        stage.Tap(Key.Space);
        Assert.True(stage.Editor.VoxTrack!.isPlaying);
        Assert.False(EditorStage.Panel.IsOpen);
    }

    /// <summary>
    /// S and 1 are also editor keys: S scrolls the timeline and 1 edits the Left lane. They are
    /// typed once before a load and once after it, since the load turns the editor on behind the
    /// open panel.
    /// </summary>
    [Fact]
    public void Typing_in_the_name_box_edits_no_note_also_after_a_load()
    {
        using var stage = new EditorStage();
        stage.Cursor(4);
        stage.Tap(Key.Alpha1);
        // Saves the chart with its one Left note as "a", which gives the later Load a file to
        // find.
        Assert.True(ChartSpawner.Save(stage.Editor.CurrentChart!, "a").Succeeded);
        stage.Click("Menu");
        var name = EditorStage.Files.TextBox!;
        stage.Click(name);
        stage.TypeKeys("s1");
        Assert.Equal("s1", name.Text);

        // A load applies the fields, which turns the editor on, while the panel stays open.
        name.Text = "a";
        stage.Click("Load");
        stage.Click(name);
        stage.TypeKeys("s1");
        stage.Click("Resume Editing");

        Assert.False(EditorStage.Panel.IsOpen);
        // Step 4 is 4 × 0.125 = 0.5 s. A 1 that reached the editor would show up as a changed note
        // list, and an S as a Scroll other than 0.
        Assert.Equal([(0.5f, Direction.Left)], stage.Notes.Select(note => (note!.SpawnTime, note.Dir)));
        Assert.Equal(0f, stage.Editor.Scroll);
    }

    /// <summary>
    /// The columns are the field, the text put in it and the name the error must give. NaN and
    /// Infinity are numbers to a float parser, so parsing alone is not enough to accept a value.
    /// "1,5" is refused because the comma is not read as a decimal point.
    /// </summary>
    public static TheoryData<string, string, string> RefusedFields => new()
    {
        { "BPS", "", "BPS" },
        { "BPS", "abc", "BPS" },
        { "BPS", "1,5", "BPS" },
        { "BPS", "NaN", "BPS" },
        { "BPS", "0", "BPS" },
        { "BPS", "-1", "BPS" },
        { "Subdivisions", "0", "Subdivisions" },
        { "Subdivisions", "Infinity", "Subdivisions" },
        { "Trail step", "abc", "Trail step" },
        { "Scroll speed", "", "Scroll speed" },
    };

    /// <summary>
    /// One bad field holds back all four: the panel stays open, the editor stays off, and both the
    /// editor and the chart keep the values they had.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedFields))]
    public void A_field_without_a_usable_number_is_refused_by_name_and_nothing_is_applied(string field, string text, string named)
    {
        using var stage = new EditorStage();
        stage.OpenPanel();
        Field(field).Text = text;
        stage.Click("Resume Editing");

        Assert.StartsWith($"ERROR: {named} must be", EditorStage.Warning);
        Assert.Contains($"'{text}'", EditorStage.Warning);
        Assert.True(EditorStage.Panel.IsOpen);
        Assert.False(stage.Editor.Enabled);
        var editor = stage.Editor;
        // These are the values the stage starts with, a 0.5 s beat in 4 subdivisions and two steps
        // of 0.01.
        Assert.Equal((0.5f, 4f, 0.01f, 0.01f), (editor.BPS, editor.Subdivisions, editor.TrailCreationStep, editor.ScrollStep));
        Assert.Equal((0.5f, 4f), (editor.CurrentChart!.BPS, editor.CurrentChart.Subdivisions));
    }

    /// <summary>
    /// A negative trail step and a number in exponent form are both usable. Zoom and scroll are
    /// moved away from 1 and 0 beforehand, so the last check shows that applying the fields resets
    /// the view.
    /// </summary>
    [Fact]
    public void Usable_fields_go_to_the_editor_and_the_chart_and_bring_the_whole_clip_into_view()
    {
        using var stage = new EditorStage();
        stage.Editor.Zoom = 3f;
        stage.Editor.Scroll = 2f;
        stage.OpenPanel();
        Field("BPS").Text = "0.25";
        Field("Subdivisions").Text = "3";
        Field("Trail step").Text = "-0.5";
        Field("Scroll speed").Text = "2e-2";
        stage.Click("Resume Editing");

        var editor = stage.Editor;
        Assert.False(EditorStage.Panel.IsOpen);
        Assert.Equal((0.25f, 3f, -0.5f, 0.02f), (editor.BPS, editor.Subdivisions, editor.TrailCreationStep, editor.ScrollStep));
        Assert.Equal((0.25f, 3f), (editor.CurrentChart!.BPS, editor.CurrentChart.Subdivisions));
        Assert.Equal((1f, 0f), (editor.Zoom, editor.Scroll));
    }

    /// <summary>
    /// 60 ÷ 104 is 0.576923077 to nine places, but "0.5769231" is already enough to read back the
    /// same float. A shorter text would change the beat each time the panel applied its fields.
    /// </summary>
    [Fact]
    public void The_fields_show_the_editors_values_in_the_shortest_exact_invariant_form()
    {
        using var stage = new EditorStage(new Chart { BPS = 60f / 104f, Subdivisions = 4f });
        Assert.Equal(["0.5769231", "4", "0.01", "0.01"], new[] { "BPS", "Subdivisions", "Trail step", "Scroll speed" }.Select(name => Field(name).Text));
    }

    /// <summary>
    /// The rows are an empty name, one that climbs out of the Resources folder, an absolute path,
    /// and a good name whose file cannot be written.
    /// </summary>
    [Theory]
    [InlineData("", EditorMessages.MissingName)]
    [InlineData("../outside", "ERROR: '../outside' is not a usable chart name")]
    [InlineData("/tmp/rooted", "ERROR: '/tmp/rooted' is not a usable chart name")]
    [InlineData("busy", "ERROR: Could not save the chart to ")]
    public void A_save_that_does_not_happen_says_why_and_writes_nothing(string name, string message)
    {
        using var stage = new EditorStage();
        var resources = Path.Combine(stage.DataFolder, "Resources");
        // A folder stands where the "busy" chart's file would go, which makes the write itself
        // fail while the name passes the check.
        Directory.CreateDirectory(Path.Combine(resources, "busy.bytes"));
        stage.OpenPanel();
        EditorStage.Files.TextBox!.Text = name;
        stage.Click("Save");

        Assert.StartsWith(message, EditorStage.Warning);
        Assert.DoesNotContain(EditorMessages.Saved, EditorStage.Warning);
        // The folder is still the only entry, so a failed save leaves neither a chart nor a
        // partial file behind.
        Assert.Equal([Path.Combine(resources, "busy.bytes")], Directory.EnumerateFileSystemEntries(resources));
        Assert.False(File.Exists(Path.Combine(stage.DataFolder, "outside.bytes")));
        Assert.False(File.Exists("/tmp/rooted.bytes"));
    }

    /// <summary>
    /// Goes round once: place a tap and a trail, save, empty the editor, load. New in between
    /// ensures that the notes found at the end come from the file.
    /// </summary>
    [Fact]
    public void A_saved_chart_loads_back_as_placed_and_New_empties_the_editor()
    {
        using var stage = new EditorStage();
        stage.Cursor(4);
        stage.Tap(Key.Alpha1);
        stage.Cursor(12);
        stage.Down(Key.Alpha4);
        // One press of L while 4 is held turns the note at step 12 (1.5 s) into a trail of one
        // trail step, 0.01.
        stage.Tap(Key.L);
        stage.Up(Key.Alpha4);
        stage.OpenPanel();
        EditorStage.Files.TextBox!.Text = "charts/mine";
        stage.Click("Save");
        Assert.Equal(EditorMessages.Saved, EditorStage.Warning);
        // The slash in the name becomes a subfolder of Resources, which the save creates.
        Assert.True(File.Exists(Path.Combine(stage.DataFolder, "Resources", "charts", "mine.bytes")));

        stage.Click("New");
        Assert.Equal(EditorMessages.NewChart, EditorStage.Warning);
        Assert.Empty(stage.Notes);
        Assert.Empty(stage.Editor.ChartArrows);
        // A new chart has its own defaults; the editor keeps its grid.
        Assert.Equal((0.6f, 16f), (stage.Editor.CurrentChart!.BPS, stage.Editor.CurrentChart.Subdivisions));
        Assert.Equal((0.5f, 4f), (stage.Editor.BPS, stage.Editor.Subdivisions));

        stage.Click("Load");
        Assert.Equal(EditorMessages.Loaded, EditorStage.Warning);
        Assert.Equal(
            [(0.5f, Direction.Left, NoteType.Normal, 0f), (1.5f, Direction.Right, NoteType.Trail, 0.01f)],
            stage.Notes.Select(note => (note!.SpawnTime, note.Dir, note.Type, MathF.Round(note.TrailLenght, 6))));
        // The file brings its own grid, replacing the 0.6 and 16 of the new chart. It equals the
        // editor's grid, so the message is the plain Loaded one.
        Assert.Equal((0.5f, 4f), (stage.Editor.CurrentChart!.BPS, stage.Editor.CurrentChart.Subdivisions));
        Assert.Equal(2, stage.Editor.ChartArrows.Count(marker => marker.IsAlive()));
    }

    /// <summary>
    /// Assert.Same compares references: a failed load must leave the very same chart object in
    /// place, not an equal or empty one.
    /// </summary>
    [Fact]
    public void Loading_a_name_without_a_chart_keeps_the_chart()
    {
        using var stage = new EditorStage();
        var chart = stage.Editor.CurrentChart;
        stage.OpenPanel();
        EditorStage.Files.TextBox!.Text = "charts/nothing";
        stage.Click("Load");
        Assert.Equal(EditorMessages.NotFound, EditorStage.Warning);
        Assert.Same(chart, stage.Editor.CurrentChart);
    }

    /// <summary>
    /// Both grids step by 0.125 s (0.5 ÷ 4 and 0.25 ÷ 2), so the cursor returns to 0 even though
    /// the step length is unchanged.
    /// </summary>
    [Fact]
    public void A_chart_of_another_grid_loads_into_the_fields_resets_the_cursor_and_says_so()
    {
        using var stage = new EditorStage();
        var other = new Chart { BPS = 0.25f, Subdivisions = 2f };
        other.Notes.Add(ChartSpawner.NewNote(1f, Direction.Up, NoteType.Normal, 0f));
        // Written straight to the file, without passing through the editor, so the editor still
        // holds its first chart and grid when Load is clicked.
        Assert.True(ChartFiles.TryWriteFile(other, Path.Combine(stage.DataFolder, "Resources", "other.bytes"), out _));
        stage.Cursor(9);
        stage.OpenPanel();
        EditorStage.Files.TextBox!.Text = "other";
        stage.Click("Load");

        Assert.Equal(EditorMessages.ParametersChanged, EditorStage.Warning);
        Assert.Equal(["0.25", "2"], new[] { "BPS", "Subdivisions" }.Select(name => Field(name).Text));
        var editor = stage.Editor;
        Assert.Equal((0.25f, 2f, 1f, 0f), (editor.BPS, editor.Subdivisions, editor.Zoom, editor.Scroll));
        Assert.Equal((0, 0f), (editor.step, editor.VoxTrack!.time));
        Assert.True(EditorStage.Panel.IsOpen);
    }

    [Fact]
    public void The_dropdowns_list_the_clips_and_a_choice_gives_its_track_the_clip()
    {
        // The clips differ in loudness (0.5, 0.25 and 1), so the waveform's width tells which one
        // it was built from.
        Engine.Audio.AudioClip?[] vox = [EditorStage.Clip("first", 0.5f), EditorStage.Clip("second", 0.25f, -0.25f), EditorStage.Clip("third", 1f)];
        using var stage = new EditorStage(vox: vox, instrumental: [EditorStage.Silence("band a", 4f), EditorStage.Silence("band b", 4f)]);
        var selector = EditorStage.Selector;
        Assert.Equal(["first", "second", "third"], selector.VoxDropDown!.Options.Select(option => option.Text));
        Assert.Equal(["band a", "band b"], selector.IntrumentalDropDown!.Options.Select(option => option.Text));

        // Moves one track off 0, so the check below can see that choosing a vocal clip rewinds
        // both.
        stage.Editor.InstrumentalTrack!.time = 1f;
        stage.OpenPanel();
        // Setting the value acts as a choice by the user and swaps the clip at once.
        selector.VoxDropDown.Value = 1;
        var editor = stage.Editor;
        Assert.Same(vox[1], editor.VoxTrack!.clip);
        Assert.Equal((0f, 0f), (editor.VoxTrack.time, editor.InstrumentalTrack.time));
        // Every point of the rebuilt waveform reads both values of the second clip.
        Assert.All(editor.Waveform!.WidthCurve.Keys.ToArray(), key => Assert.Equal(0.25f, key.Value));
    }

    /// <summary>
    /// The new clip must join at the playing position. The cursor starts at 0.5 s and twenty frames
    /// of 0.03 s add 0.6 s, which puts the vocals past 1 s when the instrumental changes.
    /// </summary>
    [Fact]
    public void A_new_instrumental_takes_the_vocal_tracks_time_and_plays_on_with_it()
    {
        using var stage = new EditorStage(instrumental: [EditorStage.Silence("band a", 4f), EditorStage.Silence("band b", 4f)]);
        stage.Cursor(4);
        stage.Tap(Key.Space);
        stage.Step(20);
        EditorStage.Selector.IntrumentalDropDown!.Value = 1;

        var (vox, band) = (stage.Editor.VoxTrack!, stage.Editor.InstrumentalTrack!);
        Assert.Equal("band b", band.clip!.name);
        Assert.True(vox.time > 1f);
        Assert.Equal(vox.time, band.time, 1e-4f);
        Assert.True(band.isPlaying);
    }

    /// <summary>
    /// The beat is changed on the editor alone, so the read-out must show 0.75 beside the chart's
    /// 0.5. The empty entry gets no line, and each note shows its time, its trail and whether it
    /// has a marker.
    /// </summary>
    [Fact]
    public void The_read_out_shows_the_view_the_tempo_values_and_every_note()
    {
        var chart = new Chart { BPS = 0.5f, Subdivisions = 4f };
        chart.Notes.Add(ChartSpawner.NewNote(0.5f, Direction.Left, NoteType.Normal, 0f));
        chart.Notes.Add(null);
        chart.Notes.Add(ChartSpawner.NewNote(1.25f, Direction.Down, NoteType.Trail, 0.03f));
        using var stage = new EditorStage(chart);
        stage.Editor.Zoom = 1.1f;
        stage.Editor.BPS = 0.75f;
        stage.Step();

        Assert.Equal(
            "Zoom: 1.1 | 0\nScroll: 0\nBPS: 0.75 | ChartBPS: 0.5\nSubdivs: 4 | 4"
            + "-Note: 0.5|0 Transform: True\n-Note: 1.25|0.03 Transform: True\n",
            ReadOut);
    }

    private static string ReadOut => SceneManager.FindObjectOfType<EditorDebug>()!.DebugText!.Content;

    /// <summary>
    /// Matches the label itself or the label followed by a space, so a longer word with the same
    /// beginning does not count. Inactive fields are included because a test may read them before
    /// the panel is opened. Single throws if no field, or more than one, matches.
    /// </summary>
    private static Engine.UI.InputField Field(string label) =>
        SceneManager.FindObjectsOfType<Engine.UI.InputField>(includeInactive: true).Single(field => field.Name == label || field.Name.StartsWith(label + " ", StringComparison.Ordinal));
}
