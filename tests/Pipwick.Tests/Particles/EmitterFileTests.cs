/*
 * Checks the emitter file format on valid data, in both directions. DistinctFile supplies the
 * values, EmitterFileWriter turns them into bytes, and the bytes are either compared field by
 * field at fixed offsets or read back into a CustomParticleEmitter. The emitter tests also pin
 * what changes on the way: degrees become radians, GL blend codes become material factors, sizes
 * from pack files are halved, and the emission rate is worked out from particle count and life.
 */
using System.Buffers.Binary;
using Pipwick.Engine;
using Pipwick.Formats;
using Pipwick.Particles;

namespace Pipwick.Tests.Particles;

/// <summary>
/// DistinctFile also feeds EmitterFileFaultTests, which relies on its nine-byte name, its 100
/// particles and some of its other values, so a change there has to be followed in both classes.
/// </summary>
public class EmitterFileTests
{
    /// <summary>A file whose fields all differ, so a field read from the wrong offset shows.</summary>
    internal static EmitterFileData DistinctFile(byte[]? blob) => new()
    {
        TextureName = "spark.png",
        TextureData = blob,
        OpacityModifyRgb = 1,
        BlendSource = 770,
        BlendDestination = 1,
        PositionType = 2,
        YScale = 3,
        SourcePosition = new(11, 12),
        SourcePositionVariance = new(13, 14),
        Speed = 15,
        SpeedVariance = 16,
        LifeSpan = 2,
        LifeSpanVariance = 0.25,
        Angle = 90,
        AngleVariance = 180,
        Gravity = new(19, -20),
        RadialAcceleration = 21,
        TangentialAcceleration = 22,
        RadialAccelerationVariance = 23,
        TangentialAccelerationVariance = 24,
        StartColor = new(0.1, 0.2, 0.3, 0.4),
        StartColorVariance = new(0.5, 0.6, 0.7, 0.8),
        FinishColor = new(0.9, 0.85, 0.75, 0.65),
        FinishColorVariance = new(0.55, 0.45, 0.35, 0.25),
        MaxParticles = 100,
        StartParticleSize = 64,
        StartParticleSizeVariance = 5,
        FinishParticleSize = 16,
        FinishParticleSizeVariance = 6,
        Duration = -1,
        EmitterType = 1,
        MaxRadius = 31,
        MaxRadiusVariance = 32,
        MinRadius = 33,
        MinRadiusVariance = 34,
        RotatePerSecond = 35,
        RotatePerSecondVariance = 36,
        RotationStart = 37,
        RotationStartVariance = 38,
        RotationEnd = 39,
        RotationEndVariance = 40,
    };

    /// <summary>
    /// Picks the bytes apart with BinaryPrimitives instead of EmitterFileReader, so that a mistake
    /// shared by writer and reader cannot hide itself. Both rows are needed because a blob moves
    /// every field after the texture flag.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Writer_puts_every_field_at_its_offset(bool withBlob)
    {
        byte[]? blob = withBlob ? [1, 2, 3, 4, 5, 6, 7] : null;
        var bytes = EmitterFileWriter.Write(DistinctFile(blob));
        const int n = 9; // "spark.png"
        // Start of the fixed fields. A blob adds its four-byte length and its own bytes: 16 + 9 +
        // 7 = 32 with it, 12 + 9 = 21 without.
        var b = withBlob ? 16 + n + blob!.Length : 12 + n;

        Assert.Equal(withBlob ? 420 + n + blob!.Length : 416 + n, bytes.Length);
        // A blob length of -1 stands for no blob, so the four bytes of its length field are not
        // counted: 425 bytes, against 436 with the seven-byte blob.
        Assert.Equal(bytes.Length, EmitterFileFormat.FileLength(n, blob?.Length ?? -1));
        uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));
        int I32(int at) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
        double F64(int at) => BinaryPrimitives.ReadDoubleLittleEndian(bytes.AsSpan(at));

        Assert.Equal(1u, U32(0));
        Assert.Equal((uint)n, U32(4));
        Assert.Equal("spark.png", System.Text.Encoding.UTF8.GetString(bytes, 8, n));
        Assert.Equal(withBlob ? 1 : 0, I32(8 + n));
        if (withBlob)
        {
            Assert.Equal(7u, U32(12 + n));
            Assert.Equal(blob, bytes[(16 + n)..(16 + n + 7)]);
        }
        // Five ints fill 20 bytes, so the doubles begin at b + 20, with no padding to align them.
        // Sixteen doubles then take 128 bytes, which puts the colours at b + 148 and the particle
        // maximum at b + 276.
        Assert.Equal([1, 770, 1, 2, 3], new[] { I32(b), I32(b + 4), I32(b + 8), I32(b + 12), I32(b + 16) });
        Assert.Equal([11, 12, 13, 14, 15, 16, 2, 0.25, 90, 180, 19, -20, 21, 22, 23, 24],
            Enumerable.Range(0, 16).Select(k => F64(b + 20 + 8 * k)));
        Assert.Equal([0.1, 0.2, 0.3, 0.4, 0.5, 0.6, 0.7, 0.8, 0.9, 0.85, 0.75, 0.65, 0.55, 0.45, 0.35, 0.25],
            Enumerable.Range(0, 16).Select(k => F64(b + 148 + 8 * k)));
        Assert.Equal(100, I32(b + 276));
        // The int before this block ends at b + 280, and five doubles bring the emitter type to b
        // + 320. The last ten doubles run from b + 324 to b + 404, the end of the file.
        Assert.Equal([64, 5, 16, 6, -1], Enumerable.Range(0, 5).Select(k => F64(b + 280 + 8 * k)));
        Assert.Equal(1, I32(b + 320));
        Assert.Equal([31, 32, 33, 34, 35, 36, 37, 38, 39, 40], Enumerable.Range(0, 10).Select(k => F64(b + 324 + 8 * k)));
        Assert.Equal(bytes.Length, b + 404);
    }

    /// <summary>
    /// Runs writer, reader and FromFile in turn. The origin is BuiltIn because a pack file would
    /// have its particle sizes halved, and the sizes below are expected as written.
    /// </summary>
    [Fact]
    public void Reader_lands_every_field_in_the_emitter()
    {
        var bytes = EmitterFileWriter.Write(DistinctFile([9, 8, 7]));
        var reading = EmitterFileReader.Read(bytes);
        Assert.Null(reading.Fault);
        // Emptied here so that the message found next can only come from FromFile.
        Log.ClearCaptured();
        var e = CustomParticleEmitter.FromFile(reading.File, EmitterFileOrigin.BuiltIn, "test");
        Assert.Contains(Log.Captured, l => l.Text.Contains("does not decode")); // three bytes are no picture
        Assert.Null(e.texture);

        // The reader returns the name without a NUL, so the one at the end is added by FromFile.
        // Code that compares names has to allow for it.
        Assert.Equal("spark.png\0", e.textureName);
        Assert.Equal([9, 8, 7], e.textureData);
        Assert.True(e.opacityModifyRGB);
        Assert.Equal((BlendFactors.SrcAlpha, BlendFactors.One), (e.blendFuncSource, e.blendFuncDestination));
        Assert.Equal((2, 3), (e.positionType, e.yScale));
        Assert.Equal(new System.Numerics.Vector2(0, 0), e.sourcePosition); // the file's position has no effect
        Assert.Equal(new System.Numerics.Vector2(13, 14), e.sourcePositionVariance);
        Assert.Equal((15f, 16f, 2f, 0.25f), (e.speed, e.speedVariance, e.lifeSpan, e.lifeSpanVariance));
        // The emission angle and its variance are turned into radians on loading: 90 degrees
        // becomes π/2 and 180 becomes π. The rotation values further down stay in degrees.
        Assert.Equal(1.5707963f, e.angle, 6);
        Assert.Equal(3.1415926f, e.angleVariance, 6);
        Assert.Equal(new System.Numerics.Vector2(19, -20), e.gravity);
        Assert.Equal((21f, 22f, 23f, 24f), (e.radialAcceleration, e.tangentialAcceleration, e.radialAccelerationVariance, e.tangentialAccelerationVariance));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), e.startColor);
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f, 0.8f), e.startColorVariance);
        Assert.Equal(new Color(0.9f, 0.85f, 0.75f, 0.65f), e.finishColor);
        Assert.Equal(new Color(0.55f, 0.45f, 0.35f, 0.25f), e.finishColorVariance);
        Assert.Equal(100, e.maxParticles);
        Assert.Equal((64f, 5f, 16f, 6f), (e.startParticleSize, e.startParticleSizeVariance, e.finishParticleSize, e.finishParticleSizeVariance));
        Assert.Equal(-1f, e.duration);
        Assert.Equal(kParticleTypes.kParticleTypeRadial, e.emitterType);
        Assert.Equal((31f, 32f, 33f, 34f), (e.maxRadius, e.maxRadiusVariance, e.minRadius, e.minRadiusVariance));
        Assert.Equal((35f, 36f, 37f, 38f, 39f, 40f), (e.rotatePerSecond, e.rotatePerSecondVariance, e.rotationStart, e.rotationStartVariance, e.rotationEnd, e.rotationEndVariance));
        Assert.Equal(50f, e.emissionRate); // 100 particles living 2 s
        Assert.Equal((0f, 0f, 0), (e.emitCounter, e.elapsedTime, e.particleCount));
    }

    /// <summary>
    /// The picture is not square and the marked pixel is in the corner away from (0, 0), so swapped
    /// axes or a flip in either direction would move it and fail the test.
    /// </summary>
    [Fact]
    public void An_embedded_picture_is_decoded_into_the_emitters_texture()
    {
        var picture = new Texture2D(3, 2);
        picture.SetPixel(2, 1, new Color32(255, 0, 0, 255));
        var e = Load(DistinctFile(picture.EncodeToPNG()), EmitterFileOrigin.Pack);
        Assert.NotNull(e.texture);
        Assert.Equal((3, 2), (e.texture.Width, e.texture.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), e.texture.GetPixel(2, 1));
    }

    /// <summary>
    /// The base sizes 64 and 16 become 32 and 8 for a pack file, while the variances 5 and 6 stay,
    /// so the spread grows relative to the size.
    /// </summary>
    [Theory]
    [InlineData(EmitterFileOrigin.Pack, 32f, 8f)]
    [InlineData(EmitterFileOrigin.BuiltIn, 64f, 16f)]
    public void Pack_files_have_their_sizes_halved_and_variances_kept(EmitterFileOrigin origin, float start, float finish)
    {
        var e = Load(DistinctFile(null), origin);
        Assert.Equal((start, 5f, finish, 6f), (e.startParticleSize, e.startParticleSizeVariance, e.finishParticleSize, e.finishParticleSizeVariance));
    }

    /// <summary>
    /// Unknown codes fall back to Zero. The rows try one just past each known group, 2 after 0 and
    /// 1, and 777 after 768 to 776, and also a negated known code.
    /// </summary>
    [Theory]
    [InlineData(0, BlendFactors.Zero)]
    [InlineData(1, BlendFactors.One)]
    [InlineData(768, BlendFactors.SrcColor)]
    [InlineData(769, BlendFactors.OneMinusSrcColor)]
    [InlineData(770, BlendFactors.SrcAlpha)]
    [InlineData(771, BlendFactors.OneMinusSrcAlpha)]
    [InlineData(772, BlendFactors.DstAlpha)]
    [InlineData(773, BlendFactors.OneMinusDstAlpha)]
    [InlineData(774, BlendFactors.DstColor)]
    [InlineData(775, BlendFactors.OneMinusDstColor)]
    [InlineData(776, BlendFactors.SrcAlphaSaturate)]
    [InlineData(2, BlendFactors.Zero)]
    [InlineData(777, BlendFactors.Zero)]
    [InlineData(-770, BlendFactors.Zero)]
    public void Blend_codes_map_to_material_factors(int code, int factor)
    {
        Assert.Equal(factor, BlendFactors.FromGLCode(code));
        // The same code goes in as source and destination, so one row covers both fields of the
        // emitter.
        var e = Load(new EmitterFileData { BlendSource = code, BlendDestination = code, LifeSpan = 1 }, EmitterFileOrigin.Pack);
        Assert.Equal((factor, factor), (e.blendFuncSource, e.blendFuncDestination));
    }

    [Fact]
    public void Material_numbering_matches_the_documented_values_and_goes_back_to_GL_codes()
    {
        // The array is ordered by material number, which is not the GL order: SrcColor has the
        // first code of the 768 group but is material factor 3.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10], new[]
        {
            BlendFactors.Zero, BlendFactors.One, BlendFactors.DstColor, BlendFactors.SrcColor, BlendFactors.OneMinusDstColor,
            BlendFactors.SrcAlpha, BlendFactors.OneMinusSrcColor, BlendFactors.DstAlpha, BlendFactors.OneMinusDstAlpha,
            BlendFactors.SrcAlphaSaturate, BlendFactors.OneMinusSrcAlpha,
        });
        // FromGLCode answers 0 for a code it does not know, so a factor from 1 to 10 with a wrong
        // GL code would not come back as itself.
        for (var factor = 0; factor <= 10; factor++)
            Assert.Equal(factor, BlendFactors.FromGLCode(BlendFactors.ToGLCode(factor)));
        // One step outside 0 to 10 on either side gives GL code 0, which is Zero.
        Assert.Equal(0, BlendFactors.ToGLCode(11));
        Assert.Equal(0, BlendFactors.ToGLCode(-1));
    }

    /// <summary>
    /// Takes the one-call route from bytes to emitter, where the reader's Fault is not looked at;
    /// use EmitterFileReader.Read directly when a test needs it. The last argument is the name that
    /// log messages show.
    /// </summary>
    static CustomParticleEmitter Load(EmitterFileData file, EmitterFileOrigin origin) =>
        CustomParticleEmitter.Read(EmitterFileWriter.Write(file), origin, "test");
}
