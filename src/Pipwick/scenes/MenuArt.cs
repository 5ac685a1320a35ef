/*
 * Hands the menus ready sprites and a common palette, keeping no list of its own between calls.
 * Avatars and Flowers look for shipped images first and fall back on drawing, while Icon always
 * draws. Each drawing goes through Picture.Get with a key, a canvas size and a callback that
 * paints simple shapes. The y axis of that canvas grows upwards and later shapes cover earlier
 * ones, so the order of the calls inside a callback is part of the picture. MenuScene gives the
 * result of Avatars to the ChildManager as its imageSpriteList.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The menus' pictures: the avatars (a picture shipped under "App/Avatars/avatarN.png" wins, else a drawn
/// animal), the button icons, the flowers at the packs' feet and the colours they share.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// Ink, Green and Orange are taken from PromptViews, so a change of colour there reaches the
    /// menus as well.
    /// </summary>
    public static readonly Color Ink = PromptViews.Ink;
    public static readonly Color Green = PromptViews.Green;
    public static readonly Color Orange = PromptViews.Orange;
    public static readonly Color Blue = new(0.31f, 0.66f, 0.91f);
    public static readonly Color Red = new(0.95f, 0.38f, 0.3f);
    public static readonly Color Purple = new(0.69f, 0.49f, 0.91f);
    public static readonly Color Cream = new(1f, 0.97f, 0.9f);
    /// <summary>The darkest ink: text on the bright button colours, where white does not stand out.</summary>
    public static readonly Color DeepInk = new(0.12f, 0.1f, 0.2f);
    /// <summary>Contrast that text needs against what it is drawn on.</summary>
    public const float ReadableContrast = 4.5f;

    /// <summary>White when it stands out on <paramref name="body"/>, else the deep ink.</summary>
    public static Color TextOn(Color body) => Color.ContrastRatio(Color.White, body) >= ReadableContrast ? Color.White : DeepInk;

    /// <summary>
    /// The alpha of 0.5 lets half of what lies behind show through.
    /// </summary>
    public static readonly Color Shade = new(0.1f, 0.12f, 0.25f, 0.5f);

    private static readonly Color White = Color.White;
    private static readonly Color Eye = new(0.17f, 0.15f, 0.25f);

    /// <summary>Animals of the drawn avatars: head, ear/feature and muzzle colours.</summary>
    private static readonly (string Name, Color Head, Color Feature, Color Muzzle)[] Animals =
    {
        ("chick", new Color(1f, 0.82f, 0.28f), new Color(1f, 0.6f, 0.2f), new Color(1f, 0.92f, 0.62f)),
        ("bear", new Color(0.72f, 0.5f, 0.33f), new Color(0.58f, 0.38f, 0.24f), new Color(0.93f, 0.8f, 0.64f)),
        ("cat", new Color(1f, 0.66f, 0.36f), new Color(1f, 0.5f, 0.5f), new Color(1f, 0.92f, 0.82f)),
        ("bunny", new Color(0.97f, 0.93f, 0.97f), new Color(1f, 0.66f, 0.76f), new Color(1f, 1f, 1f)),
        ("frog", new Color(0.5f, 0.82f, 0.38f), new Color(0.38f, 0.68f, 0.3f), new Color(0.78f, 0.94f, 0.6f)),
        ("panda", new Color(0.98f, 0.98f, 0.98f), new Color(0.22f, 0.22f, 0.28f), new Color(1f, 1f, 1f)),
        ("owl", new Color(0.6f, 0.52f, 0.86f), new Color(0.46f, 0.38f, 0.72f), new Color(1f, 0.85f, 0.45f)),
    };

    /// <summary>The avatar pictures; the last one is the empty profile slot.</summary>
    /// <summary>The shipped avatars "App/Avatars/avatar0.png", "avatar1.png" … and "empty.png"; drawn animals without them.</summary>
    public static List<Sprite> Avatars()
    {
        var list = new List<Sprite>();
        // Counts up from avatar0.png and stops at the first number that has no picture: with 0, 1
        // and 3 shipped, only 0 and 1 are taken. File numbers must therefore run without a gap,
        // and each number is also the picture's index in the list.
        for (var i = 0; UiArt.At($"App/Avatars/avatar{i}.png") is { } shipped; i++) list.Add(shipped);
        // One shipped avatar is enough to keep all the drawn animals out. With none shipped, the
        // seven animals take indexes 0 to 6 and the empty slot index 7.
        if (list.Count == 0)
        {
            for (var i = 0; i < Animals.Length; i++) list.Add(DrawnAnimal(i));
        }
        // Looked up apart from the avatars, so a shipped empty slot can follow drawn animals and
        // the other way round. It has to be added last because its place at the end is what marks
        // it.
        list.Add(UiArt.At("App/Avatars/empty.png") ?? EmptySlot());
        return list;
    }

    /// <summary>
    /// Paints one row of Animals from back to front: backing disc, ears, head, eyes, cheeks, then
    /// beak or mouth. The index must lie within Animals. Left and right parts mirror each other
    /// about x = 128, as with the bear's ears at 62 and 194.
    /// </summary>
    private static Sprite DrawnAnimal(int index)
    {
        var (name, head, feature, muzzle) = Animals[index];
        return Picture.Get("avatar-" + name, 256, 256, p =>
        {
            p.Circle(128, 122, 118, new Color(1f, 1f, 1f, 0.95f));
            p.Circle(128, 122, 108, Blend(head, White, 0.55f));
            // Ears and other features come before the head so that the head's circle hides their
            // lower ends. A bear's ear is about 104 from the head's centre while the radii add up
            // to 112, so the two overlap and no gap shows.
            switch (name)
            {
                case "bear":
                case "panda":
                    p.Circle(62, 196, 30, feature).Circle(194, 196, 30, feature);
                    break;
                case "cat":
                    p.Triangle(new(44, 150), new(70, 226), new(112, 178), head, 6).Triangle(new(212, 150), new(186, 226), new(144, 178), head, 6);
                    p.Triangle(new(62, 162), new(74, 206), new(98, 180), feature, 3).Triangle(new(194, 162), new(182, 206), new(158, 180), feature, 3);
                    break;
                case "bunny":
                    p.Ellipse(92, 206, 22, 48, head).Ellipse(164, 206, 22, 48, head);
                    p.Ellipse(92, 206, 11, 34, feature).Ellipse(164, 206, 11, 34, feature);
                    break;
                case "frog":
                    p.Circle(82, 168, 34, head).Circle(174, 168, 34, head);
                    break;
                case "owl":
                    p.Triangle(new(52, 150), new(58, 214), new(100, 172), feature, 4).Triangle(new(204, 150), new(198, 214), new(156, 172), feature, 4);
                    break;
                case "chick":
                    p.Ellipse(128, 200, 14, 26, feature);
                    break;
            }
            p.Circle(128, 116, 82, head);
            if (name == "panda") p.Ellipse(94, 128, 22, 26, feature).Ellipse(162, 128, 22, 26, feature);
            // The frog's eyes sit at x 82 and 174, y 168, the centres of the two bumps painted
            // above; the other animals have theirs at x 94 and 162, y 130.
            var eyeY = name == "frog" ? 168f : 130f;
            var eyeX = name == "frog" ? 46f : 34f;
            if (name is "frog" or "owl") p.Circle(128 - eyeX, eyeY, 22, White).Circle(128 + eyeX, eyeY, 22, White);
            // The panda's patches are nearly as dark as the Eye colour, so it gets a white eye
            // here and a smaller dark pupil on the next line.
            p.Circle(128 - eyeX, eyeY, 11, name == "panda" ? White : Eye).Circle(128 + eyeX, eyeY, 11, name == "panda" ? White : Eye);
            if (name == "panda") p.Circle(128 - eyeX, eyeY, 7, Eye).Circle(128 + eyeX, eyeY, 7, Eye);
            // The glint is shifted up and to the right in both eyes, not mirrored, so the light
            // seems to come from one side.
            p.Circle(128 - eyeX + 4, eyeY + 4, 4, White).Circle(128 + eyeX + 4, eyeY + 4, 4, White);
            p.Circle(78, 98, 12, new Color(1f, 0.5f, 0.55f, 0.45f)).Circle(178, 98, 12, new Color(1f, 0.5f, 0.55f, 0.45f));
            switch (name)
            {
                case "chick":
                case "owl":
                    p.Triangle(new(112, 104), new(144, 104), new(128, 82), Orange, 4);
                    break;
                case "frog":
                    // The arc from 200 to 340 degrees is the lower part of the ring, which makes a
                    // smile.
                    p.Ring(128, 104, 30, 6, Eye, 200, 340);
                    break;
                default:
                    p.Ellipse(128, 90, 30, 22, muzzle);
                    p.Ellipse(128, 98, 10, 7, Eye);
                    p.Ring(128, 88, 10, 4, Eye, 200, 340);
                    break;
            }
        });
    }

    /// <summary>
    /// Two crossed bars of equal size form a plus sign in the middle of a pale ringed disc.
    /// </summary>
    private static Sprite EmptySlot() => Picture.Get("avatar-empty", 256, 256, p =>
    {
        p.Circle(128, 128, 118, new Color(1f, 1f, 1f, 0.85f));
        p.Ring(128, 128, 104, 8, new Color(0.55f, 0.75f, 0.95f));
        p.RoundRect(128, 128, 28, 120, 14, Green).RoundRect(128, 128, 120, 28, 14, Green);
    });

    /// <summary>A flower for the foot of a pack: a ring of round petals about a yellow heart.</summary>
    public static List<Sprite> Flowers()
    {
        // Tries Flower1.png to Flower5.png and leaves out the missing ones, so unlike the avatars
        // a gap in the numbers does no harm. A single find replaces all the drawn flowers.
        var shippedFlowers = Enumerable.Range(1, 5).Select(i => UiArt.Get("Flower" + i + ".png")).OfType<Sprite>().ToList();
        if (shippedFlowers.Count > 0) return shippedFlowers;
        var petals = new[] { new Color(1f, 0.55f, 0.7f), new Color(0.7f, 0.6f, 1f), new Color(1f, 1f, 1f), new Color(1f, 0.62f, 0.35f) };
        var list = new List<Sprite>();
        for (var f = 0; f < petals.Length; f++)
        {
            var color = petals[f];
            // Gives 5, 6, 5 and 6 petals for the four colours. Being declared inside the loop,
            // color and count belong to this flower alone when the callback uses them.
            var count = 5 + f % 2;
            list.Add(Picture.Get("flower-" + f, 96, 128, p =>
            {
                p.RoundRect(48, 36, 8, 72, 4, new Color(0.36f, 0.66f, 0.3f));
                p.Ellipse(34, 30, 14, 7, new Color(0.42f, 0.74f, 0.36f));
                for (var i = 0; i < count; i++)
                {
                    // Spreads the petals evenly over the full turn, starting at the right. With
                    // five petals, i = 1 is at 72 degrees, about (54, 107).
                    var a = i * MathF.PI * 2 / count;
                    p.Circle(48 + MathF.Cos(a) * 20, 88 + MathF.Sin(a) * 20, 15, color);
                }
                p.Circle(48, 88, 12, new Color(1f, 0.84f, 0.25f));
            }));
        }
        return list;
    }

    // ----- icons (white, so a button's colour shows around them) -----

    public static Sprite Icon(string name) => Picture.Get("icon-" + name, 128, 128, p =>
    {
        var w = White;
        // A name without a case draws nothing and raises no error, so a misspelt name gives an
        // empty picture.
        switch (name)
        {
            case "back":
                p.Triangle(new(26, 64), new(70, 104), new(70, 24), w, 6);
                p.RoundRect(82, 64, 52, 26, 12, w);
                break;
            case "home":
                p.Triangle(new(18, 66), new(64, 108), new(110, 66), w, 6);
                p.RoundRect(64, 44, 64, 56, 8, w);
                break;
            case "music":
                p.Ellipse(46, 34, 20, 16, w).Ellipse(94, 46, 20, 16, w);
                p.RoundRect(62, 70, 10, 74, 4, w).RoundRect(110, 82, 10, 74, 4, w);
                p.RoundRect(86, 112, 58, 16, 6, w, 12);
                break;
            case "gear":
                // Four bars through the centre, turned by 0, 45, 90 and 135 degrees, make eight
                // teeth. They reach 56 from the centre and so stand 16 out of the disc of radius
                // 40.
                for (var i = 0; i < 4; i++) p.RoundRect(64, 64, 24, 112, 6, w, i * 45f);
                p.Circle(64, 64, 40, w);
                // The hole must come after the bars and the disc, which would otherwise fill it
                // again.
                p.Hole(64, 64, 16);
                break;
            case "help":
                p.Ring(64, 80, 24, 14, w, -60, 200);
                p.RoundRect(64, 46, 14, 24, 6, w);
                p.Circle(64, 20, 9, w);
                break;
            case "camera":
                p.RoundRect(64, 58, 100, 70, 16, w);
                p.RoundRect(64, 96, 40, 20, 6, w);
                // The lens needs a colour of its own, as white would vanish against the white
                // body.
                p.Circle(64, 58, 24, new Color(0.31f, 0.66f, 0.91f));
                p.Circle(64, 58, 14, w);
                break;
            case "tick":
                // Positive angles turn anticlockwise: the short bar leans left by 45 degrees and
                // the long one right by 38, so they meet at the bottom.
                p.RoundRect(46, 56, 20, 56, 10, w, 45);
                p.RoundRect(78, 66, 20, 90, 10, w, -38);
                break;
            case "cross":
                p.RoundRect(64, 64, 20, 100, 10, w, 45);
                p.RoundRect(64, 64, 20, 100, 10, w, -45);
                break;
            case "bin":
                p.RoundRect(64, 52, 62, 74, 10, w);
                p.RoundRect(64, 96, 84, 14, 6, w);
                p.RoundRect(64, 108, 30, 14, 6, w);
                break;
            case "grownups":
                p.Circle(46, 92, 18, w).RoundRect(46, 44, 40, 52, 18, w);
                p.Circle(86, 82, 14, w).RoundRect(86, 42, 32, 42, 14, w);
                break;
            case "chart":
                p.RoundRect(34, 40, 22, 40, 6, w).RoundRect(64, 52, 22, 64, 6, w).RoundRect(94, 64, 22, 88, 6, w);
                break;
            case "speech":
                p.RoundRect(64, 72, 100, 64, 24, w);
                p.Triangle(new(36, 48), new(34, 18), new(62, 44), w, 3);
                break;
            case "clock":
                p.Ring(64, 64, 46, 12, w);
                // Both hands start at 60, just short of the centre, one going up to 100 and the
                // other right to 96, which shows three o'clock.
                p.RoundRect(64, 80, 12, 40, 6, w);
                p.RoundRect(78, 64, 36, 12, 6, w);
                break;
            case "captions":
                p.RoundRect(64, 72, 104, 68, 20, w);
                p.Triangle(new(92, 48), new(96, 16), new(68, 44), w, 3);
                // The centres differ so that both lines of text start at x = 30: 64 less half of
                // 68, and 54 less half of 48.
                p.RoundRect(64, 84, 68, 11, 5, Purple).RoundRect(54, 62, 48, 11, 5, Purple);
                break;
            case "globe":
                p.Ring(64, 64, 44, 10, w);
                p.Ring(64, 64, 20, 8, w, 60, 300);
                p.RoundRect(64, 64, 96, 8, 4, w);
                p.RoundRect(64, 64, 8, 96, 4, w);
                break;
        }
    });

    private static Color Blend(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
