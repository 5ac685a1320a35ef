using StbImageSharp;
using StbImageWriteSharp;

namespace Pipwick.Engine;

/// <summary>
/// A CPU pixel buffer, RGBA with 8 bits per channel, rows from the bottom (row 0 is the bottom row, so decoded
/// images are flipped from file order). <see cref="Version"/> changes whenever the pixels are replaced or applied;
/// the drawing layer uploads the texture again when it sees a new version.
/// </summary>
public sealed class Texture2D
{
    const int Channels = 4;
    static long lastSerial;

    /// <summary>Tells textures apart for the frame's change check (unique in the process, unlike a hash of the object).</summary>
    internal long Serial { get; } = Interlocked.Increment(ref lastSerial);

    public int Width { get; private set; }
    public int Height { get; private set; }
    public string Name { get; set; } = "";

    /// <summary>
    /// The pixels, <see cref="Width"/> × <see cref="Height"/> × RGBA, bottom row first. Call <see cref="Apply"/> after
    /// editing. Asking for them keeps them: the texture's CPU copy is never let go afterwards (see <see cref="ReleasePixels"/>).
    /// </summary>
    public byte[] Pixels
    {
        get { keep = true; return Data; }
        private set => pixels = value;
    }

    byte[]? pixels;
    /// <summary>The file's bytes of a decoded picture, so that its pixels can be let go and decoded again.</summary>
    byte[]? encoded;
    int decodedVersion;
    bool keep;

    /// <summary>The pixels for reading (decoded again if they were let go), without keeping them.</summary>
    internal byte[] Data => pixels ??= Redecode();

    /// <summary>
    /// Lets go of the CPU copy of a picture decoded from a file and not changed or handed out since (its pixels are on
    /// the GPU, or not needed yet); they are decoded again from the file's bytes if anyone asks. True when let go.
    /// </summary>
    public bool ReleasePixels()
    {
        if (encoded == null || keep || pixels == null || Version != decodedVersion) return false;
        pixels = null;
        return true;
    }

    static readonly List<WeakReference<Texture2D>> decodedPictures = new();

    /// <summary>
    /// Lets go of the CPU copies of every picture decoded from a file that nobody changed or asked for since (see
    /// <see cref="ReleasePixels"/>); a window calls it once a scene has settled. Returns the bytes let go.
    /// </summary>
    public static long ReleaseIdlePixels()
    {
        long released = 0;
        lock (decodedPictures)
        {
            decodedPictures.RemoveAll(w =>
            {
                if (!w.TryGetTarget(out var t) || t.encoded == null) return true;
                if (t.ReleasePixels()) released += (long)t.Width * t.Height * Channels;
                return false;
            });
        }
        return released;
    }

    /// <summary>Whether the pixels are held in memory now.</summary>
    public bool HoldsPixels => pixels != null;

    byte[] Redecode()
    {
        try
        {
            var image = Decode(encoded!);
            if (image?.Data != null && image.Width == Width && image.Height == Height) return FlipRows(image.Data, Width, Height, Channels);
        }
        catch (Exception) { } // it decoded before; a failure now leaves the picture transparent
        Log.Warning($"Texture {Name}: cannot decode its picture again; it stays transparent");
        return new byte[Width * Height * Channels];
    }

    /// <summary>The one way pictures are decoded: through the stream whose seeks stop at the end of the bytes.</summary>
    static ImageResult Decode(byte[] data) =>
        ImageResult.FromStream(new PictureStream(data), StbImageSharp.ColorComponents.RedGreenBlueAlpha);

    /// <summary>Whether the image had an alpha channel (PNG with alpha or tRNS); false for JPEG and RGB or grey PNG.</summary>
    public bool HasAlpha { get; private set; } = true;

    /// <summary>
    /// The smallest rectangle (x, y from the bottom row, width, height) outside which a picture decoded from a file and
    /// not changed since is wholly transparent; null for any other texture. Empty when nothing shows at all.
    /// </summary>
    internal (int X, int Y, int Width, int Height)? VisibleArea => encoded != null && Version == decodedVersion ? visible : null;
    (int X, int Y, int Width, int Height) visible;

    static (int X, int Y, int Width, int Height) VisibleIn(byte[] pixels, int width, int height)
    {
        int stride = width * Channels;
        bool RowShows(int y)
        {
            for (int i = y * stride + 3; i < (y + 1) * stride; i += Channels) if (pixels[i] != 0) return true;
            return false;
        }
        int bottom = 0, top = height - 1;
        while (bottom < height && !RowShows(bottom)) bottom++;
        if (bottom == height) return (0, 0, 0, 0);
        while (!RowShows(top)) top--;
        int left = width, right = -1;
        for (int y = bottom; y <= top; y++)
        {
            int row = y * stride + 3;
            for (int x = 0; x < left; x++) if (pixels[row + x * Channels] != 0) { left = x; break; }
            for (int x = width - 1; x > right; x--) if (pixels[row + x * Channels] != 0) { right = x; break; }
        }
        return (left, bottom, right - left + 1, top - bottom + 1);
    }

    /// <summary>A picture decoded from a file without alpha and not changed since: every pixel is opaque.</summary>
    internal bool IsOpaque => !HasAlpha && encoded != null && Version == decodedVersion;

    /// <summary>Starts at 1; bumped by Apply, ApplyRows, LoadImage, LoadRawTextureData and Resize.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>A texture of transparent black pixels.</summary>
    public Texture2D(int width, int height)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * Channels];
    }

    /// <summary>
    /// Reads and decodes a PNG or JPEG file (a bounded read: see <see cref="BoundedFile"/>); null when the file is
    /// missing, refused or not a picture that can be decoded, the last two with a log line naming the file.
    /// </summary>
    public static Texture2D? FromFile(string path, string? folder = null)
    {
        var bytes = BoundedFile.Read(path, FileKind.Picture, folder);
        if (bytes == null) return null;
        var texture = new Texture2D(2, 2) { Name = System.IO.Path.GetFileNameWithoutExtension(path) };
        if (texture.LoadImage(bytes, out var problem)) return texture;
        Log.Warning("Texture2D: cannot decode " + path + ": " + problem);
        return null;
    }

    /// <summary>
    /// Replaces the contents with a decoded PNG or JPEG image, taking its size. Bad or unknown data returns false
    /// and leaves the texture as it was.
    /// </summary>
    public bool LoadImage(byte[] data) => LoadImage(data, out _);

    /// <summary>
    /// As <see cref="LoadImage(byte[])"/>, saying why a picture is not taken: it is not a whole PNG or JPEG file,
    /// it declares more pixels than <see cref="ReadLimits.MaxPicturePixels"/>, or the decoder rejects it.
    /// </summary>
    public bool LoadImage(byte[] data, out string? problem)
    {
        if (data == null || data.Length == 0)
        {
            problem = "no bytes";
            return false;
        }
        problem = PictureCheck.Problem(data);
        if (problem != null) return false;
        ImageResult image;
        try { image = Decode(data); }
        catch (Exception e) // the decoder reports bad data with assorted exception types
        {
            problem = "the decoder rejects it (" + e.Message + ")";
            return false;
        }
        if (image?.Data == null || image.Width <= 0 || image.Height <= 0 || image.Data.Length != image.Width * image.Height * Channels)
        {
            problem = "the decoder gives no pixels";
            return false;
        }
        Width = image.Width;
        Height = image.Height;
        Pixels = FlipRows(image.Data, Width, Height, Channels);
        if (encoded == null) lock (decodedPictures) decodedPictures.Add(new WeakReference<Texture2D>(this));
        encoded = data.ToArray();
        keep = false;
        HasAlpha = image.SourceComp is StbImageSharp.ColorComponents.GreyAlpha or StbImageSharp.ColorComponents.RedGreenBlueAlpha
            || PngHasTransparencyChunk(data);
        Changed();
        decodedVersion = Version;
        visible = HasAlpha ? VisibleIn(pixels!, Width, Height) : (0, 0, Width, Height);
        return true;
    }

    /// <summary>Copies raw RGBA bytes (bottom row first) into the texture; the length must be Width × Height × 4.</summary>
    public void LoadRawTextureData(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length != Pixels.Length)
            throw new ArgumentException($"raw data of {data.Length} bytes for a {Width}x{Height} texture (needs {Pixels.Length})", nameof(data));
        Buffer.BlockCopy(data, 0, Pixels, 0, data.Length);
        encoded = null;
        Changed();
    }

    /// <summary>The pixel at (x, y), coordinates clamped to the texture (y from the bottom).</summary>
    public Color32 GetPixel(int x, int y)
    {
        int i = Index(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        var p = Data;
        return new Color32(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>Sets the pixel at (x, y); outside the texture nothing happens. Call <see cref="Apply"/> to show it.</summary>
    public void SetPixel(int x, int y, Color32 color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = Index(x, y);
        Pixels[i] = color.r;
        Pixels[i + 1] = color.g;
        Pixels[i + 2] = color.b;
        Pixels[i + 3] = color.a;
    }

    /// <summary>All pixels, bottom row first, left to right.</summary>
    public Color32[] GetPixels32()
    {
        var colors = new Color32[Width * Height];
        var d = Data;
        for (int p = 0, i = 0; p < colors.Length; p++, i += Channels)
            colors[p] = new Color32(d[i], d[i + 1], d[i + 2], d[i + 3]);
        return colors;
    }

    /// <summary>Sets all pixels, bottom row first; the array must hold Width × Height colours.</summary>
    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != Width * Height)
            throw new ArgumentException($"{colors.Length} colours for a {Width}x{Height} texture", nameof(colors));
        for (int p = 0, i = 0; p < colors.Length; p++, i += Channels)
        {
            Pixels[i] = colors[p].r;
            Pixels[i + 1] = colors[p].g;
            Pixels[i + 2] = colors[p].b;
            Pixels[i + 3] = colors[p].a;
        }
    }

    /// <summary>Marks the pixels as changed so the drawing layer uploads them.</summary>
    public void Apply() => Changed();

    /// <summary>
    /// Marks only the rows y … y + count − 1 as changed (clamped to the texture), so that the drawing layer may upload
    /// just those; a painter that edits a small part of a large texture every frame calls this instead of <see cref="Apply"/>.
    /// </summary>
    public void ApplyRows(int y, int count)
    {
        int from = Math.Max(0, y), to = Math.Min(Height, y + count);
        if (to <= from) return;
        changedFrom = Math.Min(changedFrom, from);
        changedTo = Math.Max(changedTo, to);
        Version++;
    }

    /// <summary>
    /// The rows changed since the last call, as [From, To) (every row after anything but <see cref="ApplyRows"/>);
    /// the range is emptied. The drawing layer calls it when it uploads the texture.
    /// </summary>
    public (int From, int To) TakeChangedRows()
    {
        var rows = (Math.Max(0, changedFrom), Math.Min(Height, changedTo));
        changedFrom = Height;
        changedTo = 0;
        return rows;
    }

    // Rows [changedFrom, changedTo) changed since the last take; a new texture counts as wholly changed.
    int changedFrom, changedTo = int.MaxValue;

    void Changed()
    {
        changedFrom = 0;
        changedTo = Height;
        Version++;
    }

    /// <summary>Gives the texture a new size; its pixels become transparent black.</summary>
    public void Resize(int width, int height)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * Channels];
        encoded = null;
        Changed();
    }

    /// <summary>PNG bytes in file order (top row first): RGBA, or RGB when the texture has no alpha.</summary>
    public byte[] EncodeToPNG()
    {
        int comps = HasAlpha ? Channels : 3;
        var data = FlipRows(HasAlpha ? Data : DropAlpha(Data), Width, Height, comps);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(data, Width, Height, HasAlpha ? StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha : StbImageWriteSharp.ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }

    /// <summary>JPEG bytes (alpha dropped) at the given quality, 1 to 100.</summary>
    public byte[] EncodeToJPG(int quality = 90)
    {
        var data = FlipRows(DropAlpha(Data), Width, Height, 3);
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(data, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    int Index(int x, int y) => (y * Width + x) * Channels;

    static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height * Channels > Array.MaxLength)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
    }

    static byte[] FlipRows(byte[] source, int width, int height, int comps)
    {
        int stride = width * comps;
        var flipped = new byte[source.Length];
        for (int row = 0; row < height; row++)
            Buffer.BlockCopy(source, row * stride, flipped, (height - 1 - row) * stride, stride);
        return flipped;
    }

    static byte[] DropAlpha(byte[] rgba)
    {
        var rgb = new byte[rgba.Length / Channels * 3];
        for (int i = 0, o = 0; i < rgba.Length; i += Channels, o += 3)
        {
            rgb[o] = rgba[i];
            rgb[o + 1] = rgba[i + 1];
            rgb[o + 2] = rgba[i + 2];
        }
        return rgb;
    }

    // A PNG whose colour type has no alpha can still be transparent through a tRNS chunk (before the image data).
    static bool PngHasTransparencyChunk(byte[] data)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < signature.Length || !data.AsSpan(0, signature.Length).SequenceEqual(signature)) return false;
        for (long at = signature.Length; at + 8 <= data.Length;)
        {
            long length = (uint)(data[at] << 24 | data[at + 1] << 16 | data[at + 2] << 8 | data[at + 3]);
            var type = data.AsSpan((int)at + 4, 4);
            if (type.SequenceEqual("tRNS"u8)) return true;
            if (type.SequenceEqual("IDAT"u8)) return false;
            at += 12 + length;
        }
        return false;
    }
}
