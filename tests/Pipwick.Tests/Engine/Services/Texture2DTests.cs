/*
 * Checks how a texture gets its pixels from image bytes and gives them back: row order, alpha,
 * opacity, visible area, version counting and the release of its CPU copy. Inputs come from
 * TestPng, whose bytes are spelled out by hand, or from the engine's own encoders, and the result
 * is read back through GetPixel, GetPixels32 or Pixels. Image files hold the top row first while
 * textures count rows from the bottom, so expected values here are flipped between the two.
 * File-based cases write into the Temp folder.
 */
using System.Numerics;
using Pipwick.Engine;
using StbImageSharp;

namespace Pipwick.Tests.Engine.Services;

/// <summary>
/// Classes in one xUnit collection run one after another. That matters here because
/// Texture2D.ReleaseIdlePixels is static and reaches textures it is not handed, so a test running
/// alongside could have its pixels let go midway.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class Texture2DTests : ServiceTest
{
    /// <summary>
    /// The alphas differ on purpose: Blue is half transparent and White fully so. A round trip that
    /// dropped alpha, or multiplied the colour by it, would change White's 255s and fail.
    /// </summary>
    static readonly Color32 Red = new(255, 0, 0, 255), Blue = new(0, 0, 255, 128), Green = new(0, 200, 0, 255), White = new(255, 255, 255, 0);

    // A 2 x 2 RGB image: top row red, blue; bottom row green, white (file order is top row first).
    static byte[] TwoByTwoRgb() => TestPng.Encode(2, 2, TestPng.Rgb, [255, 0, 0, 0, 0, 255, 0, 200, 0, 255, 255, 255]);

    /// <summary>
    /// The file's second row (green, white) must come out as y 0. RGB has no alpha samples, so the
    /// decoder fills in 255, which is why the expected white is written out here instead of using
    /// the White field with its alpha 0.
    /// </summary>
    [Fact]
    public void Decoded_images_have_the_bottom_row_first()
    {
        var texture = new Texture2D(2, 2);
        Assert.True(texture.LoadImage(TwoByTwoRgb()));

        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal(new Color32(0, 200, 0, 255), texture.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 255, 255, 255), texture.GetPixel(1, 0));
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel(0, 1));
        Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixel(1, 1));
        Assert.Equal([0, 200, 0, 255], texture.Pixels[..4]);
    }

    [Fact]
    public void A_png_round_trip_keeps_every_pixel_and_writes_the_top_row_first()
    {
        var texture = new Texture2D(3, 2);
        // The array runs bottom row first: Red, Blue, Green are y 0 and White, Red, Blue are y 1.
        texture.SetPixels32([Red, Blue, Green, White, Red, Blue]);

        var png = texture.EncodeToPNG();
        var copy = new Texture2D(1, 1);
        Assert.True(copy.LoadImage(png));

        Assert.Equal(texture.GetPixels32(), copy.GetPixels32());
        Assert.True(copy.HasAlpha);
        // A separate decoder reads the file as it stands. The round trip alone can't prove the row
        // order, since an encoder and a loader that both forgot to flip would still agree with
        // each other.
        var fileOrder = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal([255, 255, 255, 0], fileOrder.Data[..4]); // the top row's first pixel (row 1, x 0)
    }

    [Fact]
    public void A_texture_without_alpha_stays_without_alpha_through_png()
    {
        var texture = new Texture2D(1, 1);
        texture.LoadImage(TwoByTwoRgb());
        var copy = new Texture2D(1, 1);
        copy.LoadImage(texture.EncodeToPNG());
        Assert.False(copy.HasAlpha);
        Assert.Equal(texture.GetPixels32(), copy.GetPixels32());
    }

    /// <summary>
    /// Name, file bytes and expected HasAlpha. A tRNS chunk counts as alpha too: for RGB it names
    /// one transparent colour as three 16-bit samples, here 1, 2, 3, the very colour of the pixel;
    /// for a palette it holds one alpha byte per entry, here 100 for entry 0.
    /// </summary>
    public static TheoryData<string, byte[], bool> Images => new()
    {
        { "RGBA", TestPng.Encode(1, 1, TestPng.Rgba, [1, 2, 3, 4]), true },
        { "RGB", TestPng.Encode(1, 1, TestPng.Rgb, [1, 2, 3]), false },
        { "RGB with a transparent colour", TestPng.Encode(1, 1, TestPng.Rgb, [1, 2, 3], transparency: [0, 1, 0, 2, 0, 3]), true },
        { "grey", TestPng.Encode(1, 1, TestPng.Grey, [9]), false },
        { "grey with alpha", TestPng.Encode(1, 1, TestPng.GreyAlpha, [9, 200]), true },
        { "palette", TestPng.Encode(1, 1, TestPng.Palette, [0], palette: [10, 20, 30]), false },
        { "palette with transparency", TestPng.Encode(1, 1, TestPng.Palette, [0], palette: [10, 20, 30], transparency: [100]), true },
        { "JPEG", new Texture2D(8, 8).EncodeToJPG(), false },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void HasAlpha_tells_whether_the_image_had_an_alpha_channel(string kind, byte[] file, bool hasAlpha)
    {
        var texture = new Texture2D(4, 4);
        Assert.True(texture.LoadImage(file), kind);
        Assert.Equal(hasAlpha, texture.HasAlpha);
        // Only a picture without alpha may be drawn as covering what is below it.
        Assert.Equal(!hasAlpha, texture.IsOpaque);
    }

    /// <summary>
    /// Name, change and whether the photo still counts as opaque afterwards. Letting pixels go and
    /// decoding them again is no change, so it stays opaque; the raw bytes must number 256 (8 × 8 ×
    /// 4) to match the decoded photo.
    /// </summary>
    public static TheoryData<string, Action<Texture2D>, bool> PhotoChanges => new()
    {
        { "left as decoded", _ => { }, true },
        { "its pixels let go and decoded again", t => { t.ReleasePixels(); _ = t.GetPixel(0, 0); }, true },
        { "a pixel made see-through", t => { t.SetPixel(1, 1, new Color32(0, 0, 0, 0)); t.Apply(); }, false },
        { "rows painted", t => { t.SetPixel(1, 1, new Color32(0, 0, 0, 0)); t.ApplyRows(1, 1); }, false },
        { "raw bytes loaded", t => t.LoadRawTextureData(new byte[8 * 8 * 4]), false },
        { "resized", t => t.Resize(4, 4), false },
    };

    /// <summary>
    /// x, y, width and height with y counted from the top, as in the file. The block 5, 0, 3, 2 is
    /// expected as (5, 6, 3, 2), because its lower edge lies 8 - 0 - 2 = 6 rows above the bottom.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Shown => new()
    {
        { "a strip along the bottom of the file", 0, 7, 8, 1 },
        { "a block in the top right corner", 5, 0, 3, 2 },
        { "one pixel", 3, 5, 1, 1 },
        { "nothing", 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void A_decoded_picture_knows_the_part_of_it_that_is_not_wholly_transparent(string what, int x, int y, int width, int height)
    {
        // Drawn in file order (top row first) into an 8 × 8 picture.
        var painted = new Texture2D(8, 8);
        // Alpha 1 is the faintest a pixel can show, so a search that ignored nearly transparent
        // pixels would miss it. With width and height 0 nothing is painted and the picture stays
        // wholly transparent.
        for (int py = 0; py < height; py++)
            for (int px = 0; px < width; px++)
                painted.SetPixel(x + px, 7 - (y + py), new Color32(10, 20, 30, 1));
        var picture = new Texture2D(2, 2);
        Assert.True(picture.LoadImage(painted.EncodeToPNG()), what);
        // Rows count from the bottom; nothing showing is an empty area.
        var expected = width == 0 ? (0, 0, 0, 0) : (x, 8 - y - height, width, height);
        Assert.Equal(expected, picture.VisibleArea);
        // Passes when no pixels are held, or when those held can still be let go; a search that
        // marked them as handed out would fail.
        Assert.False(picture.HoldsPixels && !picture.ReleasePixels(), "finding the area keeps no pixels");
        picture.Resize(8, 8);
        // Null means the area is not known, unlike the empty area of a picture that shows nothing.
        // Resizing forgets it even though the size stays 8 × 8.
        Assert.Null(picture.VisibleArea);
        Assert.Null(new Texture2D(8, 8).VisibleArea);
    }

    [Theory]
    [MemberData(nameof(PhotoChanges))]
    public void A_photo_counts_as_opaque_only_until_its_pixels_change(string change, Action<Texture2D> act, bool opaque)
    {
        var photo = new Texture2D(2, 2);
        // Loading replaces the 2 × 2 size with the photo's 8 × 8, which the pixel positions and
        // byte count in PhotoChanges rely on.
        Assert.True(photo.LoadImage(new Texture2D(8, 8).EncodeToJPG()));
        act(photo);
        Assert.True(opaque == photo.IsOpaque, change);
    }

    /// <summary>
    /// The PNG cut at 40 bytes keeps its 8-byte signature and whole 25-byte header chunk, then ends
    /// 7 bytes into the image data chunk. Its size is therefore readable though its pixels are not,
    /// and a loader that resized before decoding would lose the old contents.
    /// </summary>
    public static TheoryData<string, byte[]> BadImages => new()
    {
        { "empty", [] },
        { "garbage", Enumerable.Range(0, 300).Select(i => (byte)(i * 7)).ToArray() },
        { "a PNG cut short", TwoByTwoRgb()[..40] },
        { "a JPEG cut short", new Texture2D(16, 16).EncodeToJPG()[..30] },
        { "a PNG signature and nothing else", TwoByTwoRgb()[..8] },
    };

    [Theory]
    [MemberData(nameof(BadImages))]
    public void Bad_image_bytes_return_false_and_keep_the_old_contents(string kind, byte[] file)
    {
        var texture = new Texture2D(3, 1);
        texture.SetPixels32([Red, Green, Blue]);
        texture.Apply();
        // Taken after Apply, so the comparison below shows that a failed load asks for no new
        // upload.
        int version = texture.Version;

        Assert.False(texture.LoadImage(file), kind);

        Assert.Equal((3, 1, version, true), (texture.Width, texture.Height, texture.Version, texture.HasAlpha));
        Assert.Equal([Red, Green, Blue], texture.GetPixels32());
    }

    /// <summary>
    /// Version rises by one for Apply, LoadRawTextureData, LoadImage and Resize, but not for
    /// SetPixel, whose changes wait for Apply. The running ++version also proves that the two
    /// rejected calls left it alone, as the load after them must land exactly one higher.
    /// </summary>
    [Fact]
    public void Pixel_access_and_every_change_that_needs_an_upload()
    {
        var texture = new Texture2D(2, 2);
        int version = texture.Version;
        texture.SetPixel(1, 0, Red);
        texture.SetPixel(2, 0, Green);  // outside: ignored
        texture.SetPixel(0, -1, Green);
        Assert.Equal(version, texture.Version);
        Assert.Equal(Red, texture.GetPixel(1, 0));
        // x 5 clamps to 1 and y -3 to 0, the red pixel. Writes outside are dropped instead, so
        // reading and writing treat the edge differently.
        Assert.Equal(Red, texture.GetPixel(5, -3)); // clamped to the edge
        Assert.Equal([default, Red, default, default], texture.GetPixels32());

        texture.Apply();
        Assert.Equal(++version, texture.Version);
        texture.LoadRawTextureData([.. Enumerable.Repeat((byte)7, 16)]);
        Assert.Equal(++version, texture.Version);
        Assert.Equal(new Color32(7, 7, 7, 7), texture.GetPixel(1, 1));
        Assert.Throws<ArgumentException>(() => texture.LoadRawTextureData(new byte[15]));
        Assert.Throws<ArgumentException>(() => texture.SetPixels32(new Color32[3]));
        Assert.True(texture.LoadImage(TwoByTwoRgb()));
        Assert.Equal(++version, texture.Version);
        texture.Resize(5, 3);
        Assert.Equal((5, 3, ++version), (texture.Width, texture.Height, texture.Version));
        // 5 × 3 pixels of 4 bytes; resizing clears them instead of keeping the old picture.
        Assert.Equal(60, texture.Pixels.Length);
        Assert.All(texture.Pixels, b => Assert.Equal(0, b));
    }

    /// <summary>What happens to a decoded 2 × 2 picture before its CPU copy is let go.</summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("read with GetPixel", true)]         // reading does not need the copy kept
    [InlineData("pixels handed out", false)]         // whoever holds them may write into them
    [InlineData("SetPixel", false)]
    [InlineData("ApplyRows", false)]
    [InlineData("raw data loaded", false)]
    [InlineData("resized", false)]
    public void A_decoded_picture_lets_go_of_its_pixels_unless_they_changed_or_were_handed_out(string before, bool released)
    {
        var texture = new Texture2D(1, 1);
        Assert.True(texture.LoadImage(TwoByTwoRgb()));
        // This read comes before the "nothing" case too, which still expects a release, so
        // GetPixels32 must not count as handing the pixels out.
        var expected = texture.GetPixels32();
        switch (before)
        {
            case "read with GetPixel": texture.GetPixel(0, 0); break;
            case "pixels handed out": _ = texture.Pixels; break;
            case "SetPixel": texture.SetPixel(0, 0, Blue); break;
            case "ApplyRows": texture.ApplyRows(0, 1); break;
            case "raw data loaded": texture.LoadRawTextureData(new byte[16]); break;
            case "resized": texture.Resize(2, 2); break;
        }
        // Read after the change but before the release, so it holds what the picture must still
        // show when its pixels were decoded again.
        var now = texture.GetPixels32();
        Assert.Equal(released, texture.ReleasePixels());
        Assert.Equal(!released, texture.HoldsPixels);
        // Either way the picture reads the same afterwards: let-go pixels are decoded again from the file's bytes.
        Assert.Equal(now, texture.GetPixels32());
        if (released) Assert.Equal(expected, now);
    }

    /// <summary>
    /// Only idle can be let go: kept has handed out its array, and painted was never loaded from a
    /// file it could be decoded from again.
    /// </summary>
    [Fact]
    public void Idle_pictures_are_let_go_together_and_painted_textures_never()
    {
        var idle = new Texture2D(1, 1);
        Assert.True(idle.LoadImage(TwoByTwoRgb()));
        var kept = new Texture2D(1, 1);
        Assert.True(kept.LoadImage(TwoByTwoRgb()));
        _ = kept.Pixels;
        var painted = new Texture2D(2, 2);
        painted.SetPixel(0, 0, Red);

        // 16 is idle's 2 × 2 × 4 bytes. It is a lower bound because textures left over from other
        // tests may be let go in the same sweep.
        Assert.True(Texture2D.ReleaseIdlePixels() >= 16);
        Assert.Equal((false, true, true), (idle.HoldsPixels, kept.HoldsPixels, painted.HoldsPixels));
        Assert.Equal(Red, painted.GetPixel(0, 0));
        Assert.Equal(Green, idle.GetPixel(0, 0));
    }

    [Fact]
    public void A_jpeg_keeps_the_picture_near_its_colours()
    {
        var texture = new Texture2D(16, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++) texture.SetPixel(x, y, y < 8 ? new Color32(200, 40, 40, 255) : new Color32(40, 40, 200, 255));
        var path = Temp.File("photo.jpg");
        File.WriteAllBytes(path, texture.EncodeToJPG(95));

        var loaded = Texture2D.FromFile(path)!;

        Assert.Equal(("photo", 16, 16, false), (loaded.Name, loaded.Width, loaded.Height, loaded.HasAlpha));
        // JPEG is lossy, so the samples lie well away from the seam at y 8 and the limits leave 50
        // levels of slack: 200 must stay above 150, 40 below 90. Red at the bottom also shows that
        // the rows were flipped both ways.
        var bottom = loaded.GetPixel(4, 2);
        var top = loaded.GetPixel(4, 13);
        Assert.True(bottom.r > 150 && bottom.b < 90, bottom.ToString());
        Assert.True(top.b > 150 && top.r < 90, top.ToString());
    }

    /// <summary>
    /// A missing file and an undecodable one end alike, in null and not an exception, so callers
    /// have one case to check.
    /// </summary>
    [Fact]
    public void FromFile_gives_null_for_a_missing_or_broken_file()
    {
        File.WriteAllText(Temp.File("broken.png"), "not an image");
        Assert.Null(Texture2D.FromFile(Temp.File("missing.png")));
        Assert.Null(Texture2D.FromFile(Temp.File("broken.png")));
    }

    /// <summary>
    /// Size follows from the region, not the 64 × 32 texture, and the name is taken from the
    /// texture. Pixels per unit is 100 when left out, and 0 is refused.
    /// </summary>
    [Fact]
    public void A_sprite_is_a_region_of_its_texture()
    {
        var texture = new Texture2D(64, 32) { Name = "atlas" };
        var sprite = Sprite.Create(texture, new Rect(8, 4, 20, 10), new Vector2(0.5f, 0f));

        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new Rect(8, 4, 20, 10), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0f), sprite.Pivot);
        Assert.Equal(new Vector2(20, 10), sprite.Size);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Equal("atlas", sprite.Name);
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, sprite.Rect, sprite.Pivot, 0f));
    }
}
