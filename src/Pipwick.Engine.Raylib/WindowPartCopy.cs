using System.Runtime.InteropServices;

namespace Pipwick.Engine.Raylib;

/// <summary>
/// Puts parts of the window's back buffer on the screen without a buffer swap (GLX's MESA_copy_sub_buffer), for a
/// window on X11 drawn by a software renderer: there a swap copies every pixel of the window, however little of it
/// changed. Nothing is swapped, so what lies outside the copied parts on the screen stays as it was. Elsewhere (a
/// GPU, Wayland, other systems) <see cref="TryOpen"/> gives nothing and the window swaps as usual.
/// </summary>
internal sealed unsafe class WindowPartCopy
{
    const int GlRenderer = 0x1F01;
    const string Extension = "GLX_MESA_copy_sub_buffer";

    readonly nint display;
    readonly delegate* unmanaged<nint, nuint, int, int, int, int, void> copy;

    WindowPartCopy(nint display, delegate* unmanaged<nint, nuint, int, int, int, int, void> copy)
    {
        this.display = display;
        this.copy = copy;
    }

    /// <summary>The copy for the current GL context, or none where it is not on X11 with a software renderer or lacks the extension.</summary>
    public static WindowPartCopy? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (!IsSoftware(Marshal.PtrToStringAnsi(GlGetString(GlRenderer)))) return null;
            var display = GlXGetCurrentDisplay();
            if (display == 0 || GlXGetCurrentDrawable() == 0) return null;
            var extensions = Marshal.PtrToStringAnsi(GlXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains(Extension)) return null;
            var copy = (delegate* unmanaged<nint, nuint, int, int, int, int, void>)GlXGetProcAddress("glXCopySubBufferMESA");
            return copy == null ? null : new WindowPartCopy(display, copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no GLX here: the window swaps
        }
    }

    /// <summary>Whether the GL renderer's name is one of Mesa's software rasterisers.</summary>
    internal static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));

    /// <summary>Copies a part of the back buffer to the screen (window pixels, origin lower left); sends what is drawn first.</summary>
    public void Copy(int x, int y, int width, int height)
    {
        var drawable = GlXGetCurrentDrawable();
        if (drawable != 0) copy(display, drawable, x, y, width, height);
    }

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    static extern nint GlGetString(int name);

    [DllImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    static extern nint GlXGetCurrentDisplay();

    [DllImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    static extern nuint GlXGetCurrentDrawable();

    [DllImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    static extern nint GlXQueryExtensionsString(nint display, int screen);

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddress")]
    static extern nint GlXGetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    static extern int XDefaultScreen(nint display);
}
