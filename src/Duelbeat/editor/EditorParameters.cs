using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.UI;

namespace Duelbeat.Editor;

/// <summary>
/// The parameter panel: four fields for the editor's beat length, subdivisions, trail step and
/// scroll speed, applied to the editor and to its chart. A field that does not hold a usable
/// number is refused with a message naming it, and nothing is applied, so the editor never runs
/// on a grid without a time.
/// </summary>
public sealed class EditorParameters : Component
{
    /// <summary>The editor the fields apply to (scene value).</summary>
    public ChartEditor? Editor;

    /// <summary>The file panel whose warning label this panel writes (scene value).</summary>
    public SaveLoadChartButton? SaveLoadMenu;

    /// <summary>The waveform's object, shown when editing resumes (scene value).</summary>
    public GameObject? EditorWaveform;

    /// <summary>The fields (scene values).</summary>
    public InputField? BPStext, SubdivisionsText, TrailStepText, ScrollSpeed;

    protected override void Start() => SetVariables();

    /// <summary>Shows the editor's values in the fields and applies them; a changed grid puts the cursor back at the start.</summary>
    public void SetVariables()
    {
        if (!Editor.IsAlive())
            return;
        if (Editor.CurrentChart is null)
        {
            Log.Info(EditorMessages.NoChartLog);
            return;
        }
        if (Editor.BPS != EditorNumbers.Read(BPStext?.Text) || Editor.Subdivisions != EditorNumbers.Read(SubdivisionsText?.Text))
        {
            Editor.ResetCursor();
            ShowWarning(EditorMessages.ParametersChanged);
        }
        Show(BPStext, Editor.BPS);
        Show(SubdivisionsText, Editor.Subdivisions);
        Show(TrailStepText, Editor.TrailCreationStep);
        Show(ScrollSpeed, Editor.ScrollStep);
        SetParameters();
    }

    /// <summary>
    /// Applies the four fields to the editor (beat length and subdivisions to its chart too) and
    /// resumes editing; a field without a usable number leaves everything as it was, the editor
    /// stopped, and says which field it is.
    /// </summary>
    public void SetParameters()
    {
        if (!Editor.IsAlive())
            return;
        if (!TryRead(BPStext, "BPS", mustBePositive: true, out var bps)
            || !TryRead(SubdivisionsText, "Subdivisions", mustBePositive: true, out var subdivisions)
            || !TryRead(TrailStepText, "Trail step", mustBePositive: false, out var trailStep)
            || !TryRead(ScrollSpeed, "Scroll speed", mustBePositive: false, out var scrollSpeed))
        {
            return;
        }
        Editor.BPS = bps;
        Editor.Subdivisions = subdivisions;
        if (Editor.CurrentChart is { } chart)
        {
            chart.BPS = bps;
            chart.Subdivisions = subdivisions;
        }
        Editor.TrailCreationStep = trailStep;
        Editor.ScrollStep = scrollSpeed;
        Editor.Enabled = true;
        if (EditorWaveform.IsAlive())
            EditorWaveform.SetActive(true);
        ResetChartPosition();
    }

    /// <summary>The whole clip in view again.</summary>
    public void ResetChartPosition()
    {
        if (!Editor.IsAlive())
            return;
        Editor.Scroll = 0f;
        Editor.Zoom = 1f;
    }

    private bool TryRead(InputField? field, string name, bool mustBePositive, out float value)
    {
        var text = field?.Text ?? "";
        value = EditorNumbers.Read(text);
        if (float.IsFinite(value) && (!mustBePositive || value > 0f))
            return true;
        var kind = mustBePositive ? "a number above 0" : "a number";
        ShowWarning($"{EditorMessages.ErrorPrefix}{name} must be {kind}, written with a point (such as 0.5), not '{text}'. Nothing was changed.");
        return false;
    }

    private static void Show(InputField? field, float value)
    {
        if (field.IsAlive())
            field.Text = EditorNumbers.Format(value);
    }

    private void ShowWarning(string message)
    {
        if (SaveLoadMenu.IsAlive())
            SaveLoadMenu.ShowWarning(message);
    }
}
