using System.Numerics;
using Pipwick.Engine;
using Pipwick.Formats;

namespace Pipwick.Particles;

/// <summary>The two emitter models: particles thrown and pulled (gravity), or orbiting the emitter (radial).</summary>
public static class kParticleTypes
{
    public const int kParticleTypeGravity = 0;
    public const int kParticleTypeRadial = 1;
}

/// <summary>Where an emitter file came from, which decides how its particle sizes are read.</summary>
public enum EmitterFileOrigin
{
    /// <summary>A pack's file, read as bytes: start and finish sizes are halved.</summary>
    Pack,
    /// <summary>A file built into the app: sizes are taken as they are.</summary>
    BuiltIn,
}

/// <summary>
/// One emitter's configuration as the particle system runs it: the file's numbers in single precision,
/// angles in radians, blend factors in the material's numbering, plus the emission state of the running system.
/// </summary>
public sealed class CustomParticleEmitter
{
    /// <summary>Degrees to radians, as the file's angles are converted.</summary>
    public const float DegreesToRadians = 0.017453292f;

    /// <summary>The most particles one emitter may ask for; files asking for more are held to this.</summary>
    public const int MaxParticlesLimit = 10000;

    /// <summary>The file's texture name, ending in a NUL character as the file's reader decodes it.</summary>
    public string textureName = "";
    public byte[]? textureData;
    /// <summary>The decoded <see cref="textureData"/>; null when the file has none or it does not decode.</summary>
    public Texture2D? texture;
    public bool opacityModifyRGB;
    public int blendFuncSource;
    public int blendFuncDestination;
    public int positionType;
    public int yScale;
    public Vector2 sourcePosition;
    public Vector2 sourcePositionVariance;
    public float speed;
    public float speedVariance;
    public float lifeSpan;
    public float lifeSpanVariance;
    public float angle;
    public float angleVariance;
    public Vector2 gravity;
    public float radialAcceleration;
    public float tangentialAcceleration;
    public float radialAccelerationVariance;
    public float tangentialAccelerationVariance;
    public Color startColor;
    public Color startColorVariance;
    public Color finishColor;
    public Color finishColorVariance;
    public int maxParticles;
    public float startParticleSize;
    public float startParticleSizeVariance;
    public float finishParticleSize;
    public float finishParticleSizeVariance;
    public float duration;
    public int emitterType;
    public float maxRadius;
    public float maxRadiusVariance;
    public float minRadius;
    public float minRadiusVariance;
    public float rotatePerSecond;
    public float rotatePerSecondVariance;
    public float rotationStart;
    public float rotationStartVariance;
    public float rotationEnd;
    public float rotationEndVariance;

    // Emission state of the running system.
    public float emissionRate;
    public float emitCounter;
    public float elapsedTime;
    public int particleCount;

    /// <summary>What the particle system's log lines begin with.</summary>
    public const string LogPrefix = "CustomParticleSystem: ";

    /// <summary>
    /// Reads an emitter file's bytes into a configuration, logging what is wrong with the file
    /// (<paramref name="source"/> names it in the log).
    /// </summary>
    public static CustomParticleEmitter Read(ReadOnlySpan<byte> bytes, EmitterFileOrigin origin, string source)
    {
        var reading = EmitterFileReader.Read(bytes);
        if (reading.Fault is { } fault) Log.Warning(LogPrefix + source + ": " + fault);
        return FromFile(reading.File, origin, source);
    }

    /// <summary>
    /// The configuration of a file's fields, with its texture decoded. A file whose format number is not 1 gives
    /// an empty configuration (no particles, no texture). What had to be changed to run the file is logged.
    /// </summary>
    public static CustomParticleEmitter FromFile(EmitterFileData file, EmitterFileOrigin origin, string source)
    {
        var e = new CustomParticleEmitter();
        if (file.FormatNumber != EmitterFileFormat.CurrentFormat) return e;

        var sizeScale = origin == EmitterFileOrigin.Pack ? 0.5f : 1f;
        e.textureName = file.TextureName + "\0";
        e.textureData = file.TextureData;
        e.opacityModifyRGB = file.OpacityModifyRgb != 0;
        e.blendFuncSource = BlendFactors.FromGLCode(file.BlendSource);
        e.blendFuncDestination = BlendFactors.FromGLCode(file.BlendDestination);
        e.positionType = file.PositionType;
        e.yScale = file.YScale;
        e.sourcePosition = Vector2.Zero;
        e.sourcePositionVariance = Vec(file.SourcePositionVariance);
        e.speed = (float)file.Speed;
        e.speedVariance = (float)file.SpeedVariance;
        e.lifeSpan = (float)file.LifeSpan;
        e.lifeSpanVariance = (float)file.LifeSpanVariance;
        e.angle = (float)file.Angle * DegreesToRadians;
        e.angleVariance = (float)file.AngleVariance * DegreesToRadians;
        e.gravity = Vec(file.Gravity);
        e.radialAcceleration = (float)file.RadialAcceleration;
        e.tangentialAcceleration = (float)file.TangentialAcceleration;
        e.radialAccelerationVariance = (float)file.RadialAccelerationVariance;
        e.tangentialAccelerationVariance = (float)file.TangentialAccelerationVariance;
        e.startColor = Col(file.StartColor);
        e.startColorVariance = Col(file.StartColorVariance);
        e.finishColor = Col(file.FinishColor);
        e.finishColorVariance = Col(file.FinishColorVariance);
        e.maxParticles = Math.Clamp(file.MaxParticles, 0, MaxParticlesLimit);
        if (e.maxParticles != file.MaxParticles)
            Log.Warning($"{LogPrefix}{source}: emitter file asks for {file.MaxParticles} particles; it gets {e.maxParticles}");
        e.startParticleSize = (float)file.StartParticleSize * sizeScale;
        e.startParticleSizeVariance = (float)file.StartParticleSizeVariance;
        e.finishParticleSize = (float)file.FinishParticleSize * sizeScale;
        e.finishParticleSizeVariance = (float)file.FinishParticleSizeVariance;
        e.duration = (float)file.Duration;
        e.emitterType = file.EmitterType;
        e.maxRadius = (float)file.MaxRadius;
        e.maxRadiusVariance = (float)file.MaxRadiusVariance;
        e.minRadius = (float)file.MinRadius;
        e.minRadiusVariance = (float)file.MinRadiusVariance;
        e.rotatePerSecond = (float)file.RotatePerSecond;
        e.rotatePerSecondVariance = (float)file.RotatePerSecondVariance;
        e.rotationStart = (float)file.RotationStart;
        e.rotationStartVariance = (float)file.RotationStartVariance;
        e.rotationEnd = (float)file.RotationEnd;
        e.rotationEndVariance = (float)file.RotationEndVariance;
        e.emissionRate = e.maxParticles / e.lifeSpan;
        e.emitCounter = 0;
        e.texture = DecodeTexture(file, source);
        return e;
    }

    static Texture2D? DecodeTexture(EmitterFileData file, string source)
    {
        if (file.TextureData is not { } data) return null;
        var texture = new Texture2D(2, 2) { Name = file.TextureName };
        if (texture.LoadImage(data, out var problem)) return texture;
        Log.Warning($"{LogPrefix}{source}: the texture \"{file.TextureName}\" in the emitter file does not decode ({problem}); nothing is drawn");
        return null;
    }

    static Vector2 Vec(EmitterVector v) => new((float)v.X, (float)v.Y);
    static Color Col(EmitterColor c) => new((float)c.R, (float)c.G, (float)c.B, (float)c.A);
}
