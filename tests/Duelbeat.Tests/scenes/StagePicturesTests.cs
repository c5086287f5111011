/*
 * Checks when lazily painted pictures get made, using Texture.IsMade as the evidence. The first
 * test runs the real song scene for one frame and compares shown pictures, hidden backdrops and
 * the words that may come later. The second builds a tiny scene with slow pictures to prove that
 * loading itself waits for the visible ones. The painter's cache is shared between tests, so it is
 * emptied before and after each.
 */
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using Duelbeat.Songs;
using Duelbeat.Stage;

namespace Duelbeat.Tests.Scenes;

/// <summary>The song scene paints the pictures its first frame shows before that frame, the countdown's and the ranks' words soon after, and nothing else.</summary>
public sealed class StagePicturesTests : IDisposable
{
    /// <summary>
    /// A picture left in the cache by an earlier test could already be made, which would break the
    /// checks for unpainted ones and make the others pass for nothing.
    /// </summary>
    public StagePicturesTests() => SpritePainter.ClearCache();

    public void Dispose() => SpritePainter.ClearCache();

    [Fact]
    public void The_first_frame_shows_painted_pictures_and_the_hidden_sets_stay_unpainted()
    {
        // No clips are needed, because only the pictures matter here.
        using var stage = SongSceneStage.ForSong(3, clips: null);
        stage.Host.Step(SongSceneStage.FrameSeconds);

        var manager = GameManager.instance!;
        var stageRoot = manager.bgs[0]!.Transform.Parent!.GameObject;
        // Inactive objects are left out by default, so this list holds just what the first frame
        // can show.
        var shown = stageRoot.GetComponentsInChildren<SpriteRenderer>();
        // Song 3: set 2's backdrop and crew, opponent 3, the player and the speaker stack.
        Assert.Contains(shown, renderer => renderer.GameObject == manager.bgs[2]);
        var speakerPictures = manager.speaker[0]!.GetComponentsInChildren<SpriteRenderer>();
        Assert.NotEmpty(speakerPictures);
        // Being in the list proves that the speaker is switched on for this song, not merely
        // present.
        Assert.All(speakerPictures, renderer => Assert.Contains(renderer, shown));
        Assert.All(shown, renderer => Assert.True(renderer.Sprite!.Texture.IsMade, renderer.Name));

        // The lanes and the interface are painted on workers as the scene is built; the first frame waits for them too.
        var lanes = PlayerChartRight.instance!;
        var lanePictures = new[] { PlayerChart.instance!.GameObject, lanes.GameObject }.SelectMany(set => set.GetComponentsInChildren<SpriteRenderer>()).ToArray();
        Assert.NotEmpty(lanePictures);
        Assert.All(lanePictures, renderer => Assert.True(renderer.Sprite!.Texture.IsMade, renderer.Name));
        var bar = VersusBar.CurrentBar!;
        Assert.All(new[] { bar.LeftSprite, bar.RightSprite }, icon => Assert.True(icon!.Sprite!.Texture.IsMade, icon.Name));

        // The hidden sets do have sprites with textures. What must not have happened yet is the
        // painting.
        var hiddenBackdrops = manager.bgs.Where((_, set) => set != 2).Select(backdrop => backdrop!.GetComponent<SpriteRenderer>()!.Sprite!.Texture);
        Assert.All(hiddenBackdrops, texture => Assert.False(texture.IsMade, texture.Name));

        var rankWords = new[] { lanes.RankTextSick, lanes.RankTextGood, lanes.RankTextBad, lanes.RankTextShizzle }.Select(effect => effect!.Sprite!.Texture);
        var words = new[] { manager.rd, manager.s, manager.g }.Select(word => word!.GetComponent<Image>()!.Sprite!.Texture).Concat(rankWords).ToArray();
        // These words need not be ready by the first frame. No further frame is stepped, so they
        // have to be finished off the frame loop; SpinUntil returns false, failing the test, if
        // that takes over 30 seconds.
        Assert.True(SpinWait.SpinUntil(() => words.All(word => word.IsMade), TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public void The_load_waits_for_the_shown_pictures_of_every_root_and_leaves_the_hidden_ones_unpainted()
    {
        using var host = new GameHost(new GameHostOptions { Clock = new VirtualClock() });
        // Assigned inside the scene's build callback, which runs when the host starts the scene.
        Texture? stagePicture = null, lanePicture = null, icon = null, hiddenIcon = null;
        host.RegisterScene("Pictures", () =>
        {
            var stageRoot = new GameObject("Stage");
            stagePicture = Shown<SpriteRenderer>(stageRoot, "backdrop", (renderer, sprite) => renderer.Sprite = sprite);
            var lanes = new GameObject("Lanes");
            lanePicture = Shown<SpriteRenderer>(lanes, "receptor", (renderer, sprite) => renderer.Sprite = sprite);
            var canvas = new GameObject("Canvas");
            icon = Shown<Image>(canvas, "icon", (image, sprite) => image.Sprite = sprite);
            // Sits under the canvas, one of the roots handed over below, so only its being
            // switched off can keep its picture unpainted.
            var hidden = new GameObject("Hidden", canvas.Transform);
            hiddenIcon = Shown<Image>(hidden, "hidden icon", (image, sprite) => image.Sprite = sprite);
            hidden.SetActive(false);
            var pictures = new GameObject("Pictures").AddComponent<StagePictures>();
            // The roots are set after AddComponent has returned, so the component cannot have read
            // them while it was being added.
            pictures.Stage = stageRoot;
            pictures.AlsoShown = [lanes, canvas];
        });

        // No frame is stepped after this, so a picture found made below was finished during the
        // load.
        host.Start("Pictures");

        Assert.All(new[] { stagePicture, lanePicture, icon }, picture => Assert.True(picture!.IsMade, picture.Name));
        Assert.False(hiddenIcon!.IsMade);
    }

    /// <summary>A picture under <paramref name="parent"/> whose painting takes a while, so that only a wait for it has it made at once.</summary>
    private static Texture Shown<TShows>(GameObject parent, string name, Action<TShows, Sprite> show)
        where TShows : Component, new()
    {
        // The texture is one pixel in size, so BytesPerPixel bytes fill it completely.
        var texture = Texture.CreateLazy(name, 1, 1, () =>
        {
            Thread.Sleep(50);
            return new byte[Texture.BytesPerPixel];
        });
        // The caller passes the assignment as a delegate because SpriteRenderer and Image each
        // have their own Sprite property, which the Component constraint does not offer.
        show(new GameObject(name, parent.Transform).AddComponent<TShows>(), new Sprite(texture, name));
        return texture;
    }
}
