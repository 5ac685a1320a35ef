using Pipwick.Engine;

namespace Pipwick.Diagnostics;

/// <summary>
/// Fills storage for testing the low-storage prompt: when <see cref="GenerateNow"/> is set, writes
/// <see cref="fileName"/> of <see cref="BitSizeThousands"/> × 1000 spaces into the folder above the data folder.
/// </summary>
public sealed class GenerateFileOnDisk : Component
{
    public string fileName = "filler.txt";
    public int BitSizeThousands;
    public bool GenerateNow;

    protected override void Update()
    {
        if (!GenerateNow) return;
        GenerateNow = false;
        var folder = Path.GetDirectoryName(Path.GetFullPath(Configuration.GetPacksDirectory()).TrimEnd('/', '\\')) ?? ".";
        var path = Path.Combine(folder, Path.GetFileName(fileName));
        try
        {
            using var file = File.Create(path);
            var block = new byte[1000];
            Array.Fill(block, (byte)' ');
            for (var i = 0; i < BitSizeThousands; i++) file.Write(block);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("GenerateFileOnDisk: cannot write " + path + ": " + e.Message);
        }
    }
}
