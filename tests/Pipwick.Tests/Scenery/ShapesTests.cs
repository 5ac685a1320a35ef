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
        Assert.True(wide.Texture.Width * wide.Texture.Height < 100 * 100);
        Assert.Equal(new System.Numerics.Vector4(36, 36, 36, 36), wide.Border);
        // Opaque in the middle, clear in the very corner, as when painted at the full size.
        Assert.Equal(255, wide.Texture.GetPixel(wide.Texture.Width / 2, wide.Texture.Height / 2).a);
        Assert.Equal(0, wide.Texture.GetPixel(0, 0).a);

        // A card is lit from above: only its columns are sliced.
        var card = Shapes.Card(700, 110, 30, 6);
        Assert.Equal(110, card.Texture.Height);
        Assert.True(card.Texture.Width < 100);
        Assert.Equal(0f, card.Border.Y);

        // A circle has no middle to stretch: painted whole.
        var circle = Shapes.Circle(128);
        Assert.Equal((128, 128), (circle.Texture.Width, circle.Texture.Height));
        Assert.False(circle.IsSliced);
    }

    [Fact]
    public void Shapes_a_scene_build_asks_for_are_placed_at_once_and_painted_before_the_scenes_first_frame_as_outside_a_build()
    {
        var outside = Shapes.Card(300, 400, 40, 8).Texture.GetPixels32();
        Shapes.Forget();
        Sprite? built = null;
        Scenes.Register("Cards", () => built = new SceneObject("Card").AddComponent<Image>().Sprite = Shapes.Card(300, 400, 40, 8));
        Scenes.LoadNow("Cards");
        Assert.True(Scenes.IsSettling);
        Assert.All(built!.Texture.GetPixels32(), p => Assert.Equal(0, p.a));
        Host.Step();
        Assert.False(Scenes.IsSettling);
        Assert.Equal(outside, built.Texture.GetPixels32());
    }

    [Fact]
    public void Pictures_a_scene_build_asks_for_are_placed_at_once_and_painted_before_the_scenes_first_frame_as_outside_a_build()
    {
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
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) - r;
                int expected = (int)MathF.Round(Math.Clamp(0.5f - d, 0f, 1f) * 255f);
                var p = texture.GetPixel(x, y);
                Assert.True(Math.Abs(p.a - expected) <= 1, $"({x}, {y}) of {diameter}: alpha {p.a}, expected {expected}");
                Assert.Equal((255, 255, 255), (p.r, p.g, p.b));
            }
    }
}

public class PictureCacheTests : SceneTest
{
    [Fact]
    public void Painted_shapes_and_pictures_are_kept_within_a_scene_and_painted_afresh_in_the_next()
    {
        OpenScene(SplashScene.Name);
        var box = Shapes.RoundedRect(300, 200, 24);
        var picture = Picture.Get("test-dot", 8, 8, p => p.Circle(4, 4, 3, Color.White));
        Assert.Same(box, Shapes.RoundedRect(300, 200, 24));
        Assert.Same(picture, Picture.Get("test-dot", 8, 8, _ => throw new InvalidOperationException("painted twice")));

        OpenScene(SplashScene.Name);
        Assert.NotSame(box, Shapes.RoundedRect(300, 200, 24));
        Assert.NotSame(picture, Picture.Get("test-dot", 8, 8, p => p.Circle(4, 4, 3, Color.White)));
    }
}
