/*
 * Covers the helpers that show, hide, paint, list and delete scene objects. Visibility is read in
 * two ways: an object with a raycaster goes by whether that is enabled, one without goes by
 * whether it is active in the hierarchy. The tests build loose objects and step the host only
 * where a deletion has to wait for the frame to end.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Startup;

public class SceneObjectExtensionsTests : AppTest
{
    [Fact]
    public void Show_enables_the_raycaster_and_hide_only_deactivates()
    {
        var layer = new SceneObject("Layer");
        var raycaster = layer.AddComponent<Raycaster>();
        // Switched off by hand, so that the layer first reads as not visible and Show is seen to
        // switch it on.
        raycaster.Enabled = false;
        layer.Hide();
        Assert.False(layer.GetIsVisible());
        layer.Show();
        Assert.True(layer.ActiveSelf);
        Assert.True(raycaster.Enabled);
        layer.Hide();
        Assert.False(layer.ActiveSelf);
        // Hide leaves the raycaster on, so a layer with one still reports itself visible.
        Assert.True(layer.GetIsVisible());
    }

    [Fact]
    public void Without_a_raycaster_visibility_is_being_active_in_the_hierarchy()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        Assert.True(child.GetIsVisible());
        // Only the parent is hidden, so the child's answer has to come from the hierarchy and not
        // from its own flag.
        parent.SetIsVisible(false);
        Assert.False(child.GetIsVisible());
        parent.SetIsVisible(true);
        Assert.True(child.GetIsVisible());
    }

    [Fact]
    public void Image_setters_keep_colour_and_build_centred_sprites()
    {
        var image = new SceneObject("I").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.SetImageOpacity(0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.Color);
        ((Image?)null).SetImageOpacity(1f);

        // The sprite covers the whole 8 by 4 texture; a null texture clears the sprite.
        image.SetTexture(new Texture2D(8, 4));
        Assert.Equal(new Rect(0, 0, 8, 4), image.Sprite!.Rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), image.Sprite.Pivot);
        image.SetTexture(null);
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void Children_with_a_component_come_in_index_order()
    {
        var parent = new SceneObject("P");
        new SceneObject("A", parent).AddComponent<Image>();
        // Has no Image, so it has to be skipped without ending the search before C.
        new SceneObject("B", parent);
        new SceneObject("C", parent).AddComponent<Image>();
        Assert.Equal(new[] { "A", "C" }, parent.ChildrenWithComponent<Image>().Select(c => c.Name));
        Assert.Equal(new[] { "A", "C" }, parent.ChildrenComponents<Image>().Select(c => c.Name));
        Assert.Empty(new SceneObject("Empty").Children);
    }

    [Fact]
    public void Deleting_children_waits_for_the_end_of_the_frame_unless_immediate()
    {
        var parent = new SceneObject("P");
        var a = new SceneObject("A", parent);
        new SceneObject("B", parent);
        parent.DeleteAllChildren();
        // The children still count until the frame ends, so code that refills the parent at once
        // would find old and new ones side by side.
        Assert.Equal(2, parent.ChildCount);
        Host.Step();
        Assert.Equal(0, parent.ChildCount);
        Assert.True(a.IsDestroyed);

        new SceneObject("C", parent);
        parent.DeleteAllChildrenImmediate();
        Assert.Equal(0, parent.ChildCount);
    }
}
