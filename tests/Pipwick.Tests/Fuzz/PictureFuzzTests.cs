using System.Buffers.Binary;
using Pipwick.Engine;
using Pipwick.Tests.Engine.Services;
using Pipwick.Tests.ShippedData;

namespace Pipwick.Tests.Fuzz;

/// <summary>
/// Damaged pictures (cut, bits flipped, bytes set, junk inserted, pieces repeated, huge declared sizes) never
/// throw out of the decoder, never hang it and never make it allocate for more than the picture limit.
/// </summary>
public sealed class PictureFuzzTests
{
    const int Mutations = 300;
    const long AllocationLimit = 512L << 20;

    public static TheoryData<string, int> Pictures() => new()
    {
        { "PuddleMarch/common/introPanel.png", 1801 },
        { "a small JPEG", 1802 },
    };

    internal static byte[] Source(string name) => name == "a small JPEG"
        ? PictureDecodeTests.SmallJpeg()
        : File.ReadAllBytes(Path.Combine(ShippedDataFolder.Path, name));

    /// <summary>A mutation of the picture: one in four sets a huge width or height where the file declares its size.</summary>
    internal static byte[] Mutate(Mutator mutator, byte[] original)
    {
        if (mutator.Next(4) > 0) return mutator.Any(original);
        var at = original[0] == 0x89 ? 16 + 4 * mutator.Next(2) : SizeOffsetOfJpeg(original) + 2 * mutator.Next(2);
        return mutator.HugeNumber(original, at, bigEndian: true);
    }

    static int SizeOffsetOfJpeg(byte[] jpeg) => jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]) + 5;

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Damaged_pictures_are_decoded_or_refused_never_thrown_hung_or_bloated(string name, int seed)
    {
        var original = Source(name);
        var mutator = new Mutator(seed);
        FuzzRun.Each(Mutations, TimeSpan.FromSeconds(60), i =>
        {
            var damaged = Mutate(mutator, original);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var texture = new Texture2D(1, 1);
            if (texture.LoadImage(damaged, out _))
                Assert.InRange((long)texture.Width * texture.Height, 1, ReadLimits.MaxPicturePixels);
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, AllocationLimit);
        }, name + " (seed " + seed + ")");
    }
}
