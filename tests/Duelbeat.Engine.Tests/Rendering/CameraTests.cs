/*
 * Checks the camera's mapping between world and screen, the choice of `Camera.Main`, and what
 * cameras send to the drawing backend. `WorldTestKit` supplies the scene: its camera sits at z =
 * -10 looking along +z at a 1280 × 720 screen, which is where 640, 360 and the added 10 in the
 * expected values come from. Screen y grows downwards, and the z of a screen point is its depth in
 * world units. Projection tests compare with hand-derived numbers or go there and back, while
 * drawing tests run a frame and read the recorded text.
 */
using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly WorldTestKit kit = new();

    public void Dispose() => kit.Dispose();

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(-9.5f, 0.5f)]
    [InlineData(90f, 100f)]
    public void APointOnTheViewAxisLandsMidScreenAtItsDepth(float worldZ, float expectedDepth)
    {
        var screen = kit.Camera.WorldToScreenPoint(new Vector3(0f, 0f, worldZ));
        Assert.Equal(640f, screen.X, 3);
        Assert.Equal(360f, screen.Y, 3);
        Assert.Equal(expectedDepth, screen.Z, 3);
    }

    [Theory]
    [InlineData(60f, 0f)] // at distance 10
    [InlineData(90f, 0f)]
    [InlineData(60f, 5f)] // at distance 15
    [InlineData(30f, -5f)] // at distance 5
    public void APointOneUnitRightLandsWhereTheFieldOfViewSays(float fieldOfView, float worldZ)
    {
        kit.Camera.FieldOfView = fieldOfView;
        var distance = worldZ + 10f;
        // The field of view is vertical: half the screen height, 360 pixels, covers distance ×
        // tan(half the angle) units. At 60° and distance 10 that is 5.774 units, so one unit is
        // about 62.35 pixels. The same scale serves x and y, as pixels are square.
        var pixelsPerUnit = 360f / (distance * MathF.Tan(float.DegreesToRadians(fieldOfView) / 2f));

        var right = kit.Camera.WorldToScreenPoint(new Vector3(1f, 0f, worldZ));
        var up = kit.Camera.WorldToScreenPoint(new Vector3(0f, 1f, worldZ));

        Assert.Equal(640f + pixelsPerUnit, right.X, 2);
        Assert.Equal(360f, right.Y, 2);
        Assert.Equal(360f - pixelsPerUnit, up.Y, 2); // +y is up on screen
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(180f)]
    [InlineData(float.NaN)]
    public void AFieldOfViewOutsideTheUsableRangeIsIgnored(float fieldOfView)
    {
        // Set to 50 first, so the final check can tell a value kept from one reset to a default.
        kit.Camera.FieldOfView = 50f;
        kit.Camera.FieldOfView = fieldOfView;
        Assert.Equal(50f, kit.Camera.FieldOfView);
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(100f, 650f, 3f)]
    [InlineData(1280f, 0f, 250f)]
    [InlineData(333.3f, 444.4f, 0.5f)]
    public void ScreenToWorldUndoesWorldToScreenForAMovedAndTurnedCamera(float x, float y, float depth)
    {
        // Position and all three angles are non-zero, so a step left out or undone in the wrong
        // order in either direction shows up.
        kit.Camera.Transform.Position = new Vector3(3f, -2f, -7f);
        kit.Camera.Transform.EulerAngles = new Vector3(10f, -20f, 5f);
        kit.Camera.FieldOfView = 55f;

        var world = kit.Camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = kit.Camera.WorldToScreenPoint(world);

        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        Assert.Equal(depth, back.Z, 2);
    }

    [Fact]
    public void AScreenRayStartsAtTheCameraAndPassesThroughThePointSeenThere()
    {
        var ray = kit.Camera.ScreenPointToRay(new Vector2(900f, 200f));
        var seen = kit.Camera.ScreenToWorldPoint(new Vector3(900f, 200f, 10f));

        Assert.Equal(kit.Camera.Transform.Position, ray.Origin);
        // Projects the seen point onto the ray to get its distance along it. With a unit-length
        // direction, the ray's point at that distance coincides with the seen point only if the
        // ray passes through it.
        var along = Vector3.Dot(seen - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), seen) < 1e-3f);
    }

    [Fact]
    public void MainIsTheFirstLiveEnabledCamera()
    {
        var second = new GameObject("second").AddComponent<Camera>();
        Assert.Same(kit.Camera, Camera.Main);

        kit.Camera.Enabled = false;
        Assert.Same(second, Camera.Main);

        // The component itself stays enabled; an inactive object is enough to rule its camera out.
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void EachCameraBeginsTheWorldBeforeTheUserInterfaceWithItsBackground()
    {
        kit.Camera.BackgroundColor = new Color(0.5f, 0f, 0f);
        new GameObject("label").AddComponent<Label>();
        kit.Host.Step(1.0 / 60.0);
        // The background's alpha of 1 comes from the three-argument `Color`. The label's text
        // comes after `end world`, so it is painted on top of the world.
        Assert.Equal(["world (0.5, 0, 0, 1)", "end world", "text hello"], kit.Backend.LastFrame);
    }

    [Fact]
    public void EachCameraDrawsOnlyTheLayersOfItsMaskAndAChildKeepsItsOwnLayer()
    {
        const int StageLayer = 3;
        var stage = WorldTestKit.Add<SpriteRenderer>("backdrop", Vector3.Zero);
        var prop = new GameObject("prop", stage.Transform).AddComponent<SpriteRenderer>();
        // Reaches only the children present now. `late-child` is attached afterwards and stays on
        // layer 0, without inheriting its parent's 3.
        stage.GameObject.SetLayerRecursively(StageLayer);
        var lateChild = new GameObject("late-child", stage.Transform).AddComponent<SpriteRenderer>();
        WorldTestKit.Add<SpriteRenderer>("arrow", Vector3.Zero);
        kit.Camera.CullingMask = Camera.LayerMask(StageLayer);
        var over = new GameObject("over").AddComponent<Camera>();
        over.Transform.Position = new Vector3(0f, 0f, -10f);
        over.Depth = 1;
        over.ClearsBackground = false;
        // The complement of the first camera's mask, so each sprite is drawn by exactly one
        // camera.
        over.CullingMask = Camera.EveryLayer & ~Camera.LayerMask(StageLayer);

        var drawn = kit.DrawFrame().Select(line => line.Split(' ')[1]).ToArray();

        Assert.Equal((StageLayer, StageLayer, 0), (stage.GameObject.Layer, prop.GameObject.Layer, lateChild.GameObject.Layer));
        // The first camera yields `backdrop` and `prop`; `over`, with the greater `Depth`, follows
        // with `late-child` and `arrow`.
        Assert.Equal(["backdrop", "prop", "late-child", "arrow"], drawn);
        Assert.Throws<ArgumentOutOfRangeException>(() => stage.GameObject.Layer = 32);
    }

    private sealed class Label : Component, IScreenDrawable
    {
        public int DrawOrder => 0;

        public void Draw(IScreenPainter painter) => painter.DrawText("hello", Vector2.Zero, 20f, Color.White);
    }
}
