using Pipwick.Engine;

namespace Pipwick.Tests.ShippedData;

/// <summary>
/// The pack areas' background pictures keep their sun out from behind the home and music buttons in the top
/// corners, down to a 4:3 screen, where a quarter of the 1136-wide picture is cut off at the sides.
/// </summary>
public sealed class PackAreaSkyTests : EngineTest
{
    /// <summary>The picture's x where a 4:3 screen (853 design units wide) begins.</summary>
    private const float Cut = (1136f - 640f * 4f / 3f) / 2f;

    public static IEnumerable<object[]> Packs() => ShippedDataFolder.PackShortNames.Select(p => new object[] { p });

    /// <summary>Sun-coloured pixels (its disc and rays: warm yellow, little blue) in a square about a point from the top left.</summary>
    private static int SunPixels(Texture2D picture, float x, float yFromTop, float side)
    {
        var count = 0;
        for (var y = (int)(yFromTop - side / 2); y < yFromTop + side / 2; y++)
            for (var px = (int)(x - side / 2); px < x + side / 2; px++)
            {
                var c = picture.GetPixel(px, picture.Height - 1 - y);
                if (c.r >= 200 && c.g >= 150 && c.b <= 150 && c.r - c.b >= 80) count++;
            }
        return count;
    }

    [Theory]
    [MemberData(nameof(Packs))]
    public void The_pack_areas_sun_stays_clear_of_the_corner_buttons_at_16_9_and_4_3(string shortName)
    {
        var picture = Texture2D.FromFile(Path.Combine(ShippedDataFolder.Path, shortName, "common", "bg.jpg"));
        Assert.NotNull(picture);
        Assert.Equal(1136, picture!.Width);
        // The home and music buttons: 84 across, 62 in from the side and 58 down from the top, with a margin.
        foreach (var cut in new[] { 0f, Cut })
        {
            Assert.Equal(0, SunPixels(picture, cut + 62, 58, 110));
            Assert.Equal(0, SunPixels(picture, 1136 - cut - 62, 58, 110));
        }
    }
}
