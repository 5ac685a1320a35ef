using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pipwick.Engine.Raylib;

/// <summary>
/// The desktop window. It draws the scene into a render texture the size of the drawn area (the visible
/// screen at the window's resolution), puts that into the window with bars where the aspect ratio leaves room,
/// maps the mouse back through the same offset, plays audio on the device, switches to fullscreen when the app
/// asks (<see cref="App.ToggleFullscreenRequested"/>: the app's F11 and Alt+Enter) and passes the window's close
/// request to the app (<see cref="App.RequestClose"/>).
/// </summary>
public sealed class RaylibHost : IHost, IDisposable
{
    public const string Title = "Pipwick";
    const int TargetFps = 60;
    /// <summary>
    /// A frame's shares of loading behind a progress bar: the loading steps' (<see cref="LoadingSteps"/>) and the
    /// uploads of pictures asked for ahead (<see cref="UploadsAhead"/>), in milliseconds. With the drawing of the
    /// loading screen a frame stays well under 50 ms on a software renderer.
    /// </summary>
    public const double LoadingMilliseconds = 12, UploadsAheadMilliseconds = 8;
    const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int ColorBufferBit = 0x4000;

    readonly CaptureFolder captures;
    readonly RaylibInput input = new();
    readonly QuadWriter writer = new();
    readonly TextureCache textures = new();
    readonly AppFont font;
    readonly SceneRenderer renderer;
    readonly SlowFrameLog slowFrames = new();
    readonly SceneSettling settling = new();
    readonly RaylibAudio? audio;
    readonly FrameDamage damage = new();
    readonly bool limitFrameRate;
    RenderTexture2D target;
    DrawnArea area;
    bool disposed, focused = true;
    long frameStart = Stopwatch.GetTimestamp();
    readonly double windowOpenedAt;

    /// <summary>Milliseconds since the process started.</summary>
    static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    readonly bool placeOnDisplay;

    /// <summary>
    /// Opens the window, the audio device and the font. The app's window (<paramref name="placeOnDisplay"/>) opens where
    /// it was left or in the display's shape (<see cref="WindowPlacement"/>) and is remembered at the end; other
    /// windows open at the design size, or less on a small display.
    /// </summary>
    /// <param name="firstColour">
    /// A flat colour put into the window as soon as it is placed, before the icon, the font and the first scene: the
    /// colour that scene comes up out of, so the window shows it at once instead of staying empty while it is built.
    /// </param>
    public RaylibHost(CaptureFolder? captureFolder = null, bool limitFrameRate = true, bool withAudio = true, bool placeOnDisplay = false, Color? firstColour = null)
    {
        this.placeOnDisplay = placeOnDisplay;
        NativeHeap.MapLargeBuffers(); // before the workers below and the decoders later allocate
        captures = captureFolder ?? CaptureFolder.Default();
        this.limitFrameRate = limitFrameRate;
        var fontRaster = AppFont.Prepare(App.DataPath); // rasterised while the window opens
        var audioOpening = withAudio ? Task.Run(RaylibAudio.Open) : Task.FromResult<RaylibAudio?>(null); // and the device opens
        var iconReading = ReadIcon(); // and the icon is decoded
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | (limitFrameRate ? ConfigFlags.VSyncHint : 0));
        captures.OpenWith(() => RL.InitWindow(Screen.DesignWidth, Screen.DesignHeight, Title));
        if (!RL.IsWindowReady())
        {
            audioOpening.Result?.Dispose();
            RL.UnloadImage(iconReading.Result.Icon);
            throw new InvalidOperationException("The window could not be opened");
        }
        windowOpenedAt = SinceStart();
        RL.SetExitKey(KeyboardKey.Null); // Escape is the app's back key
        RL.SetWindowMinSize(320, 240);
        if (placeOnDisplay) PlaceOnDisplay();
        else FitToDisplay();
        if (firstColour is { } colour) ShowColour(colour);
        SetIcon(iconReading);
        if (limitFrameRate) RL.SetTargetFPS(TargetFps);
        font = AppFont.Load(App.DataPath, fontRaster);
        font.Upload(); // its levels made with it: one upload, so the first scene's picture has its text
        // The data folder's font is measured by the engine itself; a stand-in font brings its own numbers.
        if (!font.UsesAppFontMetrics) TextMeasurer.MeasureLine = font.Measure;
        renderer = new SceneRenderer(writer, textures, font);
        audio = audioOpening.Result;
        area = CurrentArea();
        Log.Info($"Window: {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, font {font.Source} ({font.GlyphCount} glyphs, atlas {font.AtlasWidth}x{font.AtlasHeight}), audio {(audio != null ? "on" : "off")}");
    }

    public int PixelWidth => area.Width;
    public int PixelHeight => area.Height;
    public IAudioBackend? Audio => audio;
    /// <summary>Quads drawn in the last frame that was drawn.</summary>
    public int LastDrawCount => renderer.Draws;
    /// <summary>Whether the last frame drew anything (a frame whose picture would not change is not drawn again).</summary>
    public bool LastFrameDrawn { get; private set; }
    /// <summary>Draw calls of the last frame and the pixels its quads cover, overlaps counted each time (none when it drew nothing).</summary>
    public int LastDrawCalls => LastFrameDrawn ? writer.DrawCalls : 0;
    public double LastPixelsFilled => LastFrameDrawn ? writer.PixelsFilled : 0;
    /// <summary>Pixels of the drawn area the last frame drew again (its damaged parts; overlaps counted each time).</summary>
    public long LastDamagedPixels { get; private set; }
    /// <summary>Frames drawn since the window opened, and how many of those covered only damaged parts of the screen.</summary>
    public int DrawnFrames { get; private set; }
    public int PartlyDrawnFrames { get; private set; }

    /// <summary>
    /// Runs frames until the window is closed, the app quits, or a limit is reached (frames, seconds of the
    /// app's unscaled clock). Writes a screenshot of the last frame at the end if asked. Returns the exit code.
    /// </summary>
    public int Run(Action? perFrame = null, int frames = -1, float exitAfterSeconds = -1, string? screenshotAtExit = null)
    {
        EngineCore.Attach(this);
        LoadingSteps.MillisecondsPerFrame = LoadingMilliseconds;
        UploadsAhead.HostTakes = true;
        App.ToggleFullscreenRequested = ToggleFullscreen;
        App.FillDisplayRequested = FillDisplay;
        int n = 0;
        while (true)
        {
            // The app decides what a close request does (it may ask a grown-up first); raylib clears it each frame.
            if (RL.WindowShouldClose()) App.RequestClose();
            if (App.IsQuitting) break;
            App.IsFocused = RL.IsWindowFocused();
            // A minimised window is the desktop's app in the background: components hear of the pause.
            bool minimized = RL.IsWindowMinimized();
            if (minimized != App.IsPaused) EngineCore.SetApplicationPaused(minimized);
            // The frame's length by the host's own clock: frames that drew nothing have no frame time in raylib.
            long now = Stopwatch.GetTimestamp();
            float dt = n == 0 ? 1f / TargetFps : (float)Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
            frameStart = now;
            if (n >= 2) slowFrames.Note(dt); // the first frames load and compile
            EngineCore.Step(dt);
            settling.Note(textures);
            perFrame?.Invoke();
            n++;
            if (App.IsQuitting) break;
            if (frames >= 0 && n >= frames) break;
            if (exitAfterSeconds >= 0 && Time.UnscaledTime >= exitAfterSeconds) break;
        }
        if (placeOnDisplay) RememberPlacement();
        int exit = 0;
        if (screenshotAtExit != null && !App.CaptureScreenshot(screenshotAtExit)) exit = 1;
        App.Quit(); // components hear of it and the settings store is flushed, however the loop ended
        return exit;
    }

    /// <summary>
    /// Draws the scene as it was built, before its first frame runs: the first picture is in the window while the
    /// scene's components start (their first frame's work may take longer than a frame).
    /// </summary>
    public void ShowFirstPicture()
    {
        // What the build left to do is done now, while the window shows its first colour: the scene's first frame
        // follows this picture with nothing between them (a settling frame would wait out a frame's time).
        while (Scenes.IsSettling) Scenes.Settle();
        Layout.Run();
        Present();
        // The picture is on the screen: the framebuffer copy the later frames use is prepared now, into the back
        // buffer the next frame draws over, before anything on the screen moves.
        if (!LastFrameDrawn || copiesRows) return;
        CopyRows();
        copiesRows = true;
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
        if (EnsureTarget(area.Width, area.Height) || RL.IsWindowResized()) damage.Invalidate();
        // Raising or focusing a window may have uncovered it: its picture is drawn again whole.
        bool focusedNow = RL.IsWindowFocused();
        if (focusedNow && !focused) damage.Invalidate();
        focused = focusedNow;
        bool unseen = RL.IsWindowMinimized() || RL.IsWindowHidden();
        if (unseen) damage.Invalidate(); // nothing to look at: draw once it is shown again
        LastFrameDrawn = !unseen && damage.Measure(area.Width, area.Height, Time.UnscaledTime);
        if (!LastFrameDrawn)
        {
            LastWalkMilliseconds = LastPresentMilliseconds = 0;
            LastDamagedPixels = 0;
            TakeUploadsAhead();
            WaitForNextFrame();
            return;
        }
        DrawnFrames++;
        if (!damage.Whole) PartlyDrawnFrames++;
        LastDamagedPixels = 0;
        for (int i = 0; i < damage.Parts.Count; i++) LastDamagedPixels += damage.Parts[i].Area;

        RL.BeginTextureMode(target);
        // The target keeps the last frame: only the damaged parts are cleared and drawn again.
        renderer.Draw(area.Width, area.Height, damage.Whole ? null : damage.Parts);
        long drawn = Stopwatch.GetTimestamp();
        RL.EndTextureMode();

        RL.BeginDrawing();
        // Only bars need clearing: the copy below covers the rest.
        if (area.Width != RL.GetRenderWidth() || area.Height != RL.GetRenderHeight()) RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Rlgl.DrawRenderBatchActive();
        // The picture goes into the window pixel for pixel, as a framebuffer copy: a software renderer copies the
        // rows instead of shading every pixel, but takes tens of milliseconds to prepare that copy the first time. The
        // first picture (see ShowFirstPicture), and any whole frame before a partly drawn one, go as a quad drawn with
        // the shader the scene was just drawn with, so they do not wait for it.
        if (!damage.Whole) copiesRows = true;
        if (copiesRows) CopyRows();
        else CopyAsQuad();
        // The frame that builds the next scene shows the closed cover and goes straight on to the build.
        bool building = limitFrameRate && Scenes.LoadsAtFrameEnd;
        if (building) RL.SetTargetFPS(0);
        RL.EndDrawing();
        if (building) RL.SetTargetFPS(TargetFps);
        TakeUploadsAhead();
        LastWalkMilliseconds = Stopwatch.GetElapsedTime(start, drawn).TotalMilliseconds;
        LastPresentMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (!firstPictureLogged) LogFirstPicture("");
    }

    bool firstPictureLogged, copiesRows;

    /// <summary>The kept picture into the drawn area as a framebuffer copy.</summary>
    void CopyRows()
    {
        // Both keep the bottom row first; the window's rows count from its bottom.
        int bottom = RL.GetRenderHeight() - area.Y - area.Height;
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // raylib passes these on as the corners of the source and destination rectangles.
        BlitFramebuffer(0, 0, area.Width, area.Height, area.X, bottom, area.X + area.Width, bottom + area.Height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>The kept picture into the drawn area as one textured quad, pixel for pixel, replacing what was there.</summary>
    void CopyAsQuad()
    {
        Rlgl.SetBlendFactors(QuadWriter.One, QuadWriter.Zero, QuadWriter.FuncAdd);
        RL.BeginBlendMode(BlendMode.Custom);
        // The texture's rows are bottom first: its source rectangle runs upwards.
        RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, area.Width, -area.Height), new Rectangle(area.X, area.Y, area.Width, area.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        RL.EndBlendMode();
    }

    void LogFirstPicture(string what)
    {
        firstPictureLogged = true;
        double at = SinceStart();
        Log.Info($"Window: first frame drawn{what}, {at:0} ms after the start, {at - windowOpenedAt:0} ms after the window opened");
    }

    /// <summary>
    /// Fills the window with one colour: a clear of its framebuffer and a swap, with no drawing for a software
    /// renderer to prepare shaders for.
    /// </summary>
    void ShowColour(Color colour)
    {
        RL.BeginDrawing();
        var c = SceneRenderer.ToBytes(colour);
        RL.ClearBackground(new Raylib_cs.Color(c.r, c.g, c.b, (byte)255));
        RL.EndDrawing();
        LogFirstPicture(" (a flat colour)");
    }

    /// <summary>Pictures asked for ahead go to the GPU after the frame, while its share lasts (at least one a frame).</summary>
    void TakeUploadsAhead()
    {
        long start = Stopwatch.GetTimestamp();
        while (UploadsAhead.TryTake(out var texture))
        {
            textures.Preload(texture);
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= UploadsAheadMilliseconds) break;
        }
    }

    /// <summary>
    /// A frame that draws nothing still paces the loop and reads the devices: sleeps out the rest of the frame
    /// (no busy wait; not before the next scene's build), then polls input, so a tap answers in the next frame.
    /// </summary>
    void WaitForNextFrame()
    {
        if (limitFrameRate && !Scenes.LoadsAtFrameEnd)
        {
            double left = 1.0 / TargetFps - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
            if (left > 0.001) Thread.Sleep(TimeSpan.FromMilliseconds(Math.Floor(left * 1000)));
        }
        RL.PollInputEvents();
    }

    /// <summary>Time of the last frame's scene walk, in which the quads are batched (CPU only).</summary>
    public double LastWalkMilliseconds { get; private set; }
    /// <summary>Textures whose pixels went to the GPU in the last frame, and the time that took (part of the scene walk).</summary>
    public int LastUploadCount => LastFrameDrawn ? textures.FrameUploads : 0;
    public double LastUploadMilliseconds => LastFrameDrawn ? textures.FrameUploadMilliseconds : 0;
    /// <summary>Time of the last frame's whole drawing: the walk, the GPU's work and the buffer swap (with any vsync wait).</summary>
    public double LastPresentMilliseconds { get; private set; }

    /// <summary>Writes the last presented frame (the drawn area, without bars) as an opaque PNG.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!HasTarget) return false;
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

    /// <summary>Makes the render texture the drawn area's size; true when it is new (and holds no picture yet).</summary>
    bool EnsureTarget(int width, int height)
    {
        if (HasTarget && target.Texture.Width == width && target.Texture.Height == height) return false;
        if (HasTarget) RL.UnloadRenderTexture(target);
        target = LoadColourTarget(width, height);
        return true;
    }

    bool HasTarget => target.Id != 0;

    /// <summary>
    /// A render texture with a colour buffer only: flat drawing needs no depth buffer, and a software renderer keeps
    /// one in memory at the target's size.
    /// </summary>
    static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        uint id = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(id);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(id, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(id)) Log.Warning($"Window: the {width}x{height} render texture is incomplete");
        Rlgl.DisableFramebuffer();
        var texture = new Raylib_cs.Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Copied to the window pixel for pixel: no filtering needed.
        RL.SetTextureFilter(texture, TextureFilter.Point);
        return new RenderTexture2D { Id = id, Texture = texture };
    }

    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    /// <summary>Between the window and a borderless window covering the display (no change of video mode).</summary>
    static void ToggleFullscreen() => RL.ToggleBorderlessWindowed();

    /// <summary>Covers the display with the window (borderless) unless it does already.</summary>
    public static void FillDisplay()
    {
        if (!RL.IsWindowState(ConfigFlags.BorderlessWindowMode) && !RL.IsWindowFullscreen()) ToggleFullscreen();
    }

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

    /// <summary>Opens where the window was last time if that still lies on the display, else at about 80 % of it in its shape.</summary>
    static void PlaceOnDisplay()
    {
        int monitor = RL.GetCurrentMonitor();
        int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var at = RL.GetMonitorPosition(monitor);
        var place = WindowPlacement.Choose((int)at.X, (int)at.Y, mw, mh);
        RL.SetWindowSize(place.Width, place.Height);
        RL.SetWindowPosition(place.X, place.Y);
    }

    /// <summary>Keeps the window's size and position for the next start (not while it fills the display or is minimised).</summary>
    static void RememberPlacement()
    {
        if (RL.IsWindowFullscreen() || RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowMinimized()) return;
        var at = RL.GetWindowPosition();
        new WindowPlacement((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight()).Remember();
    }

    /// <summary>
    /// Reads and decodes the data folder's icon on a worker (CPU work only: it is set on the window's thread); what
    /// stood in its way is held back for the moment it is set.
    /// </summary>
    static Task<(Raylib_cs.Image Icon, LogLine[] Lines)> ReadIcon()
    {
        var path = Path.Combine(App.DataPath, "App", "Icon.png");
        // Resolved here: the working folder changes while the window opens.
        var file = Path.GetFullPath(path);
        var folder = Path.GetFullPath(App.DataPath);
        return Task.Run(() => Log.HoldBack(() =>
        {
            var bytes = BoundedFile.Read(file, FileKind.Picture, folder);
            if (bytes == null) return default;
            if (PictureCheck.Problem(bytes) is { } unusable)
            {
                Log.Warning("Window: cannot use the icon " + path + ": " + unusable);
                return default;
            }
            return RL.LoadImageFromMemory(".png", bytes);
        }));
    }

    /// <summary>Gives the window the icon read ahead; what stood in its way is logged now, as if it were read now.</summary>
    static void SetIcon(Task<(Raylib_cs.Image Icon, LogLine[] Lines)> reading)
    {
        var icon = Log.Written(reading.Result);
        if (icon.Width > 0) RL.SetWindowIcon(icon);
        RL.UnloadImage(icon);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (ReferenceEquals(EngineCore.Host, this))
        {
            Engine.Audio.Backend = null;
            UploadsAhead.HostTakes = false;
            LoadingSteps.MillisecondsPerFrame = 0;
        }
        if (App.ToggleFullscreenRequested == (Action)ToggleFullscreen) App.ToggleFullscreenRequested = null;
        if (App.FillDisplayRequested == (Action)FillDisplay) App.FillDisplayRequested = null;
        audio?.Dispose();
        textures.Dispose();
        font.Dispose();
        if (HasTarget) RL.UnloadRenderTexture(target);
        RL.CloseWindow();
        TextMeasurer.UseAppFont();
        captures.Clean();
    }
}

/// <summary>
/// Once a scene, or a load inside it such as a game's level, has settled (2 s after it) lets go of the CPU copies of pictures that are on the GPU or not shown
/// (<see cref="Texture2D.ReleaseIdlePixels"/>); 5 s into it logs how the process's memory splits (managed heap,
/// pictures on the GPU and kept in memory) and what a frame allocated in between (a settled screen's frames should
/// allocate nothing: what they leave fills the young generation and the process's memory until a collection).
/// </summary>
internal sealed class SceneSettling
{
    const double TrimAfter = 2.0, NoteAfter = 5.0;
    string? scene;
    int loads;
    double since;
    bool trimmed, noted;
    long allocatedAtTrim;
    int framesSinceTrim;

    public void Note(TextureCache textures)
    {
        var now = RL.GetTime();
        if (Scenes.ActiveSceneName != scene || Scenes.LoadsFinished != loads)
        {
            // A level's load leaves its decoding garbage and let-go pixels behind just as a scene's build does.
            scene = Scenes.ActiveSceneName;
            loads = Scenes.LoadsFinished;
            since = now;
            trimmed = noted = false;
        }
        if (!trimmed && now - since >= TrimAfter)
        {
            trimmed = true;
            Texture2D.ReleaseIdlePixels();
            // Building a scene leaves garbage and let-go pixels in the heap: one collection that gives the free memory
            // back to the system (a few milliseconds, on a screen that has settled).
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeHeap.Trim();
            allocatedAtTrim = GC.GetTotalAllocatedBytes();
            framesSinceTrim = 0;
            return;
        }
        framesSinceTrim++;
        if (noted || now - since < NoteAfter) return;
        noted = true;
        const double MiB = 1024 * 1024;
        var (gpu, kept) = textures.Bytes();
        var gc = GC.GetGCMemoryInfo();
        Log.Info($"Window: memory in {scene}: managed heap {gc.HeapSizeBytes / MiB:0.0} MiB (committed {gc.TotalCommittedBytes / MiB:0.0}),"
            + $" {textures.Count} textures on the GPU {gpu / MiB:0.0} MiB, their pixels kept in memory {kept / MiB:0.0} MiB,"
            + $" {(GC.GetTotalAllocatedBytes() - allocatedAtTrim) / (double)Math.Max(1, framesSinceTrim):0} bytes allocated a frame over the last {framesSinceTrim} frames");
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
