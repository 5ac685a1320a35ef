/*
 * Checks how a RectTransform turns anchors, pivot, size delta, rotation and scale into world
 * placement, and how the camera maps screen pixels to world units. World origin is the middle of
 * the screen with y upwards, and the visible height stays 640 units while the width follows the
 * window's shape. Tests that change the window size set it on Host and step a frame before reading
 * the results.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.EngineCoreTests;

public class RectTransformTests : EngineTest
{
    /// <summary>
    /// Compares each axis to three decimals, since rotation and division leave small float errors.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Fact]
    public void Anchors_pivot_and_size_delta_place_the_rectangle_in_its_parent()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.SizeDelta = new Vector2(400, 200);
        var child = new SceneObject("Child", parent);
        // stretched horizontally, anchored to the top
        child.Transform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        child.Transform.Pivot = new Vector2(0.5f, 1);
        child.Transform.SizeDelta = new Vector2(-20, 50);
        child.Transform.AnchoredPosition = new Vector2(0, -10);
        // Size is the anchor span times the parent's size plus SizeDelta: 1 × 400 - 20 = 380 wide,
        // 0 × 200 + 50 = 50 high.
        Assert.Equal(new Vector2(380, 50), child.Transform.Size);
        // The parent's top edge is at y = 100 and the offset is -10, so the pivot lands at 90.
        // With the pivot at the top middle, the rectangle reaches down to 40 and left to -190.
        Near(new Vector2(0, 90), child.Transform.Position.ToVector2());
        var r = child.Transform.WorldRect;
        Assert.Equal(-190, r.xMin, 3);
        Assert.Equal(40, r.yMin, 3);
        Assert.Equal(90, r.yMax, 3);
    }

    [Fact]
    public void Root_objects_lie_in_the_visible_screen()
    {
        var full = new SceneObject("Full");
        full.Transform.Stretch();
        Assert.Equal(new Vector2(1136, 640), full.Transform.Size);
        Host.PixelWidth = 1024; Host.PixelHeight = 768;
        Host.Step();
        // 1024 × 640 / 768 is 853.33: the visible design width is cut to a whole number, while the
        // stretched root keeps the fraction.
        Assert.Equal(853, Screen.VisibleDesignWidth);
        Assert.Equal(1024 * 640 / 768f, full.Transform.Size.X, 3);
        var corner = new SceneObject("Corner");
        corner.Transform.SetAnchors(Vector2.Zero, Vector2.Zero);
        corner.Transform.AnchoredPosition = new Vector2(10, 10);
        Near(new Vector2(-1024 * 640 / 768f / 2f + 10, -310), corner.Transform.Position.ToVector2());
    }

    [Fact]
    public void Rotation_and_scale_compose_down_the_tree()
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.Position = new Vector3(100, 0, 0);
        var child = new SceneObject("C", parent);
        child.Transform.AnchoredPosition = new Vector2(10, 0);
        // The offset (10, 0) is doubled to (20, 0), turned 90 degrees to (0, 20), then moved by
        // the parent's 100.
        Near(new Vector2(100, 20), child.Transform.Position.ToVector2());
        // Setting the world position runs the same steps backwards: (0, -40) from the parent turns
        // to (-40, 0) and halves to (-20, 0).
        child.Transform.Position = new Vector3(100, -40, 0);
        Near(new Vector2(-20, 0), child.Transform.AnchoredPosition);
        Near(new Vector2(-20, 0), parent.Transform.WorldToLocal(new Vector2(100, -40)));
        Assert.Equal(90, child.Transform.WorldRotation, 3);
    }

    [Theory]
    [InlineData(1136, 640, 1136)]
    [InlineData(1024, 768, 853)]
    [InlineData(1920, 1080, 1137)]
    public void Screen_pixels_map_to_world_through_the_camera(int w, int h, int visibleWidth)
    {
        Host.PixelWidth = w; Host.PixelHeight = h;
        Host.Step();
        Assert.Equal(visibleWidth, Screen.VisibleDesignWidth);
        Near(Vector2.Zero, Camera.ScreenToWorld(new Vector2(w / 2f, h / 2f)));
        Near(new Vector2(0, 320), Camera.ScreenToWorld(new Vector2(w / 2f, h)));
        var px = new Vector2(w * 0.25f, h * 0.75f);
        Near(px, Camera.WorldToScreen(Camera.ScreenToWorld(px)));
        // The design origin is the corner of the fixed 1136 × 640 area whatever the window,
        // whereas the visible origin is the window's own corner. At 1024 × 768 the first lies left
        // of the screen, at -568 against about -426.67.
        Near(new Vector2(-568, -320), Camera.DesignToWorld(Vector2.Zero));
        Near(Camera.ScreenToWorld(Vector2.Zero), Camera.VisibleToWorld(Vector2.Zero));
    }

    [Fact]
    public void Set_parent_keeping_world_placement()
    {
        var a = new SceneObject("A");
        a.Transform.Position = new Vector3(50, 60, 0);
        var p = new SceneObject("P");
        p.Transform.Position = new Vector3(10, 10, 0);
        p.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        a.SetParent(p, worldPositionStays: true);
        Near(new Vector2(50, 60), a.Transform.Position.ToVector2());
        // Keeping a world scale of 1 under a parent scaled by 0.5 needs a local scale of 1 / 0.5 =
        // 2.
        Assert.Equal(2f, a.Transform.LocalScale.X, 3);
        a.SetParent(null, worldPositionStays: false);
        Assert.Null(a.Parent);
    }
}
