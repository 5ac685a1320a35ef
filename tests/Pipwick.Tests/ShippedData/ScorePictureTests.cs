using Pipwick.Engine;

namespace Pipwick.Tests.ShippedData;

/// <summary>The score pills of the shipped games: the star on each stands out from its pill.</summary>
public sealed class ScorePictureTests
{
    public static TheoryData<string> ScorePictures()
    {
        var data = new TheoryData<string>();
        foreach (var pack in ShippedDataFolder.PackShortNames)
            foreach (var game in new[] { "whack", "catch" })
            {
                var relative = pack + "/common/" + game + "/score.png";
                if (File.Exists(Path.Combine(ShippedDataFolder.Path, relative))) data.Add(relative);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScorePictures))]
    public void The_star_has_a_rim_that_stands_out_from_the_pill(string relative)
    {
        var picture = new Texture2D(2, 2);
        Assert.True(picture.LoadImage(File.ReadAllBytes(Path.Combine(ShippedDataFolder.Path, relative))));
        Assert.Equal((220, 96), (picture.Width, picture.Height));
        // The pill's body above and below the white field (rows count from the bottom), light at the top, darker below.
        Color top = picture.GetPixel(110, 84), bottom = picture.GetPixel(110, 13);
        var standing = 0;
        for (var x = 10; x < 75; x++)
            for (var y = 20; y < 86; y++)
            {
                var p = picture.GetPixel(x, y);
                if (p.a > 200 && Color.ContrastRatio(p, top) >= 4.5f && Color.ContrastRatio(p, bottom) >= 4.5f) standing++;
            }
        Assert.True(standing > 150, relative + ": only " + standing + " pixels of the star stand out from the pill " + top + " / " + bottom);
    }
}
