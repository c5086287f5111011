/*
 * Checks the particle system by its visible state: particle count, positions, velocities, colours
 * and the quads it draws. Most tests build a system with NewSystem, set its properties, emit or
 * play, and then advance time either through the kit's host in frames of 1/60 s or directly with
 * Simulate. Settings come before Emit or Play, because new particles take their starting values at
 * that moment. The tests about shape and orientation bypass the kit's frame drawing: DrawnCorners
 * hands the system a QuadCapture painter and reads back the four vertices of a single particle.
 */
using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each case gets its own kit,
    /// disposed when the case ends.
    /// </summary>
    private readonly WorldTestKit kit = new();

    public void Dispose() => kit.Dispose();

    [Theory]
    [InlineData(1, 100, 1)]
    [InlineData(30, 100, 30)]
    [InlineData(30, 20, 20)] // the pool is full: the rest is dropped
    public void EmittedParticlesLiveUpToThePoolsSize(int emitted, int maxParticles, int expectedAlive)
    {
        var system = NewSystem();
        system.MaxParticles = maxParticles;

        system.Emit(emitted);
        Assert.Equal(expectedAlive, system.ParticleCount);

        // One frame is far shorter than the one-second lifetime from NewSystem, so the first frame
        // must neither kill particles nor bring in the dropped ones.
        kit.DrawFrame();
        Assert.Equal(expectedAlive, system.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetime()
    {
        var system = NewSystem();
        system.StartLifetime = 0.5f;
        system.Emit(5);

        // 29 frames make about 0.483 s, just short of the 0.5 s lifetime, and the two further
        // frames below make about 0.517 s. Frame 30, which lands on the limit itself, is not
        // checked because rounding could decide it either way.
        kit.Host.StepFrames(29, 1.0 / 60.0);
        Assert.Equal(5, system.ParticleCount);

        kit.Host.StepFrames(2, 1.0 / 60.0);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void NewParticlesTakeTheStartColourAndFadeToNothing()
    {
        var system = NewSystem();
        system.StartColor = new Color(0f, 1f, 0f, 0.8f);
        system.Emit(1);
        system.StartColor = Color.White; // particles in flight keep theirs
        Assert.Equal(new Color(0f, 1f, 0f, 0.8f), system.ColorOf(system.Particles[0]));

        // Half of the one-second lifetime is over, so half of the starting alpha is left: 0.8 ×
        // 0.5 = 0.4.
        system.Simulate(0.5f);
        Assert.Equal(0.4f, system.ColorOf(system.Particles[0]).A, 4);

        // The age becomes 0.9999 s, just under the lifetime, so the particle still exists to be
        // read at index 0 while its alpha, about 0.00008, rounds to zero.
        system.Simulate(0.4999f);
        Assert.Equal(0f, system.ColorOf(system.Particles[0]).A, 3);
    }

    [Fact]
    public void ATimeScaleOfZeroFreezesTheParticles()
    {
        var system = NewSystem();
        system.Emit(3);
        kit.DrawFrame();
        // A copy is taken so that the later comparison is against the state before the frozen
        // frames.
        var before = system.Particles.ToArray();

        Time.TimeScale = 0f;
        // 100 frames are about 1.67 s, longer than the particles live, so the check would also
        // fail if they only aged without moving.
        kit.Host.StepFrames(100, 1.0 / 60.0);

        Assert.Equal(before, system.Particles.ToArray());
    }

    [Fact]
    public void EqualSeedsGiveEqualSpraysAndGravityPullsThemDown()
    {
        var first = NewSystem();
        var second = NewSystem();
        foreach (var system in new[] { first, second })
        {
            // The seed is set before Emit, since emitting is what draws the random values.
            system.RandomSeed = 42;
            system.Gravity = new Vector3(0f, -10f, 0f);
            system.Emit(8);
        }
        kit.Host.StepFrames(30, 1.0 / 60.0);

        Assert.Equal(first.Particles.ToArray(), second.Particles.ToArray());
        // After 30 frames gravity has added about -10 × 0.5 = -5 to the upward speed. The bound is
        // 2 - 4.5 = -2.5, and using 0.45 s instead of 0.5 s leaves room for how the steps are
        // summed.
        foreach (var particle in first.Particles)
            Assert.True(particle.Velocity.Y < 2f - 10f * 0.45f);
    }

    [Theory]
    [InlineData(EmissionShape.Cone)]
    [InlineData(EmissionShape.Circle)]
    [InlineData(EmissionShape.Point)]
    public void ShapesSetWhereParticlesStartAndWhichWayTheyFly(EmissionShape shape)
    {
        var system = NewSystem();
        system.Shape = shape;
        system.ShapeRadius = 2f;
        system.ConeAngleDegrees = 30f;
        system.Transform.Position = new Vector3(1f, 1f, 0f);
        system.Emit(50);

        // No frame runs between Emit and this loop, so each position is still the starting point.
        // Positions are in world space, which is why the system's own position is subtracted.
        foreach (var particle in system.Particles)
        {
            var offset = particle.Position - system.Transform.Position;
            var direction = Vector3.Normalize(particle.Velocity);
            Assert.Equal(0f, direction.Z, 5);
            switch (shape)
            {
                case EmissionShape.Cone:
                    Assert.Equal(Vector3.Zero, offset);
                    // The cone angle is measured from straight up to the side, so a direction
                    // within 30° has a Y of at least cos 30°, about 0.866. The small allowance
                    // absorbs rounding.
                    Assert.True(direction.Y >= MathF.Cos(float.DegreesToRadians(30f)) - 1e-4f);
                    break;
                case EmissionShape.Circle:
                    // Particles start on the rim, not inside the disc, and a dot product of 1
                    // means they fly straight outwards from the centre.
                    Assert.Equal(2f, offset.Length(), 4);
                    Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(offset), direction), 4);
                    break;
                default:
                    Assert.Equal(Vector3.Zero, offset);
                    break;
            }
        }
    }

    [Fact]
    public void PlayEmitsABurstAndIsPlayingUntilTheDurationAndTheLastParticleAreOver()
    {
        var system = NewSystem();
        system.BurstCount = 4;
        system.Duration = 0.2f;
        system.StartLifetime = 0.5f;

        system.Play();
        Assert.True(system.IsPlaying);
        Assert.Equal(4, system.ParticleCount);

        // 20 frames are about 0.333 s: the 0.2 s duration is over, but the burst lives until 0.5 s
        // and keeps the system playing. The 12 frames after that bring the total to about 0.533 s,
        // past both limits.
        kit.Host.StepFrames(20, 1.0 / 60.0);
        Assert.True(system.IsPlaying);

        kit.Host.StepFrames(12, 1.0 / 60.0);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void ALoopingSystemEmitsAtItsRateUntilStopped()
    {
        var system = NewSystem();
        system.BurstCount = 0;
        system.RateOverTime = 60f;
        system.Loop = true;
        system.StartLifetime = 10f;
        system.Play();

        kit.Host.StepFrames(30, 1.0 / 60.0);
        // 60 per second over 30 frames of 1/60 s gives 30 particles. 29 is accepted because the
        // summed fractions may fall just short of the last one. The 10 s lifetime keeps deaths out
        // of the count.
        Assert.InRange(system.ParticleCount, 29, 30);

        system.Stop();
        kit.Host.StepFrames(30, 1.0 / 60.0);
        Assert.False(system.IsPlaying);
        Assert.InRange(system.ParticleCount, 29, 30);
        // Stopping ends emission but leaves living particles in flight, so they must still be
        // drawn, under the object name given in NewSystem.
        Assert.Equal([$"particles sparks {system.ParticleCount}"], kit.DrawFrame());
    }

    [Theory]
    [InlineData(0, 0, 1f)] // the soft dot
    [InlineData(100, 100, 1f)]
    [InlineData(400, 100, 4f)]
    [InlineData(50, 200, 0.25f)]
    public void AParticleIsItsSizeTallAndAsWideAsItsSpriteIsInProportion(int spriteWidth, int spriteHeight, float widthPerHeight)
    {
        var system = NewSystem();
        system.StartSize = 0.5f;
        // The curve multiplies the starting size, so the height is 0.5 × 2 = 1 in each case and
        // the measured width equals the proportion, for example 400 / 100 = 4.
        system.SizeOverLifetime = Curve.Constant(2f);
        if (spriteWidth > 0)
            system.Sprite = new Sprite(WorldTestKit.SolidTexture("word", spriteWidth, spriteHeight));
        system.Emit(1);

        var corners = DrawnCorners(system);

        var size = new Vector2(corners.Max(c => c.Position.X) - corners.Min(c => c.Position.X), corners.Max(c => c.Position.Y) - corners.Min(c => c.Position.Y));
        Assert.Equal(1f, size.Y, 5);
        Assert.Equal(widthPerHeight, size.X, 5);
    }

    [Fact]
    public void UnderAMirroredParentAParticleStartsAtTheMirroredPlaceYetRisesAndStandsUpright()
    {
        var parent = new GameObject("mirrored");
        parent.Transform.LocalScale = new Vector3(1f, -1f, 1f);
        var system = new GameObject("word", parent.Transform).AddComponent<ParticleSystem>();
        // The parent's Y scale of -1 turns this local height of 1 into a world height of -1. With
        // a cone angle of 0 and a speed of 1, half a second of flight straight up then ends at
        // -0.5; a mirrored velocity would end at -1.5.
        system.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        system.ConeAngleDegrees = 0f;
        system.StartSpeedMin = system.StartSpeedMax = 1f;
        system.Sprite = new Sprite(WorldTestKit.SolidTexture("word", 400, 100));
        system.Emit(1);
        Assert.Equal(-1f, system.Particles[0].Position.Y, 5);

        kit.Host.StepFrames(30, 1.0 / 60.0);

        Assert.Equal(-0.5f, system.Particles[0].Position.Y, 3);
        var corners = DrawnCorners(system);
        // Corners are recognised by their texture coordinates, not by their order, with the
        // smallest V being the picture's top row. Two corners tie for each extreme, and either
        // will do because an upright quad has both at the same height or side.
        var top = corners.MinBy(c => c.Uv.Y);
        var bottom = corners.MaxBy(c => c.Uv.Y);
        var left = corners.MinBy(c => c.Uv.X);
        var right = corners.MaxBy(c => c.Uv.X);
        Assert.True(top.Position.Y > bottom.Position.Y, "the picture's top row is drawn above its bottom row");
        Assert.True(right.Position.X > left.Position.X, "the picture reads left to right");
    }

    /// <summary>The four corners <paramref name="system"/>'s only particle is drawn with, seen by the kit's camera.</summary>
    private WorldVertex[] DrawnCorners(ParticleSystem system)
    {
        var painter = new QuadCapture();
        system.Draw(painter, kit.Camera.CurrentView(), new WorldVertexBuffer());
        Assert.Equal(4, painter.Vertices.Length);
        return painter.Vertices;
    }

    /// <summary>
    /// Keeps only the vertices of the latest DrawQuads call. They are copied because a span cannot
    /// be stored in a field or property of a class.
    /// </summary>
    private sealed class QuadCapture : IWorldPainter
    {
        public WorldVertex[] Vertices { get; private set; } = [];

        public void BeginWorld(in WorldView view) { }

        public void DrawQuads(in WorldDraw draw, ReadOnlySpan<WorldVertex> quadVertices) => Vertices = quadVertices.ToArray();

        public void EndWorld() { }
    }

    /// <summary>
    /// The lifetime of one second makes a particle's age in seconds equal to the used-up fraction
    /// of its life, which the fading test relies on.
    /// </summary>
    private static ParticleSystem NewSystem()
    {
        var system = new GameObject("sparks").AddComponent<ParticleSystem>();
        system.StartLifetime = 1f;
        return system;
    }
}
