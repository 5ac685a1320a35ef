using Pipwick.Engine;
using Pipwick.Particles;
using SpriteLib;

namespace Pipwick.Tests.ShippedData;

/// <summary>
/// Reads files of the data folder through the app's own readers — pictures through the pack manager's image
/// read, sounds through its sound read, emitter files into a particle system, frames through the scene's
/// sprite cache — and notes every one that fails, so that one run lists every fault at once. Log lines that
/// tell of a fault (warnings, errors, "Cannot load file: ") are noted as well, with what was being read.
/// </summary>
public sealed class DataWalker
{
    private readonly List<string> problems = new();

    public IReadOnlyList<string> Problems => problems;

    /// <summary>What is being read now ("MossyMeadow/whack level 2"), written before every problem.</summary>
    public string Context { get; set; } = "";

    public int Pictures { get; private set; }
    public int Sounds { get; private set; }
    public int Particles { get; private set; }
    public int Frames { get; private set; }

    private static PackManager Reader => PackManager.Instance!;

    public void Fail(string problem) => problems.Add(Context + ": " + problem);

    private bool IsNamed([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? path, string what)
    {
        if (!string.IsNullOrEmpty(path)) return true;
        Fail(what + " has no file name");
        return false;
    }

    /// <summary>A PNG or JPEG that decodes to a picture of at least one pixel.</summary>
    public void Picture(string? path, string what)
    {
        Pictures++;
        if (!IsNamed(path, what)) return;
        var texture = Reader.FileReadImage(path);
        if (texture == null || texture.Width < 1 || texture.Height < 1) Fail(what + ": no picture at " + path);
    }

    /// <summary>A sound file whose headers read (no full decode) and that lasts a little.</summary>
    public void Sound(string? path, string what, bool streaming = false)
    {
        Sounds++;
        if (!IsNamed(path, what)) return;
        var clip = Reader.FileReadSound(path, streaming);
        if (clip == null) Fail(what + ": no sound at " + path);
        else if (clip.Length < 0.01f) Fail(what + ": the sound at " + path + " lasts only " + clip.Length + " s");
    }

    /// <summary>A pack's emitter file read into a particle system: a texture, particles and a life span.</summary>
    public void Particle(string? path, string what)
    {
        Particles++;
        if (!IsNamed(path, what)) return;
        var bytes = Reader.FileReadData(path);
        if (bytes == null)
        {
            Fail(what + ": no emitter file at " + path);
            return;
        }
        CheckEmitter(what + " (" + path + ")", system => system.InitWithByteArray(bytes, path));
    }

    /// <summary>A built-in emitter file read the way the game scenes play it (sizes as they are).</summary>
    public void BuiltInParticle(string path, string what)
    {
        Particles++;
        var asset = EmitterAsset.Load(path);
        if (asset == null)
        {
            Fail(what + ": no emitter file at " + path);
            return;
        }
        CheckEmitter(what + " (" + path + ")", system =>
        {
            system.EmitterFile = asset;
            system.InitFromFile();
        });
    }

    /// <summary>Loads an emitter into a particle system of its own and checks what it got.</summary>
    private void CheckEmitter(string what, Action<CustomParticleSystem> load)
    {
        var holder = new SceneObject("ParticleCheck");
        var system = holder.AddComponent<CustomParticleSystem>();
        load(system);
        var emitter = system.emitterConfig;
        SceneObject.DestroyImmediate(holder);
        if (emitter == null) Fail(what + ": the particle system has no emitter");
        else if (emitter.texture == null) Fail(what + ": the emitter's texture does not decode");
        else if (emitter.maxParticles <= 0 || emitter.lifeSpan <= 0) Fail(what + $": {emitter.maxParticles} particles living {emitter.lifeSpan} s");
    }

    /// <summary>Empties the scene's sprite cache and loads the sheets into it, as a level load does.</summary>
    public void LoadSheets(IEnumerable<string> sheets)
    {
        var cache = SpriteCache.Instance!;
        cache.Clear();
        foreach (var sheet in sheets)
        {
            try
            {
                cache.Load(sheet);
                if (!cache.Sheets.Values.Any(s => sheet.EndsWith("/" + s.Name, StringComparison.Ordinal))) Fail("the sheet " + sheet + " was not loaded");
            }
            catch (Exception e)
            {
                Fail("the sheet " + sheet + " can't be read: " + e.Message);
            }
        }
        foreach (var sheet in cache.Sheets.Values)
            if (sheet.Image == null) Fail("the sheet " + sheet.Name + " has no atlas picture (" + sheet.ImageFileName + ")");
    }

    /// <summary>A frame the game looks up by name in the loaded sheets.</summary>
    public void Frame(string? name, string what)
    {
        Frames++;
        if (string.IsNullOrEmpty(name)) Fail(what + " names no frame");
        else if (SpriteCache.Instance!.GetFrameByName(name) == null) Fail(what + ": no frame " + name + " in the level's sheets");
    }

    /// <summary>
    /// An animation record loaded from the level's sheets: it has every animation the game plays, and every
    /// frame of every animation is in the sheets.
    /// </summary>
    public void Animation(XAnimation? record, string what, params string[] played)
    {
        if (record == null)
        {
            Fail(what + " has no animation record");
            return;
        }
        foreach (var name in played)
            if (record.GetAnimationByName(name) == null) Fail(what + " (" + record.Name + ") has no animation \"" + name + "\"");
        record.LoadAnimation();
        foreach (var unit in record.Animations.Values)
        {
            Frames += unit.AnimFrames.Count;
            if (unit.AnimFrames.Count == 0) Fail(what + " (" + record.Name + "): \"" + unit.AnimationName + "\" has no frames");
            for (var i = 0; i < unit.AnimFrames.Count; i++)
                if (unit.AnimFrames[i] == null)
                    Fail(what + " (" + record.Name + "): \"" + unit.AnimationName + "\" lacks the frame " + AnimationDefinition.FrameName(unit.FrameName, unit.FramesList[i]));
        }
    }

    /// <summary>Notes the captured log lines that tell of a fault, then empties the capture.</summary>
    public void CollectLog()
    {
        foreach (var line in Log.Captured)
            if (line.Level != LogLevel.Info || line.Text.Contains("Cannot load file: ", StringComparison.Ordinal))
                Fail("log: " + line);
        Log.ClearCaptured();
    }

    /// <summary>Fails the test with every problem noted, one a line.</summary>
    public void AssertNoProblems()
    {
        CollectLog();
        Assert.True(problems.Count == 0, problems.Count + " problems:\n" + string.Join("\n", problems.Take(200)));
    }
}
