/*
 * Guards against per-frame garbage in world drawing. One scene holds sprites, a line, rectangles,
 * particles and an animator; it is run until buffers have grown, then run again while the thread's
 * allocated bytes are compared. Both runs go through PlayFrames, which changes the scene each
 * frame so that the work is really redone.
 */
using System.Numerics;
using Duelbeat.Engine.Animation;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.Tests.Rendering;

public sealed class WorldFrameAllocationTests : IDisposable
{
    private readonly WorldTestKit kit = new();

    public void Dispose() => kit.Dispose();

    [Fact]
    public void SteadyFramesOfEveryWorldDrawableAllocateNothingWhenNotRecording()
    {
        // The kit switches recording on, and recorded frames are kept as strings, which would
        // count as allocations.
        kit.Backend.Recording = false;
        var texture = WorldTestKit.SolidTexture("arrow", 8, 8);
        for (var i = 0; i < 50; i++)
        {
            var sprite = WorldTestKit.Add<SpriteRenderer>("arrow", new Vector3(i * 0.1f, 0f, i % 3));
            sprite.Sprite = new Sprite(texture);
            // One sprite in five gets its own tiled material and the rest none, so the frame mixes
            // both drawing cases.
            sprite.Material = i % 5 == 0 ? new Material(texture) { MainTextureScale = new Vector2(0f, 2f) } : null;
        }
        var line = WorldTestKit.Add<LineRenderer>("trail", Vector3.Zero);
        line.SetPositions([Vector3.Zero, Vector3.UnitY, new Vector3(1f, 2f, 0f)]);
        var rows = WorldTestKit.Add<RectanglesRenderer>("rows", Vector3.Zero);
        var sparks = WorldTestKit.Add<ParticleSystem>("sparks", Vector3.Zero);
        sparks.Loop = true;
        sparks.RateOverTime = 100f;
        sparks.Play();
        var dancer = WorldTestKit.Add<SpriteRenderer>("dancer", Vector3.Zero).GameObject.AddComponent<Animator>();
        var controller = new AnimatorController();
        controller.AddState(new AnimatorState("Idle", 0.5f, loop: true, new Sprite(texture), new Sprite(texture)));
        controller.AddState(new AnimatorState("Beat", 0.2f, loop: false, new Sprite(texture)) { SpeedParameter = "Speed" });
        controller.AddFloat("Speed", 1f);
        controller.AddTransition("Beat", "Beat");
        dancer.Controller = controller;
        // Past a particle's lifetime, so the spray and every buffer have reached their steady size.
        PlayFrames(90);

        // The counter covers this thread alone and never falls when memory is collected, so even
        // garbage that is freed at once would show as a difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        PlayFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Called for the warm-up and for the measured run. The frame number restarts at 0, so the
        // 60 measured frames repeat inputs the first 90 have already used, and no new extreme
        // forces a buffer to grow.
        void PlayFrames(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                dancer.SetTrigger("Beat");
                dancer.SetFloat("Speed", 1f + frame % 3);
                // The view angle cycles from 60 to 64, so a projection kept from the last frame
                // cannot be reused.
                kit.Camera.FieldOfView = 60f + frame % 5;
                line.SetPosition(2, new Vector3(1f, 2f + frame * 0.01f, 0f));
                // Emptying and refilling the same 720 rows must reuse their storage.
                rows.Clear();
                for (var row = 0; row < 720; row++)
                    rows.Add(-frame * 0.001f, row * 0.001f, row * 0.01f, row * 0.01f + 0.01f);
                kit.Host.Step(1.0 / 60.0);
            }
        }
    }
}
