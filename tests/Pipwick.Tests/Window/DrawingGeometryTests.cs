using System.Numerics;
using Pipwick.Engine;
using Pipwick.Engine.Raylib;

namespace Pipwick.Tests.Window;

public class DrawingGeometryTests : EngineTest
{
    /// <summary>A 200 × 100 texture and a sprite of its right half's lower 100 × 50 part.</summary>
    static Sprite HalfSprite(Vector2 pivot) => Sprite.Create(new Texture2D(200, 100), new Rect(100, 0, 100, 50), pivot);

    static Image ImageOf(Vector2 size, Vector2 pivot)
    {
        var image = Make<Image>("Picture");
        image.Transform.Pivot = pivot;
        image.Transform.SizeDelta = size;
        return image;
    }

    [Fact]
    public void An_image_shows_its_sprites_region_over_its_rectangle_with_v_from_the_bottom_row()
    {
        var image = ImageOf(new Vector2(40, 30), new Vector2(0.5f, 0.5f));
        image.Sprite = HalfSprite(new Vector2(0.5f, 0.5f));
        Assert.Equal(new QuadGeometry(-20, -15, 20, 15, 0.5f, 0f, 1f, 0.5f), QuadGeometry.ForImage(image));
        image.Sprite = null;
        image.Texture = new Texture2D(8, 8);
        Assert.Equal(new QuadGeometry(-20, -15, 20, 15, 0, 0, 1, 1), QuadGeometry.ForImage(image));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, -50, -25, 50, 25)] // centred
    [InlineData(0f, 0f, 0, 0, 100, 50)]        // pivot at the lower left: the picture keeps to the left
    [InlineData(1f, 1f, -100, -50, 0, 0)]      // pivot at the upper right: it keeps to the right
    public void Preserve_aspect_fits_the_sprite_in_the_box_placed_by_the_pivot(float px, float py, float x0, float y0, float x1, float y1)
    {
        // The box is 200 × 50 (4:1), the sprite 2:1: the picture is 100 wide and the full height.
        var image = ImageOf(new Vector2(200, 50), new Vector2(px, py));
        image.Sprite = HalfSprite(new Vector2(0.5f, 0.5f));
        image.PreserveAspect = true;
        var q = QuadGeometry.ForImage(image)!.Value;
        Assert.Equal((x0, y0, x1, y1), (q.X0, q.Y0, q.X1, q.Y1));
    }

    [Fact]
    public void A_tall_box_keeps_the_sprite_full_width_and_centres_it_vertically()
    {
        var image = ImageOf(new Vector2(100, 200), new Vector2(0.5f, 0.5f));
        image.Sprite = HalfSprite(new Vector2(0.5f, 0.5f));
        image.PreserveAspect = true;
        var q = QuadGeometry.ForImage(image)!.Value;
        Assert.Equal((-50f, -25f, 50f, 25f), (q.X0, q.Y0, q.X1, q.Y1));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, -20, -10, -10, 10, 0.5f, 0f, 0.625f, 0.5f)]
    [InlineData(FillMethod.Vertical, 0.5f, -20, -10, 20, 0, 0.5f, 0f, 1f, 0.25f)]
    [InlineData(FillMethod.None, 0f, -20, -10, 20, 10, 0.5f, 0f, 1f, 0.5f)] // no fill method: the amount is not used
    public void Fill_cuts_the_picture_and_its_texture_region_from_the_left_or_bottom(FillMethod method, float amount,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var image = ImageOf(new Vector2(40, 20), new Vector2(0.5f, 0.5f));
        image.Sprite = HalfSprite(new Vector2(0.5f, 0.5f));
        image.FillMethod = method;
        image.FillAmount = amount;
        Assert.Equal(new QuadGeometry(x0, y0, x1, y1, u0, v0, u1, v1), QuadGeometry.ForImage(image));
    }

    [Fact]
    public void An_empty_progress_bar_draws_nothing()
    {
        var image = ImageOf(new Vector2(40, 20), new Vector2(0.5f, 0.5f));
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        Assert.Null(QuadGeometry.ForImage(image));
    }

    [Theory]
    [InlineData(false, false, -25, -50, 75, 0, 0.5f, 1f)]
    [InlineData(true, false, -75, -50, 25, 0, 1f, 0.5f)] // mirrored about the pivot, texture reversed with it
    public void A_world_sprite_has_its_natural_size_around_its_pivot(bool flipX, bool flipY, float x0, float y0, float x1, float y1, float u0, float u1)
    {
        var sprite = HalfSprite(new Vector2(0.25f, 1f));
        var q = QuadGeometry.ForSprite(sprite, flipX, flipY);
        Assert.Equal((x0, y0, x1, y1, u0, u1), (q.X0, q.Y0, q.X1, q.Y1, q.U0, q.U1));
    }

    /// <summary>Nine-slice parts of a 40 × 20 texture with 8-pixel edges left and right and 4 below and above.</summary>
    [Theory]
    [InlineData(200f, 100f, 9, 8f, 4f)]   // a box larger than its edges: edges at their pixel size
    [InlineData(12f, 100f, 6, 6f, 4f)]    // narrower than both side edges: they shrink alike, no middle column
    [InlineData(16f, 8f, 4, 8f, 4f)]      // exactly the edges: corners only
    public void A_sliced_sprite_keeps_its_edges_and_stretches_only_the_middle(float width, float height, int parts, float left, float bottom)
    {
        var sprite = Sprite.Create(new Texture2D(40, 20), new Rect(0, 0, 40, 20), new Vector2(0.5f, 0.5f), border: new Vector4(8, 4, 8, 4));
        var whole = new QuadGeometry(0, 0, width, height, 0, 0, 1, 1);
        var slices = new QuadGeometry[9];
        int n = QuadGeometry.Slice(whole, sprite, slices);
        Assert.Equal(parts, n);
        var corner = slices[0];
        Assert.Equal(new QuadGeometry(0, 0, left, bottom, 0, 0, 8 / 40f, 4 / 20f), corner);
        var top = slices[n - 1];   // the top-right corner, ending at the box's and the texture's corner
        Assert.Equal((width, height, 1f, 1f), (top.X1, top.Y1, top.U1, top.V1));
        Assert.Equal(width * height, slices[..n].Sum(q => (q.X1 - q.X0) * (q.Y1 - q.Y0)), 3);
    }
}


public class QuadWithinTests
{
    // Quads as x0, y0, x1, y1, u0, v0, u1, v1; regions as u0, v0, u1, v1.
    public static TheoryData<string, float[], float[], float[]?> Cases => new()
    {
        // A 100 × 50 quad over the whole texture, the region the bottom fifth: the quad shrinks to its bottom fifth.
        { "bottom strip", [0, 0, 100, 50, 0, 0, 1, 1], [0, 0, 1, 0.2f], [0, 0, 100, 10, 0, 0, 1, 0.2f] },
        // Mirrored (u from 1 to 0): the left half of the texture is the right half of the quad.
        { "mirrored", [0, 0, 100, 50, 1, 0, 0, 1], [0, 0, 0.5f, 1], [50, 0, 100, 50, 0.5f, 0, 0, 1] },
        // A sprite showing part of its atlas: cut where the region and the sprite's part overlap.
        { "part of an atlas", [10, 10, 30, 30, 0.5f, 0.5f, 1, 1], [0, 0, 0.75f, 2], [10, 10, 20, 30, 0.5f, 0.5f, 0.75f, 1] },
        // Region and quad apart: nothing to draw.
        { "apart", [0, 0, 100, 50, 0, 0, 0.5f, 1], [0.6f, 0, 1, 1], null },
        // The region covers the quad: unchanged.
        { "covering", [0, 0, 100, 50, 0.25f, 0.25f, 0.75f, 0.75f], [0, 0, 1, 1], [0, 0, 100, 50, 0.25f, 0.25f, 0.75f, 0.75f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_quad_cut_to_the_visible_part_of_its_texture_keeps_its_mapping(string what, float[] quad, float[] region, float[]? expected)
    {
        var q = new QuadGeometry(quad[0], quad[1], quad[2], quad[3], quad[4], quad[5], quad[6], quad[7]);
        var cut = q.Within(region[0], region[1], region[2], region[3]);
        float[]? got = cut is { } c ? [c.X0, c.Y0, c.X1, c.Y1, c.U0, c.V0, c.U1, c.V1] : null;
        if (expected == null) Assert.True(got == null, what);
        else Assert.Equal(expected, got!, new FloatNear());
    }

    sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        public int GetHashCode(float v) => 0;
    }
}

public class MeshQuadTests
{
    static List<(int, int, int, int)> Quads(int[] triangles, int count, int vertices)
    {
        var list = new List<(int, int, int, int)>();
        int t = 0;
        while (MeshQuads.Next(triangles, count, vertices, ref t, out var a, out var b, out var c, out var d)) list.Add((a, b, c, d));
        return list;
    }

    [Fact]
    public void Particle_quads_go_out_as_quads_and_only_the_counted_indices_are_drawn()
    {
        int[] triangles = [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7, 8, 9, 10, 8, 10, 11];
        Assert.Equal([(0, 1, 2, 3), (4, 5, 6, 7)], Quads(triangles, 12, 12));
    }

    [Fact]
    public void A_lone_triangle_repeats_its_last_corner_and_broken_triangles_are_skipped()
    {
        int[] triangles = [0, 1, 2, 3, 4, 9, 2, 1, 0, 5];
        Assert.Equal([(0, 1, 2, 2), (2, 1, 0, 0)], Quads(triangles, triangles.Length, 5));
        Assert.Empty(Quads(triangles, 100, 0));
    }

    [Theory]
    [InlineData(1f, false, 200, 100, 50, 128)]
    [InlineData(1f, true, 100, 50, 25, 128)]   // premultiplied: the channels carry the alpha
    [InlineData(0.5f, false, 200, 100, 50, 64)] // a canvas group at half alpha
    [InlineData(0.5f, true, 50, 25, 12, 64)]
    public void Vertex_colours_take_the_group_alpha_and_are_premultiplied_for_opacity_modify_rgb(float alpha, bool premultiply, int r, int g, int b, int a)
    {
        var c = MeshQuads.Shade(new Color32(200, 100, 50, 128), alpha, premultiply);
        Assert.Equal((r, g, b, a), ((int)c.r, (int)c.g, (int)c.b, (int)c.a));
    }
}
