using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using Duelbeat.Songs;

namespace Duelbeat.Tests.Scenes;

/// <summary>The song scene paints the stage pictures its song shows before its first frame, the countdown's and the ranks' words soon after, and nothing else.</summary>
public sealed class StagePicturesTests : IDisposable
{
    public StagePicturesTests() => SpritePainter.ClearCache();

    public void Dispose() => SpritePainter.ClearCache();

    [Fact]
    public void The_first_frame_shows_painted_pictures_and_the_hidden_sets_stay_unpainted()
    {
        using var stage = SongSceneStage.ForSong(3, clips: null);
        stage.Host.Step(SongSceneStage.FrameSeconds);

        var manager = GameManager.instance!;
        var stageRoot = manager.bgs[0]!.Transform.Parent!.GameObject;
        var shown = stageRoot.GetComponentsInChildren<SpriteRenderer>();
        // Song 3: set 2's backdrop and crew, opponent 3, the player and the speaker stack.
        Assert.Contains(shown, renderer => renderer.GameObject == manager.bgs[2]);
        var speakerPictures = manager.speaker[0]!.GetComponentsInChildren<SpriteRenderer>();
        Assert.NotEmpty(speakerPictures);
        Assert.All(speakerPictures, renderer => Assert.Contains(renderer, shown));
        Assert.All(shown, renderer => Assert.True(renderer.Sprite!.Texture.IsMade, renderer.Name));

        var hiddenBackdrops = manager.bgs.Where((_, set) => set != 2).Select(backdrop => backdrop!.GetComponent<SpriteRenderer>()!.Sprite!.Texture);
        Assert.All(hiddenBackdrops, texture => Assert.False(texture.IsMade, texture.Name));

        var lanes = PlayerChartRight.instance!;
        var rankWords = new[] { lanes.RankTextSick, lanes.RankTextGood, lanes.RankTextBad, lanes.RankTextShizzle }.Select(effect => effect!.Sprite!.Texture);
        var words = new[] { manager.rd, manager.s, manager.g }.Select(word => word!.GetComponent<Image>()!.Sprite!.Texture).Concat(rankWords).ToArray();
        Assert.True(SpinWait.SpinUntil(() => words.All(word => word.IsMade), TimeSpan.FromSeconds(30)));
    }
}
