namespace Pipwick.Tests.Window;

/// <summary>A test that opens a real window on a virtual X display; skipped, saying why, where the tools are missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    const string Packages = "apt-get install xvfb xauth libgl1-mesa-dri xdotool libasound2";

    /// <param name="moreTools">Programs the test drives the window with, besides xvfb-run.</param>
    public XvfbFactAttribute(params string[] moreTools) => Skip = Unavailable(moreTools);

    /// <summary>Why a window test cannot run here (null when it can).</summary>
    internal static string? Unavailable(string[] moreTools)
    {
        if (!OperatingSystem.IsLinux()) return "opens a window under Xvfb, which only runs on Linux";
        foreach (var tool in new[] { "xvfb-run" }.Concat(moreTools))
            if (!ChildProcess.OnPath(tool)) return $"needs {tool} on PATH to open and drive a real window ({Packages})";
        return null;
    }

    /// <summary>Also needs ALSA's library, through which the sound device (ALSA's null device in the test) is opened.</summary>
    public bool NeedsAlsa
    {
        get => false;
        set
        {
            if (value && Skip == null && !ChildProcess.HasLibrary("libasound.so.2"))
                Skip = $"needs ALSA's library libasound.so.2 to open a sound device ({Packages})";
        }
    }
}

/// <summary>A table of cases that each open a real window on a virtual X display; skipped as <see cref="XvfbFactAttribute"/>.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute(params string[] moreTools) => Skip = XvfbFactAttribute.Unavailable(moreTools);
}
