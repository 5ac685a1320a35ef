/*
 * Maps an Emitter property by property onto EmitterFileData and returns the bytes the writer makes
 * of it. On the way the flag becomes 1 or 0, points become EmitterVector, and the four colour
 * arrays pass through Colour, which checks their length.
 */
using Pipwick.Formats;

namespace Pipwick.PackForge.Particles;

/// <summary>Turns an effect into the bytes of the app's emitter file, through the app's own writer.</summary>
public static class EmitterFile
{
    /// <summary>
    /// A property added to Emitter reaches the file only once it is copied here too. PositionType
    /// and YScale are constants because Emitter has no property for them. Some names differ between
    /// the two sides: Confetti(0.5) has StartSize 22, which lands in StartParticleSize.
    /// </summary>
    public static byte[] Bytes(Emitter e) => EmitterFileWriter.Write(new EmitterFileData
    {
        // The texture name is stored with a closing zero byte, as the emitter files the app was made for store it.
        TextureName = e.TextureName + "\0",
        TextureData = e.Texture,
        OpacityModifyRgb = e.OpacityModifiesRgb ? 1 : 0,
        BlendSource = e.BlendSource,
        BlendDestination = e.BlendDestination,
        PositionType = 0,
        YScale = 1,
        SourcePositionVariance = new EmitterVector(e.PositionVariance.X, e.PositionVariance.Y),
        Speed = e.Speed,
        SpeedVariance = e.SpeedVariance,
        LifeSpan = e.Life,
        LifeSpanVariance = e.LifeVariance,
        Angle = e.Angle,
        AngleVariance = e.AngleVariance,
        Gravity = new EmitterVector(e.Gravity.X, e.Gravity.Y),
        RadialAcceleration = e.RadialAcceleration,
        TangentialAcceleration = e.TangentialAcceleration,
        RadialAccelerationVariance = e.RadialAccelerationVariance,
        TangentialAccelerationVariance = e.TangentialAccelerationVariance,
        StartColor = Colour(e.StartColor),
        StartColorVariance = Colour(e.StartColorVariance),
        FinishColor = Colour(e.FinishColor),
        FinishColorVariance = Colour(e.FinishColorVariance),
        MaxParticles = e.MaxParticles,
        StartParticleSize = e.StartSize,
        StartParticleSizeVariance = e.StartSizeVariance,
        FinishParticleSize = e.FinishSize,
        FinishParticleSizeVariance = e.FinishSizeVariance,
        Duration = e.Duration,
        EmitterType = e.EmitterType,
        MaxRadius = e.MaxRadius,
        MaxRadiusVariance = e.MaxRadiusVariance,
        MinRadius = e.MinRadius,
        MinRadiusVariance = e.MinRadiusVariance,
        RotatePerSecond = e.RotatePerSecond,
        RotatePerSecondVariance = e.RotatePerSecondVariance,
        RotationStart = e.RotationStart,
        RotationStartVariance = e.RotationStartVariance,
        RotationEnd = e.RotationEnd,
        RotationEndVariance = e.RotationEndVariance,
    });

    /// <summary>
    /// The length is checked before indexing, so a three-channel array fails with a clear message
    /// and a fifth channel is not silently dropped. { 1.0, 0.86, 0.3, 1 } becomes EmitterColor(1,
    /// 0.86, 0.3, 1).
    /// </summary>
    static EmitterColor Colour(double[] c) => c.Length == 4 ? new EmitterColor(c[0], c[1], c[2], c[3]) : throw new ArgumentException("A colour has four channels");
}
