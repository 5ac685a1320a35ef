using System.Numerics;
using Pipwick.Engine.Raylib;

namespace Pipwick.Tests.Window;

public class DrawnAreaTests
{
    [Theory]
    [InlineData(1136, 640, 0, 0, 1136, 640)]    // the design screen fills the window
    [InlineData(1024, 768, 0, 0, 1024, 768)]    // 4:3 is the narrowest without bars
    [InlineData(1920, 1080, 1, 0, 1918, 1080)]  // 16:9 is a hair wider than the widest visible screen
    [InlineData(2560, 1080, 321, 0, 1918, 1080)] // ultra-wide: bars at the sides
    [InlineData(800, 800, 0, 100, 800, 600)]    // square: bars above and below, 4:3 inside
    [InlineData(0, 0, 0, 0, 1, 1)]              // a minimised window still gives a drawable area
    public void The_drawn_area_keeps_the_visible_aspect_between_4_to_3_and_the_design_width(int w, int h, int x, int y, int dw, int dh)
    {
        Assert.Equal(new DrawnArea(x, y, dw, dh), DrawnArea.Fit(w, h));
    }

    [Theory]
    [InlineData(321, 0, 0, 1080)]      // top-left corner of the drawn area
    [InlineData(321, 1080, 0, 0)]      // its bottom-left corner is the screen's origin
    [InlineData(1280.5f, 540, 959.5f, 540)]
    [InlineData(100, 540, -221, 540)]  // on the left bar: outside the screen
    public void The_mouse_maps_through_the_bars_to_pixels_with_the_origin_lower_left(float wx, float wy, float sx, float sy)
    {
        var area = DrawnArea.Fit(2560, 1080);
        Assert.Equal(new Vector2(sx, sy), area.WindowToScreen(new Vector2(wx, wy)));
    }
}
