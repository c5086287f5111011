using Duelbeat.Content.Music;

namespace Duelbeat.Content.Songs;

/// <summary>
/// Turns a laid-out song into the events the synthesiser plays: each section's groove looped
/// over it (drums, the bass on the chord's degrees, the pad striking the chord), and the sung
/// phrases on the two voices, or on the lead when the song has no vocal clip.
/// </summary>
public static class Arranger
{
    private const float BassVelocity = 0.75f;
    private const float PadVelocity = 0.45f;
    private const float OnBeatMelodyVelocity = 0.9f;
    private const float OffBeatMelodyVelocity = 0.8f;

    /// <summary>How far the seed moves an unaccented drum hit's loudness, up or down.</summary>
    private const float DrumVariation = 0.08f;

    // Pad chords are voiced close, every tone within this octave (E3 up to D#4).
    private const int LowestPadPitch = 52;

    public static Arrangement Arrange(SongDescription song) => Arrange(new SongLayout(song));

    public static Arrangement Arrange(SongLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var events = new List<MusicEvent>();
        foreach (var placed in layout.Sections)
        {
            foreach (var row in placed.Section.Groove?.Rows ?? [])
                AddGrooveRow(layout, placed, row, events);
        }

        foreach (var phrase in layout.Phrases)
        {
            var instrument = InstrumentOf(layout.Song, phrase.Singer);
            foreach (var note in phrase.Notes)
            {
                var velocity = note.Step % layout.Song.StepsPerBeat == 0 ? OnBeatMelodyVelocity : OffBeatMelodyVelocity;
                events.Add(new MusicEvent(instrument, layout.TimeOf(note.Step), layout.DurationOf(note.Step, note.Steps), note.Pitch, velocity, note.Vowel));
            }
        }

        // A stable sort: events at the same time keep the order they were made in.
        return new Arrangement(layout.Song.Tempo, layout.Length, events.OrderBy(e => e.Time).ToArray());
    }

    /// <summary>The instrument that sings <paramref name="singer"/>'s notes of <paramref name="song"/>: a voice, or the lead when the song has no vocal clip.</summary>
    public static Instrument InstrumentOf(SongDescription song, Singer singer) =>
        !song.IsSung ? Instrument.Lead : singer == Singer.Opponent ? Instrument.OpponentVoice : Instrument.PlayerVoice;

    private static void AddGrooveRow(SongLayout layout, PlacedSection placed, GrooveRow row, List<MusicEvent> events)
    {
        var song = layout.Song;
        var sectionSteps = placed.Section.Bars * song.StepsPerBar;
        var grid = row.Grid;
        var sounding = StepGrid.Rest;
        for (var offset = 0; offset < sectionSteps; offset++)
        {
            // A note held over a bar line is struck again there, on the new bar's chord.
            var character = grid[offset % grid.Length];
            var barLine = offset % song.StepsPerBar == 0;
            if (character == StepGrid.Hold && barLine)
                character = sounding;
            if (!StepGrid.IsOnset(row.Instrument, character))
            {
                if (character == StepGrid.Rest)
                    sounding = StepGrid.Rest;
                continue;
            }

            sounding = character;
            var held = 1;
            while ((offset + held) % song.StepsPerBar != 0 && offset + held < sectionSteps && grid[(offset + held) % grid.Length] == StepGrid.Hold)
                held++;

            var step = placed.StartStep + offset;
            var time = layout.TimeOf(step);
            var duration = layout.DurationOf(step, held);
            var chordRoot = placed.Section.Chords?.RootOf(offset / song.StepsPerBar) ?? 0;
            switch (row.Instrument)
            {
                case Instrument.Bass:
                    var pitch = song.Key.MelodyTonic - 24 + song.Key.Semitones(chordRoot + character - '1');
                    events.Add(new MusicEvent(Instrument.Bass, time, duration, pitch, BassVelocity));
                    break;
                case Instrument.Pad:
                    foreach (var chordTone in (int[])[0, 2, 4])
                    {
                        var pitchClass = song.Key.MelodyTonic + song.Key.Semitones(chordRoot + chordTone);
                        var voiced = LowestPadPitch + (((pitchClass - LowestPadPitch) % 12) + 12) % 12;
                        events.Add(new MusicEvent(Instrument.Pad, time, duration, voiced, PadVelocity));
                    }

                    break;
                default:
                    var velocity = StepGrid.DrumVelocity(character);
                    if (character != StepGrid.Accent)
                        velocity *= 1 + DrumVariation * Variation(song.Seed, step, row.Instrument);
                    events.Add(new MusicEvent(row.Instrument, time, duration, 0, velocity));
                    break;
            }
        }
    }

    /// <summary>A number from −1 to 1 fixed by the seed, the step and the drum: the same on every machine and in any order of making.</summary>
    private static float Variation(int seed, int step, Instrument drum)
    {
        var hash = unchecked((uint)seed * 0x9E3779B1u ^ (uint)step * 0x85EBCA77u ^ (uint)drum * 0xC2B2AE3Du);
        hash ^= hash >> 15;
        hash = unchecked(hash * 0x2C1B3C6Du);
        hash ^= hash >> 12;
        return (hash >> 8) / 8388608f - 1f;
    }
}
