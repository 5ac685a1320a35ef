using System.Collections;
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Particles;

namespace Pipwick;

/// <summary>
/// A short particle effect: a copy of a scene's particle template, placed under a parent and drawn on top,
/// started from an emitter file, and stopped and destroyed after its lifetime.
/// </summary>
public static class ParticleBurst
{
    public const float Lifetime = 2f;

    /// <summary>
    /// Plays a pack's emitter file from <paramref name="path"/>. The copy is made first; when the file yields no
    /// bytes (no path, an unreadable file) it stays under the parent, idle. Returns the copy, none without a template.
    /// </summary>
    public static CustomParticleSystem? PlayFile(Component owner, SceneObject? template, SceneObject parent, SceneObject origin, string? path, float lifetime = Lifetime)
    {
        var system = Copy(template, parent);
        if (system == null) return null;
        var bytes = PackManager.Instance!.FileReadData(path);
        if (bytes == null) return system;
        if (!SetUp(system, path ?? "", () => system.InitWithByteArray(bytes, path ?? ""))) return null;
        Start(owner, system, origin, lifetime);
        return system;
    }

    /// <summary>
    /// Plays a game's emitter file in a copy under <paramref name="parent"/>, drawn on top: at
    /// <paramref name="worldPosition"/> when one is given, else where the template sits in its parent. The copy has
    /// no emitter origin, so it emits where it stands. A file that yields no bytes leaves no copy behind.
    /// </summary>
    public static CustomParticleSystem? PlayFileAt(Component owner, SceneObject? template, SceneObject parent, string? path,
        Vector3? worldPosition = null, float lifetime = Lifetime)
    {
        var system = Copy(template, parent);
        if (system == null) return null;
        if (worldPosition is { } position) system.Transform.Position = position;
        var bytes = PackManager.Instance!.FileReadData(path);
        if (bytes is not { Length: > 0 })
        {
            SceneObject.Destroy(system.SceneObject);
            return null;
        }
        if (!SetUp(system, path!, () =>
            {
                system.InitWithByteArray(bytes, path!);
                system.resetSystem();
            })) return null;
        owner.StartRoutine(CleanUp(system, lifetime));
        return system;
    }

    /// <summary>Plays a built-in emitter file. Nothing is made when the asset is missing.</summary>
    public static CustomParticleSystem? PlayAsset(Component owner, SceneObject? template, SceneObject parent, SceneObject origin, EmitterAsset? asset, float lifetime = Lifetime)
    {
        if (asset == null) return null;
        var system = Copy(template, parent);
        if (system == null) return null;
        system.EmitterFile = asset;
        if (!SetUp(system, asset.Name, () =>
            {
                system.Initialize();
                system.loadEmitterFile();
            })) return null;
        Start(owner, system, origin, lifetime);
        return system;
    }

    /// <summary>
    /// Runs the set-up of an effect copy. An effect is decoration: one whose file or texture can't be set up is
    /// logged with its source, its copy is removed and false returned, and the game around it goes on.
    /// </summary>
    public static bool SetUp(CustomParticleSystem system, string source, Action setUp)
    {
        try
        {
            setUp();
            return true;
        }
        catch (Exception e)
        {
            Log.Error("ParticleBurst: the effect " + source + " cannot play (" + e.GetType().Name + ": " + e.Message + "); it is left out");
            SceneObject.Destroy(system.SceneObject);
            return false;
        }
    }

    private static CustomParticleSystem? Copy(SceneObject? template, SceneObject parent)
    {
        if (template == null) return null;
        var copy = SceneObject.Instantiate(template, parent, false);
        copy.SetAsLastSibling();
        copy.SetActive(true);
        return copy.GetComponent<CustomParticleSystem>();
    }

    private static void Start(Component owner, CustomParticleSystem system, SceneObject origin, float lifetime)
    {
        system.emitterOrigin = origin;
        system.resetSystem();
        owner.StartRoutine(CleanUp(system, lifetime));
    }

    private static IEnumerator CleanUp(CustomParticleSystem system, float lifetime)
    {
        yield return new WaitForSeconds(lifetime);
        if (system.IsDestroyed) yield break;
        system.stopSystem();
        system.Disable();
        SceneObject.Destroy(system.SceneObject);
    }
}
