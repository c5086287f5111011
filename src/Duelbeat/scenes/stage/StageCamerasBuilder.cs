using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Content.Songs;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Stage;

namespace Duelbeat.Scenes.Stage;

/// <summary>
/// The song scene's two cameras. The stage camera draws the stage layer and is moved by the
/// camera chart between five placements; the lanes camera draws everything else (lanes, arrows,
/// trails, flashes, rank words) over it from a fixed place, so the lanes never move. Both bop on
/// the beat, the stage on every beat and the lanes on every fourth, more gently.
/// </summary>
public static class StageCamerasBuilder
{
    /// <summary>Where both cameras look from at rest: the whole stage, both singers and the speaker.</summary>
    private static readonly Vector3 RestPosition = new(0f, 0f, -10f);

    /// <summary>
    /// The stage camera's placements by index, each a position and Euler turn in degrees (pitch,
    /// yaw, roll), every turn under 5° so the flat figures never show an edge: 0 wide, 1 close on
    /// the opponent, 2 the middle a little closer, 3 wide from higher up looking down, 4 close on the player.
    /// </summary>
    private static readonly (Vector3 Position, Vector3 Degrees)[] Placements =
    [
        (RestPosition, Vector3.Zero),
        (new Vector3(-3.4f, -1f, -6f), new Vector3(0f, 2.5f, 0f)),
        (new Vector3(0f, -0.6f, -8.5f), Vector3.Zero),
        (new Vector3(0f, 2f, -11.5f), new Vector3(4f, 0f, 0f)),
        (new Vector3(3.4f, -1f, -6f), new Vector3(0f, -2.5f, 0f)),
    ];

    // Tuned by eye: the stage swells with every beat; the lanes breathe once a bar, barely.
    private const BeatRate StageBopRate = BeatRate.Full;
    private const float StageBopSpeed = 4f;
    private const float StageBopDegrees = 2f;
    private const BeatRate LanesBopRate = BeatRate.Quadruple;
    private const float LanesBopSpeed = 4f;
    private const float LanesBopDegrees = 1f;

    public static void Build(Color background)
    {
        var stage = new GameObject("Stage Camera").AddComponent<Camera>();
        stage.Transform.Position = RestPosition;
        stage.BackgroundColor = background;
        stage.CullingMask = Camera.LayerMask(StageBuilder.StageLayer);
        Bop(stage, StageBopRate, StageBopSpeed, StageBopDegrees);

        var lanes = new GameObject("Lanes Camera").AddComponent<Camera>();
        lanes.Transform.Position = RestPosition;
        lanes.Depth = 1;
        lanes.ClearsBackground = false;
        lanes.CullingMask = Camera.EveryLayer & ~Camera.LayerMask(StageBuilder.StageLayer);
        Bop(lanes, LanesBopRate, LanesBopSpeed, LanesBopDegrees);

        var mover = new GameObject("Camera Mover").AddComponent<ChartBasedCameraMover>();
        mover.StageCamera = stage.GameObject;
        mover.Positions = [.. Placements.Select((placement, i) => Placement(i, placement.Position, placement.Degrees))];
        // Song indices after the last song play the first song's charts, so they take its camera chart too.
        var firstSong = SongCharts.CameraPath(SongFiles.Names[0]);
        mover.CameraChart = [.. Enumerable.Range(0, ChartBasedCameraMover.SlotCount).Select(slot => slot < SongFiles.Names.Count ? SongCharts.CameraPath(SongFiles.Names[slot]) : firstSong)];
        mover.ChartFile = firstSong;
        mover.ReadChartAhead();
    }

    private static void Bop(Camera camera, BeatRate rate, float speed, float degrees)
    {
        var bop = camera.GameObject.AddComponent<CameraBop>();
        bop.Cam = camera;
        bop.BopRate = rate;
        bop.FovZoomSpeed = speed;
        bop.FovZoomAmmount = degrees;
    }

    private static GameObject Placement(int index, Vector3 position, Vector3 degrees)
    {
        var placement = new GameObject($"Camera Placement {index}");
        placement.Transform.Position = position;
        placement.Transform.EulerAngles = degrees;
        return placement;
    }
}
