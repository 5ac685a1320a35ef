using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Particles;

/// <summary>One live particle. Positions are in particle units (world units divided by the system's scale).</summary>
public struct Particle
{
    public Vector2 position;
    /// <summary>Velocity in units per second (gravity model).</summary>
    public Vector2 direction;
    /// <summary>The emitter's position when the particle was born.</summary>
    public Vector2 startPos;
    public Color color;
    /// <summary>Colour change per second.</summary>
    public Color deltaColor;
    /// <summary>Degrees.</summary>
    public float rotation;
    /// <summary>Degrees per second.</summary>
    public float rotationDelta;
    public float radialAcceleration;
    public float tangentialAcceleration;
    public float radius;
    public float radiusDelta;
    /// <summary>Orbit angle in radians (radial model).</summary>
    public float angle;
    /// <summary>Orbit speed; despite the name, in radians per second.</summary>
    public float degreesPerSecond;
    /// <summary>Edge length of the particle's quad.</summary>
    public float particleSize;
    public float particleSizeDelta;
    /// <summary>Seconds left.</summary>
    public float timeToLive;
}
