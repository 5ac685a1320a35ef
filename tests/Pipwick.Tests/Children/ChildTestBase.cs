using Pipwick.Engine;

namespace Pipwick.Tests.Children;

/// <summary>App tests of the children's records: a settings-store file in the test's user folder, and packs to play in.</summary>
public abstract class ChildTestBase : AppTest
{
    protected ChildTestBase()
    {
        StorePath = Path.Combine(UserDir, "prefs.db");
        Prefs.Open(StorePath);
    }

    protected string StorePath { get; }

    /// <summary>What a second reader of the store file sees now: only what was flushed.</summary>
    protected string? FlushedText(string key)
    {
        using var reader = SettingsStore.Open(StorePath);
        return reader.HasKey(key) ? reader.GetString(key, "<not a text>") : null;
    }

    protected static Child Current => ChildManager.CurrentChild!;

    /// <summary>Makes the manager go away and a new one start, as on the next run of the app.</summary>
    protected static ChildManager Restart()
    {
        if (ChildManager.HasInstance) SceneObject.DestroyImmediate(ChildManager.Instance!.SceneObject);
        return ChildManager.Instance!;
    }

    protected static Pack MakePack(string packId, params string[] contentPaths)
    {
        var pack = new Pack { packId = packId };
        foreach (var path in contentPaths) pack.AddContentObject(new Content { Path = path, Title = path, Pack = pack });
        return pack;
    }

    protected static Pipwick.Sticker MakeSticker(string? image, string? title, string? type) => new() { Image = image, ContentTitle = title, ContentType = type };
}
