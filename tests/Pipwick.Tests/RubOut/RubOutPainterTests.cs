/*
 * Exercises the mask painter by itself, on a bare quad and without the game around it. Painter
 * builds the quad, its material, a mask of one colour and a square brush, and hands back a
 * component ready to draw. Tests then either press the pointer and step the host, which stamps the
 * brush once a frame, or call the drawing methods directly. Results are read from the painter's
 * byte array, through Alpha, and compared with the texture that is shown.
 */
using System.Numerics;
using Pipwick.Engine;
using RubOutTexture;

namespace Pipwick.Tests.RubOut;

public class RubOutPainterTests : EngineTest
{
    /// <summary>A painter on a quad whose material holds a mask of the design size filled with one colour.</summary>
    static RubOutTexture.RubOut Painter(Color32 fill, int brushSide = 8, byte brushAlpha = 128)
    {
        var o = new SceneObject("RubOut");
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Material = new Material("RubOutMask", "_MainTex", "_MaskTex") { DrawSlot = "_MaskTex" };
        var mask = new Texture2D(Screen.DesignWidth, Screen.DesignHeight);
        var cs = mask.GetPixels32();
        Array.Fill(cs, fill);
        mask.SetPixels32(cs);
        // The mask has to be on the material before PrepareTextures, which takes it as the
        // starting picture that ClearImage later brings back.
        renderer.Material.SetTexture("_MaskTex", mask);
        var painter = o.AddComponent<RubOutTexture.RubOut>();
        var brush = new Texture2D(brushSide, brushSide);
        var bc = brush.GetPixels32();
        Array.Fill(bc, new Color32(255, 255, 255, brushAlpha));
        brush.SetPixels32(bc);
        // The brush must be assigned before ReadCurrentCustomBrush, which reads its pixels for
        // stamping.
        painter.customBrush = brush;
        painter.ReadCurrentCustomBrush();
        painter.PrepareTextures();
        return painter;
    }

    /// <summary>
    /// The bytes run row by row, four to a pixel with alpha last. On a mask 1136 wide, (300, 200)
    /// is pixel 227500 and its alpha is byte 910003.
    /// </summary>
    static byte Alpha(RubOutTexture.RubOut p, int x, int y) => p.pixels![(y * p.texWidth + x) * 4 + 3];

    /// <summary>
    /// The half added to x and y aims at the pixel's centre, not at the edge it shares with its
    /// neighbour. The var pattern matches any value, so it merely names the world point and default
    /// is never returned.
    /// </summary>
    Vector2 PixelOf(int x, int y) => Camera.DesignToWorld(new Vector2(x + 0.5f, y + 0.5f)) is var w ? Camera.WorldToScreen(w) : default;

    [Fact]
    public void A_half_transparent_brush_held_still_wears_the_mask_down_frame_by_frame()
    {
        var p = Painter(new Color32(255, 255, 255, 255));
        Host.PointerDown(PixelOf(300, 200));
        var seen = new List<byte>();
        for (int i = 0; i < 3; i++) { Host.Step(); seen.Add(Alpha(p, 300, 200)); }
        // Each frame leaves 127/255 of the alpha, the part the brush's 128 doesn't take: 255 gives
        // 127, then 63.25 is kept as 63 and 31.4 as 31.
        Assert.Equal(new byte[] { 127, 63, 31 }, seen);
        Assert.Equal(255, Alpha(p, 300 + 4, 200)); // outside the inscribed disc of radius 4
        Assert.Equal(p.pixels, p.tex!.Pixels);     // what is shown follows the bytes
    }

    [Fact]
    public void A_touch_at_the_edge_stamps_as_if_the_brush_radius_inside()
    {
        var p = Painter(new Color32(255, 255, 255, 255), brushSide: 8, brushAlpha: 255);
        Host.PointerDown(PixelOf(0, 0));
        Host.Step();
        // The touch at (0, 0) is moved in by the radius of 4, so the disc is centred on (4, 4).
        // Pixel (1, 4) is 3 away and clears, while (0, 0) is about 5.7 away.
        Assert.Equal(0, Alpha(p, 4, 4));
        Assert.Equal(0, Alpha(p, 1, 4));
        Assert.Equal(255, Alpha(p, 0, 0)); // the corner lies outside the stamped disc
    }

    [Fact]
    public void A_stamp_marks_only_the_rows_it_changed_and_an_edit_from_outside_the_whole_picture()
    {
        var p = Painter(new Color32(255, 255, 255, 255));
        p.tex!.TakeChangedRows(); // what the window does when it uploads
        Host.PointerDown(PixelOf(300, 200));
        Host.Step();
        // The range starts at 200 - 4 and its end is exclusive, so it spans 8 rows.
        Assert.Equal((196, 204), p.tex.TakeChangedRows()); // the 8-pixel brush's rows
        Assert.Equal(p.pixels, p.tex.Pixels);
        // Lifting the finger stops the stamping, so the range read at the end comes from the
        // direct edit alone.
        Host.PointerUp(PixelOf(300, 200));
        Host.Step();

        p.pixels![(600 * p.texWidth + 10) * 4 + 3] = 7;
        // A write straight into the bytes tells the painter nothing about rows, so the flag makes
        // it copy and mark the whole picture.
        p.textureNeedsUpdate = true;
        Host.Step();
        Assert.Equal((0, p.texHeight), p.tex.TakeChangedRows());
        Assert.Equal(p.pixels, p.tex.Pixels);
    }

    [Fact]
    public void A_touch_off_the_quad_stamps_nothing_and_nothing_is_uploaded_without_a_change()
    {
        Host.PixelWidth = 1440; Host.PixelHeight = 640; // wider than the design screen: bars of screen beside the quad
        Host.Step();
        var p = Painter(new Color32(255, 255, 255, 255));
        int version = p.tex!.Version;
        // The 1136-wide quad is centred on 1440 pixels, leaving bars of 152 at the sides, and x =
        // 20 falls in the left one.
        Host.PointerDown(new Vector2(20, 320));
        Host.Step(3);
        Assert.Equal(version, p.tex.Version);
        Assert.All(Enumerable.Range(0, p.texWidth), x => Assert.Equal(255, Alpha(p, x, 320)));
    }

    [Fact]
    public void The_disc_brush_paints_but_not_on_opaque_black_when_asked_not_to()
    {
        // The mask starts as transparent black, which canDrawOnBlack = false doesn't protect, so
        // the first disc is painted.
        var p = Painter(new Color32(0, 0, 0, 0));
        p.drawMode = DrawMode.Default;
        p.brushSize = 5;
        p.paintColor = new Color32(10, 20, 30, 40);
        p.canDrawOnBlack = false;
        p.DrawCircle(100, 100);
        Assert.Equal(40, Alpha(p, 100, 100));
        Assert.Equal(40, Alpha(p, 96, 100));
        // With a brush size of 5, a pixel 4 from the centre is painted and one exactly 5 away is
        // not.
        Assert.Equal(0, Alpha(p, 105, 100));
        var k = (200 * p.texWidth + 200) * 4;
        p.pixels![k + 3] = 255; // opaque black
        p.DrawCircle(200, 200);
        // This neighbour is transparent and could take paint itself. It stays at 0 because opaque
        // black under the centre stops the disc.
        Assert.Equal(0, Alpha(p, 201, 200));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Draw_shape_clears_only_the_shapes_opaque_pixels(bool rotated)
    {
        var p = Painter(new Color32(200, 200, 200, 255));
        // a 3 × 2 shape: the pixel at source index 1 is faint, the rest opaque; the array is one short
        var shape = new[] { new Color(1, 1, 1, 1), new Color(1, 1, 1, 19 / 255f), new Color(1, 1, 1, 1), new Color(1, 1, 1, 1), new Color(1, 1, 1, 1) };
        p.DrawShape(shape, new Rect(10, 20, 3, 2), rotated);
        Assert.True(p.textureNeedsUpdate);
        var cleared = new List<(int, int)>();
        for (int j = 0; j < 2; j++)
            for (int i = 0; i < 3; i++)
                if (Alpha(p, 10 + i, 20 + j) == 0) cleared.Add((i, j));
        // Maps a picture pixel to its place in the array. Upright, the faint index 1 is (1, 0) and
        // the missing index 5 is (2, 1); rotated, they are (2, 1) and (0, 1).
        int Src(int i, int j) => rotated ? 2 * (3 - i - 1) + j : 3 * j + i;
        var expected = new List<(int, int)>();
        for (int j = 0; j < 2; j++)
            for (int i = 0; i < 3; i++)
                if (Src(i, j) < shape.Length && Src(i, j) != 1) expected.Add((i, j));
        // Both lists are filled row by row in the same order, so comparing them as sequences is
        // enough.
        Assert.Equal(expected, cleared);
        Assert.Equal(255, Alpha(p, 13, 20));
    }

    /// <summary>A shape 4 wide and 2 high whose left column is faint; the rest of it clears.</summary>
    [Theory]
    [InlineData(-2, 20)]
    [InlineData(-4, 20)]
    [InlineData(1134, 20)]
    [InlineData(1136, 20)]
    [InlineData(10, -1)]
    [InlineData(10, 639)]
    [InlineData(-2, -1)]
    [InlineData(1134, 639)]
    public void Draw_shape_clears_only_the_part_of_the_shape_on_the_picture(int x, int y)
    {
        var p = Painter(new Color32(200, 200, 200, 255));
        var shape = new Color[8];
        for (int k = 0; k < shape.Length; k++) shape[k] = new Color(1, 1, 1, k % 4 == 0 ? 0.05f : 1f);
        p.DrawShape(shape, new Rect(x, y, 4, 2), false);
        // The whole picture is scanned, because a column that ran off one side could otherwise
        // wrap unnoticed into a neighbouring row.
        for (int py = 0; py < p.texHeight; py++)
            for (int px = 0; px < p.texWidth; px++)
            {
                // Here j is the column and i the row within the shape. At x = -4 or x = 1136 no
                // column is on the picture, so nothing may clear.
                int j = px - x, i = py - y;
                bool inShape = j >= 0 && j < 4 && i >= 0 && i < 2 && j != 0;
                if ((Alpha(p, px, py) == 0) != inShape) Assert.Fail($"pixel ({px}, {py}) is {(inShape ? "not cleared" : "cleared")}");
            }
    }

    [Fact]
    public void Clear_image_restores_the_starting_mask_and_a_missing_slot_is_logged()
    {
        var p = Painter(new Color32(9, 9, 9, 200));
        p.DrawShape(Enumerable.Repeat(Color.White, 100).ToArray(), new Rect(0, 0, 10, 10), false);
        Assert.Equal(0, Alpha(p, 5, 5));
        p.ClearImage();
        Assert.Equal(200, Alpha(p, 5, 5));

        var o = new SceneObject("Plain");
        o.AddComponent<MeshRenderer>().Material = new Material("Plain", "_MainTex");
        var q = o.AddComponent<RubOutTexture.RubOut>();
        q.PrepareTextures();
        Assert.True(Log.Contains("Fatal error: Current shader doesn't have a property: '_MaskTex'"));
        // Even without the slot the painter gets a buffer of the design size, four bytes to a
        // pixel.
        Assert.Equal(Screen.DesignWidth * Screen.DesignHeight * 4, q.pixels!.Length);
    }
}
