namespace Duelbeat.Songs;

/// <summary>
/// One song of the catalogue: its audio clip paths, its title, and the positions it picks in the
/// lists that the song scene sets on each of its per-song components.
/// </summary>
/// <param name="InstrumentalClip">Resource path of the instrumental clip, letter case included.</param>
/// <param name="OpponentVocalClip">Resource path of the opponent's vocals; null for a song without them, whose vocal source is muted.</param>
/// <param name="DisplayTitle">The opponent's name and the song's, as the player's score label shows them.</param>
/// <param name="ChartSlot">Position in both chart spawners' chart path lists.</param>
/// <param name="CameraChartSlot">Position in the camera mover's chart path list.</param>
/// <param name="StageSet">Which background and crew are shown, 0 to 6.</param>
/// <param name="SpeakerShown">Whether the stage's speaker stack is shown.</param>
/// <param name="OpponentObject">Which of the eight opponent objects is shown.</param>
/// <param name="BarColour">Which of the seven colours tints the opponent's part of the versus bar.</param>
public sealed record SongEntry(
    string InstrumentalClip,
    string? OpponentVocalClip,
    string DisplayTitle,
    int ChartSlot,
    int CameraChartSlot,
    int StageSet,
    bool SpeakerShown,
    int OpponentObject,
    int BarColour);
