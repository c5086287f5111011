namespace Duelbeat.Editor;

/// <summary>What the editor's panels tell the chart's author, in the warning label and the log.</summary>
public static class EditorMessages
{
    /// <summary>The line that sends the author back to the timeline.</summary>
    public const string ResumeHint = "\n > Click ''Resume Editing'' to go back to editing.";

    public const string Saved = "File saved!";

    public const string MissingName = "ERROR: Please type a file name." + ResumeHint;

    public const string NoChart = "ERROR: No chart in editor, please create or load a new chart.";

    public const string Loaded = "Loaded" + ResumeHint;

    public const string NotFound = "ERROR: File not found.\nPlease check the file name in the folder, it might've been named differently on save.";

    public const string NewChart = "New chart created!";

    public const string ParametersChanged =
        "BPS / Subdivision changed, cursor has been reset. \nPlease only reset BPS before you start editing or else some notes will be unacessible";

    /// <summary>The log line when the parameters are shown without a chart to edit.</summary>
    public const string NoChartLog = "No chart detected";

    /// <summary>Begins every failure shown in the warning label.</summary>
    public const string ErrorPrefix = "ERROR: ";

    /// <summary>A save that did not happen, with the reason.</summary>
    public static string SaveFailed(string reason) => ErrorPrefix + reason;
}
