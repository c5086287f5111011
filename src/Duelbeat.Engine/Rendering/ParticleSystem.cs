using System.Numerics;
using Duelbeat.Engine.Core;

namespace Duelbeat.Engine.Rendering;

/// <summary>
/// Sprays short-lived particles from its object, in world space: once emitted they fly on
/// their own, whatever the emitter does next. Each starts with <see cref="StartColor"/>,
/// <see cref="StartSize"/> and a speed in [<see cref="StartSpeedMin"/>, <see cref="StartSpeedMax"/>)
/// in a direction given by <see cref="Shape"/>, falls by <see cref="Gravity"/>, and over its
/// <see cref="StartLifetime"/> fades by <see cref="AlphaOverLifetime"/> and grows or shrinks by
/// <see cref="SizeOverLifetime"/>. Particles are drawn facing the camera with
/// <see cref="Sprite"/> in its own proportions (a round soft dot without one), upright on screen
/// whatever the emitter's rotation or mirroring. Simulation runs in game time, so it freezes
/// at a time scale of 0, and the random choices follow <see cref="RandomSeed"/>. Particles come
/// from a pool of <see cref="MaxParticles"/>: emitting allocates nothing, and emissions beyond
/// the pool's room are dropped. A <see cref="Renderer.Material"/> only tints the particles.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] particles = new Particle[100];
    private int aliveCount;
    private SeededRandom random = new(1);
    private int randomSeed = 1;
    private bool playing;
    private bool emitting;
    private float playedSeconds;
    private float rateCarry;
    private float startLifetime = 1f;
    private Curve alphaOverLifetime = Curve.Linear(1f, 0f);
    private Curve sizeOverLifetime = Curve.Constant(1f);

    /// <summary>The pool's size; changing it keeps as many live particles as fit. At least 1.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            value = Math.Max(1, value);
            if (value == particles.Length)
                return;
            Array.Resize(ref particles, value);
            aliveCount = Math.Min(aliveCount, value);
            if (RegistryIndex >= 0)
                WorldVertexBuffer.Shared.KeepRoom(MostVertices);
        }
    }

    /// <summary>Colour of each new particle (particles already flying keep theirs).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Height of a new particle, in world units; its width follows the sprite's proportions (square for the soft dot).</summary>
    public float StartSize { get; set; } = 0.5f;

    /// <summary>Lowest start speed, in world units per second.</summary>
    public float StartSpeedMin { get; set; } = 1f;

    /// <summary>Highest start speed, in world units per second.</summary>
    public float StartSpeedMax { get; set; } = 2f;

    /// <summary>Seconds a particle lives; values of 0 or less are ignored.</summary>
    public float StartLifetime
    {
        get => startLifetime;
        set => startLifetime = float.IsFinite(value) && value > 0f ? value : startLifetime;
    }

    /// <summary>Acceleration of every particle, world units per second squared (for example (0, −9.8, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Multiplies the start colour's alpha over a particle's life (0 at birth, 1 at death); fades to 0 by default. Null is ignored.</summary>
    public Curve AlphaOverLifetime
    {
        get => alphaOverLifetime;
        set => alphaOverLifetime = value ?? alphaOverLifetime;
    }

    /// <summary>Multiplies the start size over a particle's life; constant 1 by default. Null is ignored.</summary>
    public Curve SizeOverLifetime
    {
        get => sizeOverLifetime;
        set => sizeOverLifetime = value ?? sizeOverLifetime;
    }

    /// <summary>The picture of each particle; null draws a soft round dot.</summary>
    public Sprite? Sprite { get; set; }

    public EmissionShape Shape { get; set; } = EmissionShape.Cone;

    /// <summary>Half the opening of <see cref="EmissionShape.Cone"/>, in degrees either side of the emitter's up axis.</summary>
    public float ConeAngleDegrees { get; set; } = 25f;

    /// <summary>Radius of <see cref="EmissionShape.Circle"/>, in world units.</summary>
    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Particles emitted at once by each <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Particles per second emitted while playing.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Seconds a play lasts when it does not loop.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Whether emission over time goes on until <see cref="Stop"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the system plays by itself when its scene starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>The seed of the random choices; setting it restarts their sequence, so equal seeds give equal sprays.</summary>
    public int RandomSeed
    {
        get => randomSeed;
        set
        {
            randomSeed = value;
            random = new SeededRandom(value);
        }
    }

    /// <summary>
    /// True from <see cref="Play"/> until <see cref="Stop"/> or, for a system that does not
    /// loop, until its <see cref="Duration"/> has passed and its last particle has died.
    /// </summary>
    public bool IsPlaying => playing;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => aliveCount;

    internal ReadOnlySpan<Particle> Particles => particles.AsSpan(0, aliveCount);

    /// <summary>Starts (or restarts) a play: emits <see cref="BurstCount"/> at once, then <see cref="RateOverTime"/> per second.</summary>
    public void Play()
    {
        playing = true;
        emitting = true;
        playedSeconds = 0f;
        rateCarry = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; particles in flight live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear)
            Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => aliveCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not; those beyond the pool's room are dropped.</summary>
    public void Emit(int count)
    {
        var room = particles.Length - aliveCount;
        count = Math.Min(count, room);
        if (count <= 0)
            return;
        var world = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count; i++)
            particles[aliveCount++] = NewParticle(world, rotation);
    }

    /// <summary>The colour <paramref name="particle"/> is drawn with now.</summary>
    internal Color ColorOf(in Particle particle) => Colors.Fade(particle.StartColor, alphaOverLifetime.Evaluate(particle.LifeFraction));

    /// <summary>The height of <paramref name="particle"/> now, in world units.</summary>
    internal float SizeOf(in Particle particle) => particle.StartSize * sizeOverLifetime.Evaluate(particle.LifeFraction);

    protected internal override void Start()
    {
        if (PlayOnStart)
            Play();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances every particle and the emission by <paramref name="seconds"/> of game time.</summary>
    internal void Simulate(float seconds)
    {
        if (seconds <= 0f)
            return;
        Age(seconds);
        if (emitting)
        {
            playedSeconds += seconds;
            var emitFor = seconds;
            if (!Loop && playedSeconds >= Duration)
            {
                emitFor -= playedSeconds - Duration;
                emitting = false;
            }
            rateCarry += Math.Max(0f, RateOverTime) * Math.Max(0f, emitFor);
            var whole = (int)rateCarry;
            rateCarry -= whole;
            Emit(whole);
        }
        if (playing && !emitting && aliveCount == 0)
            playing = false;
    }

    private void Age(float seconds)
    {
        var gravityStep = Gravity * seconds;
        var i = 0;
        while (i < aliveCount)
        {
            ref var particle = ref particles[i];
            particle.AgeSeconds += seconds;
            if (particle.AgeSeconds >= particle.LifetimeSeconds)
            {
                // The last live particle takes the dead one's slot; order among particles does not matter.
                particles[i] = particles[--aliveCount];
                continue;
            }
            particle.Velocity += gravityStep;
            particle.Position += particle.Velocity * seconds;
            i++;
        }
    }

    private Particle NewParticle(in Matrix4x4 world, Quaternion rotation)
    {
        Vector2 localStart;
        Vector2 localDirection;
        switch (Shape)
        {
            case EmissionShape.Circle:
                localDirection = DirectionAt(random.NextFloat() * MathF.Tau);
                localStart = localDirection * ShapeRadius;
                break;
            case EmissionShape.Point:
                localDirection = DirectionAt(random.NextFloat() * MathF.Tau);
                localStart = Vector2.Zero;
                break;
            default:
                var spread = float.DegreesToRadians(ConeAngleDegrees);
                localDirection = DirectionAt(MathF.PI / 2f + random.Range(-spread, spread));
                localStart = Vector2.Zero;
                break;
        }
        var speed = random.Range(StartSpeedMin, StartSpeedMax);
        return new Particle
        {
            Position = Vector3.Transform(new Vector3(localStart, 0f), world),
            Velocity = Vector3.Transform(new Vector3(localDirection, 0f), rotation) * speed,
            LifetimeSeconds = startLifetime,
            StartSize = StartSize,
            StartColor = StartColor,
        };
    }

    private static Vector2 DirectionAt(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    internal override int MostVertices => particles.Length * 4;

    internal override void Draw(IWorldPainter painter, in WorldView view, WorldVertexBuffer scratch)
    {
        if (aliveCount == 0)
            return;
        var sprite = Sprite;
        var texture = sprite?.Texture ?? SoftDotTexture.Shared;
        var (uvTopLeft, uvBottomRight) = sprite is null ? (Vector2.Zero, Vector2.One) : SpriteUvs.Of(sprite);
        var widthPerHeight = sprite is { Source.Height: > 0 } ? (float)sprite.Source.Width / sprite.Source.Height : 1f;
        var right = view.Right;
        var up = view.Up;
        var tint = Material?.Color ?? Color.White;
        var quads = scratch.Take(aliveCount * 4);
        for (var i = 0; i < aliveCount; i++)
        {
            ref readonly var particle = ref particles[i];
            var halfHeight = SizeOf(particle) * 0.5f;
            var color = Colors.Multiply(ColorOf(particle), tint);
            var across = right * (halfHeight * widthPerHeight);
            var upward = up * halfHeight;
            var corner = i * 4;
            quads[corner] = new WorldVertex(particle.Position - across - upward, new Vector2(uvTopLeft.X, uvBottomRight.Y), color);
            quads[corner + 1] = new WorldVertex(particle.Position + across - upward, uvBottomRight, color);
            quads[corner + 2] = new WorldVertex(particle.Position + across + upward, new Vector2(uvBottomRight.X, uvTopLeft.Y), color);
            quads[corner + 3] = new WorldVertex(particle.Position - across + upward, uvTopLeft, color);
        }
        painter.DrawQuads(new WorldDraw(WorldDrawKind.Particles, Name, texture, false), quads);
    }
}
