using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;

namespace Duelbeat.Editor;

/// <summary>
/// The file panel: saves the edited chart under the name in the box, loads the chart of that
/// name into the editor, or starts a new one, and says how it went in the warning label. A save
/// that fails says why; only one that happened says "File saved!".
/// </summary>
public sealed class SaveLoadChartButton : Component
{
    /// <summary>The box holding the chart's name, a resource path such as charts/mine (scene value).</summary>
    public InputField? TextBox;

    /// <summary>The editor whose chart is saved or replaced (scene value).</summary>
    public ChartEditor? Editor;

    /// <summary>The parameter panel, which shows a loaded chart's values (scene value).</summary>
    public EditorParameters? Parameters;

    /// <summary>Where the outcome is shown (scene value).</summary>
    public Text? WarningText;

    private string FileName => TextBox.IsAlive() ? TextBox.Text : "";

    /// <summary>Saves the editor's chart, with the editor's tempo values, as the resource named in the box.</summary>
    public void Save()
    {
        if (!Editor.IsAlive())
            return;
        if (Editor.CurrentChart is not { } chart)
        {
            ShowWarning(EditorMessages.NoChart);
            return;
        }
        if (FileName.Length == 0)
        {
            ShowWarning(EditorMessages.MissingName);
            return;
        }
        chart.BPS = Editor.BPS;
        chart.Subdivisions = Editor.Subdivisions;
        var result = ChartSpawner.Save(chart, FileName);
        ShowWarning(result.Succeeded ? EditorMessages.Saved : EditorMessages.SaveFailed(result.Error));
    }

    /// <summary>Replaces the editor's chart with the chart named in the box; the current one stays when there is none.</summary>
    public void Load()
    {
        if (!Editor.IsAlive())
            return;
        if (ChartSpawner.Load(FileName) is not { } chart)
        {
            ShowWarning(EditorMessages.NotFound);
            return;
        }
        Editor.DeleteAndCreateNewChart(chart);
        ShowWarning(EditorMessages.Loaded);
        if (Parameters.IsAlive())
            Parameters.SetVariables();
    }

    /// <summary>Starts a new, empty chart.</summary>
    public void CreateNewChart()
    {
        if (!Editor.IsAlive())
            return;
        Editor.DeleteChart();
        ShowWarning(EditorMessages.NewChart);
    }

    /// <summary>Writes <paramref name="message"/> to the warning label, if there is one.</summary>
    internal void ShowWarning(string message)
    {
        if (WarningText.IsAlive())
            WarningText.Content = message;
    }
}
