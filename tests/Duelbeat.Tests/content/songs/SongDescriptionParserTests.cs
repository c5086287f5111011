/*
 * Checks that SongDescriptionParser turns a description into settings, key and playing order, and
 * that each kind of mistake is reported with its file, line and reason. The fault cases start from
 * the description in DescriptionText, change one place through With, and compare the
 * SongFormatException that Parse throws. The remaining tests read the whole description, turn
 * scale steps into MIDI pitches through MusicalKey, and load a description from a folder that does
 * not exist.
 */
using Duelbeat.Content.Music;
using Duelbeat.Content.Songs;

namespace Duelbeat.Tests.Content.Songs;

public sealed class SongDescriptionParserTests
{
    /// <summary>
    /// Each row gives the line to change, its new text (null leaves the setting out), the line the
    /// fault must name and how its reason starts. The two lines differ when the mistake shows only
    /// elsewhere: a phrase too long for its slot is reported at the cue that uses it. For the pitch
    /// limits in C major, 3'''''' is 60 + 4 + 6 × 12 = 136, and 1,,,,,, shifted +1 is 60 - 72 + 2 =
    /// -10. For the length limit, five sections of 64 bars and a verse of 2 make 322 bars of 2 s,
    /// 644 s before anything else is added.
    /// </summary>
    [Theory]
    [InlineData(4, "colour red", 4, "unknown setting 'colour'")]
    [InlineData(4, "tempo fast", 4, "tempo needs beats per minute, a number from 40 to 240, not 'fast'")]
    [InlineData(4, "tempo 120 130", 4, "tempo takes 1 value, not 2")]
    [InlineData(4, null, 1, "the description has no tempo line (beats per minute)")]
    [InlineData(6, "level 20", 6, "level needs a difficulty, a whole number from 0 to 19, not '20'")]
    [InlineData(5, "key H major", 5, "'H major' is not a key")]
    [InlineData(5, "key C bluesy", 5, "'C bluesy' is not a key")]
    [InlineData(6, "tempo 90", 6, "tempo is set twice (first on line 4)")]
    [InlineData(1, "swing 0.3\nsteps 3", 1, "swing moves every second step, so it needs an even number of steps per beat, not 3")]
    [InlineData(7, "chords main 1 8", 7, "'8' is not a chord")]
    [InlineData(9, "  kick  X...", 9, "kick: the grid has 4 steps, not a whole number of 16-step bars")]
    [InlineData(9, "  kick  X.......=.......", 9, "kick: '=' (step 9) does not belong in a drum (X x g .) grid")]
    [InlineData(10, "  bass  1...=...8===....", 10, "bass: '=' (step 5) holds nothing: it must follow a note or another '='")]
    [InlineData(10, "  kick  X...............", 10, "the groove has a kick grid already (line 9)")]
    [InlineData(10, "  drum  X...............", 10, "a groove line is an instrument")]
    [InlineData(12, "phrase hi 1:2a 9:2", 12, "'9:2' is not a note (such as 5:2o or #4':1) or a rest (such as r:2)")]
    [InlineData(12, "phrase hi 1:0a", 12, "'1:0a': a length must be 1 to 64 steps")]
    [InlineData(12, "phrase hi r:4", 12, "a phrase needs at least one note")]
    [InlineData(12, "phrase ho 1:2", 13, "'ho' is defined twice (first on line 12)")]
    [InlineData(13, "phrase ho 5:16e 1:4", 16, "phrase 'ho' lasts 20 steps, longer than its 16-step slot in section 'verse'")]
    [InlineData(14, "section verse 2 groove=beat", 14, "section 'verse' plays the bass of groove 'beat' but names no chords=")]
    [InlineData(14, "section verse 2 groove=beat chords=main tempo=3", 14, "'tempo=3' is not groove=NAME or chords=NAME")]
    [InlineData(16, "  answer ho +1\n  call   hi", 14, "section 'verse' (32 steps) does not split into 3 equal phrase slots")]
    [InlineData(14, "section verse 2 groove=bop chords=main", 14, "no groove is named 'bop'")]
    [InlineData(15, "  call   hey", 15, "no phrase is named 'hey'")]
    [InlineData(16, "  answer ho 1", 16, "'1' is not a shift: +N or -N scale steps, N from 1 to 14")]
    [InlineData(16, "  echo   ho", 16, "a section line is 'call PHRASE' or 'answer PHRASE'")]
    [InlineData(17, "form verse chorus", 17, "form names the section 'chorus', which is not defined")]
    [InlineData(17, null, 16, "the description has no form line naming the sections to play")]
    [InlineData(8, "  kick  X...............", 8, "an indented line belongs under a groove or a section")]
    [InlineData(12, "phrase hi 1:2a 3'''''':2 5:4o r:8", 15, "phrase 'hi' reaches the pitch 136, beyond the MIDI notes 0 to 127")]
    [InlineData(13, "phrase ho 5:4e 1,,,,,,:4", 16, "phrase 'ho' shifted +1 reaches the pitch -10, beyond the MIDI notes 0 to 127")]
    [InlineData(17, "section long 64\nform verse long long long long long", 18, "the song lasts 645.5 s, longer than the 600 s a song may last")]
    public void A_faulty_description_names_its_file_line_and_fault(int line, string? replacement, int faultLine, string reason)
    {
        var fault = Assert.Throws<SongFormatException>(() => SongDescriptionParser.Parse("demo", DescriptionText.With(line, replacement)));

        Assert.Equal("demo.song", fault.File);
        Assert.Equal(faultLine, fault.Line);
        // Only the start is compared, so a reason may go on with further help after the quoted
        // words without breaking a row.
        Assert.StartsWith(reason, fault.Reason);
        Assert.StartsWith($"demo.song:{faultLine}: {reason}", fault.Message);
    }

    [Fact]
    public void A_description_reads_into_its_settings_and_sections_in_playing_order()
    {
        var song = SongDescriptionParser.Parse("demo", DescriptionText.Whole);

        // The name passed to Parse also gives both clip paths, so "demo" becomes demo/demo-Inst
        // and demo/demo-Voices.
        Assert.Equal(("demo", "demo/demo-Inst", "demo/demo-Voices"), (song.Name, song.InstrumentalClip, song.VocalClip));
        Assert.Equal((120.0, 4, 4, 0.0, 3, 0), (song.Tempo, song.BeatsPerBar, song.StepsPerBeat, song.Swing, song.Level, song.Seed));
        Assert.Equal(new MusicalKey(0, "major"), song.Key);
        Assert.Equal(2, song.Form.Count);
        // A section named twice in the form is one shared object, not two equal copies.
        Assert.Same(song.Form[0], song.Form[1]);
        var verse = song.Form[0];
        Assert.Equal([Singer.Opponent, Singer.Player], verse.Cues.Select(cue => cue.Singer));
        // The call keeps the phrase as written, while the answer carries its shift of one scale
        // step.
        Assert.Equal([0, 1], verse.Cues.Select(cue => cue.Shift));
        Assert.Equal([Vowel.A, Vowel.A, Vowel.O, null], verse.Cues[0].Phrase.Notes.Select(note => note.Vowel));
    }

    /// <summary>
    /// Steps count from 0 at the melody tonic and may leave the octave either way. Step 8 in A
    /// phrygian is an octave plus the second degree, 57 + 12 + 1 = 70; step -1 in B flat dorian is
    /// the seventh degree below, 58 - 2 = 56.
    /// </summary>
    [Theory]
    [InlineData("C", "major", 60, 4, 67)]
    [InlineData("F#", "minor", 66, 2, 69)]
    [InlineData("Bb", "dorian", 58, -1, 56)]
    [InlineData("G", "harmonic-minor", 55, 6, 66)]
    [InlineData("A", "phrygian", 57, 8, 70)]
    public void A_key_turns_scale_steps_into_pitches_around_the_voices_range(string tonic, string scale, int melodyTonic, int scaleStep, int pitch)
    {
        var key = MusicalKey.TryCreate(tonic, scale)!;

        Assert.Equal(melodyTonic, key.MelodyTonic);
        Assert.Equal(pitch, key.MelodyTonic + key.Semitones(scaleStep));
    }

    [Fact]
    public void A_description_that_cannot_be_read_is_a_fault_of_the_file()
    {
        var fault = Assert.Throws<SongFormatException>(() => SongFiles.Load(Path.Combine(Path.GetTempPath(), "no-such-folder"), "demo"));

        Assert.Equal(0, fault.Line);
        Assert.StartsWith("demo.song: cannot be read: ", fault.Message);
    }
}
