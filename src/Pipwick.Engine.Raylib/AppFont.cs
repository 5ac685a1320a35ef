using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pipwick.Engine.Raylib;

/// <summary>
/// The app's typeface as a glyph atlas: loaded once at a large size with the letters of the app's eleven
/// languages, measured and drawn glyph by glyph without allocating. Sizes are design units (a font size of 32
/// draws glyphs of a 32-unit line box).
/// </summary>
internal sealed unsafe class AppFont : IDisposable
{
    /// <summary>The atlas is rasterised at this pixel size; text is scaled from it.</summary>
    public const int BaseSize = 96;

    /// <summary>Fonts tried after the data folder's own, in order.</summary>
    static readonly string[] SystemFallbacks =
    [
        "/usr/share/fonts/truetype/comic-neue/ComicNeue-Bold.ttf",
        "/usr/share/fonts/truetype/andika/Andika-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
    ];

    Font font;
    readonly bool owned;
    readonly Dictionary<int, int> glyphIndex = new();
    readonly int fallbackGlyph;
    readonly Rectangle[] recs;
    readonly GlyphInfo[] glyphs;
    readonly float baseSize;
    readonly int padding;
    /// <summary>The engine's metrics of the same font file: advances and kerning come from them, so the window lays text out as headless tests measure it.</summary>
    readonly FontMetrics? metrics;

    public uint TextureId => font.Texture.Id;
    public int AtlasWidth => pending?.AtlasWidth ?? font.Texture.Width;
    public int AtlasHeight => pending?.AtlasHeight ?? font.Texture.Height;
    /// <summary>Where the glyphs came from ("raylib default" when no font file was found).</summary>
    public string Source { get; }
    public int GlyphCount => glyphs.Length;
    /// <summary>Whether text is laid out with the engine's metrics of the data folder's font.</summary>
    public bool UsesAppFontMetrics => metrics != null;

    AppFont(Font font, bool owned, string source, FontMetrics? metrics = null)
    {
        this.font = font;
        this.metrics = metrics;
        this.owned = owned;
        Source = source;
        baseSize = font.BaseSize;
        padding = font.GlyphPadding;
        recs = new Rectangle[font.GlyphCount];
        glyphs = new GlyphInfo[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            recs[i] = font.Recs[i];
            glyphs[i] = font.Glyphs[i];
            glyphIndex.TryAdd(glyphs[i].Value, i);
        }
        fallbackGlyph = glyphIndex.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>Pixels kept free around each glyph in the atlas (raylib's own choice for its fonts).</summary>
    const int Padding = 4;

    /// <summary>
    /// Starts rasterising the font a worker: the first TTF of the data folder's App/Fonts, else a system font. It is
    /// CPU work only, so it runs while the window opens; <see cref="Load"/> takes the result.
    /// </summary>
    public static Task<FontRaster?> Prepare(string dataPath) => Task.Run(() =>
    {
        foreach (var path in Candidates(dataPath))
        {
            if (!File.Exists(path)) continue;
            if (BoundedFile.Refusal(path, FileKind.Font) is { } refusal)
            {
                Log.Warning("Font: refused " + path + ": " + refusal);
                continue;
            }
            if (FontRaster.Make(path, BaseSize, Padding, Codepoints()) is { } raster) return raster;
            Log.Warning("Font: cannot load " + path);
        }
        return null;
    });

    /// <summary>
    /// The prepared font, its atlas not on the GPU yet (see <see cref="Upload"/>); raylib's built-in font when no font
    /// file could be read.
    /// </summary>
    public static AppFont Load(string dataPath, Task<FontRaster?> prepared)
    {
        if (prepared.Result is { } raster)
        {
            var appFont = raster.Path == TextMeasurer.AppFontPath(dataPath) ? TextMeasurer.AppFont : null;
            return new AppFont(raster.Describe(), owned: true, raster.Path, appFont) { pending = raster };
        }
        Log.Warning("Font: no font file found; using raylib's built-in font");
        return new AppFont(RL.GetFontDefault(), owned: false, "raylib default");
    }

    /// <summary>Loads the font at once (windows other than the app's).</summary>
    public static AppFont Load(string dataPath) => Load(dataPath, Prepare(dataPath));

    static IEnumerable<string> Candidates(string dataPath)
    {
        var fonts = Path.Combine(dataPath, "App", "Fonts");
        if (Directory.Exists(fonts))
            foreach (var f in Directory.GetFiles(fonts, "*.ttf").Order(StringComparer.Ordinal)) yield return f;
        foreach (var f in SystemFallbacks) yield return f;
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and the typographic quotes, dashes and symbols texts use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2039, 0x203A, 0x20AC, 0x2122]);
        return list.ToArray();
    }

    FontRaster? pending;

    /// <summary>Whether the atlas is on the GPU, so that text can be drawn.</summary>
    public bool Ready => pending == null;

    /// <summary>
    /// Puts the atlas on the GPU with its smaller levels, for text drawn well below the atlas's size. The levels come
    /// made with the atlas (see <see cref="FontRaster"/>): a software renderer takes about a tenth of a second for the
    /// first mip-maps it makes itself.
    /// </summary>
    public void Upload()
    {
        if (pending == null) return;
        font.Texture = pending.UploadAtlas();
        pending = null;
        if (font.Texture.Mipmaps == 1) RL.GenTextureMipmaps(ref font.Texture); // an atlas in a layout the levels are not made for
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear); // with mip-maps: bilinear in the nearest level
    }

    int IndexOf(int codepoint) => glyphIndex.TryGetValue(codepoint, out var i) ? i : fallbackGlyph;

    float Advance(int index, float scale) =>
        (glyphs[index].AdvanceX != 0 ? glyphs[index].AdvanceX : recs[index].Width) * scale;

    /// <summary>One line's width and height at a font size, in design units (the engine's text measurer).</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        if (metrics != null) return metrics.Measure(text, fontSize);
        float scale = fontSize / baseSize, width = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n' || rune.Value == '\r') continue;
            width += Advance(IndexOf(rune.Value), scale);
        }
        return new Vector2(width, fontSize);
    }

    /// <summary>
    /// Writes one line's glyph quads. <paramref name="left"/>, <paramref name="top"/>: the top-left corner of the
    /// line's box in local units (y up); the transform takes local units to pixels. The atlas texture must be set.
    /// </summary>
    public void DrawLine(QuadWriter writer, in Matrix3x2 toPixels, string text, float left, float top, float fontSize, Color32 color)
    {
        float scale = fontSize / baseSize, x = left;
        float atlasW = font.Texture.Width, atlasH = font.Texture.Height;
        float perUnit = metrics != null ? fontSize / metrics.LineUnits : 0f;
        int previous = -1;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n' || cp == '\r') continue;
            int i = IndexOf(cp);
            int glyph = metrics?.GlyphOf(cp) ?? 0;
            if (metrics != null && previous >= 0) x += metrics.KerningUnits(previous, glyph) * perUnit;
            previous = glyph;
            var rec = recs[i];
            if (cp != ' ' && cp != '\t' && rec.Width > 0 && rec.Height > 0)
            {
                float gx = x + (glyphs[i].OffsetX - padding) * scale;
                float gy = top - (glyphs[i].OffsetY - padding) * scale;
                float gw = (rec.Width + 2 * padding) * scale, gh = (rec.Height + 2 * padding) * scale;
                // The atlas is stored top row first: its v grows downwards.
                float u0 = (rec.X - padding) / atlasW, u1 = (rec.X + rec.Width + padding) / atlasW;
                float vTop = (rec.Y - padding) / atlasH, vBottom = (rec.Y + rec.Height + padding) / atlasH;
                writer.Rect(toPixels, gx, gy - gh, gx + gw, gy, u0, vBottom, u1, vTop, color);
            }
            x += metrics != null ? metrics.AdvanceUnits(glyph) * perUnit : Advance(i, scale);
        }
    }

    public void Dispose()
    {
        pending?.Dispose();
        pending = null;
        if (owned) RL.UnloadFont(font);
    }
}

/// <summary>
/// A font file's glyphs rasterised at one size and packed into an atlas image, in raylib's memory, with the atlas's
/// smaller levels (<see cref="MipChain"/>): CPU work that any thread may do. <see cref="UploadAtlas"/> (on the window's
/// thread) puts the atlas and its levels on the GPU in one call.
/// </summary>
internal sealed unsafe class FontRaster
{
    public required string Path { get; init; }
    GlyphInfo* glyphs;
    Rectangle* recs;
    int count, size, padding;
    Raylib_cs.Image atlas;
    /// <summary>The atlas and its smaller levels one after another; null for a layout they are not made for.</summary>
    byte[]? levels;
    int levelCount = 1;

    public static FontRaster? Make(string path, int size, int padding, int[] codepoints)
    {
        int bytes = 0;
        byte* data = RL.LoadFileData(path, ref bytes);
        if (data == null || bytes <= 0) return null;
        try
        {
            GlyphInfo* glyphs;
            fixed (int* cp = codepoints) glyphs = RL.LoadFontData(data, bytes, size, cp, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
            // The glyphs' own pictures are in the atlas now; nothing reads them.
            for (int i = 0; i < codepoints.Length; i++)
            {
                RL.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            var raster = new FontRaster { Path = path, glyphs = glyphs, recs = recs, count = codepoints.Length, size = size, padding = padding, atlas = atlas };
            raster.MakeLevels();
            return raster;
        }
        finally { RL.UnloadFileData(data); }
    }

    /// <summary>The font without its atlas; the font owns the glyph tables from now on (UnloadFont frees them).</summary>
    public Font Describe() => new() { BaseSize = size, GlyphCount = count, GlyphPadding = padding, Recs = recs, Glyphs = glyphs };

    public int AtlasWidth => atlas.Width;
    public int AtlasHeight => atlas.Height;

    /// <summary>How many levels go up with the atlas, itself included (1: the atlas alone).</summary>
    public int LevelCount => levelCount;

    /// <summary>The atlas's levels one after another, as <see cref="UploadAtlas"/> hands them to the GPU.</summary>
    internal ReadOnlySpan<byte> Levels => levels;

    /// <summary>Bytes a pixel of the atlas's layout that levels are made for (grey and alpha, or RGBA); 0 for others.</summary>
    internal static int ChannelsOf(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayAlpha => MipChain.GreyAlpha,
        PixelFormat.UncompressedR8G8B8A8 => MipChain.Rgba,
        _ => 0,
    };

    void MakeLevels()
    {
        int channels = ChannelsOf(atlas.Format);
        if (channels == 0 || atlas.Mipmaps != 1 || atlas.Width < 1 || atlas.Height < 1) return;
        levels = MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels), atlas.Width, atlas.Height, channels);
        levelCount = MipChain.LevelCount(atlas.Width, atlas.Height);
        // The levels begin with a copy of the atlas: raylib's own can go (its size and layout stay known).
        RL.UnloadImage(atlas);
        atlas.Data = null;
    }

    /// <summary>The atlas on the GPU with its levels (on the window's thread); its pixels in memory are let go.</summary>
    public Raylib_cs.Texture2D UploadAtlas()
    {
        Raylib_cs.Texture2D texture;
        if (levels == null) texture = RL.LoadTextureFromImage(atlas);
        else
        {
            texture = new Raylib_cs.Texture2D { Width = atlas.Width, Height = atlas.Height, Mipmaps = levelCount, Format = atlas.Format };
            fixed (byte* p = levels) texture.Id = Rlgl.LoadTexture(p, atlas.Width, atlas.Height, atlas.Format, levelCount);
        }
        Dispose();
        return texture;
    }

    /// <summary>Lets go of the atlas's pixels (the glyph tables belong to the font described).</summary>
    public void Dispose()
    {
        if (atlas.Data != null) RL.UnloadImage(atlas);
        atlas = default;
        levels = null;
    }
}
