/*
 * Builds a self-contained scene that exercises drawing, input and sound, with textures and audio
 * clips computed at build time instead of loaded. Build creates the object tree once, back to
 * front, using DemoArt for the pictures and DemoSounds for the clips. After that the nested
 * components animate the sun, clouds and sparks each frame, while the button's listener updates
 * the caption and plays the pop. The window tests depend on some names, texts and positions here,
 * so those cannot be changed on their own.
 */
using System.Numerics;
using Pipwick.Desktop;
using Pipwick.Engine;

namespace Pipwick.WindowProbe;

/// <summary>
/// The window tests' own scene, hosted beside the app's (see <see cref="WindowProbeProgram"/>): a sky, hills and
/// drifting clouds, a bobbing sun with additive sparkles, a title, a line in several languages, a button that counts
/// taps and a clipped list that scrolls by dragging or with the wheel; F11 or Alt+Enter switches to full screen.
/// Everything is drawn from pictures made here.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>The scene as the app's host takes it: it opens by itself, without start-up.</summary>
    public static OwnScene Scene => new(Name, Build);

    public static void Build()
    {
        // The name is part of the path Demo/Button by which the tap script finds the button.
        var root = new SceneObject("Demo");
        root.Transform.Stretch();

        // Opaque and as large as the screen, so it is created before everything that has to appear
        // in front of it.
        var sky = Picture("Sky", root, DemoArt.Gradient(new Color(0.36f, 0.67f, 0.96f), new Color(0.78f, 0.92f, 1f)));
        sky.Transform.Stretch();

        var sun = Picture("Sun", root, DemoArt.Disc(128, 0.15f), new Color(1f, 0.85f, 0.25f));
        sun.Transform.SizeDelta = new Vector2(150, 150);
        sun.Transform.AnchoredPosition = new Vector2(-400, 190);
        sun.SceneObject.AddComponent<Bob>();
        var sparkles = new SceneObject("Sparkles", sun.SceneObject);
        sparkles.AddComponent<Sparkles>();

        // One texture serves all nine puffs; size and place alone make them differ.
        var puff = DemoArt.Disc(96, 0.45f);
        for (int i = 0; i < 3; i++)
        {
            var cloud = new SceneObject("Cloud" + i, root);
            // The clouds start at x = -150, 180 and 510, each 40 lower than the one before, and
            // drift at 18, 25 and 32 units per second, so their spacing keeps changing.
            cloud.Transform.AnchoredPosition = new Vector2(-150 + i * 330, 230 - i * 40);
            cloud.Transform.SizeDelta = new Vector2(200, 80);
            cloud.AddComponent<Drift>().Speed = 18 + i * 7;
            for (int p = 0; p < 3; p++)
            {
                var part = Picture("Puff" + p, cloud, puff, new Color(1, 1, 1, 0.95f));
                part.Transform.SizeDelta = new Vector2(p == 1 ? 120 : 90, p == 1 ? 90 : 70);
                part.Transform.AnchoredPosition = new Vector2((p - 1) * 60, p == 1 ? 12 : 0);
            }
        }

        var hill = DemoArt.Disc(256, 0.02f);
        // The hills are large ellipses centred below the screen's lower edge, so just their tops
        // show: this one peaks at -380 + 210 = -170, which is 150 above the edge at -320.
        Hill(root, hill, new Color(0.45f, 0.78f, 0.35f), new Vector2(-300, -380), new Vector2(1100, 420));
        Hill(root, hill, new Color(0.33f, 0.68f, 0.3f), new Vector2(350, -420), new Vector2(1200, 440));

        var title = Text("Title", root, "Pipwick", 110, Color.White);
        title.Outline = new Color(0.2f, 0.3f, 0.6f);
        title.Transform.SizeDelta = new Vector2(700, 140);
        title.Transform.AnchoredPosition = new Vector2(-120, 150);

        var hello = Text("Hello", root, "Hej! Grüß dich! Olá! ¡Hola! Ciao! Hallo! Bonjour, ça va? Ærø, Øst, Åse", 30, new Color(0.15f, 0.2f, 0.4f));
        hello.Transform.SizeDelta = new Vector2(620, 90);
        hello.Transform.AnchoredPosition = new Vector2(-120, 45);

        var rounded = DemoArt.RoundedRect(128, 64, 30);
        // A window test clicks at this centre, (-120, -110) from the middle of the screen, and
        // expects no tap to the right of the button. Move it only together with that test.
        var button = Picture("Button", root, rounded, new Color(1f, 0.55f, 0.3f));
        button.Transform.SizeDelta = new Vector2(280, 110);
        button.Transform.AnchoredPosition = new Vector2(-120, -110);
        var tap = button.SceneObject.AddComponent<Button>();
        var caption = Text("Text", button.SceneObject, "Tap me!", 46, Color.White);
        caption.Transform.Stretch();
        // Captured by the listener below, so the count lives as long as the button and starts at
        // zero with each Build.
        int taps = 0;
        var music = root.AddComponent<AudioSource>();
        music.Clip = DemoSounds.Tune();
        music.Loop = true;
        music.Volume = 0.3f;
        music.PlayOnAwake = true;
        // Made once here rather than in the listener, so that a tap does not compute the samples
        // again.
        var pop = DemoSounds.Pop();
        tap.OnClick.AddListener(() =>
        {
            // Counts before it formats, so the first tap shows "Taps: 1"; the tests look for this
            // exact text in the dump.
            caption.Text = "Taps: " + ++taps;
            music.PlayOneShot(pop);
        });

        BuildList(root, rounded);
        FullscreenSwitch.Ensure(); // F11 and Alt+Enter; it outlives the scene
        KeyboardFocus.Ensure();
    }

    /// <summary>A clipped panel of tiles on the right that scrolls by dragging and with the wheel.</summary>
    static void BuildList(SceneObject root, Texture2D rounded)
    {
        // The texture has the panel's own size, so its round corners are not stretched.
        var panel = Picture("List", root, DemoArt.RoundedRect(260, 470, 34), new Color(1, 1, 1, 0.55f));
        panel.Transform.SizeDelta = new Vector2(260, 470);
        panel.Transform.AnchoredPosition = new Vector2(390, -20);
        panel.SceneObject.AddComponent<RectMask>();
        var content = new SceneObject("Content", panel.SceneObject);
        // Anchors and pivot sit at the top centre, so position zero puts the content's top edge on
        // the panel's, and the list extends downwards from there.
        content.Transform.AnchorMin = content.Transform.AnchorMax = new Vector2(0.5f, 1f);
        content.Transform.Pivot = new Vector2(0.5f, 1f);
        const int tiles = 12;
        const float step = 100;
        // 12 tiles make 1210 units of content in a panel 470 high, which leaves 740 to scroll.
        content.Transform.SizeDelta = new Vector2(240, tiles * step + 10);
        content.Transform.AnchoredPosition = Vector2.Zero;
        // Needs at least as many names as there are tiles, or the loop below runs past the end.
        string[] animals = ["Cat", "Dog", "Fox", "Owl", "Bee", "Cow", "Hen", "Pig", "Elk", "Ant", "Bat", "Yak"];
        for (int i = 0; i < tiles; i++)
        {
            // The palette has eight colours, so the ninth tile starts again with the first.
            var tile = Picture("Tile" + i, content, rounded, Palette[i % Palette.Length]);
            tile.Transform.AnchorMin = tile.Transform.AnchorMax = new Vector2(0.5f, 1f);
            tile.Transform.SizeDelta = new Vector2(220, 86);
            // Places the tile's centre: a margin of 10, half the tile's height of 86, then one
            // step per tile. Tiles are 14 apart, and the last one ends at -1196, 14 above the
            // content's end.
            tile.Transform.AnchoredPosition = new Vector2(0, -10 - 43 - i * step);
            var name = Text("Name", tile.SceneObject, (i + 1) + ". " + animals[i], 38, new Color(0.15f, 0.15f, 0.3f));
            name.Transform.Stretch();
        }
        var scroll = panel.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content.Transform;
        scroll.Horizontal = false;
    }

    static readonly Color[] Palette =
    [
        new(1f, 0.62f, 0.55f), new(1f, 0.8f, 0.45f), new(0.98f, 0.95f, 0.5f), new(0.6f, 0.9f, 0.55f),
        new(0.5f, 0.85f, 0.9f), new(0.6f, 0.7f, 1f), new(0.8f, 0.62f, 1f), new(1f, 0.65f, 0.85f),
    ];

    /// <summary>
    /// Without a colour the image is tinted white, which leaves the texture's own colours
    /// unchanged.
    /// </summary>
    static Image Picture(string name, SceneObject parent, Texture2D texture, Color? color = null)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Texture = texture;
        image.Color = color ?? Color.White;
        return image;
    }

    static void Hill(SceneObject root, Texture2D disc, Color color, Vector2 at, Vector2 size)
    {
        var hill = Picture("Hill", root, disc, color);
        // Keeps the hills, which are mere decoration, from catching the pointer.
        hill.RaycastTarget = false;
        hill.Transform.SizeDelta = size;
        hill.Transform.AnchoredPosition = at;
    }

    static Label Text(string name, SceneObject parent, string text, float size, Color color)
    {
        var label = new SceneObject(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    /// <summary>Moves gently up and down.</summary>
    sealed class Bob : Component
    {
        /// <summary>
        /// The resting place that Build assigned. Update adds its offset to this and not to the
        /// current position, so errors cannot add up over time; the swing is 12 units either way,
        /// once in about 3.1 s.
        /// </summary>
        Vector2 home;
        protected override void Start() => home = Transform.AnchoredPosition;
        protected override void Update() =>
            Transform.AnchoredPosition = home + new Vector2(0, 12f * MathF.Sin(Time.TimeSinceStart * 2f));
    }

    /// <summary>Drifts to the right and comes back in from the left.</summary>
    sealed class Drift : Component
    {
        public float Speed = 20;
        protected override void Update()
        {
            var p = Transform.AnchoredPosition + new Vector2(Speed * Time.DeltaTime, 0);
            // Half the screen plus 160 hides the whole cloud before it jumps, since its puffs
            // reach 105 from its centre. Read each frame because the visible width can change with
            // the window.
            float edge = Screen.VisibleWidth / 2f + 160;
            if (p.X > edge) p.X = -edge;
            Transform.AnchoredPosition = p;
        }
    }

    /// <summary>Soft sparks that rise and fade around the object, drawn as one additive mesh.</summary>
    sealed class Sparkles : Component
    {
        const int Count = 120;
        /// <summary>
        /// Parallel arrays: index i is the same spark in position, velocity and life, and owns
        /// vertices 4i to 4i + 3 of the mesh.
        /// </summary>
        readonly Vector2[] position = new Vector2[Count], velocity = new Vector2[Count];
        readonly float[] life = new float[Count];
        readonly Mesh mesh = new();
        /// <summary>
        /// A fixed seed repeats the same sequence of random numbers in each run.
        /// </summary>
        readonly Random random = new(7);

        protected override void Awake()
        {
            mesh.Vertices = new Vector3[Count * 4];
            mesh.UV = new Vector2[Count * 4];
            mesh.Colors = new Color32[Count * 4];
            mesh.Triangles = new int[Count * 6];
            for (int i = 0; i < Count; i++)
            {
                mesh.UV[4 * i] = new Vector2(0, 0); mesh.UV[4 * i + 1] = new Vector2(0, 1);
                mesh.UV[4 * i + 2] = new Vector2(1, 1); mesh.UV[4 * i + 3] = new Vector2(1, 0);
                // Two triangles sharing the diagonal from lower left to upper right, in the corner
                // order that LateUpdate writes.
                int[] quad = [4 * i, 4 * i + 1, 4 * i + 2, 4 * i, 4 * i + 2, 4 * i + 3];
                quad.CopyTo(mesh.Triangles, 6 * i);
                // Staggered between 0 and 2 s so that the sparks do not all start again in the
                // same frame. Until its first life runs out, a spark rests at the object's centre.
                life[i] = (float)random.NextDouble() * 2f;
            }
            // With these factors alpha scales how much light a spark adds, so lowering it fades
            // the spark without darkening what lies behind.
            var material = new Material("Pipwick/Particle", "_MainTex") { BlendSrc = 0x0302, BlendDst = 1 }; // GL_SRC_ALPHA, GL_ONE
            material.MainTexture = DemoArt.Disc(32, 0.9f);
            var renderer = SceneObject.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
        }

        protected override void LateUpdate()
        {
            float dt = Time.DeltaTime;
            for (int i = 0; i < Count; i++)
            {
                life[i] -= dt;
                // A spent spark restarts on a ring of radius 70, just inside the sun's rim of 75,
                // and flies straight outwards at 20 to 60 units per second for 1.2 to 2.2 s.
                if (life[i] <= 0)
                {
                    life[i] = 1.2f + (float)random.NextDouble();
                    float angle = (float)(random.NextDouble() * Math.Tau);
                    position[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 70f;
                    velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (20f + 40f * (float)random.NextDouble());
                }
                position[i] += velocity[i] * dt;
                // Half the side of the square: 10 until the last second of life, then shrinking
                // towards 3.
                float h = 3f + 7f * MathF.Min(1f, life[i]);
                var p = position[i];
                mesh.Vertices[4 * i] = new Vector3(p.X - h, p.Y - h, 0);
                mesh.Vertices[4 * i + 1] = new Vector3(p.X - h, p.Y + h, 0);
                mesh.Vertices[4 * i + 2] = new Vector3(p.X + h, p.Y + h, 0);
                mesh.Vertices[4 * i + 3] = new Vector3(p.X + h, p.Y - h, 0);
                // Life is above zero here, because spent sparks were renewed above, so the bytes
                // stay in range. At life 0.5 green is 190 and alpha 100.
                var c = new Color32(255, (byte)(150 + 80 * MathF.Min(1f, life[i])), 60, (byte)(200 * MathF.Min(1f, life[i])));
                for (int k = 0; k < 4; k++) mesh.Colors[4 * i + k] = c;
            }
            // The arrays were changed in place, so the mesh has to be told that its contents are
            // new.
            mesh.MarkChanged();
        }
    }
}

/// <summary>Sounds made in code: a soft looping tune (streamed) and a pop.</summary>
public static class DemoSounds
{
    const int Rate = 22050;

    /// <summary>Four bars of a gentle arpeggio, C E G E, as a streamed clip.</summary>
    public static AudioClip Tune()
    {
        float[] notes = [261.63f, 329.63f, 392.00f, 329.63f, 293.66f, 349.23f, 440.00f, 349.23f];
        const float noteSeconds = 0.5f;
        // 11025 samples per note; eight notes make a loop of 4 s.
        int perNote = (int)(Rate * noteSeconds);
        var samples = new short[perNote * notes.Length];
        for (int n = 0; n < notes.Length; n++)
            for (int i = 0; i < perNote; i++)
            {
                // Time restarts with each note. The sound swells over the first 200 samples, about
                // 9 ms, to soften the onset, then decays to about 14 % by the note's end.
                float t = i / (float)Rate, envelope = MathF.Exp(-4f * t) * MathF.Min(1f, i / 200f);
                samples[n * perNote + i] = (short)(9000 * envelope * MathF.Sin(MathF.Tau * notes[n] * t));
            }
        return AudioClip.FromSamples("DemoTune", samples, 1, Rate, streaming: true);
    }

    /// <summary>A short rising blip.</summary>
    public static AudioClip Pop()
    {
        var samples = new short[Rate / 8];
        // The pitch climbs from 500 towards 1200 Hz, so the phase is summed sample by sample.
        // Multiplying the current frequency by the elapsed time instead would sweep twice as far,
        // to about 1900 Hz.
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)samples.Length;
            phase += Math.Tau * (500 + 700 * t) / Rate;
            // The volume falls evenly to almost nothing, so the blip does not end in a click.
            samples[i] = (short)(14000 * (1 - t) * Math.Sin(phase));
        }
        return AudioClip.FromSamples("DemoPop", samples, 1, Rate);
    }
}

/// <summary>Pictures drawn in code: gradients, soft discs and rounded rectangles, white so colours tint them.</summary>
public static class DemoArt
{
    /// <summary>A vertical gradient from the top colour to the bottom one.</summary>
    public static Texture2D Gradient(Color top, Color bottom, int height = 128)
    {
        var t = new Texture2D(2, height) { Name = "gradient" };
        for (int y = 0; y < height; y++)
        {
            // Row 0 is the bottom of the picture. Dividing by height - 1 gives the last row
            // exactly the top colour, and so requires a height of at least 2.
            var c = Lerp(bottom, top, y / (float)(height - 1));
            for (int x = 0; x < 2; x++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    /// <summary>A white disc whose edge fades over the given part of its radius.</summary>
    public static Texture2D Disc(int size, float softness)
    {
        var t = new Texture2D(size, size) { Name = "disc" };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                // Distance is measured in radii, so alpha reaches 0 at the rim and beyond. With
                // softness 0.15, a pixel at 0.925 gets 0.5. The lower limit of 1 / r keeps the
                // fade at least one pixel wide and avoids dividing by zero.
                float a = Math.Clamp((1f - d) / MathF.Max(softness, 1f / r), 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        t.Apply();
        return t;
    }

    /// <summary>A white rounded rectangle with smooth edges.</summary>
    public static Texture2D RoundedRect(int width, int height, int radius)
    {
        var t = new Texture2D(width, height) { Name = "rounded" };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // The nearest point of the rectangle inset by the radius, which is the corner
                // circle's centre near a corner. Clamp throws if its limits cross, so both sides
                // must be at least twice the radius.
                float cx = Math.Clamp(px, radius, width - radius), cy = Math.Clamp(py, radius, height - radius);
                float d = Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy));
                // Fades over one pixel, with alpha 0.5 exactly at the radius; pixels along the
                // straight sides lie at most radius - 0.5 away and stay opaque.
                float a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Nothing is clamped, so components and t must lie within 0 to 1; the casts round down, making
    /// 0.5 come out as 127.
    /// </summary>
    static Color32 Lerp(Color a, Color b, float t) => new(
        (byte)(255 * (a.r + (b.r - a.r) * t)), (byte)(255 * (a.g + (b.g - a.g) * t)),
        (byte)(255 * (a.b + (b.b - a.b) * t)), (byte)(255 * (a.a + (b.a - a.a) * t)));
}
