namespace Pipwick.Engine;

/// <summary>The kinds of file the app reads; each has its own size limit in <see cref="ReadLimits"/>.</summary>
public enum FileKind
{
    Json,
    Sheet,
    Picture,
    Sound,
    Emitter,
    Store,
    Font,
    Text,
}

/// <summary>
/// How much the app reads of any one file. Data folders may come from strangers and user folders may be
/// damaged by a crash, so every read is held to the limit of its kind, and pictures to a declared size.
/// </summary>
public static class ReadLimits
{
    const long MiB = 1024 * 1024;

    /// <summary>The largest file of that kind that is read, in bytes.</summary>
    public static long MaxBytes(FileKind kind) => kind switch
    {
        FileKind.Json => 4 * MiB,
        FileKind.Sheet => 4 * MiB,
        FileKind.Picture => 16 * MiB,
        FileKind.Sound => 32 * MiB,
        FileKind.Emitter => 2 * MiB,
        FileKind.Store => 64 * MiB,
        FileKind.Font => 16 * MiB,
        _ => 4 * MiB,
    };

    /// <summary>The most pixels a picture may declare (width × height); larger ones are refused before decoding.</summary>
    public const long MaxPicturePixels = 4096L * 4096;

    /// <summary>The longest side a picture may declare: what graphics devices take as one texture.</summary>
    public const int MaxPictureSide = 16384;

    /// <summary>The most scans a JPEG may hold; each scan is a pass over the whole picture.</summary>
    public const int MaxJpegScans = 64;

    /// <summary>The kind of a data file, by its extension; files of other extensions count as text.</summary>
    public static FileKind KindOf(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".json" => FileKind.Json,
        ".plist" or ".tpsheet" => FileKind.Sheet,
        ".png" or ".jpg" or ".jpeg" => FileKind.Picture,
        ".ogg" or ".wav" or ".mp3" => FileKind.Sound,
        ".pex" => FileKind.Emitter,
        ".db" => FileKind.Store,
        ".ttf" or ".otf" => FileKind.Font,
        _ => FileKind.Text,
    };
}
