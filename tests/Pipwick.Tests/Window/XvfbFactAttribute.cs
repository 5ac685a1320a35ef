namespace Pipwick.Tests.Window;

/// <summary>A test that opens a real window on a virtual X display; skipped, saying why, where the tools are missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute(params string[] moreTools)
    {
        if (!OperatingSystem.IsLinux()) { Skip = "opens a window under Xvfb, which only runs on Linux"; return; }
        foreach (var tool in new[] { "xvfb-run" }.Concat(moreTools))
            if (!ChildProcess.OnPath(tool))
            {
                Skip = $"needs {tool} on PATH to open a real window (apt-get install xvfb xauth libgl1-mesa-dri{(tool == "xdotool" ? " xdotool" : "")})";
                return;
            }
    }
}
