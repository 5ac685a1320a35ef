/*
 * Checks how a frame's place on its sheet becomes the rectangle and pivot of a sprite. The first
 * two tests call RectFor and PivotFor on bare frames, the third goes through GetSpriteByName,
 * which joins both with the atlas, and the last covers a sheet without an atlas.
 */
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Formats;
using SpriteLib;

namespace Pipwick.Tests.Sprites;

public class AtlasRegionTests : SpriteTest
{
    private static Frame Frame(int x, int y, int w, int h, bool rotated, float px = 0.5f, float py = 0.5f) =>
        new() { Name = "f.png", FrameBounds = new Bounds(x, y, w, h), IsRotated = rotated, Pivot = new Point(px, py) };

    /// <summary>
    /// Frame bounds count y from the top, the region from the bottom: upright, 256 - 50 - 20 = 186.
    /// A rotated frame is 30 high in the atlas, so 256 - 30 - 20 = 206.
    /// </summary>
    [Theory]
    [InlineData(false, 10, 256 - 50 - 20, 30, 50)]
    [InlineData(true, 10, 256 - 30 - 20, 50, 30)]
    public void The_region_counts_from_the_atlas_bottom_and_turns_rotated_frames(bool rotated, float x, float y, float w, float h)
    {
        Assert.Equal(new Rect(x, y, w, h), AtlasRegion.RectFor(Frame(10, 20, 30, 50, rotated), 256));
    }

    /// <summary>
    /// (px, py) turns into (py, 1 - px), so (0.45, 0.1) becomes (0.1, 0.55).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0f, 1f)]
    [InlineData(0.45f, 0.1f)]
    public void A_rotated_pivot_turns_a_quarter_clockwise(float px, float py)
    {
        var upright = AtlasRegion.PivotFor(Frame(0, 0, 10, 10, false, px, py));
        var turned = AtlasRegion.PivotFor(Frame(0, 0, 10, 10, true, px, py));
        Assert.Equal(new Vector2(px, py), upright);
        Assert.Equal(py, turned.X, 5);
        Assert.Equal(1 - px, turned.Y, 5);
    }

    [Fact]
    public void A_sheet_cuts_sprites_from_its_atlas_with_region_pivot_and_rotation()
    {
        var sheet = new SpriteSheet { Image = new Texture2D(64, 256) };
        sheet.Frames.Add(new Frame { Name = "r.png", FrameBounds = new Bounds(10, 20, 30, 50), IsRotated = true, Offset = new Point(3, 5), Pivot = new Point(0.4f, 0.6f) });

        var frame = sheet.GetSpriteByName("r.png")!;
        Assert.Equal(new Rect(10, 206, 50, 30), frame.Sprite.Rect);
        Assert.Same(sheet.Image, frame.Sprite.Texture);
        Assert.Equal(100f, frame.Sprite.PixelsPerUnit);
        Assert.Equal(0.6f, frame.Sprite.Pivot.X, 5);
        Assert.Equal(0.6f, frame.Sprite.Pivot.Y, 5);
        Assert.True(frame.IsRotated);
        Assert.Equal(new Point(3, 5), frame.Offset);
        // Upright size of a rotated 30 × 50 frame.
        Assert.Equal(30, frame.GetWidth());
        Assert.Equal(50, frame.GetHeight());
        // A sheet builds a new object per call, so frames from it cannot be compared by identity.
        // Names match by case.
        Assert.NotSame(frame, sheet.GetSpriteByName("r.png"));
        Assert.Null(sheet.GetSpriteByName("R.png"));
    }

    /// <summary>
    /// Parse gets text alone, so Image stays unset.
    /// </summary>
    [Fact]
    public void A_sheet_whose_atlas_was_not_read_hands_out_nothing()
    {
        var sheet = TpsheetImporter.Parse("a.png;0;0;4;4;0.5;0.5");
        Assert.Null(sheet.GetSpriteByName("a.png"));
    }
}
