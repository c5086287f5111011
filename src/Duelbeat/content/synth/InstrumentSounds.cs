using Duelbeat.Content.Music;

namespace Duelbeat.Content.Synth;

/// <summary>The sound of each instrument. The sounds hold no state between notes, so any thread may use them.</summary>
internal static class InstrumentSounds
{
    private static readonly InstrumentSound kick = new KickDrum();
    private static readonly InstrumentSound snare = new SnareDrum();
    private static readonly InstrumentSound closedHat = new HiHat(HiHat.ClosedDecaySeconds);
    private static readonly InstrumentSound openHat = new HiHat(HiHat.OpenDecaySeconds);
    private static readonly InstrumentSound bass = new BassSynth();
    private static readonly InstrumentSound pad = new PadSynth();
    private static readonly InstrumentSound lead = new LeadSynth();
    private static readonly InstrumentSound opponent = new SingingVoice(VoiceProfile.Opponent);
    private static readonly InstrumentSound player = new SingingVoice(VoiceProfile.Player);

    public static InstrumentSound For(Instrument instrument) => instrument switch
    {
        Instrument.Kick => kick,
        Instrument.Snare => snare,
        Instrument.ClosedHat => closedHat,
        Instrument.OpenHat => openHat,
        Instrument.Bass => bass,
        Instrument.Pad => pad,
        Instrument.Lead => lead,
        Instrument.OpponentVoice => opponent,
        Instrument.PlayerVoice => player,
        _ => throw new ArgumentOutOfRangeException(nameof(instrument), instrument, null),
    };

    /// <summary>
    /// Whether the instrument plays one note at a time: a melody or a singer, where each note
    /// must start clearly, so the note before it is let go just before it starts.
    /// </summary>
    public static bool IsMelodic(Instrument instrument) =>
        instrument is Instrument.Lead or Instrument.OpponentVoice or Instrument.PlayerVoice;

    /// <summary>
    /// Whether a note of <paramref name="instrument"/> is let go before a note of
    /// <paramref name="other"/> starts: a melody before its own next note, a singer also before
    /// the other singer's, so every note in the voices stem starts from silence.
    /// </summary>
    public static bool GivesWay(Instrument instrument, Instrument other) =>
        IsMelodic(instrument) && (other == instrument || StemOf(other) == Stem.Voices && StemOf(instrument) == Stem.Voices);

    /// <summary>The stem the instrument is heard in.</summary>
    public static Stem StemOf(Instrument instrument) =>
        instrument is Instrument.OpponentVoice or Instrument.PlayerVoice ? Stem.Voices : Stem.Instrumental;
}
