/*
 * Builds a still-life landscape from plain UI nodes under a given parent: Outdoors lays down sky,
 * sun, clouds and hills, and each layer can also be built alone. The order of calls is the
 * stacking order, so the sky, which fills the parent, has to come first. No image here is a
 * raycast target, and only the clouds get a component that acts after building.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>The soft outdoor backdrop of the app's own screens: sky gradient, sun, drifting clouds, rounded hills.</summary>
public static class Backdrop
{
    public static readonly Color SkyTop = new(0.45f, 0.74f, 0.98f);
    public static readonly Color SkyBottom = new(0.82f, 0.94f, 1f);

    /// <summary>The whole backdrop in <paramref name="parent"/>: sky, sun (at that offset from the centre), clouds and hills.</summary>
    public static void Outdoors(SceneObject parent, Vector2 sunOffset)
    {
        Sky(parent);
        Sun(parent, sunOffset);
        Clouds(parent);
        Hills(parent);
    }

    public static SceneObject Sky(SceneObject parent)
    {
        var sky = Ui.Stretched("Sky", parent);
        Ui.AddImage(sky, Color.White, Shapes.VerticalGradient(SkyBottom, SkyTop), raycastTarget: false);
        return sky;
    }

    public static SceneObject Sun(SceneObject parent, Vector2 offsetFromCentre)
    {
        // The glow is 230 wide on a 150 node, so it shows 40 units past the disc all round; it is
        // added first to lie beneath it.
        var sun = Ui.Node("Sun", parent, new Vector2(0.5f, 0.5f), offsetFromCentre, new Vector2(150, 150));
        var glow = Ui.Node("Glow", sun, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 230));
        Ui.AddImage(glow, new Color(1f, 1f, 0.9f, 0.45f), Shapes.Circle(230), raycastTarget: false);
        var disc = Ui.Stretched("Disc", sun);
        Ui.AddImage(disc, new Color(1f, 0.84f, 0.3f), Shapes.Circle(150), raycastTarget: false);
        return sun;
    }

    public static void Clouds(SceneObject parent)
    {
        var layer = Ui.Stretched("Clouds", parent);
        // Size and speed fall together (1 with 14, 0.6 with 6), so smaller clouds seem farther
        // away.
        Cloud(layer, new Vector2(-260, 230), 1f, 14f);
        Cloud(layer, new Vector2(300, 170), 0.8f, 9f);
        Cloud(layer, new Vector2(60, 260), 0.6f, 6f);
    }

    /// <summary>Two layered hills along the bottom of the screen.</summary>
    public static void Hills(SceneObject parent)
    {
        Hill(parent, "HillBack", new Vector2(-320, -40), 1100, new Color(0.55f, 0.82f, 0.45f));
        Hill(parent, "HillFront", new Vector2(380, -100), 1200, new Color(0.42f, 0.74f, 0.36f));
    }

    private static void Hill(SceneObject parent, string name, Vector2 topOffset, float diameter, Color color)
    {
        // Lowers the circle until just its cap shows: for the back hill, -40 - (550 - 200) = -390,
        // and the radius of 550 puts its top 160 above the bottom edge.
        var hill = Ui.Node(name, parent, new Vector2(0.5f, 0f), topOffset - new Vector2(0, diameter / 2f - 200), new Vector2(diameter, diameter));
        Ui.AddImage(hill, color, Shapes.Circle(512), raycastTarget: false);
    }

    private static void Cloud(SceneObject layer, Vector2 offset, float scale, float speed)
    {
        var cloud = Ui.Node("Cloud", layer, new Vector2(0.5f, 0.5f), offset, new Vector2(220, 90) * scale);
        // Offset and diameter of three overlapping puffs before scaling; together they span x from
        // -105 to 105.
        foreach (var (x, y, d) in new[] { (-60f, -10f, 90f), (0f, 10f, 120f), (60f, -10f, 90f) })
        {
            var puff = Ui.Node("Puff", cloud, new Vector2(0.5f, 0.5f), new Vector2(x, y) * scale, new Vector2(d, d) * scale);
            Ui.AddImage(puff, new Color(1f, 1f, 1f, 0.92f), Shapes.Circle(128), raycastTarget: false);
        }
        cloud.AddComponent<Drift>().Speed = speed;
    }
}
