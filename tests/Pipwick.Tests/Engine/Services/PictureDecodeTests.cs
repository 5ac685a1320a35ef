/*
 * Feeds Texture2D.LoadImage pictures that are cut short, filled with junk or oversized, and checks
 * that it ends in time, refuses with a reason and leaves the texture's size alone. FuzzRun.Each
 * drives the many variants under a time limit, while TestPng and ReaderFuzz build the small or
 * lying files. The last test is the counterweight: pictures within the limit must still load.
 */
using System.Buffers.Binary;
using Pipwick.Engine;
using Pipwick.Tests.Fuzz;
using Pipwick.Tests.ShippedData;

namespace Pipwick.Tests.Engine.Services;

public sealed class PictureDecodeTests
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    static byte[] Shipped(string relative) => File.ReadAllBytes(Path.Combine(ShippedDataFolder.Path, relative));

    static byte[] SmallJpeg() => ReaderFuzz.SmallJpeg();

    [Theory]
    [InlineData("App/UI/MenuBackground.jpg")]
    [InlineData("PuddleMarch/common/introPanel.png")]
    public void Every_cut_of_a_shipped_picture_is_refused_and_none_hangs(string relative)
    {
        var whole = Shipped(relative);
        var taken = new List<int>();
        FuzzRun.Each(whole.Length, Limit, n =>
        {
            var texture = new Texture2D(3, 3);
            // Accepted lengths are gathered, so a failure shows them together instead of stopping
            // at the first.
            if (texture.LoadImage(whole[..n], out _)) taken.Add(n);
            Assert.Equal((3, 3), (texture.Width, texture.Height));
        }, relative + " cut short");
        Assert.Empty(taken);
        // The uncut picture must load, or the refusals above would prove nothing.
        Assert.True(new Texture2D(1, 1).LoadImage(whole, out var problem), problem);
    }

    [Theory]
    [InlineData("App/UI/MenuBackground.jpg")]
    [InlineData("PuddleMarch/common/introPanel.png")]
    public void A_picture_header_followed_by_junk_never_hangs(string relative)
    {
        var whole = Shipped(relative);
        // The fixed seed repeats the same junk from run to run.
        var random = new Random(18);
        FuzzRun.Each(64, Limit, n =>
        {
            var junk = new byte[512];
            random.NextBytes(junk);
            // The answer is ignored, since junk may or may not decode; what counts is that the
            // call ends.
            new Texture2D(1, 1).LoadImage([.. whole.AsSpan(0, 2 + n), .. junk], out _);
        }, relative + " with junk after its header");
    }

    public static TheoryData<string, byte[], string> Oversized()
    {
        // Pictures that decode (before any check) into far more memory than their files take on disk.
        var jpeg = SmallJpeg();
        // FF C0 starts a baseline JPEG's frame header. After the two marker bytes come a two-byte
        // length and one byte of precision, so the height is at offset 5 and the width at offset
        // 7.
        var frame = jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(frame + 5), 4097);
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(frame + 7), 4097);
        // A PNG row has one filter byte before its pixels, so 4097 grey rows take 4097 * 4098
        // bytes. The 20000 x 20000 file holds far less data than it declares, so its reason has to
        // come from the declared size.
        return new()
        {
            { "a PNG of 4097 x 4097", TestPng.EncodeInflated(4097, 4097, TestPng.Grey, new byte[4097 * 4098]), "4097 x 4097" },
            { "a PNG of 20000 x 20000", TestPng.EncodeInflated(20000, 20000, TestPng.Rgba, new byte[20000 * 8]), "20000 x 20000" },
            { "a PNG of 1 x 1 whose data inflates to 8 MiB", TestPng.EncodeInflated(1, 1, TestPng.Rgb, new byte[8 << 20]), "more than its declared size" },
            { "a JPEG of 4097 x 4097", jpeg, "4097 x 4097" },
        };
    }

    [Theory]
    [MemberData(nameof(Oversized))]
    public void A_picture_declaring_more_than_the_limit_is_refused_before_decoding(string what, byte[] file, string reason)
    {
        var texture = new Texture2D(2, 2);
        Assert.False(texture.LoadImage(file, out var problem), what);
        Assert.Contains(reason, problem);
        Assert.Equal((2, 2), (texture.Width, texture.Height));
    }

    [Fact]
    public void Pictures_at_the_limit_and_of_every_shipped_kind_still_decode()
    {
        var texture = new Texture2D(1, 1);
        // Four rows of one filter byte and 4096 grey pixels: 4 * 4097 bytes, exactly what the
        // header calls for.
        Assert.True(texture.LoadImage(TestPng.EncodeInflated(4096, 4, TestPng.Grey, new byte[4 * 4097]), out var problem), problem);
        Assert.True(texture.LoadImage(SmallJpeg(), out problem), problem);
        Assert.Equal((48, 40), (texture.Width, texture.Height));
        Assert.False(texture.LoadImage("GIF89a"u8.ToArray(), out problem));
        Assert.Equal("not a PNG or JPEG picture", problem);
    }
}
