using Pipwick.Engine;
using Pipwick.Engine.Raylib;
using Pipwick.Tests.ShippedData;

namespace Pipwick.Tests.Window;

/// <summary>The font's atlas as it is made off the window's thread: packed glyphs and all their smaller levels, ready for one upload.</summary>
public class FontAtlasTests
{
    [Theory]
    [InlineData(96, "AaBbÄäßŁł?…")]
    [InlineData(13, "W")] // a few pixels: an atlas of odd glyph sizes
    public void The_atlas_comes_with_every_smaller_level_in_its_own_layout(int size, string text)
    {
        var path = Path.Combine(ShippedDataFolder.Path, "App", "Fonts", "FredokaOne-Regular.ttf");
        var codepoints = text.EnumerateRunes().Select(r => r.Value).ToArray();
        var raster = FontRaster.Make(path, size, 4, codepoints);
        Assert.NotNull(raster);
        try
        {
            int w = raster.AtlasWidth, h = raster.AtlasHeight;
            Assert.Equal(MipChain.LevelCount(w, h), raster.LevelCount);
            // Grey and alpha, level after level, as the GPU reads them in one call.
            long bytes = 0;
            for (int lw = w, lh = h, i = 0; i < raster.LevelCount; i++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) bytes += (long)lw * lh * 2;
            var levels = raster.Levels.ToArray();
            Assert.Equal(bytes, levels.Length);
            var atlas = levels.AsSpan(0, w * h * 2);
            // The glyphs are white ink with their coverage in alpha, and there is ink.
            int inked = 0;
            for (int i = 0; i < atlas.Length; i += 2)
            {
                if (atlas[i + 1] > 0) Assert.Equal(255, atlas[i]);
                if (atlas[i + 1] > 0) inked++;
            }
            Assert.InRange(inked, 1, w * h - 1);
            // Each level is the one above it halved: the next level starts right after the atlas.
            var expected = MipChain.Build(atlas, w, h, MipChain.GreyAlpha);
            Assert.Equal(expected, levels);
        }
        finally { raster.Dispose(); }
    }
}
