using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;

namespace Duelbeat.Editor;

/// <summary>
/// A live read-out of the editor: zoom, scroll, the editor's and the chart's tempo values, then
/// every note's time and trail length and whether its marker exists. It is written again only in
/// a frame where one of those changed, so an idle editor allocates nothing for it.
/// </summary>
public sealed class EditorDebug : Component
{
    /// <summary>The editor read (scene value).</summary>
    public ChartEditor? Editor;

    /// <summary>The label written (scene value).</summary>
    public Text? DebugText;

    private char[] buffer = new char[256];
    private int length;
    private ReadoutInputs shown;
    private bool written;

    protected override void Update()
    {
        if (!Editor.IsAlive() || !DebugText.IsAlive())
            return;
        var inputs = ReadoutInputs.Of(Editor);
        if (written && inputs == shown)
            return;
        shown = inputs;
        written = true;
        Write(Editor);
        DebugText.SetContent(buffer.AsSpan(0, length));
    }

    private void Write(ChartEditor editor)
    {
        length = 0;
        var chart = editor.CurrentChart;
        Append("Zoom: ");
        Append(editor.Zoom);
        Append(" | 0\nScroll: ");
        Append(editor.Scroll);
        Append("\nBPS: ");
        Append(editor.BPS);
        Append(" | ChartBPS: ");
        AppendChartValue(chart?.BPS);
        Append("\nSubdivs: ");
        Append(editor.Subdivisions);
        Append(" | ");
        AppendChartValue(chart?.Subdivisions);
        if (chart is null)
            return;
        var notes = chart.Notes.AsSpan();
        for (var i = 0; i < notes.Length; i++)
        {
            if (notes[i] is not { } note)
                continue;
            Append("-Note: ");
            Append(note.SpawnTime);
            Append("|");
            Append(note.TrailLenght);
            Append(" Transform: ");
            Append(i < editor.ChartArrows.Count && editor.ChartArrows[i].IsAlive() ? "True" : "False");
            Append("\n");
        }
    }

    private void AppendChartValue(float? value)
    {
        if (value is { } number)
            Append(number);
        else
            Append("none");
    }

    private void Append(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        text.CopyTo(buffer.AsSpan(length));
        length += text.Length;
    }

    private void Append(float value)
    {
        int written;
        while (!EditorNumbers.TryFormat(value, buffer.AsSpan(length), out written))
            Reserve(buffer.Length - length + 1);
        length += written;
    }

    private void Reserve(int more)
    {
        if (length + more > buffer.Length)
            Array.Resize(ref buffer, Math.Max(length + more, buffer.Length * 2));
    }

    /// <summary>Everything the read-out shows; the notes by their list's change count and the markers by their rebuilds.</summary>
    private readonly record struct ReadoutInputs(
        float Zoom, float Scroll, float Bps, float Subdivisions, Chart? Chart, float ChartBps, float ChartSubdivisions, int NoteChanges, int MarkerBuilds)
    {
        public static ReadoutInputs Of(ChartEditor editor)
        {
            var chart = editor.CurrentChart;
            return new(editor.Zoom, editor.Scroll, editor.BPS, editor.Subdivisions, chart,
                chart?.BPS ?? 0f, chart?.Subdivisions ?? 0f, chart?.Notes.ChangeCount ?? 0, editor.MarkersBuilt);
        }
    }
}
