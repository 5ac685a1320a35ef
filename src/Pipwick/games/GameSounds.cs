using Pipwick.Engine;

namespace Pipwick;

/// <summary>The per-game sounds of a game scene: loaded by id for the scene's lifetime, played by id.</summary>
public static class GameSounds
{
    /// <summary>Starts loading a sound under an id at volume 1, as a routine of <paramref name="owner"/>; no path loads nothing.</summary>
    public static void Load(Component owner, string id, string? path)
    {
        var sounds = SoundManager.Instance;
        if (sounds != null) owner.StartRoutine(sounds.LoadGameSound(id, path, 1f));
    }

    /// <summary>Loads a list of voice-overs under prefix + 1 … prefix + N, in order.</summary>
    public static void LoadNumbered(Component owner, string prefix, IReadOnlyList<string> paths)
    {
        for (var i = 0; i < paths.Count; i++) Load(owner, prefix + (i + 1), paths[i]);
    }

    /// <summary>Plays a loaded sound; an id that was never loaded plays nothing.</summary>
    public static void Play(string id) => SoundManager.Instance?.PlayGameSound(id);

    /// <summary>
    /// Plays the next of the numbered voice-overs prefix + 1 … prefix + <paramref name="count"/>: <paramref name="last"/>
    /// goes 1, 2, … N and then back to 1. Nothing happens when there are none.
    /// </summary>
    public static void PlayNextInCycle(string prefix, ref int last, int count)
    {
        if (count <= 0) return;
        last = last + 1 > count ? 1 : last + 1;
        Play(prefix + last);
    }

    /// <summary>The full path of a file in the current game's folder (current pack, current content).</summary>
    public static string? InGameFolder(string? fileName)
    {
        var child = ChildManager.CurrentChild;
        if (fileName == null || child?.CurrentPack == null || child.CurrentContent?.Path == null) return null;
        return PackManager.Instance!.GetFullPathForMiniGameAssetName(child.CurrentPack.packId, child.CurrentContent.Path, fileName);
    }
}
