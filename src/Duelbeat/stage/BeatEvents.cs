using Duelbeat.Charts;

namespace Duelbeat.Stage;

/// <summary>
/// Subscribes a stage listener to the conductor's beat event that a <see cref="BeatRate"/>
/// selects. The listener handed back is what <see cref="Unsubscribe"/> removes, so the same
/// handler leaves the same event.
/// </summary>
public static class BeatEvents
{
    /// <summary>Adds <paramref name="handler"/> to the event of <paramref name="rate"/>; null, with nothing added, for a rate outside 0 to 4.</summary>
    public static Delegate? Subscribe(BeatRate rate, Action handler)
    {
        switch (rate)
        {
            case BeatRate.Quarter:
                BeatAction1 quarter = handler.Invoke;
                ChartSpawner.BeatQuarter += quarter;
                return quarter;
            case BeatRate.Half:
                BeatAction2 half = handler.Invoke;
                ChartSpawner.BeatHalf += half;
                return half;
            case BeatRate.Full:
                BeatAction full = handler.Invoke;
                ChartSpawner.Beat += full;
                return full;
            case BeatRate.Double:
                BeatAction4 twice = handler.Invoke;
                ChartSpawner.BeatDouble += twice;
                return twice;
            case BeatRate.Quadruple:
                BeatAction5 fourTimes = handler.Invoke;
                ChartSpawner.BeatQuadruple += fourTimes;
                return fourTimes;
            default:
                return null;
        }
    }

    /// <summary>Removes a listener that <see cref="Subscribe"/> handed back from its event; null does nothing.</summary>
    public static void Unsubscribe(Delegate? listener)
    {
        switch (listener)
        {
            case BeatAction1 quarter:
                ChartSpawner.BeatQuarter -= quarter;
                break;
            case BeatAction2 half:
                ChartSpawner.BeatHalf -= half;
                break;
            case BeatAction full:
                ChartSpawner.Beat -= full;
                break;
            case BeatAction4 twice:
                ChartSpawner.BeatDouble -= twice;
                break;
            case BeatAction5 fourTimes:
                ChartSpawner.BeatQuadruple -= fourTimes;
                break;
        }
    }
}
