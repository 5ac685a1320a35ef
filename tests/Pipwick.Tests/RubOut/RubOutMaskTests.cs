using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.RubOut;

/// <summary>
/// The covers mask: covers laid over one another with straight alpha, hit areas clipped to the visible screen, and
/// the rest of a cleared cover taken out exactly where its own picture is opaque, wherever the cover sticks out.
/// </summary>
public sealed class RubOutMaskTests : RubOutTest
{
    [Theory]
    [InlineData(300, 300, "a.png")]
    [InlineData(300, 300, "a_rot.png")]
    [InlineData(10, 300, "a.png")] // sticks out on the left
    [InlineData(10, 300, "a_rot.png")]
    [InlineData(1126, 300, "a.png")] // on the right
    [InlineData(1126, 300, "a_rot.png")]
    [InlineData(300, 10, "a.png")] // at the bottom
    [InlineData(300, 10, "a_rot.png")]
    [InlineData(300, 630, "a.png")] // at the top
    [InlineData(300, 630, "a_rot.png")]
    public void A_cover_lies_over_the_one_beneath_and_its_removal_clears_only_its_opaque_pixels(int x, int y, string frame)
    {
        var centre = new Vector2(x, y);
        // The blue cover beneath is judged on its corners, which nobody rubs.
        WriteRubOut(Level(Cover(centre, frame: "under.png", checkPoints: CornerCheckPoints), Cover(centre, "cat", frame: frame)));
        StartPlaying();
        int x0 = x - CoverSide / 2, y0 = y - CoverSide / 2;
        var cat = RubOut.Covers[1];
        var expectedHit = Rect.MinMax(Math.Max(0, x0), Math.Max(0, y0), Math.Min(Screen.DesignWidth, x0 + CoverSide), Math.Min(Screen.DesignHeight, y0 + CoverSide));
        Assert.Equal(expectedHit, cat.HitArea);
        Assert.Equal(expectedHit, cat.Animation!.HitArea);

        var half = new Color32(
            (byte)Math.Round((Red.r * 128 / 255f + (1 - 128 / 255f) * Blue.r)), (byte)Math.Round(Red.g * 128 / 255f + (1 - 128 / 255f) * Blue.g),
            (byte)Math.Round(Red.b * 128 / 255f + (1 - 128 / 255f) * Blue.b), 255);
        ForEachVisiblePixel(x0, y0, (c, r, pixel) =>
        {
            var expected = CoverAlpha(c, r) switch { 255 => Red, 0 => Blue, _ => half };
            AssertClose(expected, pixel, c, r);
        });

        RubOut.RemoveCoverFromMask(cat);
        ForEachVisiblePixel(x0, y0, (c, r, pixel) => AssertClose(CoverAlpha(c, r) == 0 ? Blue : new Color32(0, 0, 0, 0), pixel, c, r));
        // The cover beneath is untouched around it.
        AssertClose(Blue, MaskPixel(Math.Clamp(x0 - 5, 0, 1135), Math.Clamp(y0 - 5, 0, 639)), -5, -5);
    }

    static void ForEachVisiblePixel(int x0, int y0, Action<int, int, Color32> check)
    {
        for (int c = 0; c < CoverSide; c++)
            for (int r = 0; r < CoverSide; r++)
            {
                int mx = x0 + c, my = y0 + r;
                if (mx is >= 0 and < Screen.DesignWidth && my is >= 0 and < Screen.DesignHeight) check(c, r, MaskPixel(mx, my));
            }
    }

    static void AssertClose(Color32 expected, Color32 actual, int c, int r)
    {
        bool close = Math.Abs(expected.r - actual.r) <= 1 && Math.Abs(expected.g - actual.g) <= 1 && Math.Abs(expected.b - actual.b) <= 1 && Math.Abs(expected.a - actual.a) <= 1;
        Assert.True(close, $"cover pixel ({c}, {r}): expected {expected}, found {actual}");
    }

    [Fact]
    public void On_a_narrow_screen_hit_areas_are_clipped_to_what_is_visible_and_a_cover_wholly_outside_cant_be_tapped()
    {
        Host.PixelWidth = 1024; Host.PixelHeight = 768; // 853 design units visible, from x = 141
        Step();
        Configuration.InitResolution();
        WriteRubOut(Level(Cover(new Vector2(150, 300), "cat"), Cover(new Vector2(60, 300), "dog")));
        StartPlaying();
        Assert.Equal(new Rect(141, 280, 29, 40), RubOut.Covers[0].HitArea);
        Assert.Equal(0f, RubOut.Covers[1].HitArea.width);
    }
}
