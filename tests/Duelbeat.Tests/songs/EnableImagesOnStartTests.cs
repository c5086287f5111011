/*
 * Checks that EnableImagesOnStart enables the images in its list when the scene starts, and passes
 * over missing entries without logging anything.
 */
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Songs;

namespace Duelbeat.Tests.Songs;

public sealed class EnableImagesOnStartTests
{
    [Fact]
    public void The_scene_s_start_switches_on_every_listed_image_and_skips_missing_ones()
    {
        using var folder = new TemporaryFolder();
        using var host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Audio = new VirtualAudioDevice(), DataFolder = folder.Path });
        // The scene builder fills this in when the host starts, so it is empty until then.
        Image[] images = [];
        host.RegisterScene("Images", () =>
        {
            var canvas = UIFactory.Canvas().Transform;
            images = [.. Enumerable.Range(0, 3).Select(k => UIFactory.Image(canvas, $"image {k}", Color.White))];
            foreach (var image in images)
                image.Enabled = false;
            // A destroyed image is still a non-null reference, so the list below covers both kinds
            // of missing entry. It also omits image 1, which must therefore stay disabled.
            var gone = UIFactory.Image(canvas, "gone", Color.White);
            gone.GameObject.Destroy();
            new GameObject("switch").AddComponent<EnableImagesOnStart>().Images = [images[0], null, gone, images[2]];
        });
        // Capturing begins before the start, so a message logged while the scene starts would be
        // caught.
        using var log = Log.Capture();

        host.Start("Images");

        Assert.Equal([true, false, true], images.Select(image => image.Enabled));
        Assert.Empty(log.Lines);
    }
}
