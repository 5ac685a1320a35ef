using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The app's own pictures under "App/UI" (and the avatars under "App/Avatars") in the data folder. Each
/// is read once; a picture that isn't there is none, and the screens draw a stand-in.
/// </summary>
public static class UiArt
{
    private static readonly Dictionary<string, Sprite?> Read = new();

    /// <summary>Empties the cache (between scenes).</summary>
    public static void Forget() => Read.Clear();

    /// <summary>"App/UI/" + <paramref name="fileName"/> ("BackButton.png", "MenuBackground.jpg").</summary>
    public static Sprite? Get(string fileName) => At("App/UI/" + fileName);

    /// <summary>
    /// A shipped picture whose soft glow runs out at its edges, faded to clear towards its rim (a circle
    /// touching the edges), so no square edge shows against the sky.
    /// </summary>
    public static Sprite? RoundGlow(string fileName)
    {
        var sprite = Get(fileName);
        if (sprite == null || sprite.Texture.Name.EndsWith("-round", StringComparison.Ordinal)) return sprite;
        var texture = sprite.Texture;
        var pixels = texture.GetPixels32();
        float cx = texture.Width / 2f, cy = texture.Height / 2f, r = MathF.Min(cx, cy);
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) / r;
                var keep = Math.Clamp((1f - d) / 0.25f, 0f, 1f);
                ref var p = ref pixels[y * texture.Width + x];
                p.a = (byte)(p.a * keep);
            }
        }
        texture.SetPixels32(pixels);
        texture.Name += "-round";
        texture.Apply();
        return sprite;
    }

    /// <summary>The folders of the app's own pictures, below the data folder.</summary>
    private static readonly string[] Folders = ["App/UI/", "App/Avatars/"];

    /// <summary>At most this many pictures of each folder are decoded ahead.</summary>
    private const int MostAhead = 200;

    /// <summary>
    /// Starts decoding every picture of the app's own folders on worker threads, so that a scene built from many of
    /// them (the menu) finds them decoded; each is still read, and reported if broken, when it is asked for. The
    /// pictures in <paramref name="first"/> (paths below the data folder, as for <see cref="At"/>: what the build asks for
    /// first) are started before the rest.
    /// </summary>
    public static void DecodeAhead(params string[] first)
    {
        var manager = PackManager.Instance;
        if (manager == null) return;
        manager.PrefetchMoreImages(first.Select(path => Configuration.GetPacksDirectory() + path).Where(File.Exists));
        foreach (var folder in Folders)
        {
            var path = Configuration.GetPacksDirectory() + folder;
            try
            {
                manager.PrefetchMoreImages(Pictures(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info("UiArt: the pictures of " + path + " are read one by one: " + e.Message);
            }
        }
    }

    /// <summary>
    /// As <see cref="DecodeAhead"/>, for a scene still to come (<see cref="PackManager.DecodeAhead"/>): also the files are
    /// read on worker threads. A folder that can't be listed is left to the scene's build, which reports it.
    /// </summary>
    public static void DecodeForNextScene()
    {
        if (!PackManager.HasInstance) return;
        foreach (var folder in Folders)
        {
            try
            {
                PackManager.Instance!.DecodeAhead(Pictures(Configuration.GetPacksDirectory() + folder).ToList());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // reported by the build
            }
        }
    }

    private static IEnumerable<string> Pictures(string path) => !Directory.Exists(path) ? [] :
        Directory.EnumerateFiles(path).Where(IsPicture).Order(StringComparer.Ordinal).Take(MostAhead).Select(f => path + Path.GetFileName(f));

    private static bool IsPicture(string file) =>
        file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase);

    /// <summary>A picture at that path below the data folder, or none.</summary>
    public static Sprite? At(string relativePath)
    {
        var path = Configuration.GetPacksDirectory() + relativePath;
        if (Read.TryGetValue(path, out var sprite)) return sprite;
        sprite = PackManager.Instance?.FileReadSprite(path);
        Read[path] = sprite;
        return sprite;
    }
}
