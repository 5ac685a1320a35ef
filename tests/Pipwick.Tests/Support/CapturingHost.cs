using Pipwick.Engine;

namespace Pipwick.Tests;

/// <summary>
/// A headless host that can write screenshots: at each frame it presents it asks <paramref name="hiddenPartsDrawn"/>
/// whether what a picture must leave out was on screen, and each capture notes that answer for the frame captured
/// and writes three bytes to the file.
/// </summary>
public sealed class CapturingHost(HeadlessHost inner, Func<bool> hiddenPartsDrawn) : IHost
{
    private bool drawn;
    public readonly List<(string Path, bool HiddenPartsDrawn)> Captures = new();

    public int PixelWidth => inner.PixelWidth;
    public int PixelHeight => inner.PixelHeight;
    public IAudioBackend? Audio => null;
    public InputFrame PollInput() => inner.PollInput();
    public void Present() => drawn = hiddenPartsDrawn();

    public bool SaveScreenshot(string path)
    {
        Captures.Add((path, drawn));
        File.WriteAllBytes(path, [1, 2, 3]);
        return true;
    }
}
