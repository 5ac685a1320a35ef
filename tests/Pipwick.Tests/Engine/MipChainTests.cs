using Pipwick.Engine;

namespace Pipwick.Tests.EngineCoreTests;

/// <summary>The smaller levels of a picture drawn below its size: how many, how large, and what each pixel becomes.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, MipChain.Rgba)]
    [InlineData(2, 2, 2, MipChain.Rgba)]
    [InlineData(128, 128, 8, MipChain.Rgba)]
    [InlineData(5, 3, 3, MipChain.Rgba)] // 5 × 3, 2 × 1, 1 × 1
    [InlineData(1, 6, 3, MipChain.Rgba)] // 1 × 6, 1 × 3, 1 × 1
    [InlineData(1136, 640, 11, MipChain.Rgba)]
    [InlineData(2048, 1024, 12, MipChain.GreyAlpha)] // the font's atlas
    [InlineData(7, 3, 3, MipChain.GreyAlpha)] // 7 × 3, 3 × 1, 1 × 1
    public void Levels_halve_rounding_down_until_one_pixel(int width, int height, int levels, int channels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        long bytes = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += (long)w * h * channels;
        var chain = MipChain.Build(new byte[width * height * channels], width, height, channels);
        Assert.Equal(bytes, chain.Length);
    }

    public static TheoryData<byte[], int, int, byte[]> Blocks => new()
    {
        // Four opaque colours: their average.
        { [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255], 2, 2, [128, 128, 128, 255] },
        // One opaque white pixel among clear black ones: still white, a quarter covered (no dark fringe).
        { [255, 255, 255, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], 2, 2, [255, 255, 255, 64] },
        // Half covered: the colours weighted by how much each covers.
        { [200, 0, 0, 192, 0, 0, 200, 64, 0, 0, 0, 0, 0, 0, 0, 0], 2, 2, [150, 0, 50, 64] },
        // Nothing covered: the plain average.
        { [40, 80, 120, 0, 0, 0, 0, 0, 40, 80, 120, 0, 0, 0, 0, 0], 2, 2, [20, 40, 60, 0] },
        // An odd width: the last column is left out of the block, as the smaller level is rounded down.
        { [10, 10, 10, 255, 30, 30, 30, 255, 250, 250, 250, 255], 3, 1, [20, 20, 20, 255] },
        // A single column: its pixels count twice, never a neighbour's outside it.
        { [0, 0, 0, 255, 100, 100, 100, 255], 1, 2, [50, 50, 50, 255] },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void Each_pixel_of_a_level_is_the_alpha_weighted_average_of_its_block(byte[] picture, int width, int height, byte[] next)
    {
        var chain = MipChain.Build(picture, width, height);
        Assert.Equal(picture, chain[..picture.Length]);
        Assert.Equal(next, chain[picture.Length..(picture.Length + 4)]);
    }

    [Fact]
    public void The_last_level_is_the_average_of_the_whole_picture()
    {
        // 4 × 4: left half black, right half white, all opaque.
        var picture = new byte[4 * 4 * 4];
        for (int i = 3; i < picture.Length; i += 4) picture[i] = 255;
        for (int y = 0; y < 4; y++)
            for (int x = 2; x < 4; x++)
                picture.AsSpan((y * 4 + x) * 4, 4).Fill(255);
        var chain = MipChain.Build(picture, 4, 4);
        Assert.Equal(64 + 16 + 4, chain.Length);
        Assert.Equal(new byte[] { 0, 0, 0, 255, 255, 255, 255, 255, 0, 0, 0, 255, 255, 255, 255, 255 }, chain[64..80]);
        Assert.Equal(new byte[] { 128, 128, 128, 255 }, chain[80..]);
    }

    public static TheoryData<byte[], int, int, byte[]> GreyAlphaAtlases => new()
    {
        // A glyph's edge in a font's atlas (white ink, coverage in alpha): the ink stays white at every level and
        // each level's coverage is the average of its block, rounded.
        {
            [255, 0, 255, 255, 255, 128, 255, 0,
             255, 0, 255, 255, 255, 255, 255, 3],
            4, 2,
            [255, 0, 255, 255, 255, 128, 255, 0, 255, 0, 255, 255, 255, 255, 255, 3, // 4 × 2
             255, 128, 255, 97, // 2 × 1: (0 + 255 + 0 + 255) / 4, (128 + 0 + 255 + 3) / 4
             255, 113] // 1 × 1: its one row counts twice, (128 + 97 + 128 + 97) / 4 rounded
        },
        // An odd-sized atlas, 3 × 3: the last row and column are left out of the 1 × 1 level's block.
        {
            [255, 40, 255, 80, 255, 250,
             255, 120, 255, 160, 255, 250,
             255, 250, 255, 250, 255, 250],
            3, 3,
            [255, 40, 255, 80, 255, 250, 255, 120, 255, 160, 255, 250, 255, 250, 255, 250, 255, 250,
             255, 100]
        },
        // Grey under no coverage at all is the plain average (nothing to weight it by).
        { [0, 0, 100, 0, 200, 0, 100, 0], 2, 2, [0, 0, 100, 0, 200, 0, 100, 0, 100, 0] },
    };

    [Theory]
    [MemberData(nameof(GreyAlphaAtlases))]
    public void A_grey_and_alpha_atlas_gets_every_level_in_its_own_layout(byte[] atlas, int width, int height, byte[] chain)
    {
        Assert.Equal(chain, MipChain.Build(atlas, width, height, MipChain.GreyAlpha));
    }

    [Theory]
    [InlineData(0, 4, 0, MipChain.Rgba)]
    [InlineData(2, 2, 15, MipChain.Rgba)]
    [InlineData(2, 2, 7, MipChain.GreyAlpha)]
    [InlineData(2, 2, 12, 3)]
    public void A_buffer_that_is_not_a_picture_of_that_size_is_refused(int width, int height, int bytes, int channels)
    {
        Assert.ThrowsAny<ArgumentException>(() => MipChain.Build(new byte[bytes], width, height, channels));
    }
}
