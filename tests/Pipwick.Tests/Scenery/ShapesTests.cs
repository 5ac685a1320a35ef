/*
 * Checks the painted sprites of Shapes, Picture and Icons: which textures are shared or sliced,
 * when they are painted and whether the pixels are right. Many tests paint the same thing twice
 * under different conditions and compare the pixels. Because the results are cached, Forget has to
 * come between the two paintings, or the second would just return the first.
 */
using System.Reflection;
using Pipwick.Engine;

namespace Pipwick.Tests.Scenery;

public class ShapesTests : EngineTest
{
    [Fact]
    public void Rounded_boxes_and_cards_larger_than_their_corners_share_one_small_sliced_texture()
    {
        var wide = Shapes.RoundedRect(900, 500, 30, 4);
        var other = Shapes.RoundedRect(640, 300, 30, 4);
        Assert.Same(wide.Texture, other.Texture);
        // A full 900 × 500 texture would have 450,000 pixels; the shared one must stay under
        // 10,000, since only its corners and a strip to stretch are needed.
        Assert.True(wide.Texture.Width * wide.Texture.Height < 100 * 100);
        Assert.Equal(new System.Numerics.Vector4(36, 36, 36, 36), wide.Border);
        // Opaque in the middle, clear in the very corner, as when painted at the full size.
        Assert.Equal(255, wide.Texture.GetPixel(wide.Texture.Width / 2, wide.Texture.Height / 2).a);
        Assert.Equal(0, wide.Texture.GetPixel(0, 0).a);

        // A card is lit from above: only its columns are sliced, past its shadow and corners.
        var card = Shapes.Card(700, 110, 30, 6);
        Assert.Equal(110, card.Texture.Height);
        Assert.True(card.Texture.Width < 100);
        Assert.Equal(new System.Numerics.Vector4(40, 0, 40, 0), card.Border);
        // The slices of 40 on either side need 80 columns, more than the 60 this card has, so no
        // border is set.
        Assert.True(Shapes.Card(60, 110, 30, 6).Border == default, "a card no wider than its corners is drawn whole");

        // A circle has no middle to stretch: painted whole.
        var circle = Shapes.Circle(128);
        Assert.Equal((128, 128), (circle.Texture.Width, circle.Texture.Height));
        Assert.False(circle.IsSliced);
    }

    [Fact]
    public void Shapes_a_scene_build_asks_for_are_placed_at_once_and_painted_before_the_scenes_first_frame_as_outside_a_build()
    {
        // The pixels are read out before the cache is emptied and serve as the reference for the
        // sprite made during the scene build.
        var outside = Shapes.Card(300, 400, 40, 8).Texture.GetPixels32();
        Shapes.Forget();
        Sprite? built = null;
        Scenes.Register("Cards", () => built = new SceneObject("Card").AddComponent<Image>().Sprite = Shapes.Card(300, 400, 40, 8));
        Scenes.LoadNow("Cards");
        Assert.True(Scenes.IsSettling);
        // The build gets a sprite whose texture is still fully clear. The same texture object is
        // read again after the step, so the painting has to happen in place.
        Assert.All(built!.Texture.GetPixels32(), p => Assert.Equal(0, p.a));
        Host.Step();
        Assert.False(Scenes.IsSettling);
        Assert.Equal(outside, built.Texture.GetPixels32());
    }

    [Fact]
    public void Pictures_a_scene_build_asks_for_are_placed_at_once_and_painted_before_the_scenes_first_frame_as_outside_a_build()
    {
        // One function for both paintings, so that key, size and drawing steps are the same
        // outside and inside the build.
        static Sprite Sun() => Picture.Get("test-sun", 64, 48, p => p.Circle(32, 24, 20, Color.White).Ring(32, 24, 22, 3, new Color(1f, 0.8f, 0.2f)));
        var outside = Sun().Texture.GetPixels32();
        Picture.Forget();
        Sprite? built = null;
        Scenes.Register("Sun", () => built = new SceneObject("Sun").AddComponent<Image>().Sprite = Sun());
        Scenes.LoadNow("Sun");
        Assert.True(Scenes.IsSettling);
        Assert.Equal((64, 48), (built!.Texture.Width, built.Texture.Height));
        Assert.All(built.Texture.GetPixels32(), p => Assert.Equal(0, p.a));
        Host.Step();
        Assert.False(Scenes.IsSettling);
        Assert.Equal(outside, built.Texture.GetPixels32());
    }

    /// <summary>
    /// Finds the icons by reflection: a new public static method of Icons that returns a Sprite and
    /// takes no parameters is tested without a change here. "odd ring" is no such method; Paint
    /// handles that name itself.
    /// </summary>
    public static TheoryData<string> ShapesFromDistances() => new(typeof(Icons).GetMethods(BindingFlags.Public | BindingFlags.Static)
        .Where(m => m.ReturnType == typeof(Sprite) && m.GetParameters().Length == 0).Select(m => m.Name).Append("odd ring"));

    [Theory]
    [MemberData(nameof(ShapesFromDistances))]
    public void A_shape_painted_from_its_distance_is_the_same_as_when_the_distance_is_asked_at_every_pixel(string shape)
    {
        // The ring's distance is negative inside the shape: around (26, 20) it covers radii from
        // 12.3 − 5 = 7.3 to 17.3.
        Sprite Paint() => shape == "odd ring"
            // A size that cuts the squares short, an edge that crosses them and one that runs along their sides.
            ? Shapes.FromDistance("test-ring", 53, 37, (x, y) => MathF.Max(MathF.Abs(MathF.Sqrt((x - 26f) * (x - 26f) + (y - 20f) * (y - 20f)) - 12.3f) - 5f, x - 47f))
            : (Sprite)typeof(Icons).GetMethod(shape)!.Invoke(null, null)!;
        var bySquares = Paint().Texture.GetPixels32();
        // Partly transparent pixels must be present, or the comparison would say nothing about the
        // soft edges, where the two ways of painting could differ.
        Assert.Contains(bySquares, p => p.a is > 0 and < 255);
        // The square size is static, so it is kept here and put back in the finally block for the
        // tests that follow.
        var squares = Shapes.DistanceSquare;
        try
        {
            Shapes.Forget();
            // Squares of one pixel make the painter ask for the distance at each pixel, which
            // gives the reference.
            Shapes.DistanceSquare = 1;
            Assert.Equal(Paint().Texture.GetPixels32(), bySquares);
        }
        finally
        {
            Shapes.DistanceSquare = squares;
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(33)]
    [InlineData(64)]
    public void A_circle_is_smooth_and_whole_in_every_quarter_at_odd_and_even_sizes(int diameter)
    {
        var texture = Shapes.Circle(diameter).Texture;
        float r = diameter / 2f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                // Distance from the pixel's centre to the circle's edge, negative inside. The half
                // pixel keeps the measure symmetric for odd and even diameters.
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) - r;
                // The edge fades over one pixel. With diameter 5, pixel (0, 0) lies 2.83 − 2.5 =
                // 0.33 outside, so its alpha is 0.17 × 255 ≈ 44; at −0.5 or less it is 255. One
                // level of difference is allowed for rounding.
                int expected = (int)MathF.Round(Math.Clamp(0.5f - d, 0f, 1f) * 255f);
                var p = texture.GetPixel(x, y);
                Assert.True(Math.Abs(p.a - expected) <= 1, $"({x}, {y}) of {diameter}: alpha {p.a}, expected {expected}");
                // Clear pixels have to be white too: only the alpha carries the shape.
                Assert.Equal((255, 255, 255), (p.r, p.g, p.b));
            }
    }
}

/// <summary>
/// Checks how long cached sprites live: the same object within a scene, a new one after the next
/// scene opens.
/// </summary>
public class PictureCacheTests : SceneTest
{
    [Fact]
    public void Painted_shapes_and_pictures_are_kept_within_a_scene_and_painted_afresh_in_the_next()
    {
        OpenScene(SplashScene.Name);
        var box = Shapes.RoundedRect(300, 200, 24);
        var picture = Picture.Get("test-dot", 8, 8, p => p.Circle(4, 4, 3, Color.White));
        Assert.Same(box, Shapes.RoundedRect(300, 200, 24));
        // The painter passed here throws, so the test also fails if the picture is painted again
        // and not just if another object comes back.
        Assert.Same(picture, Picture.Get("test-dot", 8, 8, _ => throw new InvalidOperationException("painted twice")));

        // Opening the same scene again already counts as the next one.
        OpenScene(SplashScene.Name);
        Assert.NotSame(box, Shapes.RoundedRect(300, 200, 24));
        Assert.NotSame(picture, Picture.Get("test-dot", 8, 8, p => p.Circle(4, 4, 3, Color.White)));
    }
}
