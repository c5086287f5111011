using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Rendering;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Editor;

/// <summary>
/// The chart editor's timeline: one vertical line that always spans the whole vocal clip, time
/// running downwards, with a waveform whose width follows the vocals' loudness, one marker per
/// note in four lane columns, and the playback indicator. The cursor moves in subdivisions of a
/// beat; a beat lasts <see cref="BPS"/> seconds, as the beat clock reads a chart's tempo, so the
/// grid falls on the beats of the charts the game plays. The vocal track is the time master; the
/// instrumental follows it.
/// </summary>
public sealed partial class ChartEditor : Component
{
    /// <summary>Length of one beat in seconds, as a chart's tempo value; the cursor's grid.</summary>
    public float BPS = 0.6f;

    /// <summary>Cursor steps per beat.</summary>
    public float Subdivisions = 4f;

    /// <summary>The chart being edited (scene value); the editor replaces it but never leaves it absent.</summary>
    public Chart? CurrentChart;

    /// <summary>Points of the waveform line.</summary>
    public int WaveformSamples = 128;

    /// <summary>Width multiplier of the waveform line.</summary>
    public float WaveformWidth = 4f;

    /// <summary>Half the height of the timeline, in world units.</summary>
    public float Zoom = 1f;

    /// <summary>Vertical offset of the timeline's centre, in world units.</summary>
    public float Scroll;

    /// <summary>Relative zoom change per frame of wheel movement.</summary>
    public float ZoomStep = 0.1f;

    /// <summary>Scroll speed factor: a frame scrolls this ÷ (Zoom × 0.1).</summary>
    public float ScrollStep = 0.01f;

    /// <summary>Largest scroll per frame.</summary>
    public float ScrollStepMax = 0.5f;

    /// <summary>Lower bound of <see cref="Zoom"/>, applied when the waveform is rebuilt.</summary>
    public float MaxZoom = 0.5f;

    /// <summary>Horizontal position of the timeline.</summary>
    public float WaveformSideOffset = 1f;

    /// <summary>Trail length change per O or L press, used clamped to [0, 1].</summary>
    public float TrailCreationStep = 0.01f;

    /// <summary>The vocal clips to choose from (scene value).</summary>
    public AudioClip?[] VoxClips = [];

    /// <summary>The instrumental clips to choose from (scene value), entry for entry with <see cref="VoxClips"/>.</summary>
    public AudioClip?[] InstrumentalClips = [];

    /// <summary>The instrumental player (scene value); it follows the vocal track's time.</summary>
    public AudioSource? InstrumentalTrack;

    /// <summary>The vocal player (scene value), the time master: its clip's length is the timeline's.</summary>
    public AudioSource? VoxTrack;

    /// <summary>The waveform line (scene value); its object's position is the line's top when it is built.</summary>
    public LineRenderer? Waveform;

    /// <summary>The waveform line's bottom when it is built (scene value).</summary>
    public GameObject? WaveformEndPos;

    /// <summary>Moved to the height of the vocal track's time (scene value).</summary>
    public GameObject? PlaybackIndicator;

    /// <summary>The background, whose main texture follows zoom and scroll at each rebuild (scene value).</summary>
    public Material? ChartBackground;

    /// <summary>The note marker (scene value): a sprite renderer for the arrow and a line renderer for the trail.</summary>
    public Template? ChartArrowObj;

    /// <summary>The note markers, index for index with the chart's notes; an empty entry has an empty slot.</summary>
    public List<GameObject?> ChartArrows = [];

    /// <summary>The lane columns (scene values): their horizontal positions place the markers, and a sprite on one gives its lane's colour.</summary>
    public GameObject? LeftArrowPos, DownArrorPos, UpArrowPos, RightArrowPos;

    /// <summary>Divisor applied to trail lengths when trails are drawn.</summary>
    public float TrailLenghtAdjustment = 1.5f;

    /// <summary>Top (time 0) and bottom (end of the clip) of the timeline, recomputed each frame.</summary>
    public Vector3 StartPosition, EndPosition;

    /// <summary>The cursor, counted in subdivisions.</summary>
    public int step;

    /// <summary>Lane-key hold state: below 1 until the first note of a hold is placed.</summary>
    public float KeypressedCounter;

    /// <summary>Trail length being built during a hold.</summary>
    public float CachedTrailLenght;

    /// <summary>Repeat timer of the cursor keys.</summary>
    public float HoldingDirection;

    private const float WheelThreshold = 0.1f;
    private const float CursorRepeatStart = 1f;
    private const float CursorRepeatAt = 1.5f;
    private const float CursorRepeatAfter = 1.45f;

    /// <summary>Length in seconds of the vocal track's clip (0 without one): the timeline's length.</summary>
    internal float ClipLength => VoxTrack.IsAlive() && VoxTrack.clip is { } clip ? clip.length : 0f;

    /// <summary>The cursor's time: <see cref="step"/> subdivisions of beats of <see cref="BPS"/> seconds.</summary>
    internal float CursorTime => (float)(step * (double)BPS / Subdivisions);

    /// <summary>The last step whose time lies within the clip; 0 when the grid is not usable.</summary>
    internal int LastStep
    {
        get
        {
            var steps = Math.Floor(ClipLength * (double)Subdivisions / BPS);
            return double.IsFinite(steps) && steps > 0 ? (int)Math.Min(steps, int.MaxValue) : 0;
        }
    }

    /// <summary>
    /// The world height of the point <paramref name="fraction"/> of the way through the clip (0 the
    /// top, 1 the bottom, clamped), on the timeline as this frame laid it out: the height every
    /// marker, trail and the indicator take.
    /// </summary>
    public float HeightAt(float fraction) =>
        float.Lerp(StartPosition.Y, EndPosition.Y, float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f));

    /// <summary>The height of <paramref name="seconds"/> into the clip; with no clip length every height is the top.</summary>
    internal float HeightOfTime(float seconds) => HeightAt(FractionOfClip(seconds));

    /// <summary>How far through the clip <paramref name="seconds"/> lie (0 the start, 1 the end); 0 without a clip length.</summary>
    internal float FractionOfClip(float seconds)
    {
        var length = ClipLength;
        return length > 0f ? seconds / length : 0f;
    }

    protected override void Start()
    {
        CreateWaveform(WaveformSamples, 0);
        CreateAllNotes();
        // Each track keeps the listed clip the scene gave it, so the first waveform is of what plays.
        GiveListedClip(InstrumentalTrack, InstrumentalClips);
        GiveListedClip(VoxTrack, VoxClips);
        PlayAndPause(InstrumentalTrack);
        PlayAndPause(VoxTrack);
    }

    protected override void Update()
    {
        ZoomByWheel();
        ScrollByKeys();
        MoveCursorByKeys();
        Transport();
        StartPosition = new Vector3(WaveformSideOffset, Scroll + Zoom, 0f);
        EndPosition = new Vector3(WaveformSideOffset, Scroll - Zoom, 0f);
        LayWaveformAlongTimeline();
        PlaceNotes();
        PositionNotes();
        MusicPlayback();
    }

    /// <summary>Moves the cursor by <paramref name="s"/> steps within the clip and both tracks to its time.</summary>
    internal void Step(int s)
    {
        step = (int)Math.Clamp((long)step + s, 0, LastStep);
        SeekBothTo(CursorTime);
    }

    /// <summary>Puts the cursor back at the start, both tracks with it.</summary>
    internal void ResetCursor()
    {
        step = 0;
        Step(0);
    }

    /// <summary>Pauses both tracks when the vocals play, the instrumental held at the vocal's time.</summary>
    internal void PauseTracks()
    {
        if (!VoxTrack.IsAlive() || !VoxTrack.isPlaying)
            return;
        VoxTrack.Pause();
        if (InstrumentalTrack.IsAlive())
        {
            InstrumentalTrack.Pause();
            InstrumentalTrack.time = VoxTrack.time;
        }
    }

    /// <summary>Moves the indicator to the height of the vocal track's time.</summary>
    internal void MusicPlayback()
    {
        if (!PlaybackIndicator.IsAlive() || !VoxTrack.IsAlive())
            return;
        var position = PlaybackIndicator.Transform.Position;
        PlaybackIndicator.Transform.Position = position with { Y = HeightOfTime(VoxTrack.time) };
    }

    private void ZoomByWheel()
    {
        var wheel = InputState.MouseScrollDelta.Y;
        if (wheel > WheelThreshold)
            Zoom += Zoom * ZoomStep;
        else if (wheel < -WheelThreshold)
            Zoom -= Zoom * ZoomStep;
    }

    /// <summary>Z scrolls one way, S the other, by an amount per frame that shrinks as the timeline grows.</summary>
    private void ScrollByKeys()
    {
        var amount = Math.Clamp(ScrollStep / (Zoom * 0.1f), -ScrollStepMax, ScrollStepMax);
        if (InputState.GetKey(Key.Z))
            Scroll -= amount;
        else if (InputState.GetKey(Key.S))
            Scroll += amount;
    }

    /// <summary>A tap moves one step; a hold one step, two more after half a second, then two more every 0.05 s.</summary>
    private void MoveCursorByKeys()
    {
        if (InputState.GetKey(Key.UpArrow))
            HoldCursorKey(-1);
        else if (InputState.GetKey(Key.DownArrow))
            HoldCursorKey(1);
        else
            HoldingDirection = 0f;
    }

    private void HoldCursorKey(int direction)
    {
        if (HoldingDirection < CursorRepeatStart)
        {
            Step(direction);
            HoldingDirection = CursorRepeatStart;
        }
        HoldingDirection += Time.DeltaTime;
        if (HoldingDirection > CursorRepeatAt)
        {
            Step(2 * direction);
            HoldingDirection = CursorRepeatAfter;
        }
    }

    /// <summary>Space plays from the cursor or pauses; P held pauses. When the vocals end, the instrumental stops with them.</summary>
    private void Transport()
    {
        if (!VoxTrack.IsAlive())
            return;
        if (VoxTrack.isPlaying)
        {
            if (InputState.GetKey(Key.P))
                PauseTracks();
            if (InputState.GetKeyDown(Key.Space))
                PauseTracks();
        }
        else if (InputState.GetKeyDown(Key.Space))
        {
            if (InstrumentalTrack.IsAlive())
                InstrumentalTrack.Play();
            VoxTrack.Play();
            SeekBothTo(CursorTime);
        }
        else if (InstrumentalTrack.IsAlive() && InstrumentalTrack.isPlaying)
        {
            InstrumentalTrack.Pause();
        }
    }

    private void SeekBothTo(float seconds)
    {
        if (!VoxTrack.IsAlive())
            return;
        VoxTrack.time = seconds;
        if (InstrumentalTrack.IsAlive())
            InstrumentalTrack.time = VoxTrack.time;
    }

    private static void GiveListedClip(AudioSource? track, AudioClip?[] clips)
    {
        if (!track.IsAlive() || clips.Length == 0 || Array.IndexOf(clips, track.clip) >= 0)
            return;
        track.clip = clips[0];
    }

    private static void PlayAndPause(AudioSource? track)
    {
        if (!track.IsAlive())
            return;
        track.Play();
        track.Pause();
    }
}
