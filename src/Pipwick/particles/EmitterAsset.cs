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

    /// <summary>
    /// Reads the file at <paramref name="path"/>, which must stay inside <paramref name="folder"/> when one is given; null when it is
    /// missing, or (with a log line) refused or unreadable.
    /// </summary>
    public static EmitterAsset? Load(string path, string? folder = null)
    {
        var bytes = BoundedFile.Read(path, FileKind.Emitter, folder);
        return bytes == null ? null : new EmitterAsset(Path.GetFileName(path), bytes);
    }
}
