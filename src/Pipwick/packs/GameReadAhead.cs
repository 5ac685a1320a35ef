using System.Runtime.ExceptionServices;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// A game's start read ahead, from the moment its scene is asked for (while the screen before it closes): a worker
/// reads and parses its content.json, then reads the picture and sound files the start asks for (those the file names
/// by its top-level keys, and the pictures of the game's and the pack's folders it always reads) and decodes them
/// side by side. The start takes each result where it would have read the file itself; what the read and the decode
/// would have logged was held back and is logged then, so the log reads as it does without the read-ahead. A file is
/// taken at most once (a second read of it reads the disk); whatever is left goes with the start, or with the scene
/// when another one is built.
/// </summary>
internal sealed class GameReadAhead
{
    /// <summary>At most this many files are read ahead besides content.json.</summary>
    public const int MostFiles = 64;

    private static readonly string[] PictureEndings = [".png", ".jpg", ".jpeg"];
    private static readonly string[] SoundEndings = [".ogg", ".wav"];

    private readonly Content content;
    private readonly string contentFile;
    private readonly Task<ContentRead> parsed;
    private readonly Task<Dictionary<string, AheadFile>> files;
    private bool contentTaken;

    /// <summary>The scene the read-ahead is for.</summary>
    public string Scene { get; }

    /// <summary>The content read in its parts, as the start reads them; the worker keeps to the values captured here.</summary>
    private readonly record struct ContentRead(FileRead? Read, LogLine[] Lines, Dictionary<string, object?>? Json, Exception? Failure);

    /// <summary>A file read ahead: the read and its lines, and the decoding started for it (none when nothing was read).</summary>
    public sealed record AheadFile(FileRead Read, LogLine[] ReadLines, Task<PackManager.DecodedPicture>? Picture, Task<(AudioClip? Clip, LogLine[] Lines)>? Sound);

    private GameReadAhead(string scene, Content content, string folder, IReadOnlyList<string> folderPictures)
    {
        Scene = scene;
        this.content = content;
        contentFile = Paths.Join(folder, "content.json");
        var isStory = content.Type == ContentTypes.STORY;
        var language = Configuration.LanguageForWorker();
        var file = contentFile;
        parsed = Task.Run(() => Parse(file, isStory, language));
        files = parsed.ContinueWith(p => ReadFiles(folderPictures.Concat(NamedFiles(p.IsCompletedSuccessfully ? p.Result.Json : null, folder)), language),
            TaskScheduler.Default);
    }

    /// <summary>
    /// Starts reading the game of <paramref name="content"/> ahead for its scene <paramref name="scene"/>; none when the
    /// content has no pack or folder (its start reports that itself).
    /// </summary>
    public static GameReadAhead? Start(string scene, Content content, string? packFolder)
    {
        if (content.Pack == null || content.Path == null) return null;
        var gameFolder = Paths.Join(PackManager.GetPackPath(content.Pack.packId), content.Path);
        var pictures = ContentLayer.FolderPictures(gameFolder, packFolder).OfType<string>().ToList();
        if (content.Type is ContentTypes.WHACK_A_MOLE or ContentTypes.CATCHING_GAME)
            pictures.AddRange([Paths.Join(gameFolder, GameModel.TimerPicture), Paths.Join(gameFolder, GameModel.ScorePicture)]);
        return new GameReadAhead(scene, content, gameFolder, pictures);
    }

    /// <summary>Waits until every file is read (their decoding may still run).</summary>
    public void WaitUntilRead() => Finished(files);

    /// <summary>
    /// The parsed content.json of <paramref name="asked"/> at <paramref name="path"/>, its read's lines logged now;
    /// none when that is not what was read ahead or it was taken before. A file that could not be parsed throws here
    /// what its parse threw.
    /// </summary>
    public Dictionary<string, object?>? TakeContent(Content asked, string path, out bool taken)
    {
        taken = false;
        if (contentTaken || !ReferenceEquals(asked, content) || path != contentFile) return null;
        contentTaken = true;
        if (!Finished(parsed)) return null;
        taken = true;
        var read = parsed.Result;
        Log.Write(read.Lines);
        if (read.Failure != null) ExceptionDispatchInfo.Throw(read.Failure);
        return read.Json;
    }

    /// <summary>The picture file read ahead at that path, its read's lines logged now; none when there is none (left).</summary>
    public AheadFile? TakePicture(string? path) => Take(path, PictureEndings);

    /// <summary>
    /// The sound at that path as <see cref="PackManager.FileReadSound"/> makes it from a file read ahead, with the lines of
    /// the read and of the decoding logged now (a streamed sound is made here); none when no file is left for it.
    /// </summary>
    public (AudioClip? Clip, bool Found) TakeSound(string? path, bool streaming)
    {
        var file = Take(path, SoundEndings);
        if (file == null) return (null, false);
        if (streaming || file.Sound == null) return (PackManager.DecodeSound(file.Read, streaming), true);
        return (Log.Written(file.Sound.Result), true);
    }

    private AheadFile? Take(string? path, string[] endings)
    {
        if (path == null || !IsNamed(path, endings) || !Finished(files)) return null;
        var all = files.Result;
        if (!all.TryGetValue(path, out var file)) return null;
        all.Remove(path);
        Log.Write(file.ReadLines);
        return file;
    }

    // Waits for the worker; one that failed (which its own catches leave to the unforeseen) counts as no read-ahead.
    private static bool Finished(Task task)
    {
        ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
        return task.IsCompletedSuccessfully;
    }

    private static ContentRead Parse(string path, bool isStory, Func<string> language)
    {
        var (read, lines) = Log.HoldBack(() => PackManager.Load(path, language));
        if (isStory) return new ContentRead(read, lines, null, null);
        try
        {
            return new ContentRead(read, lines, Json.ParseObject(read?.Text ?? ""), null);
        }
        catch (Exception e)
        {
            return new ContentRead(read, lines, null, e);
        }
    }

    /// <summary>The picture and sound files named by the top-level keys (a name or a list of names) of the game's folder.</summary>
    private static IEnumerable<string> NamedFiles(Dictionary<string, object?>? json, string folder)
    {
        if (json == null) yield break;
        foreach (var value in json.Values)
        {
            var names = value switch
            {
                string name => [name],
                List<object?> list => list.OfType<string>(),
                _ => [],
            };
            foreach (var name in names)
                if (name.Length > 0 && (IsNamed(name, PictureEndings) || IsNamed(name, SoundEndings))) yield return Paths.Join(folder, name);
        }
    }

    private static bool IsNamed(string path, string[] endings) => endings.Any(e => path.EndsWith(e, StringComparison.OrdinalIgnoreCase));

    private static Dictionary<string, AheadFile> ReadFiles(IEnumerable<string> paths, Func<string> language)
    {
        var files = new Dictionary<string, AheadFile>(StringComparer.Ordinal);
        foreach (var path in paths.Distinct(StringComparer.Ordinal).Take(MostFiles))
        {
            var (read, lines) = Log.HoldBack(() => PackManager.Load(path, language)!);
            if (!read.HasBytes)
            {
                files[path] = new AheadFile(read, lines, null, null);
                continue;
            }
            var (from, bytes) = (read.Path, read.Bytes!);
            files[path] = IsNamed(path, PictureEndings)
                ? new AheadFile(read, lines, Task.Run(() => PackManager.Decode(from, bytes)), null)
                : new AheadFile(read, lines, null, Task.Run(() => Log.HoldBack(() => PackManager.DecodeSound(read, streaming: false))));
        }
        return files;
    }
}
