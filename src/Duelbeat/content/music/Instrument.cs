namespace Duelbeat.Content.Music;

/// <summary>The sound that plays a <see cref="MusicEvent"/>.</summary>
public enum Instrument
{
    Kick,
    Snare,
    ClosedHat,
    OpenHat,
    Bass,
    Pad,

    /// <summary>The melody played on an instrument, for songs whose melody is not sung.</summary>
    Lead,

    /// <summary>The opponent's singing voice.</summary>
    OpponentVoice,

    /// <summary>The player's singing voice, answering the opponent.</summary>
    PlayerVoice,
}
