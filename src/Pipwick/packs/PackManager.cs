using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The app-wide reader of the data folder: every text, byte, image and sound file is read through it,
/// and it turns a pack folder into a <see cref="Pack"/>. Every read completes before the call returns;
/// the callback overloads call back (at most once) before they return.
///
/// A file that is missing or empty is looked up once more with every "/common" of its path replaced by
/// "/" + the current language. Paths that lead outside the data folder ("../", absolute names, links to
/// elsewhere) are refused with a log line and read as missing, and so are files that are not regular files or
/// are larger than <see cref="ReadLimits"/> allows for their kind.
/// </summary>
public sealed partial class PackManager : AppMonoSingleton<PackManager>
{
    private const string CommonFolder = "/common";

    /// <summary>The pack's folder: data folder / short name / "common".</summary>
    public static string GetPackPath(string packName)
    {
        return Paths.Join(Configuration.GetPacksDirectory(), PackIds.ShortName(packName), "common");
    }

    public string GetFullPathForAssetName(string packId, string assetName)
    {
        return Paths.Join(GetPackPath(packId), assetName);
    }

    public string GetFullPathForMiniGameAssetName(string packId, string minigamePath, string assetName)
    {
        return Paths.Join(GetPackPath(packId), minigamePath, assetName);
    }

    /// <summary>None when either part is none, else the two joined.</summary>
    public static string? PathCombine(string? path1, string? path2)
    {
        return path1 == null || path2 == null ? null : Paths.Join(path1, path2);
    }

    /// <summary>Reads a file, falling back to the language folder; nothing happens for a none path.</summary>
    public void LoadFileFromFileSystem(string? filePath, Action<FileRead> onSuccess)
    {
        var read = Load(filePath);
        if (read != null) onSuccess(read);
    }

    /// <summary>The read of <paramref name="filePath"/> (or of its language-folder version), or none for a none path.</summary>
    public FileRead? Load(string? filePath) => Load(filePath, Configuration.GetLanguage);

    /// <summary>As <see cref="Load(string?)"/>, with the fallback's language from <paramref name="language"/> (asked only when needed).</summary>
    internal static FileRead? Load(string? filePath, Func<string> language)
    {
        if (filePath == null) return null;
        // A refused path is not looked up in the language folder: that would lead out just the same.
        if (!DataFolder.Contains(filePath)) return Refused(filePath);
        var read = ReadOnce(filePath);
        if (read.HasBytes) return read;
        var fallback = LanguageFolderPath(filePath, language);
        if (fallback == filePath) return read;
        return DataFolder.Contains(fallback) ? ReadOnce(fallback) : Refused(fallback);
    }

    /// <summary>
    /// The path with every "/common" replaced by "/" + the current language. Only the part below the data
    /// folder is changed, so a data folder that itself lies under a "common…" folder stays where it is.
    /// </summary>
    private static string LanguageFolderPath(string filePath, Func<string> language)
    {
        var root = Configuration.GetPacksDirectory();
        var keep = filePath.StartsWith(root, StringComparison.Ordinal) ? root.Length - 1 : 0;
        var below = filePath[keep..];
        if (!below.Contains(CommonFolder, StringComparison.Ordinal)) return filePath;
        return filePath[..keep] + below.Replace(CommonFolder, "/" + language());
    }

    /// <summary>The file's UTF-8 text; empty when nothing could be read.</summary>
    public string FileReadText(string? filePath) => Load(filePath)?.Text ?? "";

    public void FileReadText(string? filePath, Action<string> fileRead) => LoadFileFromFileSystem(filePath, r => fileRead(r.Text));

    /// <summary>The file's bytes; none when nothing could be read.</summary>
    public byte[]? FileReadData(string? filePath)
    {
        var read = Load(filePath);
        return read is { HasBytes: true } ? read.Bytes : null;
    }

    public void FileReadData(string? filePath, Action<byte[]?> fileRead)
    {
        LoadFileFromFileSystem(filePath, r => fileRead(r.HasBytes ? r.Bytes : null));
    }

    /// <summary>
    /// A texture decoded from the PNG or JPEG file; none (with "Cannot load file: " + path logged) when
    /// nothing could be read or decoded. Never throws: errors are logged as "Exception: " + text. A picture
    /// <see cref="PrefetchImages"/> started is taken from there (waiting for what is left of its decoding).
    /// </summary>
    public Texture2D? FileReadImage(string? filePath)
    {
        try
        {
            if (Started(filePath) is { } picture) return Decoded(picture);
            if (gameAhead?.TakePicture(filePath) is { } ahead) return ahead.Read.HasBytes ? Decoded(ahead.Picture!.Result) : NotRead(ahead.Read);
            var read = Load(filePath);
            if (read == null) return null;
            if (read.HasBytes) return Decoded(Decode(read.Path, read.Bytes!));
            return NotRead(read);
        }
        catch (Exception e)
        {
            Log.Info("Exception: " + e.Message);
        }
        return null;
    }

    private static Texture2D? NotRead(FileRead read)
    {
        Log.Info("Cannot load file: " + read.Path);
        return null;
    }

    /// <summary>
    /// Reads these picture files now and decodes them on worker threads, so that the frame that later asks for one
    /// (<see cref="FileReadImage(string?)"/>) finds it decoded. Pictures started before and not asked for are dropped.
    /// </summary>
    public void PrefetchImages(IEnumerable<string?> filePaths)
    {
        decoding.Clear();
        PrefetchMoreImages(filePaths);
    }

    /// <summary>
    /// As <see cref="PrefetchImages"/>, keeping the pictures started before: for a build that asks for pictures in
    /// several places. What is not asked for goes with the scene (<see cref="ForgetPrefetched"/>).
    /// </summary>
    public void PrefetchMoreImages(IEnumerable<string?> filePaths)
    {
        foreach (var path in filePaths)
        {
            if (path == null || decoding.ContainsKey(path)) continue;
            // A picture read ahead for this scene is taken from there; one that could not be read ahead is read as if it
            // had not been.
            if (aheadTaken && ahead.TryGetValue(path, out var early))
            {
                if (early.Result != null) continue;
                ahead.Remove(path);
            }
            if (gameAhead?.TakePicture(path) is { } game)
            {
                if (game.Read.HasBytes) decoding[path] = game.Picture!;
                continue;
            }
            FileRead? read;
            try { read = Load(path); }
            catch (Exception) { continue; } // reported when the picture is asked for
            if (read is not { HasBytes: true }) continue;
            var (from, bytes) = (read.Path, read.Bytes!);
            decoding[path] = Task.Run(() => Decode(from, bytes));
        }
    }

    /// <summary>
    /// Reads and decodes these picture files on worker threads for a scene not built yet (see
    /// <see cref="ForgetPrefetched"/>), keeping those started before. Nothing is logged here: a picture that could not be
    /// read is read again when it is asked for (and reported then, as without this), one that could not be decoded is
    /// reported when it is asked for.
    /// </summary>
    public void DecodeAhead(IEnumerable<string?> filePaths)
    {
        var root = Configuration.GetPacksDirectory();
        foreach (var path in filePaths)
        {
            if (path == null || ahead.ContainsKey(path)) continue;
            ahead[path] = Task.Run(() => ReadAndDecode(path, root));
        }
    }

    /// <summary>
    /// Drops the pictures started and not asked for (a scene that goes takes its level's with it). With
    /// <paramref name="takeAhead"/> the pictures <see cref="DecodeAhead"/> started are handed to the scene now being
    /// built, as if it had started them; without, they are dropped too.
    /// </summary>
    public void ForgetPrefetched(bool takeAhead = false)
    {
        decoding.Clear();
        if (!takeAhead) ahead.Clear();
        aheadTaken = takeAhead;
    }

    private GameReadAhead? gameAhead;
    private bool gameAheadBuilt;

    /// <summary>
    /// Starts reading the game of <paramref name="content"/> ahead, for its scene <paramref name="scene"/> asked for now
    /// (<see cref="GameReadAhead"/>); what was read ahead for another game goes.
    /// </summary>
    public void ReadGameAhead(string scene, Content content)
    {
        gameAhead = GameReadAhead.Start(scene, content, ChildManager.CurrentChild?.CurrentPack?.assetPath);
        gameAheadBuilt = false;
    }

    /// <summary>A scene is being built: what was read ahead stays only for the one build of the scene it was read for.</summary>
    public void KeepGameAheadFor(string scene)
    {
        if (gameAhead == null) return;
        if (gameAhead.Scene != scene || gameAheadBuilt) gameAhead = null;
        gameAheadBuilt = gameAhead != null;
    }

    /// <summary>Waits until the files of the game read ahead, if any, are read.</summary>
    internal void WaitForGameAhead() => gameAhead?.WaitUntilRead();

    /// <summary>The game's start is over: what it did not take of its read-ahead goes.</summary>
    public void ForgetGameAhead() => gameAhead = null;

    private readonly Dictionary<string, Task<DecodedPicture>> decoding = new();
    private readonly Dictionary<string, Task<DecodedPicture?>> ahead = new();
    // Whether the pictures in ahead are the scene's own (handed to its build) rather than the next scene's.
    private bool aheadTaken;

    // A picture started for this scene (waiting for what is left of it); none when none was, or it could not be read ahead.
    private DecodedPicture? Started(string? path)
    {
        if (path == null) return null;
        if (decoding.Remove(path, out var started)) return started.Result;
        return aheadTaken && ahead.Remove(path, out var early) ? early.Result : null;
    }

    /// <summary>How many pictures are held for a scene not built yet, or for the scene built from them.</summary>
    internal int PicturesAhead => ahead.Count;

    // The file itself only (no language folder, nothing logged): none when it could not be read, and the picture is read
    // again when it is asked for.
    private static DecodedPicture? ReadAndDecode(string path, string root)
    {
        if (!DataFolder.Contains(path, root)) return null;
        var bytes = BoundedFile.Read(path, ReadLimits.KindOf(path), root, out var problem);
        if (problem != null || bytes is not { Length: > 0 }) return null;
        return Decode(path, bytes);
    }

    internal readonly record struct DecodedPicture(string Path, Texture2D? Texture, string? Problem);

    internal static DecodedPicture Decode(string path, byte[] bytes)
    {
        var texture = new Texture2D(4, 4) { Name = Path.GetFileNameWithoutExtension(path) };
        return texture.LoadImage(bytes, out var problem) ? new DecodedPicture(path, texture, null) : new DecodedPicture(path, null, problem);
    }

    private static Texture2D? Decoded(DecodedPicture picture)
    {
        if (picture.Texture == null) Log.Info("Cannot load file: " + picture.Path + ": " + picture.Problem);
        return picture.Texture;
    }

    /// <summary>Calls back only with a decoded texture; <paramref name="readable"/> has no effect.</summary>
    public void FileReadImage(string? filePath, Action<Texture2D> fileRead, bool readable = false)
    {
        var texture = FileReadImage(filePath);
        if (texture != null) fileRead(texture);
    }

    /// <summary>
    /// The decoded sound (".ogg" or ".wav"); none when the read produced no data. <paramref name="streaming"/>
    /// asks the audio device to stream it (long music) rather than decode it whole.
    /// </summary>
    public AudioClip? FileReadSound(string? filePath, bool streaming = false)
    {
        if (gameAhead?.TakeSound(filePath, streaming) is (var clip, true)) return clip;
        var read = Load(filePath);
        return read == null ? null : DecodeSound(read, streaming);
    }

    public void FileReadSound(string? filePath, Action<AudioClip?> fileRead) => LoadFileFromFileSystem(filePath, r => fileRead(DecodeSound(r, false)));

    internal static AudioClip? DecodeSound(FileRead read, bool streaming)
    {
        if (!read.HasBytes) return null;
        return AudioClip.FromBytes(read.Bytes!, Path.GetExtension(read.Path), Path.GetFileNameWithoutExtension(read.Path), streaming);
    }

    /// <summary>A sprite of that file of the pack folder; none when the name is none or the file yields no image.</summary>
    public Sprite? GetImageForImageName(string packId, string? anImageName)
    {
        return anImageName == null ? null : FileReadSprite(GetFullPathForAssetName(packId, anImageName));
    }

    /// <summary>
    /// A sprite of the whole picture in that file; none when nothing could be read or decoded (logged with the file).
    /// A picture <see cref="PrefetchImages"/> started is taken from there.
    /// </summary>
    public Sprite? FileReadSprite(string? filePath)
    {
        if (Started(filePath) is { } picture)
        {
            return picture.Texture != null ? SpriteUtils.CreateSprite(picture.Texture) : SpriteUtils.NotDecoded(picture.Path, picture.Problem);
        }
        var read = Load(filePath);
        return read is { HasBytes: true } ? SpriteUtils.CreateSprite(read.Bytes!, read.Path) : null;
    }

    /// <summary>
    /// The pack read from its pack.json, with its id and default flag set; none when pack.json is missing
    /// or empty. A malformed pack.json throws <see cref="DataFileException"/> naming the file.
    /// </summary>
    public Pack? ParsePackWithName(string packName) => ParsePack(packName, Configuration.GetLanguage);

    /// <summary>As <see cref="ParsePackWithName(string)"/>, with the fallback's language from <paramref name="language"/>.</summary>
    internal static Pack? ParsePack(string packName, Func<string> language)
    {
        var isDefault = packName == PackIds.DefaultPackId;
        var folder = GetPackPath(packName);
        // The error names the file actually read, which may be the language folder's copy.
        var read = Load(Paths.Join(folder, "pack.json"), language);
        var text = read?.Text;
        if (string.IsNullOrEmpty(text)) return null;
        var pack = DataFileException.Wrap(read!.Path, () => Pack.ReadPack(Json.ParseObject(text), folder));
        pack.packId = packName;
        pack.isDefault = isDefault;
        return pack;
    }

    public void ParsePackWithName(string packName, Action<Pack> loadPack)
    {
        var pack = ParsePackWithName(packName);
        if (pack != null) loadPack(pack);
    }

    private static FileRead Refused(string path)
    {
        Log.Warning("PackManager: refused a path outside the data folder: " + path);
        return new FileRead(path, null);
    }

    // A bounded read of one data file: links resolved and kept inside the data folder, regular files only,
    // within the size limit of the file's kind; anything else reads as missing (with a log line).
    private static FileRead ReadOnce(string path)
    {
        return new FileRead(path, BoundedFile.Read(path, ReadLimits.KindOf(path), Configuration.GetPacksDirectory()));
    }
}
