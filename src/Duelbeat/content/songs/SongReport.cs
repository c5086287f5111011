using Duelbeat.Charts;
using Duelbeat.Content.Synth;

namespace Duelbeat.Content.Songs;

/// <summary>
/// One song measured as the game will play it: tempo and length, what its two charts ask, the
/// worst distance between a chart note and the onset of its sound, and the loudness and peak of
/// the full mix (both stems added).
/// </summary>
public sealed record SongReport(
    string Name,
    double Tempo,
    double Length,
    ChartCount Opponent,
    ChartCount Player,
    double WorstOnsetSeconds,
    double LoudnessDecibels,
    double PeakDecibels)
{
    /// <summary>Renders <paramref name="song"/> whole and each singer alone, and measures it; the worst onset is infinite when a note has no onset at all.</summary>
    public static SongReport Measure(SongDescription song)
    {
        var layout = new SongLayout(song);
        var arrangement = Arranger.Arrange(layout);
        var rendered = SongSynthesiser.Render(arrangement);
        var mix = new float[rendered.Instrumental.Length];
        for (var i = 0; i < mix.Length; i++)
            mix[i] = rendered.Instrumental[i] + rendered.Voices[i];

        var worst = 0.0;
        var charts = new Dictionary<Singer, Chart>();
        foreach (var singer in Enum.GetValues<Singer>())
        {
            var chart = charts[singer] = SongCharts.SingerChart(layout, singer);
            var alone = OnsetAlignment.RenderSinger(song, arrangement, singer);
            foreach (var note in chart.Notes)
                worst = Math.Max(worst, Math.Abs(OnsetAlignment.Offset(alone, note!.SpawnTime) ?? double.PositiveInfinity));
        }

        return new SongReport(
            song.Name,
            song.Tempo,
            layout.Length,
            ChartCount.Of(charts[Singer.Opponent]),
            ChartCount.Of(charts[Singer.Player]),
            worst,
            Loudness.GatedRmsDecibels(rendered.Instrumental, rendered.Voices),
            Loudness.PeakDecibels(mix));
    }
}
