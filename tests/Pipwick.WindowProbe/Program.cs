using System.Numerics;
using Pipwick.Desktop;
using Pipwick.Engine;
using Pipwick.Engine.Raylib;

namespace Pipwick.WindowProbe;

/// <summary>
/// The window tests' child process. With "--pattern OUT.png" it opens the real window, draws <see cref="Build"/>'s
/// pattern for a few frames and writes the last one to OUT.png; the drawing test reads the pixels at
/// <see cref="Checks"/> back from it. Any other command line runs the app's own host with it, with the demo scene
/// (<see cref="DemoScene"/>, "--scene Demo") beside the app's scenes. With "--parts OUT.png" it draws
/// <see cref="BuildParts"/>: two squares in opposite corners move for a few frames (each frame draws two small parts
/// of the screen again), then everything stands still until the window closes 3 s after it opened, writing its last
/// frame to OUT.png; the test compares it with what the display shows meanwhile. "--still OUT.png" draws the same
/// squares standing still: one whole frame, then none.
/// </summary>
public static class WindowProbeProgram
{
    /// <summary>A point of the visible screen (design units from the lower left; one pixel each at 640 high) and the colour expected there.</summary>
    public readonly record struct Check(string What, Vector2 At, Color32 Expected);

    static readonly Color32 Black = new(0, 0, 0, 255);

    public static readonly Check[] Checks =
    [
        // A 4 × 4 texture, bottom rows red, top rows blue: the picture keeps the texture's bottom at the bottom.
        new("texture bottom", new(100, 270), new(255, 0, 0, 255)),
        new("texture top", new(100, 370), new(0, 0, 255, 255)),
        // A green picture larger than the mask around it shows only inside the mask ...
        new("inside the mask", new(330, 240), new(0, 255, 0, 255)),
        new("left of the mask", new(260, 320), Black),
        new("above the mask", new(400, 440), Black),
        // ... and a yellow one under a second mask inside the first only where both masks overlap.
        new("inside both masks", new(470, 400), new(255, 255, 0, 255)),
        new("inside the inner mask only", new(470, 460), Black),
        // Additive blending (GL_ONE, GL_ONE): half red over half green.
        new("additive overlap", new(700, 320), new(128, 128, 0, 255)),
        new("additive red alone", new(640, 320), new(128, 0, 0, 255)),
        // Premultiplied colours (_OpacityModifyRGB) blended with GL_ONE, GL_ONE_MINUS_SRC_ALPHA: white at half alpha is grey.
        new("premultiplied", new(900, 320), new(128, 128, 128, 255)),
        // A canvas group at half alpha fades the white picture under it.
        new("canvas group", new(1050, 320), new(128, 128, 128, 255)),
        new("top left corner", new(5, 635), new(255, 255, 255, 255)),
        // A red 4 × 4 texture whose rows 1 and 2 turn green after its first upload, marked as the only rows changed
        // (each point lies on the side of its row away from a row of the other colour, out of reach of the filtering).
        new("row below the changed rows", new(250, 490), new(255, 0, 0, 255)),
        new("first changed row", new(250, 530), new(0, 255, 0, 255)),
        new("second changed row", new(250, 550), new(0, 255, 0, 255)),
        new("row above the changed rows", new(250, 590), new(255, 0, 0, 255)),
    ];

    /// <summary>After the texture's first frame on screen, paints its rows 1 and 2 green and marks only those as changed.</summary>
    sealed class RowPainter : Component
    {
        public Texture2D? Texture;
        int updates;

        protected override void Update()
        {
            if (++updates != 2 || Texture == null) return;
            for (int y = 1; y <= 2; y++)
                for (int x = 0; x < 4; x++) Texture.SetPixel(x, y, new Color32(0, 255, 0, 255));
            Texture.ApplyRows(1, 2);
        }
    }

    public static int Main(string[] args) => args switch
    {
        ["--pattern", var shot] => DrawPattern(shot),
        ["--parts", var shot] => DrawParts(shot, slide: true),
        ["--still", var shot] => DrawParts(shot, slide: false),
        _ => Program.Start(args, DemoScene.Scene),
    };

    static int DrawParts(string shot, bool slide)
    {
        using var host = new RaylibHost(withAudio: false);
        EngineCore.Attach(host);
        BuildParts(slide);
        return host.Run(exitAfterSeconds: 3, screenshotAtExit: shot);
    }

    /// <summary>Moves its object 6 pixels to the right each frame from its 10th frame to its 40th, then stands still.</summary>
    sealed class Slide : Component
    {
        int frames;

        protected override void Update()
        {
            if (++frames is >= 10 and < 40) Transform.AnchoredPosition += new Vector2(6, 0);
        }
    }

    /// <summary>A dark screen with a square in the lower left and one in the upper right, both sliding for a while if asked.</summary>
    public static void BuildParts(bool slide)
    {
        var root = new SceneObject("Parts");
        root.Transform.Stretch();
        Box("Backdrop", root, 0, 0, 1136, 640).Color = new Color(0.1f, 0.15f, 0.3f);
        var lower = Box("LowerLeft", root, 40, 40, 100, 100);
        var upper = Box("UpperRight", root, 800, 520, 860, 580);
        upper.Color = new Color(1f, 0.6f, 0.2f);
        if (!slide) return;
        lower.SceneObject.AddComponent<Slide>();
        upper.SceneObject.AddComponent<Slide>();
    }

    static int DrawPattern(string shot)
    {
        using var host = new RaylibHost(limitFrameRate: false, withAudio: false);
        EngineCore.Attach(host);
        Build();
        return host.Run(frames: 3, screenshotAtExit: shot);
    }

    /// <summary>The pattern, in visible-screen coordinates (the window is 1136 × 640 so they are design units and pixels).</summary>
    public static void Build()
    {
        var root = new SceneObject("Pattern");
        root.Transform.Stretch();

        var halves = new Texture2D(4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) halves.SetPixel(x, y, y < 2 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255));
        halves.Apply();
        Box("Halves", root, 50, 220, 150, 420).Texture = halves;

        var mask = Box("Mask", root, 300, 200, 500, 420);
        mask.Color = Color.Clear;
        mask.SceneObject.AddComponent<RectMask>();
        Box("Green", mask.SceneObject, 200, 100, 600, 500).Color = new Color(0, 1, 0);
        var inner = Box("Inner", mask.SceneObject, 440, 380, 500, 500);
        inner.Color = Color.Clear;
        inner.SceneObject.AddComponent<RectMask>();
        Box("Yellow", inner.SceneObject, 0, 0, 1136, 640).Color = new Color(1, 1, 0);

        Mesh("Additive", root, 0x0001, 0x0001, false, (600, 280, 720, 360, new Color32(128, 0, 0, 255)), (680, 280, 800, 360, new Color32(0, 128, 0, 255)));
        Mesh("Premultiplied", root, 0x0001, 0x0303, true, (860, 280, 940, 360, new Color32(255, 255, 255, 128)));

        var group = new SceneObject("Group", root);
        group.Transform.Stretch();
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Box("Faded", group, 1000, 280, 1100, 360);
        Box("Corner", root, 0, 620, 20, 640);

        var rows = new Texture2D(4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) rows.SetPixel(x, y, new Color32(255, 0, 0, 255));
        rows.Apply();
        var rowsBox = Box("Rows", root, 200, 480, 300, 600);
        rowsBox.Texture = rows;
        rowsBox.SceneObject.AddComponent<RowPainter>().Texture = rows;
    }

    /// <summary>A white image over a rectangle of the visible screen, under a parent that covers the screen at its own place.</summary>
    static Image Box(string name, SceneObject parent, float x0, float y0, float x1, float y1)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        var t = image.Transform;
        t.AnchorMin = t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        var parentLowerLeft = Camera.WorldToVisible(parent.Transform.LocalToWorld(parent.Transform.Rect.min));
        t.AnchoredPosition = new Vector2(x0, y0) - parentLowerLeft;
        t.SizeDelta = new Vector2(x1 - x0, y1 - y0);
        return image;
    }

    /// <summary>Quads of one colour each, in visible-screen coordinates, drawn with the blend factors given.</summary>
    static void Mesh(string name, SceneObject root, int src, int dst, bool premultiplied, params (float X0, float Y0, float X1, float Y1, Color32 C)[] quads)
    {
        var o = new SceneObject(name, root);
        o.Transform.Stretch();
        var mesh = new Mesh
        {
            Vertices = new Vector3[quads.Length * 4],
            Colors = new Color32[quads.Length * 4],
            UV = new Vector2[quads.Length * 4],
            Triangles = new int[quads.Length * 6],
        };
        for (int i = 0; i < quads.Length; i++)
        {
            var (x0, y0, x1, y1, c) = quads[i];
            var a = Camera.VisibleToWorld(new Vector2(x0, y0));
            var b = Camera.VisibleToWorld(new Vector2(x1, y1));
            mesh.Vertices[4 * i] = new Vector3(a.X, a.Y, 0);
            mesh.Vertices[4 * i + 1] = new Vector3(a.X, b.Y, 0);
            mesh.Vertices[4 * i + 2] = new Vector3(b.X, b.Y, 0);
            mesh.Vertices[4 * i + 3] = new Vector3(b.X, a.Y, 0);
            for (int k = 0; k < 4; k++) mesh.Colors[4 * i + k] = c;
            int[] tri = [4 * i, 4 * i + 1, 4 * i + 2, 4 * i, 4 * i + 2, 4 * i + 3];
            tri.CopyTo(mesh.Triangles, 6 * i);
        }
        var material = new Material("Pipwick/Particle", "_MainTex", "_OpacityModifyRGB") { BlendSrc = src, BlendDst = dst };
        material.SetInt("_OpacityModifyRGB", premultiplied ? 1 : 0);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
