/*
 * Checks the stage that StageBuilder makes: what is shown at first, where it stands and draws, how
 * a figure's parts hang together, and whether the gallery scene draws all the artwork. Each test
 * opens a StageScene, which runs the given build callback or loads a named scene, and then
 * inspects the live objects or the backend's last frame. The objects belong to that scene, so it
 * stays open until the assertions are done.
 */
using System.Numerics;
using Duelbeat.Content.Stage;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;
using Duelbeat.Scenes.Stage;
using Duelbeat.Tests.Content.Stage;
using Xunit;

namespace Duelbeat.Tests.Scenes;

public sealed class StageBuilderTests
{
    [Fact]
    public void The_stage_starts_dressed_for_the_first_song_behind_the_lanes_with_the_countdown_hidden()
    {
        // Filled in by the callback while the StageScene is constructed, hence the null-forgiving
        // use afterwards.
        StageObjects? stage = null;
        using var scene = new StageScene(() => stage = StageBuilder.Build());

        Assert.Equal((7, 7, 8, 7), (stage!.Backgrounds.Count, stage.Crews.Count, stage.Opponents.Count, stage.BarColors.Count));
        // Only the first entry of each list may be on. A second one left on would be drawn
        // together with it.
        Assert.Equal([true, false, false, false, false, false, false], stage.Backgrounds.Select(Shown));
        Assert.Equal([true, false, false, false, false, false, false], stage.Crews.Select(Shown));
        Assert.Equal([true, false, false, false, false, false, false, false], stage.Opponents.Select(Shown));
        Assert.True(Shown(stage.Player));
        Assert.False(Shown(stage.Speaker));
        Assert.All(new[] { stage.Countdown.Ready, stage.Countdown.Set, stage.Countdown.Go }, word => Assert.False(Shown(word)));

        // The lanes draw from sorting order 0 up and the scene's interface at the default canvas order.
        GameObject[] dressing = [.. stage.Backgrounds, .. stage.Crews, .. stage.Opponents, stage.Player, stage.Speaker];
        // Most sets are hidden here, so inactive renderers must be included, or a wrong sorting
        // order would go unnoticed until a later song shows its set.
        Assert.All(dressing.SelectMany(item => item.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)), sprite => Assert.True(sprite.SortingOrder < 0, sprite.GameObject.Name));
        Assert.True(stage.Countdown.Ready.Transform.Root.GameObject.GetComponent<Canvas>()!.DrawOrder > Canvas.DefaultDrawOrder);
        // Opponents stand on the left, the player on the right and the speaker in the middle, at x
        // = 0.
        Assert.All(stage.Opponents, opponent => Assert.True(opponent.Transform.Position.X < -3f));
        Assert.True(stage.Player.Transform.Position.X > 3f);
        Assert.Equal(0f, stage.Speaker.Transform.Position.X);
    }

    [Fact]
    public void Turning_a_part_swings_what_hangs_from_it_and_nothing_else()
    {
        GameObject? figure = null;
        using var scene = new StageScene(() => figure = StageBuilder.Build().Player);
        // Looks a part up by its RigPart name. Single throws if the figure has no such part or has
        // it twice.
        Transform Part(RigPart part) => figure!.GetComponentsInChildren<SpriteRenderer>().Single(sprite => sprite.GameObject.Name == part.ToString()).Transform;
        // The forearm hangs from the upper arm that is turned below; the head and the lower leg do
        // not, and serve as controls.
        Vector3[] Positions() => [Part(RigPart.LowerArmRight).Position, Part(RigPart.Head).Position, Part(RigPart.LowerLegRight).Position];
        var before = Positions();
        var shoulder = Part(RigPart.UpperArmRight).Position;

        Part(RigPart.UpperArmRight).Rotate(Vector3.UnitZ, 90f);
        var after = Positions();

        // A quarter turn moves a point at distance r from the pivot by r × √2, so more than 0.5
        // needs a forearm over about 0.35 from the shoulder.
        Assert.True(Vector3.Distance(before[0], after[0]) > 0.5f, "the forearm stayed put");
        // An unchanged distance to the shoulder, to three decimals, shows that the forearm swung
        // around it and did not merely shift.
        Assert.Equal(Vector3.Distance(shoulder, before[0]), Vector3.Distance(shoulder, after[0]), 3);
        Assert.Equal(before[1], after[1]);
        Assert.Equal(before[2], after[2]);
    }

    [Fact]
    public void The_gallery_shows_every_picture_of_the_stage()
    {
        using var log = Log.Capture();
        using var scene = new StageScene(sceneName: StageGalleryScene.Name);

        // One torso stands for each figure, so a figure's other parts are not checked here.
        string[] pictures =
        [
            .. Enumerable.Range(0, BackdropArt.SetCount).Select(set => $"backdrop-{set}"),
            .. StageArt.Figures().Select(look => $"figure-{look.Key}-Torso"),
            "speaker-stack", "countdown-ready", "countdown-set", "countdown-go",
        ];
        // A sprite line of the frame has the picture's name as its second word.
        var drawn = scene.Backend.LastFrame.Where(line => line.StartsWith("sprite ", StringComparison.Ordinal)).Select(line => line.Split(' ')[1]).ToHashSet();
        // Comparing the leftover with an empty list makes a failure name the missing pictures.
        // Extra sprites in the frame are allowed.
        Assert.Equal([], pictures.Except(drawn));
        Assert.DoesNotContain(log.Lines, line => line.StartsWith("Error", StringComparison.Ordinal) || line.StartsWith("Warning", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the object's own switch, not the state of its parents.
    /// </summary>
    private static bool Shown(GameObject item) => item.ActiveSelf;
}
