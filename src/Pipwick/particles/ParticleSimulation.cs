using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Particles;

/// <summary>
/// The particles of one emitter: spawning at the emission rate, moving them in the emitter's model, fading
/// colour, size and rotation over each life, and writing their quads into a particle mesh's vertex and colour
/// arrays in place. The live particles are always the first <c>particleCount</c> records of the store.
/// Nothing is allocated per particle or per step. Whether the system runs, loops and how large it is drawn
/// belong to the system that owns this and are passed in.
/// </summary>
public sealed class ParticleSimulation
{
    /// <summary>Records the store holds before any emitter asks for more.</summary>
    public const int StoreSize = 2000;

    Particle[] particles = new Particle[StoreSize];

    public CustomParticleEmitter? emitterConfig { get; private set; }

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Live => emitterConfig is { } e ? particles.AsSpan(0, e.particleCount) : default;

    /// <summary>Records in the store; grows when an emitter asks for more than <see cref="StoreSize"/>.</summary>
    public int Capacity => particles.Length;

    /// <summary>Runs <paramref name="config"/> from now on (null: nothing), growing the store to its maximum if needed.</summary>
    public void SetEmitter(CustomParticleEmitter? config)
    {
        emitterConfig = config;
        if (config is not null && config.maxParticles > particles.Length)
            particles = new Particle[config.maxParticles];
    }

    /// <summary>Emission starts over (live particles stay); the owner sets itself running.</summary>
    public void resetSystem()
    {
        if (emitterConfig is not { } e) return;
        e.elapsedTime = 0;
        e.emitCounter = 0;
    }

    /// <summary>Emission ends (live particles stay and die out); the owner sets itself not running.</summary>
    public void stopSystem()
    {
        if (emitterConfig is not { } e) return;
        e.elapsedTime = e.duration;
        e.emitCounter = 0;
    }

    /// <summary>
    /// Spawns one particle at <paramref name="emitterPosition"/> (particle units), which also becomes the
    /// emitter's current position; false when the emitter is full.
    /// </summary>
    public bool addParticle(Vector2 emitterPosition)
    {
        if (emitterConfig is not { } e) return false;
        e.sourcePosition = emitterPosition;
        if (e.particleCount >= e.maxParticles) return false;

        // One draw per use, in this order.
        var rPosX = Draw();
        var rPosY = Draw();
        var rAngle = Draw();
        var rSpeed = Draw();
        var rLife = Draw();
        var rMaxRadius = Draw();
        var rMinRadius = Draw();
        var rOrbitAngle = Draw();
        var rRotateSpeed = Draw();
        var rRadialAcc = Draw();
        var rTangentialAcc = Draw();
        var rStartSize = Draw();
        var rFinishSize = Draw();
        var startColor = DrawColor(e.startColor, e.startColorVariance);
        var finishColor = DrawColor(e.finishColor, e.finishColorVariance);
        var rStartRotation = Draw();
        var rEndRotation = Draw();

        ref var p = ref particles[e.particleCount];
        var life = MathF.Max(0, e.lifeSpan + e.lifeSpanVariance * rLife);
        p.timeToLive = life;

        p.position = new Vector2(e.sourcePosition.X + e.sourcePositionVariance.X * rPosX, e.sourcePosition.Y + e.sourcePositionVariance.Y * rPosY);
        p.startPos = e.sourcePosition;

        var a = e.angle + e.angleVariance * rAngle;
        var v = e.speed + e.speedVariance * rSpeed;
        p.direction = new Vector2(MathF.Cos(a) * v, MathF.Sin(a) * v);

        p.radialAcceleration = e.radialAcceleration + e.radialAccelerationVariance * rRadialAcc;
        p.tangentialAcceleration = e.tangentialAcceleration + e.tangentialAccelerationVariance * rTangentialAcc;

        p.radius = e.maxRadius + e.maxRadiusVariance * rMaxRadius;
        p.radiusDelta = (e.minRadius + e.minRadiusVariance * rMinRadius - p.radius) / life;

        p.angle = e.angle + e.angleVariance * rOrbitAngle;
        p.degreesPerSecond = (e.rotatePerSecond + e.rotatePerSecondVariance * rRotateSpeed) * CustomParticleEmitter.DegreesToRadians;

        var startSize = e.startParticleSize + e.startParticleSizeVariance * rStartSize;
        var finishSize = e.finishParticleSize + e.finishParticleSizeVariance * rFinishSize;
        p.particleSize = MathF.Max(0, startSize);
        p.particleSizeDelta = (finishSize - startSize) / life;

        p.color = startColor;
        p.deltaColor = new Color(
            (finishColor.r - startColor.r) / life,
            (finishColor.g - startColor.g) / life,
            (finishColor.b - startColor.b) / life,
            (finishColor.a - startColor.a) / life);

        p.rotation = e.rotationStart + e.rotationStartVariance * rStartRotation;
        p.rotationDelta = (e.rotationEnd + e.rotationEndVariance * rEndRotation - p.rotation) / life;

        e.particleCount++;
        return true;
    }

    /// <summary>
    /// One step of <paramref name="dt"/> seconds: emission at <paramref name="emitterPosition"/> while
    /// <paramref name="running"/>, then every live particle moves and its quad, times <paramref name="scale"/>,
    /// and its colours are written into <paramref name="vertices"/> and <paramref name="colors"/> (arrays of a
    /// <see cref="ParticleMeshLayout"/> for the emitter's maximum). Returns whether the system runs after the
    /// step: emission ends once the duration has passed, and with <paramref name="autoLoop"/> a stopped system
    /// whose last particle has died starts over.
    /// </summary>
    public bool Update(float dt, Vector2 emitterPosition, Vector3[] vertices, Color32[] colors, bool running, bool autoLoop, float scale)
    {
        if (emitterConfig is not { } e) return running;

        if (running && e.emissionRate > 0)
        {
            var interval = 1f / e.emissionRate;
            if (e.particleCount < e.maxParticles) e.emitCounter += dt;
            while (e.particleCount < e.maxParticles && e.emitCounter > interval)
            {
                addParticle(emitterPosition);
                e.emitCounter -= interval;
            }
            e.elapsedTime += dt;
            if (e.duration != -1 && e.elapsedTime > e.duration)
                return false;
        }

        var radial = e.emitterType == kParticleTypes.kParticleTypeRadial;
        var i = 0;
        while (i < e.particleCount)
        {
            ref var p = ref particles[i];
            p.timeToLive -= dt;
            if (p.timeToLive <= 0)
            {
                var last = e.particleCount - 1;
                if (i != last) p = particles[last];
                ClearSlot(last, vertices, colors);
                e.particleCount--;
                continue;
            }

            if (radial)
            {
                p.angle += p.degreesPerSecond * dt;
                p.radius += p.radiusDelta * dt;
                p.position = new Vector2(e.sourcePosition.X - MathF.Cos(p.angle) * p.radius, e.sourcePosition.Y - MathF.Sin(p.angle) * p.radius);
            }
            else
            {
                var offset = p.position - p.startPos;
                var normal = offset == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(offset);
                var tangent = new Vector2(-normal.Y, normal.X);
                var acceleration = normal * p.radialAcceleration + tangent * p.tangentialAcceleration + e.gravity;
                p.direction += acceleration * dt;
                p.position = p.startPos + offset + p.direction * dt;
            }

            p.color.r += p.deltaColor.r * dt;
            p.color.g += p.deltaColor.g * dt;
            p.color.b += p.deltaColor.b * dt;
            p.color.a += p.deltaColor.a * dt;
            p.particleSize = MathF.Max(0, p.particleSize + p.particleSizeDelta * dt);
            p.rotation += p.rotationDelta * dt;

            WriteQuad(i, in p, scale, vertices, colors);
            i++;
        }

        // Only a stopped system starts over: a running one with nothing alive yet is still owed its emission.
        if (e.particleCount == 0 && autoLoop && !running)
        {
            resetSystem();
            return true;
        }
        return running;
    }

    static void WriteQuad(int slot, in Particle p, float scale, Vector3[] vertices, Color32[] colors)
    {
        var x = p.position.X;
        var y = p.position.Y;
        var h = p.particleSize * 0.5f;
        var v = 4 * slot;
        if (p.rotation == 0)
        {
            vertices[v] = new Vector3((x - h) * scale, (y - h) * scale, 0);
            vertices[v + 1] = new Vector3((x - h) * scale, (y + h) * scale, 0);
            vertices[v + 2] = new Vector3((x + h) * scale, (y + h) * scale, 0);
            vertices[v + 3] = new Vector3((x + h) * scale, (y - h) * scale, 0);
        }
        else
        {
            var theta = p.rotation * CustomParticleEmitter.DegreesToRadians;
            var c = MathF.Cos(theta);
            var s = MathF.Sin(theta);
            // Corner offsets (-h,-h), (-h,h), (h,h), (h,-h) turned by theta: (dx c - dy s, dx s + dy c).
            var hc = h * c;
            var hs = h * s;
            vertices[v] = new Vector3((x - hc + hs) * scale, (y - hs - hc) * scale, 0);
            vertices[v + 1] = new Vector3((x - hc - hs) * scale, (y - hs + hc) * scale, 0);
            vertices[v + 2] = new Vector3((x + hc - hs) * scale, (y + hs + hc) * scale, 0);
            vertices[v + 3] = new Vector3((x + hc + hs) * scale, (y + hs - hc) * scale, 0);
        }

        var color = new Color32(ToByte(p.color.r), ToByte(p.color.g), ToByte(p.color.b), ToByte(p.color.a));
        colors[v] = color;
        colors[v + 1] = color;
        colors[v + 2] = color;
        colors[v + 3] = color;
    }

    static void ClearSlot(int slot, Vector3[] vertices, Color32[] colors)
    {
        var v = 4 * slot;
        Array.Clear(vertices, v, 4);
        Array.Clear(colors, v, 4);
    }

    /// <summary>A colour channel as a byte: truncated, and held within 0..255 so that a channel a hair past 1 stays white.</summary>
    static byte ToByte(float channel) => (byte)Math.Clamp((int)(channel * 255f), 0, 255);

    static float Draw() => GameRandom.Range(-1f, 1f);

    static Color DrawColor(Color value, Color variance) => new(
        Math.Clamp(value.r + variance.r * Draw(), 0f, 1f),
        Math.Clamp(value.g + variance.g * Draw(), 0f, 1f),
        Math.Clamp(value.b + variance.b * Draw(), 0f, 1f),
        Math.Clamp(value.a + variance.a * Draw(), 0f, 1f));
}
