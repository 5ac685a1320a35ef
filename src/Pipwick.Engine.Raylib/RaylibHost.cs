using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pipwick.Engine.Raylib;

/// <summary>
/// The desktop window. It draws the scene into a render texture the size of the drawn area (the visible
/// screen at the window's resolution), puts that into the window with bars where the aspect ratio leaves room,
/// maps the mouse back through the same offset, plays audio on the device, switches to fullscreen when the app
/// asks (<see cref="App.ToggleFullscreenRequested"/>: the app's F11 and Alt+Enter) and quits the app when the
/// window is closed.
/// </summary>
public sealed class RaylibHost : IHost, IDisposable
{
    public const string Title = "Pipwick";
    const int TargetFps = 60;

    readonly CaptureFolder captures;
    readonly RaylibInput input = new();
    readonly QuadWriter writer = new();
    readonly TextureCache textures = new();
    readonly AppFont font;
    readonly SceneRenderer renderer;
    readonly SlowFrameLog slowFrames = new();
    readonly RaylibAudio? audio;
    RenderTexture2D target;
    DrawnArea area;
    bool disposed;

    /// <summary>Opens the window (1136 × 640, or less on a small display), the audio device and the font.</summary>
    public RaylibHost(CaptureFolder? captureFolder = null, bool limitFrameRate = true, bool withAudio = true)
    {
        captures = captureFolder ?? CaptureFolder.Default();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | (limitFrameRate ? ConfigFlags.VSyncHint : 0));
        captures.OpenWith(() => RL.InitWindow(Screen.DesignWidth, Screen.DesignHeight, Title));
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened");
        RL.SetExitKey(KeyboardKey.Null); // Escape is the app's back key
        RL.SetWindowMinSize(320, 240);
        FitToDisplay();
        SetIcon();
        if (limitFrameRate) RL.SetTargetFPS(TargetFps);
        font = AppFont.Load(App.DataPath);
        TextMeasurer.MeasureLine = font.Measure;
        renderer = new SceneRenderer(writer, textures, font);
        audio = withAudio ? RaylibAudio.Open() : null;
        area = CurrentArea();
        Log.Info($"Window: {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, font {font.Source} ({font.GlyphCount} glyphs, atlas {font.AtlasWidth}x{font.AtlasHeight}), audio {(audio != null ? "on" : "off")}");
    }

    public int PixelWidth => area.Width;
    public int PixelHeight => area.Height;
    public IAudioBackend? Audio => audio;
    /// <summary>Quads drawn in the last frame.</summary>
    public int LastDrawCount => renderer.Draws;

    /// <summary>
    /// Runs frames until the window is closed, the app quits, or a limit is reached (frames, seconds of the
    /// app's unscaled clock). Writes a screenshot of the last frame at the end if asked. Returns the exit code.
    /// </summary>
    public int Run(Action? perFrame = null, int frames = -1, float exitAfterSeconds = -1, string? screenshotAtExit = null)
    {
        EngineCore.Attach(this);
        App.ToggleFullscreenRequested = ToggleFullscreen;
        int n = 0;
        while (true)
        {
            if (RL.WindowShouldClose()) break;
            // A minimised window is the desktop's app in the background: components hear of the pause.
            bool minimized = RL.IsWindowMinimized();
            if (minimized != App.IsPaused) EngineCore.SetApplicationPaused(minimized);
            float dt = n == 0 ? 1f / TargetFps : RL.GetFrameTime();
            if (n >= 2) slowFrames.Note(dt); // the first frames load and compile
            EngineCore.Step(dt);
            perFrame?.Invoke();
            n++;
            if (App.IsQuitting) break;
            if (frames >= 0 && n >= frames) break;
            if (exitAfterSeconds >= 0 && Time.UnscaledTime >= exitAfterSeconds) break;
        }
        int exit = 0;
        if (screenshotAtExit != null && !App.CaptureScreenshot(screenshotAtExit)) exit = 1;
        App.Quit(); // components hear of it and the settings store is flushed, however the loop ended
        return exit;
    }

    public InputFrame PollInput()
    {
        area = CurrentArea();
        return input.Poll(area, WindowScale());
    }

    public void Present()
    {
        long start = Stopwatch.GetTimestamp();
        area = CurrentArea();
        EnsureTarget(area.Width, area.Height);
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        renderer.Draw(area.Width, area.Height);
        long drawn = Stopwatch.GetTimestamp();
        RL.EndTextureMode();

        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        // The render texture's rows run bottom first: a negative source height shows it upright.
        var scale = WindowScale();
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var dest = new Rectangle(area.X / scale.X, area.Y / scale.Y, area.Width / scale.X, area.Height / scale.Y);
        Rlgl.SetBlendFactors(1, 0, 0x8006); // copy the pixels as they are (GL_ONE, GL_ZERO)
        RL.BeginBlendMode(BlendMode.Custom);
        RL.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        RL.EndBlendMode();
        RL.EndDrawing();
        LastWalkMilliseconds = Stopwatch.GetElapsedTime(start, drawn).TotalMilliseconds;
        LastPresentMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Time of the last frame's scene walk, in which the quads are batched (CPU only).</summary>
    public double LastWalkMilliseconds { get; private set; }
    /// <summary>Textures whose pixels went to the GPU in the last frame, and the time that took (part of the scene walk).</summary>
    public int LastUploadCount => textures.FrameUploads;
    public double LastUploadMilliseconds => textures.FrameUploadMilliseconds;
    /// <summary>Time of the last frame's whole drawing: the walk, the GPU's work and the buffer swap (with any vsync wait).</summary>
    public double LastPresentMilliseconds { get; private set; }

    /// <summary>Writes the last presented frame (the drawn area, without bars) as an opaque PNG.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!RL.IsRenderTextureValid(target)) return false;
        var shot = Capture();
        File.WriteAllBytes(path, shot.EncodeToPNG());
        return true;
    }

    /// <summary>The last presented frame as a texture (bottom row first, opaque).</summary>
    public unsafe Texture2D Capture()
    {
        var image = RL.LoadImageFromTexture(target.Texture);
        try
        {
            int w = image.Width, h = image.Height;
            var bytes = new byte[w * h * 4];
            new Span<byte>(image.Data, bytes.Length).CopyTo(bytes);
            for (int i = 3; i < bytes.Length; i += 4) bytes[i] = 255;
            var shot = new Texture2D(w, h);
            shot.LoadRawTextureData(bytes);
            return shot;
        }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>Pixels of the framebuffer per window coordinate (above 1 on high-density displays).</summary>
    static Vector2 WindowScale()
    {
        int sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        return sw > 0 && sh > 0 ? new Vector2(RL.GetRenderWidth() / (float)sw, RL.GetRenderHeight() / (float)sh) : Vector2.One;
    }

    static DrawnArea CurrentArea() => DrawnArea.Fit(RL.GetRenderWidth(), RL.GetRenderHeight());

    void EnsureTarget(int width, int height)
    {
        if (RL.IsRenderTextureValid(target) && target.Texture.Width == width && target.Texture.Height == height) return;
        if (RL.IsRenderTextureValid(target)) RL.UnloadRenderTexture(target);
        target = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Between the window and a borderless window covering the display (no change of video mode).</summary>
    static void ToggleFullscreen() => RL.ToggleBorderlessWindowed();

    /// <summary>On a display too small for the design size, shrinks the window to a comfortable part of it.</summary>
    static void FitToDisplay()
    {
        int monitor = RL.GetCurrentMonitor();
        int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        float fit = MathF.Min(mw * 0.9f / Screen.DesignWidth, mh * 0.85f / Screen.DesignHeight);
        if (fit >= 1f) return;
        int w = (int)(Screen.DesignWidth * fit), h = (int)(Screen.DesignHeight * fit);
        RL.SetWindowSize(w, h);
        RL.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
    }

    static void SetIcon()
    {
        var path = Path.Combine(App.DataPath, "App", "Icon.png");
        var bytes = BoundedFile.Read(path, FileKind.Picture, App.DataPath);
        if (bytes == null) return;
        if (PictureCheck.Problem(bytes) is { } problem)
        {
            Log.Warning("Window: cannot use the icon " + path + ": " + problem);
            return;
        }
        var icon = RL.LoadImageFromMemory(".png", bytes);
        if (icon.Width > 0) RL.SetWindowIcon(icon);
        RL.UnloadImage(icon);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (ReferenceEquals(EngineCore.Host, this)) Engine.Audio.Backend = null;
        if (App.ToggleFullscreenRequested == (Action)ToggleFullscreen) App.ToggleFullscreenRequested = null;
        audio?.Dispose();
        textures.Dispose();
        font.Dispose();
        if (RL.IsRenderTextureValid(target)) RL.UnloadRenderTexture(target);
        RL.CloseWindow();
        TextMeasurer.MeasureLine = TextMeasurer.Estimate;
        captures.Clean();
    }
}

/// <summary>Logs frames that took long (over 50 ms), at most one line a second.</summary>
internal sealed class SlowFrameLog
{
    public const float SlowSeconds = 0.05f;
    double lastLogged = double.NegativeInfinity;
    int unreported;
    float worst;

    public void Note(float frameSeconds) => Note(frameSeconds, RL.GetTime());

    internal void Note(float frameSeconds, double now)
    {
        if (frameSeconds <= SlowSeconds) return;
        unreported++;
        worst = MathF.Max(worst, frameSeconds);
        if (now - lastLogged < 1.0) return;
        Log.Warning(unreported == 1
            ? $"Window: slow frame, {worst * 1000f:0} ms"
            : $"Window: {unreported} slow frames, the longest {worst * 1000f:0} ms");
        lastLogged = now;
        unreported = 0;
        worst = 0;
    }
}
