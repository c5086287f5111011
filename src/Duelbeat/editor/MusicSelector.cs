using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;

namespace Duelbeat.Editor;

/// <summary>
/// The two clip dropdowns: one option per clip of the editor's lists, by the clip's name, with
/// the clip each track holds chosen at the start. Choosing a vocal clip rebuilds the waveform and
/// puts the cursor back at the start; choosing an instrumental keeps the vocal track's time.
/// </summary>
public sealed class MusicSelector : Component
{
    /// <summary>The editor whose tracks play the chosen clips (scene value).</summary>
    public ChartEditor? Editor;

    /// <summary>The dropdowns (scene values), wired to <see cref="ChangeVoxClip"/> and <see cref="ChangeInstrumentalClip"/>.</summary>
    public Dropdown? VoxDropDown, IntrumentalDropDown;

    protected override void Start()
    {
        if (!Editor.IsAlive())
            return;
        Fill(VoxDropDown, Editor.VoxClips, Editor.VoxTrack);
        Fill(IntrumentalDropDown, Editor.InstrumentalClips, Editor.InstrumentalTrack);
    }

    /// <summary>Gives the vocal track the chosen clip, puts both tracks and the cursor at the start and rebuilds the waveform.</summary>
    public void ChangeVoxClip()
    {
        if (!Editor.IsAlive() || !VoxDropDown.IsAlive() || !Editor.VoxTrack.IsAlive() || Chosen(VoxDropDown, Editor.VoxClips) is not { } clip)
            return;
        Editor.VoxTrack.clip = clip;
        Editor.ResetCursor();
        Editor.CreateWaveform(Editor.WaveformSamples, 0);
    }

    /// <summary>Gives the instrumental track the chosen clip at the vocal track's time, playing on if the vocals play.</summary>
    public void ChangeInstrumentalClip()
    {
        if (!Editor.IsAlive() || !IntrumentalDropDown.IsAlive() || !Editor.InstrumentalTrack.IsAlive()
            || Chosen(IntrumentalDropDown, Editor.InstrumentalClips) is not { } clip)
        {
            return;
        }
        var track = Editor.InstrumentalTrack;
        // A new clip stops the track and puts it at the start: the time comes after it.
        track.clip = clip;
        if (!Editor.VoxTrack.IsAlive())
            return;
        track.time = Editor.VoxTrack.time;
        if (Editor.VoxTrack.isPlaying)
            track.Play();
    }

    private static void Fill(Dropdown? dropdown, AudioClip?[] clips, AudioSource? track)
    {
        if (!dropdown.IsAlive())
            return;
        dropdown.Options = [];
        dropdown.AddOptions(clips.Select(clip => clip?.name ?? ""));
        if (track.IsAlive() && Array.IndexOf(clips, track.clip) is var index and >= 0)
            dropdown.SetValueWithoutNotify(index);
    }

    private static AudioClip? Chosen(Dropdown dropdown, AudioClip?[] clips) =>
        dropdown.Value < clips.Length ? clips[dropdown.Value] : null;
}
