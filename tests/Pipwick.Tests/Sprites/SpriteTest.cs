using Pipwick.Engine;
using SpriteLib;

namespace Pipwick.Tests.Sprites;

/// <summary>Base of the sprite and model tests: a fresh app with an empty data folder, and writers of sheets and atlases into it.</summary>
public abstract class SpriteTest : AppTest
{
    protected static IEnumerable<string> LogTexts => Log.Captured.Select(l => l.Text);

    /// <summary>The data folder as the app spells paths into it, ending in "/".</summary>
    protected static string Root => Configuration.GetPacksDirectory();

    /// <summary>A sheet in memory of 4 × 4 frames named as given, left to right along the bottom of a blank atlas of the given height.</summary>
    protected static SpriteSheet MemorySheet(string name, int atlasHeight, params string[] frames)
    {
        var sheet = TpsheetImporter.Parse(string.Concat(frames.Select((f, i) => $"{f};{i * 4};{atlasHeight - 4};4;4;0.5;0.5\n")));
        sheet.Name = name;
        sheet.Image = new Texture2D(Math.Max(64, frames.Length * 4), atlasHeight);
        return sheet;
    }

    /// <summary>The scene's sprite cache holding one sheet in memory.</summary>
    protected static SpriteCache CacheWith(string sheetName, params string[] frames)
    {
        var cache = Make<SpriteCache>("SpriteCache");
        cache.Add(MemorySheet(sheetName, 4, frames));
        return cache;
    }

    /// <summary>Writes a PNG atlas of the given size (one colour) below the data folder; returns the app's path of it.</summary>
    protected string WriteAtlas(string relative, int width, int height)
    {
        var texture = new Texture2D(width, height);
        texture.SetPixels32(Enumerable.Repeat(new Color32(200, 100, 50, 255), width * height).ToArray());
        texture.Apply();
        WriteData(relative, texture.EncodeToPNG());
        return Root + relative;
    }

    /// <summary>Writes a text file below the data folder; returns the app's path of it.</summary>
    protected string WriteText(string relative, string text)
    {
        WriteData(relative, text);
        return Root + relative;
    }

    /// <summary>A sheet of 8 × 8 frames named as given, left to right in a 16-pixel-high atlas, written as plist or tpsheet (by the name's ending) with its atlas beside it.</summary>
    protected string WriteSheet(string relative, string atlasName, params string[] frameNames)
    {
        var sheet = new SpriteSheet { ImageFileName = atlasName };
        for (int i = 0; i < frameNames.Length; i++)
            sheet.Frames.Add(new Frame { Name = frameNames[i], FrameBounds = new Bounds(i * 8, 0, 8, 8), Offset = new SpriteLib.Point(0, 0) });
        var dir = relative[..(relative.LastIndexOf('/') + 1)];
        WriteAtlas(dir + atlasName, Math.Max(8, frameNames.Length * 8), 16);
        return WriteText(relative, relative.EndsWith("tpsheet", StringComparison.OrdinalIgnoreCase)
            ? SheetWriter.ToTpsheet(sheet)
            : SheetWriter.ToPlist(sheet));
    }
}
