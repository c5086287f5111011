using System.Numerics;

namespace Duelbeat.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float AgeSeconds;
    public float LifetimeSeconds;
    public float StartSize;
    public Color StartColor;

    /// <summary>How far through its life it is: 0 when born, 1 when it dies.</summary>
    public readonly float LifeFraction => LifetimeSeconds > 0f ? AgeSeconds / LifetimeSeconds : 1f;
}
