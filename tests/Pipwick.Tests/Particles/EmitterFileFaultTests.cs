/*
 * Checks what comes of damaged emitter files: cut short, empty, with a wrong format number, or
 * with a length that runs past the end. Typically a test takes the bytes of a valid file, cuts
 * them or overwrites one field at a known offset, and gives them to EmitterFileReader.Read, which
 * describes trouble in Fault and still returns a File. Some tests pass that File on to
 * CustomParticleEmitter.FromFile to see which emitter results. The offsets rest on the nine-byte
 * name in EmitterFileTests.DistinctFile, so that name and NameBytes must change together.
 */
using System.Buffers.Binary;
using Pipwick.Engine;
using Pipwick.Formats;
using Pipwick.Particles;

namespace Pipwick.Tests.Particles;

public class EmitterFileFaultTests : EngineTest
{
    const int NameBytes = 9; // "spark.png", no blob: fields start at 12 + 9
    const int B = 12 + NameBytes;

    /// <summary>
    /// Encodes anew on each call, because the tests overwrite bytes in the result. The length is 12
    /// + 9 + 404 = 425 bytes.
    /// </summary>
    static byte[] FullFile() => EmitterFileWriter.Write(EmitterFileTests.DistinctFile(null));

    [Fact]
    public void A_short_file_reads_as_zeros_past_its_end()
    {
        // Cut in the middle of the maximum-particles field (B + 276): its two low bytes remain.
        var whole = FullFile();
        // Little-endian, this is stored as 0D 0C 0B 0A, so a cut after two bytes leaves 0D 0C,
        // which reads as 0x0C0D.
        BinaryPrimitives.WriteInt32LittleEndian(whole.AsSpan(B + 276), 0x0A0B0C0D);
        var reading = EmitterFileReader.Read(whole.AsSpan(0, B + 278));

        Assert.Contains("short", reading.Fault);
        var f = reading.File;
        Assert.Equal(0.65, f.FinishColor.A, 6);   // last field before the cut
        Assert.Equal(0x0C0D, f.MaxParticles);      // the bytes that are there, zeros for the rest
        Assert.Equal(0, f.StartParticleSize);
        Assert.Equal(0, f.Duration);
        Assert.Equal(0, f.EmitterType);
        Assert.Equal(0, f.RotationEndVariance);
    }

    [Fact]
    public void A_file_cut_at_any_length_reads_as_zeros_from_the_cut()
    {
        foreach (var withBlob in new[] { false, true })
        {
            var whole = EmitterFileWriter.Write(EmitterFileTests.DistinctFile(withBlob ? [1, 2, 3] : null));
            for (var length = 1; length < whole.Length; length++)
            {
                var reading = EmitterFileReader.Read(whole.AsSpan(0, length));
                Assert.NotNull(reading.Fault);
                // A cut inside the last double can leave a value other than zero: 40 is stored as
                // 00 00 00 00 00 00 44 40, and losing one byte still leaves the 44.
                if (length <= whole.Length - 8) Assert.Equal(0, reading.File.RotationEndVariance); // the last field is past the cut
            }
        }
    }

    [Fact]
    public void An_empty_file_has_format_zero_and_gives_an_empty_emitter()
    {
        var reading = EmitterFileReader.Read([]);
        Assert.Equal(0u, reading.File.FormatNumber);
        AssertEmpty(CustomParticleEmitter.FromFile(reading.File, EmitterFileOrigin.Pack, "test"));
    }

    [Theory]
    [InlineData(0u)]
    [InlineData(2u)]
    [InlineData(0x01000000u)] // a big-endian 1
    public void A_format_number_other_than_1_gives_an_empty_emitter(uint format)
    {
        var bytes = FullFile();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, format);
        var reading = EmitterFileReader.Read(bytes);
        Assert.Contains("format number", reading.Fault);
        AssertEmpty(CustomParticleEmitter.FromFile(reading.File, EmitterFileOrigin.Pack, "test"));
    }

    [Theory]
    [InlineData(uint.MaxValue)]
    [InlineData(500u)] // more than the 420-odd bytes that follow
    public void A_name_longer_than_the_file_ends_the_file_there(uint claimed)
    {
        var bytes = FullFile();
        // The name length is the second field, at offset 4. As a signed int, uint.MaxValue would
        // be -1, which a plain "greater than what is left" test would let through.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), claimed);
        var reading = EmitterFileReader.Read(bytes);

        Assert.Contains("texture name", reading.Fault);
        Assert.Equal("", reading.File.TextureName);
        Assert.Null(reading.File.TextureData);
        Assert.Equal(0, reading.File.MaxParticles);
        Assert.Equal(0, reading.File.LifeSpan);
    }

    [Fact]
    public void A_blob_longer_than_the_file_is_not_read_and_ends_the_file_there()
    {
        var bytes = EmitterFileWriter.Write(EmitterFileTests.DistinctFile([1, 2, 3]));
        // With a blob present, offset 21 holds the blob's length, not the first field. Adding any
        // offset to int.MaxValue overflows an int, so this row also tries the bounds arithmetic.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(12 + NameBytes), int.MaxValue);
        var reading = EmitterFileReader.Read(bytes);

        Assert.Contains("texture data", reading.Fault);
        Assert.Equal("spark.png", reading.File.TextureName);
        Assert.Null(reading.File.TextureData);
        Assert.Equal(0, reading.File.BlendSource);
        Assert.Equal(0, reading.File.MaxParticles);
    }

    [Fact]
    public void A_texture_flag_other_than_1_means_no_blob()
    {
        var bytes = EmitterFileWriter.Write(EmitterFileTests.DistinctFile(null));
        // The flag follows the name, at 8 + 9 = 17. The file has no blob, so finding 100 particles
        // below shows that the fields were still read from offset 21.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8 + NameBytes), 7);
        var reading = EmitterFileReader.Read(bytes);
        Assert.Null(reading.Fault);
        Assert.Null(reading.File.TextureData);
        Assert.Equal(100, reading.File.MaxParticles);
    }

    [Theory]
    [InlineData(3000, 3000, false)]
    [InlineData(CustomParticleEmitter.MaxParticlesLimit, CustomParticleEmitter.MaxParticlesLimit, false)]
    [InlineData(50000, CustomParticleEmitter.MaxParticlesLimit, true)]
    [InlineData(-5, 0, true)]
    public void Particle_maximum_is_held_within_the_limit(int asked, int got, bool faulted)
    {
        var file = EmitterFileTests.DistinctFile(null);
        file.MaxParticles = asked;
        var e = CustomParticleEmitter.FromFile(file, EmitterFileOrigin.Pack, "big.pex");
        Assert.Equal(got, e.maxParticles);
        // The message carries the number asked for, which ties it to this row. A request exactly
        // at the limit must not log it.
        Assert.Equal(faulted, Log.Contains($"CustomParticleSystem: big.pex: emitter file asks for {asked} particles"));
    }

    /// <summary>
    /// The rate is particles over life, and 0 / 0 would be NaN, so an exact 0 matters here. The
    /// name must be truly empty, without the trailing NUL that a loaded name carries.
    /// </summary>
    static void AssertEmpty(CustomParticleEmitter e)
    {
        Assert.Equal(0, e.maxParticles);
        Assert.Equal(0f, e.emissionRate);
        Assert.Null(e.textureData);
        Assert.Equal("", e.textureName);
    }
}
