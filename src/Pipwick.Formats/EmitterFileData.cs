namespace Pipwick.Formats;

/// <summary>A pair of numbers as an emitter file stores them (two little-endian doubles).</summary>
public record struct EmitterVector(double X, double Y);

/// <summary>A colour as an emitter file stores it (four little-endian doubles, 0..1).</summary>
public record struct EmitterColor(double R, double G, double B, double A);

/// <summary>
/// The fields of a particle emitter file exactly as the file holds them: degrees, OpenGL blend codes,
/// sizes in the file's pixels. <see cref="EmitterFileWriter"/> turns one into bytes and
/// <c>EmitterFileReader</c> turns bytes back into one. Depends on nothing but the base library,
/// so content tools can use it as it is.
/// </summary>
public sealed class EmitterFileData
{
    /// <summary>Readers accept only 1.</summary>
    public uint FormatNumber { get; set; } = EmitterFileFormat.CurrentFormat;
    public string TextureName { get; set; } = "";
    /// <summary>The embedded PNG or JPEG file; null writes a texture-data flag of 0 and no blob.</summary>
    public byte[]? TextureData { get; set; }
    public int OpacityModifyRgb { get; set; }
    /// <summary>OpenGL blend-factor code, e.g. 770 (SRC_ALPHA).</summary>
    public int BlendSource { get; set; }
    /// <summary>OpenGL blend-factor code, e.g. 1 (ONE) for additive blending.</summary>
    public int BlendDestination { get; set; }
    public int PositionType { get; set; }
    public int YScale { get; set; }
    public EmitterVector SourcePosition { get; set; }
    public EmitterVector SourcePositionVariance { get; set; }
    public double Speed { get; set; }
    public double SpeedVariance { get; set; }
    public double LifeSpan { get; set; }
    public double LifeSpanVariance { get; set; }
    /// <summary>Degrees.</summary>
    public double Angle { get; set; }
    /// <summary>Degrees.</summary>
    public double AngleVariance { get; set; }
    public EmitterVector Gravity { get; set; }
    public double RadialAcceleration { get; set; }
    public double TangentialAcceleration { get; set; }
    public double RadialAccelerationVariance { get; set; }
    public double TangentialAccelerationVariance { get; set; }
    public EmitterColor StartColor { get; set; }
    public EmitterColor StartColorVariance { get; set; }
    public EmitterColor FinishColor { get; set; }
    public EmitterColor FinishColorVariance { get; set; }
    public int MaxParticles { get; set; }
    public double StartParticleSize { get; set; }
    public double StartParticleSizeVariance { get; set; }
    public double FinishParticleSize { get; set; }
    public double FinishParticleSizeVariance { get; set; }
    /// <summary>Seconds; -1 emits for ever.</summary>
    public double Duration { get; set; }
    /// <summary>0 = gravity, 1 = radial.</summary>
    public int EmitterType { get; set; }
    public double MaxRadius { get; set; }
    public double MaxRadiusVariance { get; set; }
    public double MinRadius { get; set; }
    public double MinRadiusVariance { get; set; }
    /// <summary>Degrees per second.</summary>
    public double RotatePerSecond { get; set; }
    public double RotatePerSecondVariance { get; set; }
    /// <summary>Degrees.</summary>
    public double RotationStart { get; set; }
    public double RotationStartVariance { get; set; }
    /// <summary>Degrees.</summary>
    public double RotationEnd { get; set; }
    public double RotationEndVariance { get; set; }
}

/// <summary>Numbers shared by the emitter file's reader and writer.</summary>
public static class EmitterFileFormat
{
    public const uint CurrentFormat = 1;

    /// <summary>Bytes of a file without a blob, besides its texture name: ten four-byte integers (the name's
    /// byte count among them) and 47 doubles. A blob adds its own byte count and its bytes.</summary>
    public const int FixedBytes = 10 * 4 + 47 * 8;

    /// <summary>The length of a complete file with a name of <paramref name="nameBytes"/> bytes and a blob of <paramref name="blobBytes"/> bytes (-1: no blob).</summary>
    public static int FileLength(int nameBytes, int blobBytes) => FixedBytes + nameBytes + (blobBytes >= 0 ? 4 + blobBytes : 0);
}
