using Pipwick.Engine;

namespace Pipwick.Particles;

/// <summary>
/// An emitter file built into the app (the well-done and sticker bursts, under "App/Particles/" in the data
/// folder). Its particle sizes are taken as they are, unlike those of pack files.
/// </summary>
public sealed class EmitterAsset
{
    public string Name { get; }
    public byte[] Bytes { get; }

    public EmitterAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    /// <summary>Reads the file at <paramref name="path"/>; null (and a log line) when it can't be read.</summary>
    public static EmitterAsset? Load(string path)
    {
        try
        {
            return new EmitterAsset(Path.GetFileName(path), File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(CustomParticleEmitter.LogPrefix + "cannot read emitter file " + path);
            return null;
        }
    }
}
