/*
 * Produces the app's own resource set, written under paths that begin with "App/". Build is the
 * entry point: it issues the music, effects, emitters, text tables, spoken prompts, font and icon,
 * then calls Avatars and Ui for the remaining pictures. The picture methods draw on a SkiaSharp
 * bitmap and return it, and their caller hands it to the Studio under a file name. The Studio is
 * the one shared dependency, supplying the writers as well as the emoji, widget and scenery
 * painters. Paths and names are string literals here, so renaming one changes what the app finds
 * on disk.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Pipwick.PackForge.Art;
using Pipwick.PackForge.Audio;
using Pipwick.PackForge.Content;
using Pipwick.PackForge.Forge;
using Pipwick.PackForge.Particles;

namespace Pipwick.PackForge.App;

/// <summary>
/// The app's own resources under "App/": menu music, interface effects, the built-in emitters, localization
/// tables and voice prompts, the scene art, the avatars, the font and the icon.
/// </summary>
public sealed class AppBuilder
{
    /// <summary>
    /// Static picture methods below manage with Draw and Palette alone; the instance ones need this
    /// studio for emoji, widgets or scenery.
    /// </summary>
    readonly Studio s;
    static Palette P => Palette.App;

    public AppBuilder(Studio studio) => s = studio;

    /// <summary>
    /// Writes the whole set in one pass, with no check for existing output and no error handling,
    /// so an exception in one step leaves the later ones undone.
    /// </summary>
    public void Build()
    {
        Composer.QueueLoop(s.Audio, "App/Music/Background.ogg", new MusicStyle(105, 60, Instruments.Xylophone, Instruments.NylonGuitar, Instruments.AcousticBass, Drums: true), StableHash.Seed("App/Music"));
        Sfx.Back(s.Audio, "App/Effects/SndBack.ogg");
        Sfx.Camera(s.Audio, "App/Effects/SndCamera.ogg");
        Sfx.Click(s.Audio, "App/Effects/SndClick.ogg", 1400);
        Sfx.Pop(s.Audio, "App/Effects/SndClick2.ogg");
        Sfx.Click(s.Audio, "App/Effects/SndClick3.ogg", 900);
        s.Particle("App/Particles/WellDone.pex", ParticleLibrary.Confetti());
        s.Particle("App/Particles/Sticker.pex", ParticleLibrary.StickerSwirl());
        WriteTextTables(s.Writer);
        // Runs languages times prompts: with 3 languages and 10 prompts it asks for 30 recordings.
        // A prompt must therefore have a line for every code in Languages.Codes. The recordings go
        // into a folder named after the language, beside that language's JSON table.
        foreach (var code in Languages.Codes)
            foreach (var (recording, line) in Prompts.All) s.Speak($"App/Localization/{code}", $"Sound_{recording}.ogg", code, line[code]);
        s.Writer.Bytes("App/Fonts/FredokaOne-Regular.ttf", s.Fonts.TrueType);
        s.Writer.Text("App/Fonts/FredokaOne-OFL.txt", s.Fonts.Licence);
        s.Png("App/Icon.png", Icon());
        Avatars();
        Ui();
    }

    /// <summary>The localization tables "App/Localization/&lt;lang&gt;.json": every text key in every language.</summary>
    public static void WriteTextTables(DataWriter writer)
    {
        // Static and dependent on the writer alone, so the tables can be written without building
        // a Studio or drawing anything. A new language code needs a text under every key in
        // UiTexts.All.
        foreach (var code in Languages.Codes)
        {
            var table = new JsonObject();
            // Assigning through the indexer replaces an existing entry, so if a key occurred twice
            // the later text would win without an error.
            foreach (var (key, text) in UiTexts.All) table[key] = text[code];
            writer.Json($"App/Localization/{code}.json", table);
        }
    }

    /// <summary>
    /// Position decides the file name: entry 0 becomes avatar0.png and entry 12 becomes
    /// avatar12.png. Reordering or inserting in the middle changes which picture an existing name
    /// shows, so new entries belong at the end.
    /// </summary>
    static readonly string[] AvatarEmoji = { "1f60a", "1f436", "1f431", "1f42d", "1f439", "1f430", "1f98a", "1f43b", "1f43c", "1f428", "1f42f", "1f981", "1f438" };
    /// <summary>
    /// Backgrounds paired by index with AvatarEmoji. The loop runs over the emoji, so this array
    /// must be at least as long or the lookup throws.
    /// </summary>
    static readonly string[] AvatarColours = { "#FFE08A", "#FFB8A8", "#B8E0FF", "#D8C8FF", "#C8F0C0", "#FFD0E8", "#FFD6A0", "#E0D0B8", "#D0F0F0", "#C8E8D0", "#FFE0B0", "#FFF0A0", "#C0F0C8" };

    /// <summary>
    /// Writes the numbered avatars and then the placeholder, which comes from the same painter with
    /// a null emoji.
    /// </summary>
    void Avatars()
    {
        for (int i = 0; i < AvatarEmoji.Length; i++) s.Png($"App/Avatars/avatar{i}.png", Avatar(Palette.Hex(AvatarColours[i]), AvatarEmoji[i]));
        s.Png("App/Avatars/empty.png", Avatar(new SKColor(235, 242, 250), null));
    }

    /// <summary>
    /// Paints a round badge on a 256-pixel square. With an emoji the picture goes in the middle;
    /// with null a dashed ring and a plus sign take its place. The returned bitmap is not disposed
    /// here.
    /// </summary>
    SKBitmap Avatar(SKColor colour, string? emoji)
    {
        var bitmap = Images.New(256, 256);
        using var canvas = new SKCanvas(bitmap);
        // The gradient is centred up and to the left of the disc's own centre, which puts the
        // highlight there. Beyond 150 pixels from that point the plain colour continues.
        using (var back = Draw.Radial(Palette.Lighter(colour, 0.4f), colour, 100, 90, 150)) canvas.DrawCircle(128, 128, 124, back);
        // The stroke straddles its radius: 8 wide at 120 covers 116 to 124, so its outer edge
        // meets the edge of the disc.
        using (var rim = Draw.Stroke(SKColors.White, 8)) canvas.DrawCircle(128, 128, 120, rim);
        if (emoji != null) s.Emoji.Draw(canvas, emoji, 128, 134, 176);
        else
        {
            using var dash = Draw.Stroke(new SKColor(150, 175, 205), 8);
            // Round caps add half the stroke width to both ends of a dash, so 22 on and 16 off
            // shows as about 30 painted and 8 open.
            dash.PathEffect = SKPathEffect.CreateDash(new[] { 22f, 16f }, 0);
            canvas.DrawCircle(128, 128, 92, dash);
            s.Widgets.DrawGlyph(canvas, Glyph.Plus, 128, 128, 90, SKColors.White, new SKColor(150, 175, 205));
        }
        return bitmap;
    }

    /// <summary>
    /// Builds the icon in three layers: a landscape cut to a rounded square, a soft shadow, and the
    /// bird on top.
    /// </summary>
    SKBitmap Icon()
    {
        const int size = 512;
        var bitmap = Images.New(size, size);
        using var canvas = new SKCanvas(bitmap);
        using var scene = s.Scenery.Landscape(1136, 640, P, new LandscapeStyle(Sun: true, Clouds: 2), StableHash.Seed("App/Icon"));
        // Cuts the central square from the wide scene before scaling: (1136 - 640) / 2 = 248 on
        // the left, and 248 + 640 = 888 on the right. Changing the scene size means recomputing
        // these edges, or the crop goes off centre.
        using var square = Images.Fit(Images.Crop(scene, new SKRectI(248, 0, 888, 640)), size, size);
        canvas.Save();
        // The rounded clip lies between Save and Restore so that it shapes the landscape alone;
        // the shadow and bird are drawn after it has been lifted.
        using (var clip = new SKPath()) { clip.AddRoundRect(new SKRect(0, 0, size, size), 110, 110); canvas.ClipPath(clip, antialias: true); }
        canvas.DrawBitmap(square, 0, 0);
        canvas.Restore();
        // Drawn before the bird so that it lies beneath it. The oval is centred on x = 256 like
        // the bird, and spans y 420 to 460, around the bird's lower edge at 290 + 150 = 440.
        using (var shadow = Draw.Shadow(10, 80)) canvas.DrawOval(new SKRect(150, 420, 362, 460), shadow);
        s.Emoji.Draw(canvas, "1f426", 256, 290, 300);
        return bitmap;
    }

    /// <summary>
    /// Writes the interface pictures. Plain buttons, bars and panels come straight from the shared
    /// widgets, while the composite ones are painted by the methods below.
    /// </summary>
    void Ui()
    {
        var w = s.Widgets;
        // Prefixes the interface folder, so the names in this method are relative to App/UI. The
        // JPEG backgrounds bypass it and spell out their full path.
        void Png(string name, SKBitmap bitmap) => s.Png($"App/UI/{name}", bitmap);
        Png("BackButton.png", w.RoundButton(120, P.Accent, glyph: Glyph.Back));
        Png("HelpButton.png", w.RoundButton(120, Palette.Hex("#4FA8E8"), glyph: Glyph.Question));
        Png("MusicOn.png", w.RoundButton(120, Palette.Hex("#B07CE8"), "1f3b5"));
        Png("MusicOff.png", Crossed(w.RoundButton(120, Palette.Hex("#A0A6B8"), "1f3b5")));
        Png("SettingsButton.png", w.RoundButton(120, Palette.Hex("#8A9BB0"), "2699"));
        Png("LanguageButton.png", w.RoundButton(120, Palette.Hex("#4FBFA8"), "1f30d"));
        Png("ParentsButton.png", w.RoundButton(120, Palette.Hex("#FF9F43"), "1f46a"));
        Png("ProgressButton.png", w.RoundButton(120, Palette.Hex("#B07CE8"), "1f4ca"));
        Png("PackTogglesButton.png", w.RoundButton(120, Palette.Hex("#5CC85A"), "1f9e9"));
        Png("OkButton.png", w.RoundButton(140, Palette.Hex("#5CC85A"), glyph: Glyph.Tick));
        Png("CancelButton.png", w.RoundButton(140, Palette.Hex("#F2604C"), glyph: Glyph.Cross));
        Png("CloseButton.png", w.RoundButton(100, Palette.Hex("#F2604C"), glyph: Glyph.Cross));
        Png("PlayButton.png", w.RoundButton(180, Palette.Hex("#5CC85A"), glyph: Glyph.Play));
        Png("CameraButton.png", w.RoundButton(140, Palette.Hex("#4FA8E8"), "1f4f7"));
        Png("ShutterButton.png", w.RoundButton(160, Palette.Hex("#F2604C"), "1f4f8"));
        Png("DeleteButton.png", w.RoundButton(84, Palette.Hex("#F2604C"), "1f5d1"));
        Png("ToggleOn.png", Switch(true));
        Png("ToggleOff.png", Switch(false));
        Png("RadioOn.png", Radio(true));
        Png("RadioOff.png", Radio(false));
        Png("SliderTrack.png", w.Bar(320, 40, new SKColor(205, 220, 235), inset: true));
        Png("SliderFill.png", w.Bar(320, 40, Palette.Hex("#5CC85A"), inset: false));
        Png("SliderKnob.png", Knob());
        Png("ProgressTrack.png", w.Bar(600, 44, new SKColor(205, 220, 235), inset: true));
        Png("ProgressFill.png", w.Bar(600, 44, P.Accent, inset: false));
        Png("TabOn.png", Tab(true));
        Png("TabOff.png", Tab(false));
        Png("StickerSlot.png", StickerSlot());
        Png("Lock.png", w.Lock(100));
        Png("PromptBackground.png", w.Panel(700, 400, P));
        Png("PanelBackground.png", w.Panel(900, 600, P));
        Png("ParentsPanel.png", w.Panel(1000, 580, P, ribbon: false));
        Png("NameField.png", Field(560, 96));
        Png("ProfileSlot.png", ProfileSlot());
        Png("CameraTile.png", Avatar(Palette.Hex("#BFE3FF"), "1f4f7"));
        Png("SelfieOverlay.png", SelfieFrame());
        Png("Sun_Idle.png", Sun(SunFace.Idle));
        Png("Sun_Smile.png", Sun(SunFace.Smile));
        Png("Sun_Blink.png", Sun(SunFace.Blink));
        // Gives Cloud1 to Cloud3 at sizes 220, 195 and 170 on equal canvases, so the pictures
        // share their dimensions while the clouds shrink within them.
        for (int i = 0; i < 3; i++)
        {
            var cloud = Images.New(320, 190);
            using (var canvas = new SKCanvas(cloud)) Draw.Cloud(canvas, 160, 100, 220 - i * 25, SKColors.White);
            Png($"Cloud{i + 1}.png", cloud);
        }
        // Used twice: for the numbered flower pictures and as foreground decoration in both
        // backgrounds, so an edit here changes all of them.
        string[] flowers = { "1f33c", "1f337", "1f338", "1f33b", "1f33a" };
        for (int i = 0; i < flowers.Length; i++) Png($"Flower{i + 1}.png", s.Emoji.Render(flowers[i], 96));
        Png("Star.png", StarPicture(64));
        Png("Stars.png", StarRow());
        Png("BadgeLocked.png", Badge(Palette.Hex("#8A9BB0"), "1f512"));
        Png("BadgeNew.png", Badge(Palette.Hex("#FF5F7A"), "2728"));
        Png("Hand.png", s.Emoji.Render("1f446", 160));
        Png("Logo.png", Logo());
        Png("SplashCharacter.png", s.Emoji.Render("1f426", 320));
        // The menu scene leaves out the sun and clouds, which exist as separate pictures above;
        // the splash scene has them painted in.
        s.Jpeg("App/UI/MenuBackground.jpg", s.Scenery.Landscape(1136, 640, P, new LandscapeStyle(Sun: false, Clouds: 0, NearDecor: flowers), StableHash.Seed("App/Menu")));
        s.Jpeg("App/UI/SplashBackground.jpg", s.Scenery.Landscape(1136, 640, P, new LandscapeStyle(Sun: true, Clouds: 3, FarDecor: new[] { "1f333" }, NearDecor: flowers), StableHash.Seed("App/Splash")));
    }

    /// <summary>
    /// Strikes a diagonal through a button, painting directly into the bitmap it receives and
    /// returning that same object. Pass a freshly made button, because the caller's picture is
    /// changed.
    /// </summary>
    static SKBitmap Crossed(SKBitmap button)
    {
        using var canvas = new SKCanvas(button);
        // The line is centred on the button but has a fixed half-extent of 38: on a 120-pixel
        // button it runs from 22 to 98. It does not scale with other sizes.
        float c = button.Width / 2f;
        using var outline = Draw.Stroke(SKColors.White, 18);
        using var slash = Draw.Stroke(Palette.Hex("#F2604C"), 11);
        // The wide white line goes down first; the red one covers its middle and leaves (18 - 11)
        // / 2 = 3.5 pixels of white on either side.
        canvas.DrawLine(c - 38, c - 38, c + 38, c + 38, outline);
        canvas.DrawLine(c - 38, c - 38, c + 38, c + 38, slash);
        return button;
    }

    /// <summary>
    /// Paints both toggle states on the same canvas size, so swapping the pictures moves the knob
    /// without shifting the control.
    /// </summary>
    static SKBitmap Switch(bool on)
    {
        var bitmap = Images.New(150, 80);
        using var canvas = new SKCanvas(bitmap);
        var track = SKRect.Create(5, 8, 140, 64);
        var colour = on ? Palette.Hex("#5CC85A") : Palette.Hex("#B8C2CE");
        // SKRect is a struct, so r is a copy and moving it for the shadow leaves track in place
        // for the body and knob.
        using (var shadow = Draw.Shadow(3, 60)) { var r = track; r.Offset(0, 3); canvas.DrawRoundRect(r, 32, 32, shadow); }
        using (var body = Draw.Vertical(Palette.Darker(colour, 0.1f), Palette.Lighter(colour, 0.15f), track.Top, track.Bottom)) canvas.DrawRoundRect(track, 32, 32, body);
        // The knob centre sits one corner radius (32) in from the end, sharing the centre of the
        // rounded cap: x is 113 when on and 37 when off.
        float kx = on ? track.Right - 32 : track.Left + 32;
        using (var knob = Draw.Vertical(SKColors.White, new SKColor(228, 234, 242), track.Top, track.Bottom)) canvas.DrawCircle(kx, track.MidY, 26, knob);
        using (var rim = Draw.Stroke(new SKColor(0, 0, 0, 30), 2)) canvas.DrawCircle(kx, track.MidY, 26, rim);
        return bitmap;
    }

    /// <summary>
    /// The two states differ in the rim colour and the centre dot. The dot's radius of 15 leaves a
    /// white ring before the rim begins at 23.5.
    /// </summary>
    static SKBitmap Radio(bool on)
    {
        var bitmap = Images.New(64, 64);
        using var canvas = new SKCanvas(bitmap);
        using (var back = Draw.Fill(SKColors.White)) canvas.DrawCircle(32, 32, 28, back);
        using (var rim = Draw.Stroke(on ? Palette.Hex("#5CC85A") : new SKColor(170, 185, 200), 5)) canvas.DrawCircle(32, 32, 26, rim);
        if (on) using (var dot = Draw.Fill(Palette.Hex("#5CC85A"))) canvas.DrawCircle(32, 32, 15, dot);
        return bitmap;
    }

    /// <summary>
    /// The shadow is the knob's circle moved 3 pixels down, and the gradient runs from 6 to 66,
    /// exactly the top and bottom of the body.
    /// </summary>
    static SKBitmap Knob()
    {
        var bitmap = Images.New(72, 72);
        using var canvas = new SKCanvas(bitmap);
        using (var shadow = Draw.Shadow(3, 80)) canvas.DrawCircle(36, 39, 30, shadow);
        using (var body = Draw.Vertical(SKColors.White, new SKColor(222, 230, 240), 6, 66)) canvas.DrawCircle(36, 36, 30, body);
        using (var rim = Draw.Stroke(Palette.Hex("#5CC85A"), 5)) canvas.DrawCircle(36, 36, 27, rim);
        return bitmap;
    }

    /// <summary>
    /// Selected is white with a blue rim, unselected blue with a translucent white rim.
    /// </summary>
    static SKBitmap Tab(bool on)
    {
        var bitmap = Images.New(230, 76);
        using var canvas = new SKCanvas(bitmap);
        var rect = SKRect.Create(4, 4, 222, 68);
        var colour = on ? Palette.Hex("#FFFFFF") : Palette.Hex("#7FB8E6");
        using (var body = Draw.Fill(colour)) canvas.DrawRoundRect(rect, 30, 30, body);
        // Insetting by half the stroke width keeps the rim's outer edge on the body's edge, and
        // the radius drops by the same 2 to keep the corners concentric.
        using (var rim = Draw.Stroke(on ? Palette.Hex("#7FB8E6") : new SKColor(255, 255, 255, 160), 4)) canvas.DrawRoundRect(SKRect.Inflate(rect, -2, -2), 28, 28, rim);
        return bitmap;
    }

    SKBitmap StickerSlot()
    {
        var bitmap = Images.New(96, 96);
        using var canvas = new SKCanvas(bitmap);
        using (var back = Draw.Fill(new SKColor(255, 255, 255, 220))) canvas.DrawCircle(48, 48, 44, back);
        using (var rim = Draw.Stroke(Palette.Hex("#FFC93C"), 5)) canvas.DrawCircle(48, 48, 42, rim);
        s.Emoji.Draw(canvas, "2b50", 48, 48, 62);
        return bitmap;
    }

    /// <summary>
    /// Draws a pill-shaped box: the radius is half the inner height, so the ends are semicircles.
    /// At height 96 the body is 88 high with radius 44, and the rim path is 82 high with radius 41.
    /// </summary>
    static SKBitmap Field(int width, int height)
    {
        var bitmap = Images.New(width, height);
        using var canvas = new SKCanvas(bitmap);
        var rect = SKRect.Create(4, 4, width - 8, height - 8);
        using (var back = Draw.Fill(SKColors.White)) canvas.DrawRoundRect(rect, height / 2f - 4, height / 2f - 4, back);
        using (var rim = Draw.Stroke(Palette.Hex("#7FB8E6"), 6)) canvas.DrawRoundRect(SKRect.Inflate(rect, -3, -3), height / 2f - 7, height / 2f - 7, rim);
        return bitmap;
    }

    /// <summary>
    /// Paints a golden ring with a see-through centre, so whatever is placed behind it shows
    /// through.
    /// </summary>
    static SKBitmap ProfileSlot()
    {
        var bitmap = Images.New(300, 300);
        using var canvas = new SKCanvas(bitmap);
        using (var shadow = Draw.Shadow(8, 80)) canvas.DrawCircle(150, 158, 136, shadow);
        using (var ring = Draw.Vertical(Palette.Hex("#FFD36E"), Palette.Hex("#FF9F43"), 10, 290)) canvas.DrawCircle(150, 150, 140, ring);
        // Clear mode erases instead of painting, cutting away both disc and shadow within radius
        // 122. It must follow those two and precede the rim; the ring that remains is 18 pixels
        // wide.
        using (var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true }) canvas.DrawCircle(150, 150, 122, clear);
        using (var rim = Draw.Stroke(new SKColor(255, 255, 255, 220), 5)) canvas.DrawCircle(150, 150, 133, rim);
        return bitmap;
    }

    /// <summary>
    /// Draws a dashed outline and nothing inside it. The 14-pixel stroke lies on a rectangle inset
    /// by 10, so its outer edge stays 3 pixels inside the bitmap.
    /// </summary>
    static SKBitmap SelfieFrame()
    {
        var bitmap = Images.New(600, 600);
        using var canvas = new SKCanvas(bitmap);
        using var frame = Draw.Stroke(SKColors.White, 14);
        frame.PathEffect = SKPathEffect.CreateDash(new[] { 60f, 30f }, 0);
        canvas.DrawRoundRect(SKRect.Create(10, 10, 580, 580), 90, 90, frame);
        return bitmap;
    }

    enum SunFace { Idle, Smile, Blink }

    /// <summary>
    /// The three faces share the disc, cheeks and canvas, so they can be swapped in place. Idle and
    /// Blink differ in the eyes, Idle and Smile in the mouth.
    /// </summary>
    static SKBitmap Sun(SunFace face)
    {
        var bitmap = Images.New(280, 280);
        using var canvas = new SKCanvas(bitmap);
        Scenery.SunDisc(canvas, 140, 140, 80);
        var dark = Palette.Hex("#8A4B12");
        using var ink = Draw.Fill(dark);
        using var line = Draw.Stroke(dark, 7);
        // Eye centres lie 28 pixels either side of the disc's centre at 140.
        foreach (float x in new[] { 112f, 168f })
        {
            // Angles run clockwise from the right, so 200 to 340 degrees passes over the top and
            // gives an upward-curving closed lid. The mouth arc, 20 to 160, passes through the
            // bottom and gives a smile.
            if (face == SunFace.Blink) canvas.DrawArc(new SKRect(x - 14, 118, x + 14, 142), 200, 140, false, line);
            else
            {
                canvas.DrawOval(new SKRect(x - 10, 112, x + 10, 140), ink);
                using var shine = Draw.Fill(SKColors.White);
                canvas.DrawCircle(x - 3, 120, 4, shine);
            }
        }
        using (var cheeks = Draw.Fill(new SKColor(255, 140, 100, 120)))
        {
            canvas.DrawOval(new SKRect(82, 150, 106, 166), cheeks);
            canvas.DrawOval(new SKRect(174, 150, 198, 166), cheeks);
        }
        if (face == SunFace.Smile)
        {
            using var mouth = new SKPath();
            mouth.MoveTo(112, 160);
            // Both control points sit 38 below the ends, and the curve reaches three quarters of
            // that: the open mouth goes down to about y = 188.
            mouth.CubicTo(120, 198, 160, 198, 168, 160);
            mouth.Close();
            canvas.DrawPath(mouth, ink);
        }
        else canvas.DrawArc(new SKRect(118, 146, 162, 178), 20, 140, false, line);
        return bitmap;
    }

    /// <summary>
    /// The edge is stroked first and the fill covers its inner half, so about 3 percent of the size
    /// remains visible as a border. The centre is lowered by 2 because a five-pointed star reaches
    /// further above its centre than below.
    /// </summary>
    static SKBitmap StarPicture(int size)
    {
        var bitmap = Images.New(size, size);
        using var canvas = new SKCanvas(bitmap);
        float c = size / 2f;
        using var star = Draw.Star(c, c + 2, c * 0.92f, c * 0.42f);
        using (var edge = Draw.Stroke(Palette.Hex("#E89A1E"), size * 0.06f)) canvas.DrawPath(star, edge);
        using (var fill = Draw.Vertical(Palette.Hex("#FFF07A"), Palette.Hex("#FFC23C"), 0, size)) canvas.DrawPath(star, fill);
        return bitmap;
    }

    static SKBitmap StarRow()
    {
        var bitmap = Images.New(200, 72);
        using var canvas = new SKCanvas(bitmap);
        using var star = StarPicture(60);
        // The 60-pixel stars start at x = 8, 72 and 136, ending at 196 of 200, and the middle one
        // is raised by 8.
        for (int i = 0; i < 3; i++) canvas.DrawBitmap(star, 8 + i * 64, i == 1 ? 2 : 10);
        return bitmap;
    }

    SKBitmap Badge(SKColor colour, string emoji)
    {
        var bitmap = Images.New(110, 110);
        using var canvas = new SKCanvas(bitmap);
        // Twelve points with nearly equal radii give a scalloped seal instead of a spiky star. The
        // outer radius plus half the rim is 54.5, which just fits the half-width of 55.
        using (var burst = Draw.Star(55, 55, 52, 42, 12, 0))
        using (var fill = Draw.Fill(colour))
        using (var rim = Draw.Stroke(SKColors.White, 5))
        {
            canvas.DrawPath(burst, fill);
            canvas.DrawPath(burst, rim);
        }
        s.Emoji.Draw(canvas, emoji, 55, 55, 56);
        return bitmap;
    }

    /// <summary>
    /// The width follows the rendered title: 160 for its left offset plus a 10-pixel right margin.
    /// The height is fixed, so a title taller than 210 would be cut off. The title is drawn last
    /// and lies over the bird where the two meet.
    /// </summary>
    SKBitmap Logo()
    {
        using var title = s.Widgets.Title("Pipwick", 200, SKColors.White, Palette.Hex("#2E5C8A"), 700);
        var bitmap = Images.New(title.Width + 170, 220);
        using var canvas = new SKCanvas(bitmap);
        s.Emoji.Draw(canvas, "1f426", 90, 110, 170);
        canvas.DrawBitmap(title, 160, 10);
        return bitmap;
    }
}
