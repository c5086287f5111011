using Duelbeat.Engine.Platform;

namespace Duelbeat.Charts;

/// <summary>
/// The stored sound offset, for the delay between the mixer and the player's ears (a sound
/// card's or a wireless headset's latency): a positive offset starts the song's audio that much
/// earlier against its notes and beats, so arrivals and judging meet the music as it is heard.
/// </summary>
public static class AudioOffset
{
    /// <summary>The stored key: whole milliseconds.</summary>
    public const string Key = "AudioOffsetMs";

    public const int MinimumMs = -300;

    public const int MaximumMs = 300;

    /// <summary>The stored offset in milliseconds: 0 when none is stored or the stored value is not a whole number in range.</summary>
    public static int StoredMs
    {
        get
        {
            var stored = Prefs.GetInt(Key);
            return stored is >= MinimumMs and <= MaximumMs ? stored : 0;
        }
    }
}
