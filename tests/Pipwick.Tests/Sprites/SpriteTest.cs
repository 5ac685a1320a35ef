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
}
