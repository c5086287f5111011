namespace Duelbeat.Engine.Rendering;

/// <summary>Where a particle system's particles start and which way they fly, in the emitter's local XY plane.</summary>
public enum EmissionShape
{
    /// <summary>From the emitter's origin, in any direction of its XY plane.</summary>
    Point,

    /// <summary>From the origin, within <see cref="ParticleSystem.ConeAngleDegrees"/> either side of the emitter's up (+y) axis.</summary>
    Cone,

    /// <summary>From a random point on a circle of <see cref="ParticleSystem.ShapeRadius"/> round the origin, straight outwards.</summary>
    Circle,
}
