using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Content.Songs;
using Duelbeat.Content.Synth;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Lanes;
using Duelbeat.Scenes.Song;
using Duelbeat.Stage;

namespace Duelbeat.Tests.Scenes;

/// <summary>
/// The song scene's stage in motion, played on song 9 (zunizu: 130 beats a minute, the speaker
/// shown, opponent 5 and stage set 4 with its crew of three) with silent clips of its tracks.
/// </summary>
public sealed class StageMotionTests
{
    private const int Song = 9;
    private const string SongName = "zunizu";
    private const double BeatSeconds = 60.0 / 130.0;
    private const double FrameSeconds = SongSceneStage.FrameSeconds;

    private static readonly BeatRate?[] Events = [BeatRate.Quarter, BeatRate.Half, BeatRate.Full, BeatRate.Double, BeatRate.Quadruple, null];

    /// <summary>
    /// Listeners by event (quarter, half, full, double, quadruple, chart start). Full: the stage camera's
    /// bop, the player, the speaker, opponent 0 (shown while the scene starts, hidden by the opponent
    /// display's start) and opponent 5; double: crew 4's three (crew 0 is hidden at wake-up, before it
    /// starts); quadruple: the lanes camera's bop; the chart start: the camera mover.
    /// </summary>
    private static readonly int[] SceneListeners = [0, 0, 5, 3, 1, 1];

    [Fact]
    public void Reloading_the_scene_leaves_only_the_live_scenes_listeners_on_the_conductors_events()
    {
        var before = ListenerCounts();
        using var log = Log.Capture();
        using var stage = Stage(autoplay: false);
        stage.RunSeconds(0.2);
        int[] expected = [.. before.Zip(SceneListeners, (already, added) => already + added)];
        Assert.Equal(expected, ListenerCounts());

        for (var reload = 0; reload < 3; reload++)
        {
            SceneManager.LoadScene(SongScene.Name);
            stage.RunSeconds(0.2);
            Assert.Equal(expected, ListenerCounts());
        }
        stage.RunSeconds(9.0); // the song starts: beats and camera moves reach only live components
        Assert.DoesNotContain(log.Lines, line => line.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void With_autoplay_beats_land_on_the_music_and_only_the_shown_opponent_poses_its_hits_and_hold_ticks()
    {
        using var stage = Stage(autoplay: true);
        stage.RunSeconds(0.2);
        var characters = SceneManager.FindObjectsOfType<CharacterSpriteData>(includeInactive: true).ToDictionary(character => character.Name);
        var heard = characters.ToDictionary(pair => pair.Key, pair => Watch(pair.Value));
        var opponentHits = new List<(long Frame, Direction Dir)>();
        PlayerChart.instance!.ArrowHit += (arrow, _, _) => opponentHits.Add((Time.FrameCount, arrow.direction));
        var opponentChart = ChartFiles.Load(SongCharts.OpponentPath(SongName))!;
        var missAt = MissPressTime(ChartFiles.Load(SongCharts.PlayerPath(SongName))!);
        var pressed = false;

        while (Music() < 20f)
        {
            if (!pressed && Music() >= missAt)
            {
                stage.Script.AtFrame(Input.FrameNumber + 1).Tap(Key.UpArrow);
                pressed = true;
            }
            stage.Host.Step(FrameSeconds);
        }

        // Every beat of the speaker within a frame after the music reached its tick, none missed.
        var beats = heard["Speaker"].Where(cue => cue.Trigger == CharacterSpriteData.BeatTrigger).ToList();
        Assert.Equal((int)(beats[^1].Music / BeatSeconds) + 1, beats.Count);
        for (var k = 0; k < beats.Count; k++)
            Assert.InRange(beats[k].Music - k * BeatSeconds, -1e-3, FrameSeconds + 1e-3);

        // The shown opponent: a hit pose for each hit, in its frame and lane; the others are hold ticks of a held lane.
        var poses = heard["Opponent 5"].Where(cue => cue.Trigger != CharacterSpriteData.BeatTrigger).ToList();
        Assert.All(poses, cue => Assert.StartsWith("Hit_", cue.Trigger));
        Assert.NotEmpty(opponentHits);
        var ticks = poses.ToList();
        foreach (var (frame, dir) in opponentHits)
        {
            var match = ticks.FindIndex(cue => cue.Frame == frame && cue.Trigger == CharacterSpriteData.PoseTrigger(dir, true));
            Assert.True(match >= 0, $"no Hit_{dir} in frame {frame}");
            ticks.RemoveAt(match);
        }
        var holds = opponentChart.Notes.Where(note => note!.Type == NoteType.Trail && note.SpawnTime < 20f)
            .Select(note => (Dir: note!.Dir, From: note.SpawnTime, To: note.SpawnTime + note.TrailLenght / SongCharts.NotesSpeed)).ToList();
        // A trail is taken up as it reaches the receptor, which may be a frame or two before its head is judged.
        Assert.All(ticks, cue => Assert.Contains(holds, hold => cue.Trigger == CharacterSpriteData.PoseTrigger(hold.Dir, true) && cue.Music >= hold.From - 0.1f && cue.Music <= hold.To + 0.1f));
        var heldSeconds = holds.Where(hold => hold.To < 19.5f).Sum(hold => hold.To - hold.From);
        Assert.InRange(ticks.Count(cue => cue.Music < 19.5f), heldSeconds / 0.1f - holds.Count - 2, heldSeconds / 0.1f + holds.Count + 2);

        Assert.All(characters.Keys.Where(name => name.StartsWith("Opponent", StringComparison.Ordinal) && name != "Opponent 5"), hidden => Assert.Empty(heard[hidden]));
        Assert.Contains(heard["Player"], cue => cue.Trigger == "Miss_Up" && Math.Abs(cue.Music - missAt) < 2 * FrameSeconds);
    }

    [Fact]
    public void Every_backdrop_covers_the_stage_cameras_view_from_every_placement_at_the_widest_bop()
    {
        using var stage = Stage(autoplay: false);
        stage.RunSeconds(0.1);
        var mover = SceneManager.FindObjectOfType<ChartBasedCameraMover>()!;
        var camera = mover.StageCamera!.GetComponent<Camera>()!;
        var widest = camera.FieldOfView + mover.StageCamera.GetComponent<CameraBop>()!.FovZoomAmmount;
        var backdrops = SceneManager.FindObjectsOfType<SpriteRenderer>(includeInactive: true).Where(sprite => sprite.Name.StartsWith("Background", StringComparison.Ordinal)).ToList();
        Assert.Equal(7, backdrops.Count);
        Assert.Equal(5, mover.Positions.Length);

        foreach (var placement in mover.Positions)
        {
            var view = new WorldView(placement!.Transform.Position, placement.Transform.Rotation, widest, camera.NearClipPlane, camera.FarClipPlane,
                new Vector2(1280f, 720f), Color.Black, clearsBackground: true);
            Assert.True(Rotations.ToEuler(view.Rotation) is var turn && new[] { turn.X, turn.Y, turn.Z }.All(degrees => degrees < 5f || degrees > 355f), placement.Name);
            foreach (var backdrop in backdrops)
            {
                var half = backdrop.Sprite!.SizeUnits * new Vector2(backdrop.Transform.LossyScale.X, backdrop.Transform.LossyScale.Y) / 2f;
                var centre = backdrop.Transform.Position;
                foreach (var corner in (Vector2[])[new(0f, 0f), new(1280f, 0f), new(0f, 720f), new(1280f, 720f)])
                {
                    var ray = view.ScreenPointToRay(corner);
                    var seen = ray.Origin + ray.Direction * ((centre.Z - ray.Origin.Z) / ray.Direction.Z);
                    Assert.True(Math.Abs(seen.X - centre.X) <= half.X && Math.Abs(seen.Y - centre.Y) <= half.Y,
                        $"{placement.Name} sees past {backdrop.Name} at ({seen.X}, {seen.Y}), corner {corner}");
                }
            }
        }
    }

    [Fact]
    public void A_time_scale_of_0_freezes_bops_poses_and_moves_and_they_go_on_after_while_the_lanes_camera_stays_put()
    {
        using var stage = Stage(autoplay: true);
        var mover = SceneManager.FindObjectOfType<ChartBasedCameraMover>()!;
        var stageCamera = mover.StageCamera!.GetComponent<Camera>()!;
        var lanesCamera = SceneManager.FindObjectsOfType<Camera>().Single(camera => camera != stageCamera);
        var lanesAt = lanesCamera.Transform.Position;
        // 7.5 s of music: 0.12 s after both the camera's move to the opponent and a beat that crews dance to.
        while (Music() < 7.5f)
            stage.Host.Step(FrameSeconds);
        // A crew member's torso: it hangs from the hips, which hang from the member.
        var dancer = SceneManager.FindObjectsOfType<SpriteRenderer>().First(part => part.Name == "Torso" && part.Transform.Parent!.Parent!.GameObject.Name == "Crew 4 Member 0").Transform;
        (Vector3, float, Quaternion) Motion() => (stageCamera.Transform.Position, stageCamera.FieldOfView, dancer.LocalRotation);

        Time.TimeScale = 0f;
        stage.Host.Step(FrameSeconds);
        var frozen = Motion();
        stage.Host.StepFrames(30, FrameSeconds);
        var still = Motion();
        Time.TimeScale = 1f;
        stage.Host.StepFrames(2, FrameSeconds); // a bop shows its value before it falls: the fall shows a frame later
        var after = Motion();

        Assert.Equal(frozen, still);
        Assert.NotEqual(frozen.Item1, after.Item1);
        Assert.NotEqual(frozen.Item2, after.Item2);
        Assert.NotEqual(frozen.Item3, after.Item3);
        Assert.Equal(lanesAt, lanesCamera.Transform.Position);
        Assert.Equal(1, mover.MoveIndex);
    }

    /// <summary>Indices after the last song (and damaged ones) play the first song's charts, and so its camera chart.</summary>
    [Theory]
    [InlineData(-1, "prelune")]
    [InlineData(0, "prelune")]
    [InlineData(19, "mrowl")]
    [InlineData(20, "prelune")]
    [InlineData(29, "prelune")]
    [InlineData(30, "prelune")]
    public void The_scene_takes_each_songs_camera_chart_and_the_first_songs_for_an_index_without_a_song(int play, string song)
    {
        using var stage = SongSceneStage.ForSong(play, clips: null);
        Assert.Equal($"charts/{song}-camera", SceneManager.FindObjectOfType<ChartBasedCameraMover>()!.ChartFile);
    }

    private static SongSceneStage Stage(bool autoplay) => SongSceneStage.ForSong(Song, SilentTracks, autoplay: autoplay);

    /// <summary>The song's instrumental and vocals as 30 s of silence; the game's short sounds as they are.</summary>
    private static AudioClip? SilentTracks(string path)
    {
        if (!path.StartsWith(SongName + "/", StringComparison.Ordinal))
            return ShortSounds.Make(path);
        var frames = 30 * AudioSettings.OutputSampleRate;
        return AudioClip.Create(path, frames, 1, AudioSettings.OutputSampleRate, new float[frames]);
    }

    /// <summary>Where the song's music is: its instrumental's position, in seconds.</summary>
    private static float Music() => ChartSpawner.instance!.Instruments!.time;

    private static int[] ListenerCounts() => [.. Events.Select(ChartSpawner.ListenerCount)];

    private static List<(long Frame, float Music, string Trigger)> Watch(CharacterSpriteData character)
    {
        var heard = new List<(long, float, string)>();
        character.Anim!.TriggerSet += trigger => heard.Add((Time.FrameCount, Music(), trigger));
        return heard;
    }

    /// <summary>
    /// A moment when an Up arrow of the player is on its way, a second from its receptor, and no other
    /// is within the judging window (0.1 path lengths, 0.15 s): a press then is a miss.
    /// </summary>
    private static float MissPressTime(Chart player)
    {
        var ups = player.Notes.Where(note => note!.Dir == Direction.Up).Select(note => note!.SpawnTime).ToList();
        var arrival = ups.First(time => time > 12f && ups.All(other => Math.Abs(other - (time - 1f)) > 0.3f));
        return arrival - 1f;
    }
}
