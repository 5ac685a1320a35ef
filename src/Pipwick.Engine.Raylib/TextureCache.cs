using System.Diagnostics;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;
using RL = Raylib_cs.Raylib;

namespace Pipwick.Engine.Raylib;

/// <summary>
/// The GPU copies of the engine's textures. A texture is uploaded the first time it is drawn and again only when
/// its <see cref="Texture2D.Version"/> changed (a picture painted every frame is uploaded once a frame, in place
/// when its size stayed, and then only the rows it marked as changed). Rows go up bottom first, as the engine keeps
/// them, so texture coordinate v = 0 is the bottom row. Textures not drawn for a while are let go.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry
    {
        public GpuTexture Gpu;
        public int Version;
        public int LastUsedFrame;
        public bool Changed; // uploaded again at least once: mip-maps dropped
    }

    /// <summary>Frames a texture may go undrawn before its GPU copy is unloaded.</summary>
    public const int EvictAfterFrames = 600;

    readonly Dictionary<Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture2D> evict = new();
    int frame;

    public int Count => entries.Count;

    /// <summary>Bytes of the GPU copies (with their mip-maps) and of the pixels the engine keeps of the same textures.</summary>
    public (long Gpu, long Kept) Bytes()
    {
        long gpu = 0, kept = 0;
        foreach (var (texture, entry) in entries)
        {
            long level = (long)entry.Gpu.Width * entry.Gpu.Height * 4;
            gpu += entry.Gpu.Mipmaps > 1 ? level * 4 / 3 : level;
            if (texture.HoldsPixels) kept += (long)texture.Width * texture.Height * 4;
        }
        return (gpu, kept);
    }

    /// <summary>Pixels sent to the GPU in the current frame: how many textures, and the time it took (first uploads and refreshes).</summary>
    public int FrameUploads { get; private set; }
    public double FrameUploadMilliseconds { get; private set; }

    /// <summary>Once per drawn frame: counts frames and lets go of textures nobody drew for a while.</summary>
    public void BeginFrame()
    {
        frame++;
        FrameUploads = 0;
        FrameUploadMilliseconds = 0;
        if (frame % 120 != 0) return;
        foreach (var (texture, entry) in entries)
            if (frame - entry.LastUsedFrame > EvictAfterFrames) evict.Add(texture);
        foreach (var texture in evict)
        {
            RL.UnloadTexture(entries[texture].Gpu);
            entries.Remove(texture);
        }
        evict.Clear();
    }

    /// <summary>
    /// The GPU texture id for drawing, uploading first if needed. Mip-maps are made only once the texture is drawn
    /// smaller than it is (<paramref name="minified"/>): a picture shown at its own size needs none.
    /// </summary>
    public uint Get(Texture2D texture, bool minified = true)
    {
        bool known = entries.TryGetValue(texture, out var entry);
        bool current = known && entry!.Version == texture.Version;
        // A picture first drawn at its size and now smaller goes up again, with its levels.
        bool addLevels = current && minified && entry!.Gpu.Mipmaps == 1 && !entry.Changed;
        if (current && !addLevels)
        {
            entry!.LastUsedFrame = frame;
            return entry.Gpu.Id;
        }
        long start = Stopwatch.GetTimestamp();
        if (!known || addLevels)
        {
            if (addLevels) RL.UnloadTexture(entry!.Gpu);
            entry = new Entry { Gpu = Upload(texture, minified), Version = texture.Version };
            entries[texture] = entry;
            texture.ReleasePixels(); // on the GPU now; decoded again from the file's bytes only if someone reads them
        }
        else Refresh(texture, entry!);
        FrameUploads++;
        FrameUploadMilliseconds += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        entry!.LastUsedFrame = frame;
        return entry.Gpu.Id;
    }

    /// <summary>
    /// Puts a texture on the GPU before it is first drawn, as it goes up for drawing at its own size (drawn smaller
    /// later, it goes up again with its levels); nothing when it is there already. Not counted in the frame's uploads.
    /// </summary>
    public void Preload(Texture2D texture)
    {
        if (entries.ContainsKey(texture)) return;
        entries[texture] = new Entry { Gpu = Upload(texture, withLevels: false), Version = texture.Version, LastUsedFrame = frame };
        texture.ReleasePixels();
    }

    static void Refresh(Texture2D texture, Entry entry)
    {
        entry.Version = texture.Version;
        var (from, to) = texture.TakeChangedRows();
        if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
        {
            // Only the rows that changed go up; rows are whole, so they lie one after another in the pixels.
            if (to > from)
                fixed (byte* p = texture.Data)
                    RL.UpdateTextureRec(entry.Gpu, new Rectangle(0, from, texture.Width, to - from), p + (long)from * texture.Width * 4);
            if (!entry.Changed)
            {
                // Only level 0 is updated: from now on the stale smaller levels must not be sampled.
                entry.Gpu.Mipmaps = 1;
                RL.SetTextureFilter(entry.Gpu, TextureFilter.Bilinear);
            }
        }
        else
        {
            RL.UnloadTexture(entry.Gpu);
            entry.Gpu = Upload(texture, withLevels: false);
        }
        entry.Changed = true;
    }

    /// <summary>
    /// The texture on the GPU, with its smaller levels when it is drawn smaller than it is. The levels are made on the
    /// CPU (<see cref="MipChain"/>): a software renderer's own mip-map generation costs tens of milliseconds the first time.
    /// With them, filtering is bilinear within the nearest level, not between levels: as smooth to the eye and a tenth
    /// cheaper for a software renderer. A texture that changes later is drawn without them (see <see cref="Refresh"/>).
    /// </summary>
    static GpuTexture Upload(Texture2D texture, bool withLevels)
    {
        texture.TakeChangedRows();
        int levels = withLevels ? MipChain.LevelCount(texture.Width, texture.Height) : 1;
        var data = levels > 1 ? MipChain.Build(texture.Data, texture.Width, texture.Height) : texture.Data;
        var gpu = new GpuTexture { Width = texture.Width, Height = texture.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        fixed (byte* p = data)
            gpu.Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, levels);
        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) RL.UnloadTexture(entry.Gpu);
        entries.Clear();
    }
}
