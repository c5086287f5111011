using Duelbeat.Content.Music;

namespace Duelbeat.Content.Songs;

/// <summary>
/// A description laid out on its step grid: where every section and every sung phrase begins,
/// each note's step and pitch, and the time of any step. The music and the charts are both made
/// from this one layout, so a chart's note sits exactly on the sound it stands for.
/// </summary>
public sealed class SongLayout
{
    /// <summary>How long the song runs on after its last step, so the final chord and voices can ring out.</summary>
    public const double RingOutSeconds = 1.5;

    private readonly double stepSeconds;

    public SongLayout(SongDescription song)
    {
        ArgumentNullException.ThrowIfNull(song);
        Song = song;
        stepSeconds = 60.0 / song.Tempo / song.StepsPerBeat;
        var sections = new List<PlacedSection>();
        var phrases = new List<PlacedPhrase>();
        var step = 0;
        foreach (var section in song.Form)
        {
            sections.Add(new PlacedSection(section, step));
            var sectionSteps = section.Bars * song.StepsPerBar;
            for (var i = 0; i < section.Cues.Count; i++)
            {
                var slot = sectionSteps / section.Cues.Count;
                phrases.Add(Place(section.Cues[i], step + i * slot, slot));
            }

            step += sectionSteps;
        }

        Sections = sections;
        Phrases = phrases;
        TotalSteps = step;
    }

    public SongDescription Song { get; }

    /// <summary>The sections in playing order with their first steps.</summary>
    public IReadOnlyList<PlacedSection> Sections { get; }

    /// <summary>Every sung phrase in time order; calls and answers never overlap.</summary>
    public IReadOnlyList<PlacedPhrase> Phrases { get; }

    /// <summary>The steps of the whole form.</summary>
    public int TotalSteps { get; }

    /// <summary>The length of the song in seconds: the form and its ring-out.</summary>
    public double Length => TimeOf(TotalSteps) + RingOutSeconds;

    /// <summary>The time in seconds at which step <paramref name="step"/> begins, swing included.</summary>
    public double TimeOf(int step) => (step + (step % 2 == 1 ? Song.Swing : 0)) * stepSeconds;

    /// <summary>The seconds from step <paramref name="step"/> to <paramref name="steps"/> steps later.</summary>
    public double DurationOf(int step, int steps) => TimeOf(step + steps) - TimeOf(step);

    private PlacedPhrase Place(PhraseCue cue, int startStep, int slotSteps)
    {
        var notes = new List<PlacedNote>();
        var step = startStep;
        foreach (var note in cue.Phrase.Notes)
        {
            if (note.Vowel is { } vowel)
            {
                notes.Add(new PlacedNote(step, note.Steps, Song.Key.PitchOf(note, cue.Shift), vowel));
            }

            step += note.Steps;
        }

        return new PlacedPhrase(cue.Singer, startStep, startStep + slotSteps, notes);
    }
}

/// <summary>A section of the form starting at <paramref name="StartStep"/>.</summary>
public sealed record PlacedSection(Section Section, int StartStep);

/// <summary>
/// A phrase in place: <paramref name="Singer"/> owns the steps from <paramref name="StartStep"/> up to
/// <paramref name="EndStep"/> (its slot) and sings <paramref name="Notes"/> within them, in order.
/// </summary>
public sealed record PlacedPhrase(Singer Singer, int StartStep, int EndStep, IReadOnlyList<PlacedNote> Notes);

/// <summary>A sung note in place: it starts at <paramref name="Step"/>, lasts <paramref name="Steps"/> steps, at the MIDI <paramref name="Pitch"/>.</summary>
public readonly record struct PlacedNote(int Step, int Steps, int Pitch, Vowel Vowel);
