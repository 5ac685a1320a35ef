using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The menus' "Background": the soft sky, the smiling, blinking "Sun" with its moods, clouds drifting
/// across, and the rounded hills.
/// </summary>
public static class MenuBackdrop
{
    private static readonly Vector2 Centre = MenuWidgets.Centre;

    /// <summary>The name of the object the backdrop is built in.</summary>
    public const string ObjectName = "Background";

    /// <summary>
    /// Builds the backdrop in <paramref name="background"/> (named <see cref="ObjectName"/>); <paramref name="withSun"/>
    /// is given its sun. In a scene's settling frames the sun and the clouds are pieces of their own (see
    /// <see cref="Scenes.Defer"/>), done right after the sky.
    /// </summary>
    public static void Build(SceneObject background, Action<SunController>? withSun = null)
    {
        var picture = UiArt.Get("MenuBackground.jpg");
        if (picture != null) Ui.AddImage(Ui.Stretched("Sky", background), Color.White, picture, raycastTarget: false);
        else Backdrop.Sky(background);
        Scenes.Defer(() =>
        {
            var sun = Sun(background);
            withSun?.Invoke(sun);
        });
        Scenes.Defer(() =>
        {
            Clouds(background);
            if (picture == null) Backdrop.Hills(background);
        });
    }

    private static SunController Sun(SceneObject background)
    {
        var sun = Ui.Node("Sun", background, MenuWidgets.TopLeft, new Vector2(300, -96), new Vector2(130, 130));
        var rays = Ui.Node("Rays", sun, Centre, Vector2.Zero, new Vector2(206, 206));
        Ui.AddImage(rays, new Color(1f, 0.9f, 0.5f), Picture.Get("sun-rays", 256, 256, p =>
        {
            for (var i = 0; i < 6; i++) p.RoundRect(128, 128, 26, 246, 13, Color.White, i * 30f);
        }), raycastTarget: false);
        rays.AddComponent<Spin>().DegreesPerSecond = 8f;
        var glow = Ui.Node("Glow", sun, Centre, Vector2.Zero, new Vector2(160, 160));
        Ui.AddImage(glow, new Color(1f, 0.95f, 0.7f, 0.6f), Shapes.Circle(160), raycastTarget: false);
        var face = Ui.Node("Face", sun, Centre, Vector2.Zero, new Vector2(130, 130));
        Ui.AddImage(face, new Color(1f, 0.82f, 0.26f), Shapes.Circle(130), raycastTarget: false);
        var eyes = Ui.Node("Eyes", face, Centre, new Vector2(0, 16), new Vector2(80, 36));
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = Ui.Node(side < 0 ? "Left" : "Right", eyes, Centre, new Vector2(side * 24, 0), new Vector2(17, 26));
            Ui.AddImage(eye, MenuArt.Ink, Shapes.Circle(30), raycastTarget: false);
        }
        var cheeks = Ui.Node("Cheeks", face, Centre, new Vector2(0, -10), new Vector2(110, 26));
        Ui.AddImage(cheeks, new Color(1f, 0.5f, 0.45f, 0.35f), Picture.Get("sun-cheeks", 130, 30, p => p.Circle(15, 15, 14, Color.White).Circle(115, 15, 14, Color.White)), raycastTarget: false);
        var mouth = Ui.Node("Mouth", face, Centre, new Vector2(0, -20), new Vector2(54, 28));
        Ui.AddImage(mouth, MenuArt.Ink, Picture.Get("sun-mouth", 64, 32, p => p.Ring(32, 34, 24, 7, Color.White, 200, 340)), raycastTarget: false);
        MenuAnimations.Sun(sun);
        var idle = UiArt.RoundGlow("Sun_Idle.png");
        if (idle != null)
        {
            // The shipped faces take the place of the drawn one.
            foreach (var part in new[] { rays, glow, eyes, cheeks, mouth }) part.SetActive(false);
            var image = face.GetComponent<Image>()!;
            image.Color = Color.White;
            face.Transform.SizeDelta = new Vector2(230, 230);
            var faces = sun.AddComponent<SunFaces>();
            faces.face = image;
            faces.idle = idle;
            faces.smile = UiArt.RoundGlow("Sun_Smile.png");
            faces.blink = UiArt.RoundGlow("Sun_Blink.png");
            image.Sprite = idle;
        }
        return sun.AddComponent<SunController>();
    }

    /// <summary>Three clouds that drift from the left towards the right edge and start again.</summary>
    private static void Clouds(SceneObject background)
    {
        var layer = Ui.Stretched("Clouds", background);
        layer.AddComponent<SlowScenery>(); // a drift of a few pixels a second looks the same at a dozen frames a second
        var half = Engine.Screen.VisibleWidth / 2f;
        var n = 0;
        foreach (var (x, y, scale) in new[] { (-half - 100f, 230f, 1f), (-half + 120f, 150f, 0.7f), (-half + 300f, 262f, 0.55f) })
        {
            var cloud = Ui.Node("Cloud", layer, Centre, new Vector2(x, y), new Vector2(240, 142) * scale);
            var shipped = UiArt.Get("Cloud" + (++n) + ".png");
            Ui.AddImage(cloud, new Color(1f, 1f, 1f, 0.95f), shipped ?? Picture.Get("cloud", 240, 142, p =>
                p.Circle(70, 60, 40, Color.White).Circle(124, 78, 52, Color.White).Circle(178, 62, 38, Color.White).RoundRect(124, 46, 200, 56, 28, Color.White)), raycastTarget: false);
            cloud.AddComponent<Cloud>();
        }
    }
}
