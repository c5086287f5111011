using Duelbeat.Content.Stage;
using Duelbeat.Tests.Content.Songs;

namespace Duelbeat.Tests.Scenes;

/// <summary>
/// A song scene allocates nothing on the game thread from its load on: not in the countdown, not
/// in the song's first frame with its thousands of note and beat tasks, not as arrows spawn, are
/// hit and held. Allocation counts are exact, so the first 30 s must come to 0 bytes.
/// </summary>
public sealed class SongSceneAllocationTests
{
    private const double Seconds = 30.0;

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    [InlineData(9, false)]
    [InlineData(19, true)]
    public void The_first_thirty_seconds_after_the_load_allocate_nothing(int song, bool byEar)
    {
        // A first run pays for what is made once per process: compiled code and class-wide caches.
        FramesThatAllocate(song, byEar);

        // Work that earlier tests left on worker threads can now and then hold the game thread up
        // for a frame, at no fixed frame; what the scene itself allocates comes back every run.
        var allocating = FramesThatAllocate(song, byEar);
        for (var retry = 0; retry < 2 && allocating.Count > 0; retry++)
            allocating = FramesThatAllocate(song, byEar);
        Assert.Empty(allocating);
    }

    /// <summary>Each frame of the first <see cref="Seconds"/> that allocated, with its bytes.</summary>
    private static List<(int Frame, long Bytes)> FramesThatAllocate(int song, bool byEar)
    {
        var library = new StandInSongLibrary();
        using var stage = SongSceneStage.ForSong(song, library.LoadClip, autoplay: !byEar, byEar: byEar);
        // The song and the countdown's words are made on workers during the countdown; on the
        // virtual clock the countdown can outrun them, and a frame that waits for a worker is a
        // stall to be caught up, not what this counts.
        foreach (var clip in library.Served.Values)
            clip.WaitForAudioData();
        foreach (var word in CountdownArt.Words())
            _ = word.Texture.Pixels;
        var allocating = new List<(int, long)>(capacity: 16);
        for (var frame = 0; frame < Seconds / SongSceneStage.FrameSeconds; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stage.Host.Step(SongSceneStage.FrameSeconds);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0 && allocating.Count < allocating.Capacity)
                allocating.Add((frame, bytes));
        }
        return allocating;
    }
}
