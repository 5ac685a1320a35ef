using System.Text;
using Pipwick.Engine;
using Pipwick.Formats;
using SpriteLib;

namespace Pipwick.Tests;

/// <summary>
/// Base of tests of the app itself: a fresh engine (see <see cref="EngineTest"/>), the app's process-wide
/// state reset, an in-memory settings store, and a fresh temporary data folder and user folder that the
/// test fills with the files it needs. The log's stderr echo is silenced.
/// </summary>
public abstract class AppTest : EngineTest
{
    private readonly string root = Directory.CreateTempSubdirectory("pipwick-app-").FullName;
    private readonly string savedDataPath = App.DataPath;
    private readonly string savedUserPath = App.UserPath;
    private readonly bool savedEcho = Log.EchoToStderr;
    private string? savedXdgConfig;
    private bool xdgConfigSet;

    protected AppTest(int width = Screen.DesignWidth, int height = Screen.DesignHeight) : base(width, height)
    {
        Log.EchoToStderr = false;
        DataDir = Path.Combine(root, "data");
        UserDir = Path.Combine(root, "user");
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(UserDir);
        App.DataPath = DataDir;
        App.UserPath = UserDir;
        Prefs.UseInMemory();
        AppStatics.Reset();
    }

    /// <summary>The data folder (<see cref="App.DataPath"/> without its trailing "/").</summary>
    protected string DataDir { get; }
    protected string UserDir { get; }

    /// <summary>Writes a UTF-8 text file below the data folder ("KtMixtape/common/pack.json").</summary>
    protected string WriteData(string relativePath, string text) => WriteData(relativePath, Encoding.UTF8.GetBytes(text));

    protected string WriteData(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(DataDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Writes a PNG atlas of the given size (one colour) below the data folder; returns the app's path of it.</summary>
    protected string WriteAtlas(string relative, int width, int height)
    {
        var texture = new Texture2D(width, height);
        texture.SetPixels32(Enumerable.Repeat(new Color32(200, 100, 50, 255), width * height).ToArray());
        texture.Apply();
        WriteData(relative, texture.EncodeToPNG());
        return DataPath(relative);
    }

    /// <summary>Writes a text file below the data folder; returns the app's path of it.</summary>
    protected string WriteText(string relative, string text)
    {
        WriteData(relative, text);
        return DataPath(relative);
    }

    /// <summary>A sheet of 8 × 8 frames named as given, left to right in a 16-pixel-high atlas, written as plist or tpsheet (by the name's ending) with its atlas beside it.</summary>
    protected string WriteSheet(string relative, string atlasName, params string[] frameNames) => WriteSheet(relative, atlasName, 8, frameNames);

    /// <summary>A sheet of square frames of <paramref name="frameSize"/> pixels, left to right in an atlas twice as high.</summary>
    protected string WriteSheet(string relative, string atlasName, int frameSize, params string[] frameNames)
    {
        var sheet = new SpriteSheet { ImageFileName = atlasName };
        for (int i = 0; i < frameNames.Length; i++)
            sheet.Frames.Add(new Frame { Name = frameNames[i], FrameBounds = new Bounds(i * frameSize, 0, frameSize, frameSize), Offset = new Point(0, 0) });
        var dir = relative[..(relative.LastIndexOf('/') + 1)];
        WriteAtlas(dir + atlasName, Math.Max(frameSize, frameNames.Length * frameSize), 2 * frameSize);
        return WriteText(relative, relative.EndsWith("tpsheet", StringComparison.OrdinalIgnoreCase)
            ? SheetWriter.ToTpsheet(sheet)
            : SheetWriter.ToPlist(sheet));
    }

    /// <summary>The data folder path of a file as the app spells it ("&lt;data&gt;/Info/bundles.json").</summary>
    protected static string DataPath(string relativePath) => Configuration.GetPacksDirectory() + relativePath;

    /// <summary>
    /// Points the user's pictures folder at a folder of the user folder for this test (through XDG_CONFIG_HOME,
    /// put back when the test ends); returns that pictures folder.
    /// </summary>
    protected string UsePicturesFolder()
    {
        var pictures = Path.Combine(UserDir, "MyPictures");
        var config = Path.Combine(UserDir, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"" + pictures + "\"\n");
        if (!xdgConfigSet) savedXdgConfig = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        xdgConfigSet = true;
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
        return pictures;
    }

    /// <summary>Every object below <paramref name="root"/>, a line each: its path, whether it is on, its images and labels, its place and size.</summary>
    protected static string SceneTree(SceneObject root)
    {
        var tree = new System.Text.StringBuilder();
        void Walk(SceneObject o)
        {
            tree.Append(o.Path).Append(o.ActiveSelf ? " on" : " off");
            foreach (var image in o.GetComponents<Image>())
                tree.Append(" image ").Append(image.Color).Append(' ').Append(image.Sprite?.Texture.Name).Append(' ').Append(image.Sprite?.Texture.Width).Append('x').Append(image.Sprite?.Texture.Height);
            foreach (var label in o.GetComponents<Label>()) tree.Append(" label ").Append(label.Text);
            tree.Append(' ').Append(o.Transform.AnchoredPosition).Append(' ').Append(o.Transform.SizeDelta).AppendLine();
            foreach (var child in o.Children) Walk(child);
        }
        Walk(root);
        return tree.ToString();
    }

    /// <summary>Whether any captured log line contains the fragment.</summary>
    protected static bool Logged(string fragment) => Log.Contains(fragment);

    public override void Dispose()
    {
        base.Dispose();
        AppStatics.Reset();
        Prefs.UseInMemory();
        App.DataPath = savedDataPath;
        App.UserPath = savedUserPath;
        Log.EchoToStderr = savedEcho;
        if (xdgConfigSet) Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", savedXdgConfig);
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
